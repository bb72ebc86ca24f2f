namespace Velmora.Client;

public sealed partial class PopupReward
{
    private EnhancedText m_title = null!;
    private EnhancedText m_subtitle = null!;
    private EnhancedText m_description = null!;
    private RewardDisplay m_rewards = null!;
    private EnhancedButton m_ok = null!;

    protected override Widget Layout() =>
        Overlay(
            Column(
                    Rays(Theme.Gold.WithAlpha(0.4f), 1200),
                    Ribbon(Title().As(out m_title)),
                    Label().As(out m_subtitle),
                    Scroll(Make(new RewardDisplay { TileSize = 160 }).As(out m_rewards))
                        .Flex()
                        .Set(scroll => scroll.CatchesPointer = false),
                    Body().As(out m_description),
                    ConfirmButton("ok", Dismiss).As(out m_ok)
                )
                .Gap(Theme.GAP_LARGE)
                .Width(Wide(1300, FULL_WIDTH))
                .Margin(40)
                .At(Align.Center)
        );
}
