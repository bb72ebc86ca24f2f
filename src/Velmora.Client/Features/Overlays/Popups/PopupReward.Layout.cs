namespace Velmora.Client;

public sealed partial class PopupReward
{
    private EnhancedText m_title = null!;
    private EnhancedText m_subtitle = null!;
    private EnhancedText m_description = null!;

    /// <summary>
    /// The capsules that the words stand on: the popup has no window, and bare words over the screen behind read as
    /// part of it (over a chapter's banner, say).
    /// </summary>
    private Widget m_subtitlePill = null!;
    private Widget m_descriptionPill = null!;
    private RewardDisplay m_rewards = null!;
    private EnhancedButton m_ok = null!;

    protected override Widget Layout() =>
        Overlay(
            Column(
                    Rays(Theme.Gold.WithAlpha(0.4f), 1200),
                    Ribbon(Title().As(out m_title)),
                    Pill(Label().As(out m_subtitle)).At(Align.Center).As(out m_subtitlePill),
                    // Room under the tiles for the name that a boost writes there, which the list's clip would cut.
                    Scroll(Make(new RewardDisplay { TileSize = 160 }).As(out m_rewards))
                        .Padding((0, 0, 0, 48))
                        .Flex()
                        .Set(scroll => scroll.CatchesPointer = false),
                    Pill(Body().As(out m_description)).At(Align.Center).As(out m_descriptionPill),
                    ConfirmButton("ok", Dismiss).As(out m_ok)
                )
                .Gap(Theme.GAP_LARGE)
                .Width(Wide(1300, FULL_WIDTH))
                .Margin(40)
                .At(Align.Center)
        );
}
