/*
 * Draws one tab of the segment popup and passes its clicks on. The popup makes the view, calls
 * Init once to bind it to a part, and keeps it by type. A click goes to the popup's Select, which
 * then calls Select on its tabs, so the highlight follows the popup's choice and not the click
 * itself.
 */
namespace Velmora.Client;

/// <summary>The tab of one part of the bar; only the chosen tab names its part.</summary>
public sealed class BistroSegmentViewItem : View
{
    private const float ICON = 84;

    private Image m_image = null!;
    private EnhancedText m_text = null!;
    private BistroSegmentType m_type;

    public EnhancedButton Button { get; private set; } = null!;
    public BistroSegmentType Type => m_type;

    public void Init(BistroSegmentPopup popup, BistroSegmentType type)
    {
        m_type = type;
        string name = type.ToString();
        // The type's name serves three ends: for Lounge the object becomes Segment_Lounge, the
        // sprite ends in icon_Lounge, and the text key is the game prefix plus Lounge. Renaming an
        // enum member therefore breaks the picture and the text.
        Button.SceneObject.Name = $"Segment_{name}";
        m_image.Sprite = Resources.FindSprite($"{GameConfigurationManager.GamePrefix}UI/Bistro/icon_{name}");
        m_text.SetText(GameConfigurationManager.GamePrefix + name);
        Button.SetClick(() => popup.Select(type));
    }

    public void Select(bool selected)
    {
        m_text.Visible = selected;
        Button.Tone = selected ? Tone.Gold : Tone.Blue;
    }

    protected override Widget Layout() =>
        TonedButton(Tone.Blue, null)
            .MinSize(0)
            .Set(button =>
                button.ShowOnly(
                    Row(
                            Picture().Set(image => image.Fit = ImageFit.Contain).Size(ICON).As(out m_image),
                            Label(null, Theme.TEXT_SMALL).OneLine().As(out m_text)
                        )
                        .Gap(Theme.GAP_SMALL)
                        .Padding((Theme.GAP_SMALL, 0))
                )
            )
            .As(out EnhancedButton button)
            .Set(_ => Button = button);
}
