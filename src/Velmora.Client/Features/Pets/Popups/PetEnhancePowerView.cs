namespace Velmora.Client;

/// <summary>One power of a pet's enhancement skill: open, next with its button, or still dimmed.</summary>
public sealed class PetEnhancePowerView : View, IPoolableElement<PetEnhancePowerInfo>
{
    private const int POWERS = 5;

    private PetEnhancePopup? m_parent;
    private StarDisplay m_stars = null!;
    private EnhancedText m_title = null!;
    private EnhancedText m_description = null!;
    private EnhancedButton m_button = null!;
    private Widget m_dimmer = null!;

    public void Init(object? initObject) => m_parent = initObject as PetEnhancePopup;

    public void Refresh(PetEnhancePowerInfo info)
    {
        (m_button.Visible, m_dimmer.Visible) = (info.ShowButton, info.ShowDimmer);
        m_stars.Refresh(info.Index, POWERS);
        m_title.SetText($"{info.Name}_{info.Index}");
        m_description.SetText($"{info.Name}_{info.Index}_desc");
        SceneObject.Name = $"Power_{info.Index}";
    }

    protected override Widget Layout() =>
        Shape(
                "plate",
                Theme.Dusk,
                Row(
                    // The stars stand on the title's line: on a line of their own over it, a row did not fit whole
                    // under the enhancement's skill on a window wider than 16:9, whose canvas is less than 1080 high.
                    Column(
                            Row(
                                    Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).As(out m_title),
                                    Make(new StarDisplay { StarSize = 30 }).As(out m_stars)
                                )
                                .Gap(Theme.GAP_SMALL)
                                .Justify(Justify.Start),
                            Body(null, Theme.TEXT_SMALL - 2).Aligned(Align.Left).As(out m_description)
                        )
                        .Gap(2)
                        .Flex(),
                    ConfirmButton(GameConfigurationManager.GamePrefix + "btn_enhance", () => m_parent?.InitEnhance())
                        .Small()
                        .Named("EnhanceNext")
                        .As(out m_button)
                ),
                Fill(Theme.Ink.WithAlpha(0.55f)).Floating().Untouchable().As(out m_dimmer)
            )
            .Padding((Theme.GAP, 8));
}
