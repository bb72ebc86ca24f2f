/*
 * Builds the chest's widgets: a button holding the picture and two pills of words, and a panel
 * that previews the next prize. Layout fills the fields through its As calls, so they are null
 * until it has run, and OnEnable tests the panel for null before hiding it. OnStart then sets the
 * click and hides the preview, and Refresh, repeated every second, sets the picture, rays, words
 * and colours.
 */
namespace Velmora.Client;

public sealed partial class ChapterRewardChest
{
    private Button Button = null!;
    private Image Icon = null!;
    private Widget Rays = null!;
    /// <summary>
    /// Refresh enables this together with the rays, only while a milestone can be claimed.
    /// </summary>
    private readonly UiAnimPulse m_bounce = new() { Amount = 0.14f, Period = 0.8f };
    /// <summary>
    /// OnStart keeps the colour and outline this label is built with, and Refresh puts them back
    /// when nothing can be claimed.
    /// </summary>
    private EnhancedText Text = null!;

    /// <summary>The words' capsule: gold while a milestone waits to be claimed, and not to be seen otherwise.</summary>
    private Image m_claimTag = null!;
    private EnhancedText ChapterIndexText = null!;
    private Widget ChapterIndexContainer = null!;
    private Notification Badge = null!;
    private Widget ChestRewardDisplay = null!;
    private RewardDisplay m_preview = null!;
    private EnhancedText m_previewText = null!;

    /// <summary>
    /// The button is built without a handler, because OnStart gives it OnButton.
    /// </summary>
    protected override Widget Layout() =>
        Box(
                Clickable(
                        null,
                        Column(
                                Box(
                                        Kit.Rays(Theme.Gold.WithAlpha(0.45f), 240).As(out Rays),
                                        Kit.Icon("chest", 104).Also(m_bounce).As(out Icon),
                                        Make<Notification>().Pinned(Align.TopRight, -6, -6).Untouchable().As(out Badge)
                                    )
                                    .Size(120),
                                Pill(Label(null, Theme.TEXT_SMALL - 4).OneLine().As(out ChapterIndexText))
                                    .As(out ChapterIndexContainer),
                                Pill(Label(null, Theme.TEXT_SMALL - 4).OneLine().MaxSize(220).As(out Text))
                                    .As(out m_claimTag)
                            )
                            .Gap(2)
                    )
                    .Named("ChapterChest")
                    .As(out Button),
                Panel(
                        Column(
                                Label(null, Theme.TEXT_SMALL).As(out m_previewText),
                                Make(new RewardDisplay { TileSize = 100 }).As(out m_preview)
                            )
                            .Gap(Theme.GAP_SMALL)
                    )
                    .Width(420)
                    .Pinned(Align.Right, 240, 0)
                    .Solid()
                    .As(out ChestRewardDisplay)
            )
            .Size(240, 210);
}
