namespace Velmora.Client;

/// <summary>One combination: what the run lacks of it is grey.</summary>
public sealed class EvolutionInfoItemView : View, IPoolableElement<EvolutionInfoItemPayload>
{
    private Image m_sourceImage = null!;
    private Image m_requirementImage = null!;
    private Image m_resultImage = null!;
    private EnhancedText m_name = null!;

    public void Refresh(EvolutionInfoItemPayload row)
    {
        Show(
            m_sourceImage,
            SkillIcons.Of(row.IsFusion ? row.Requirements[0] : row.Source),
            row.IsFusion ? row.RequirementMet(0) : row.IsSourceOwned
        );
        Show(m_requirementImage, SkillIcons.Of(row.Requirements[^1]), row.RequirementMet(row.Requirements.Count - 1));
        Show(m_resultImage, SkillIcons.Of(row.Source, mega: !row.IsFusion), row.IsFullyOwned);
        m_name.SetText($"{row.Source}_ultimate");
        m_name.Color = row.IsFullyOwned ? Theme.Gold : Theme.Muted;
    }

    protected override Widget Layout() =>
        Shape(
                "plate",
                Theme.Dusk,
                Column(
                        Row(
                                Picture().Size(88).As(out m_sourceImage),
                                Icon("plus", 32),
                                Picture().Size(88).As(out m_requirementImage),
                                Icon("arrow_right", 36),
                                Picture().Size(96).As(out m_resultImage)
                            )
                            .Gap(Theme.GAP_SMALL),
                        Label(null, Theme.TEXT_SMALL).OneLine().As(out m_name)
                    )
                    .Gap(2)
            )
            .Padding(10);

    private static void Show(Image image, Sprite sprite, bool isOwned) =>
        (image.Sprite, image.Grey, image.Alpha) = isOwned ? (sprite, 0, 1f) : (sprite, 1, 0.6f);
}
