/*
 * Lays out the reward track as a header row with the count of draws, a progress bar and a
 * scrolling column of steps. Layout assigns the widget fields through As(out ...), so it must run
 * before Init, which builds the pool on Container, and before Refresh writes the count.
 */
namespace Velmora.Client;

public sealed partial class BingoBattlepass
{
    private ScrollView Scroll = null!;
    private Image Icon = null!;
    private EnhancedText TextCount = null!;
    private Stack Container = null!;
    private ProgressBar ProgressBar = null!;

    protected override Widget Layout() =>
        Panel(
                Column(
                        Row(
                                Picture().Size(56).As(out Icon),
                                Label("o_bingo_track", Theme.TEXT_NORMAL).OneLine().Aligned(Align.Left).Flex(),
                                Pill(Label(null, Theme.TEXT_NORMAL).OneLine().Tint(Theme.Gold).As(out TextCount))
                            )
                            .Height(60),
                        Bar(Tone.Gold, 40).As(out ProgressBar),
                        Scroll(Column().Gap(Theme.GAP_SMALL).As(out Container)).Flex().As(out Scroll)
                    )
                    .Gap(Theme.GAP_SMALL)
            )
            .Tint(Theme.Dusk);
}
