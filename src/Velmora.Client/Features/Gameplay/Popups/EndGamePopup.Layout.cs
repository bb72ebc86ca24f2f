namespace Velmora.Client;

public sealed partial class EndGamePopup
{
    private const float BAR_HEIGHT = 44;

    public GameStatsPopup GameStatsPopup = null!;

    private Widget m_victoryPanel = null!;
    private Widget m_defeatPanel = null!;
    private Widget m_personalBest = null!;
    private Image m_summary = null!;
    private Widget m_noLoot = null!;
    private RewardDisplay m_rewardsPanel = null!;
    private Image m_ribbon = null!;
    private EnhancedText m_congratsText = null!;

    /// <summary>What the run was besides a chapter's: its event, or its trial.</summary>
    private EnhancedText m_runText = null!;
    private EnhancedText m_chapterText = null!;
    private EnhancedText m_playersBeatText = null!;
    private EnhancedText m_noRevivalText = null!;

    /// <summary>Says that an event run the server refused to enter keeps nothing, over the loot's empty box.</summary>
    private EnhancedText m_notKeptText = null!;

    /// <summary>The levels that the run's last kills brought once it had ended, with no card for them.</summary>
    private EnhancedText m_levelsText = null!;

    /// <summary>The piece won that was put on at once.</summary>
    private EnhancedText m_wornText = null!;
    private RunFigure m_reached = null!;
    private RunFigure m_best = null!;
    private RunFigure m_score = null!;
    private Widget m_progress = null!;
    private ProgressBar m_progressBar = null!;
    private EnhancedButton m_closeButton = null!;

    /// <summary>The victory's emblem, which reaches out of its room over the ribbon and above.</summary>
    private const float EMBLEM = 260;

    private const float EMBLEM_ROOM = 176;

    /// <summary>
    /// Drawn smaller where the screen is too low for the result at its size, its emblem a gap under the screen's top: with the words under its loot, the 1280x720
    /// window's result ran from its top edge to its foot, Continue on the foot.
    /// </summary>
    protected override Widget Content() =>
        Box(
            Fitted(
                    Column(
                        Box(
                                Box(Rays(Theme.Gold.WithAlpha(0.3f), 1300), Icon("ui/battle/victory", EMBLEM))
                                    .As(out m_victoryPanel),
                                Box(Glow(Theme.Red.WithAlpha(0.4f), 700), Icon("ui/battle/defeat", 240))
                                    .As(out m_defeatPanel)
                            )
                            .Height(EMBLEM_ROOM),
                        Ribbon(Title().As(out m_congratsText)).As(out m_ribbon),
                        Summary(),
                        Row(
                                SecondaryButton("battle_stats", () => GameStatsPopup.Open(goOnTo: m_closeButton))
                                    .WithIcon("stats"),
                                PrimaryButton(Text("continue"), OnCloseButton).MinSize(400).As(out m_closeButton)
                            )
                            .Gap(Theme.GAP_LARGE)
                    )
                )
                .Set(fit => fit.Enlarges = false)
                .Padding((Theme.GAP, Theme.GAP + (EMBLEM - EMBLEM_ROOM) / 2, Theme.GAP, Theme.GAP)),
            Make<GameStatsPopup>().Hidden().As(out GameStatsPopup)
        );

    private Image Summary() =>
        Panel(
                Column(
                        Row(
                                Label(null, Theme.TEXT_LARGE).OneLine().Tint(Theme.Gold).Hidden().As(out m_runText),
                                Label(null, Theme.TEXT_LARGE).OneLine().As(out m_chapterText)
                            )
                            .Gap(Theme.GAP)
                            .At(Align.Center),
                        Row(
                            Make<RunFigure>(NewRecord().As(out m_personalBest)).Flex().As(out m_reached),
                            Make<RunFigure>().Flex().As(out m_best),
                            Make<RunFigure>().Flex().As(out m_score)
                        ),
                        Row(
                                Caption("battle_progress").OneLine(),
                                Bar(Tone.Mint, BAR_HEIGHT)
                                    .Set(bar => bar.PlatesCount = true)
                                    .Flex()
                                    .As(out m_progressBar)
                            )
                            .Gap(Theme.GAP)
                            .As(out m_progress),
                        Body().OneLine().As(out m_playersBeatText),
                        Body().OneLine().Tint(Theme.Pink).Hidden().As(out m_noRevivalText),
                        Body().Tint(Theme.Pink).Hidden().As(out m_notKeptText),
                        Label("loot").Tint(Theme.Gold),
                        Well(
                                Scroll(
                                    Make(new RewardDisplay { MostRows = LootRows, LeastScale = LOOT_LEAST_SCALE })
                                        .As(out m_rewardsPanel)
                                ),
                                Caption("battle_none_yet").As(out m_noLoot)
                            )
                            .Padding(Theme.GAP_SMALL)
                            .Height(LootBoxHeight),
                        Body().Balanced().Tint(Theme.Mint).Hidden().As(out m_wornText),
                        Body().Balanced().Hidden().As(out m_levelsText)
                    )
                    .Gap(12)
            )
            .Width(Wide(1240, 1000))
            .As(out m_summary);

    /// <summary>
    /// The loot's box holds whole rows of its tiles, with the well's margin and the list's round them, and nothing of
    /// the next row: a box a little taller showed the next row's top as a stray bar under the last, beside the scrollbar
    /// that already says there is more.
    /// </summary>
    private static float LootBoxHeight => RewardDisplay.RowsHeight(LootRows) + 4 * Theme.GAP_SMALL;

    private static int LootRows => Wide(1, 2);

    /// <summary>
    /// A loot of more tiles than its rows hold at their size draws them smaller, so that all stand in sight: a ninth
    /// tile on the wide screen went on a second row under the box, where a player saw it only by scrolling, and then
    /// cut in half by the box between the rows.
    /// </summary>
    private const float LOOT_LEAST_SCALE = 0.6f;

    internal Widget NewRecordSticker => m_personalBest;

    internal Widget SummaryPanel => m_summary;

    /// <summary>
    /// A sticker on the corner of the run's first figure, its left end held a gap inside the figure: pinned by its
    /// middle, it reached past the left edge of the narrow panel.
    /// </summary>
    private static Image NewRecord() =>
        Shape("panel", Theme.Red, Label("battle_new_record", Theme.TEXT_SMALL).OneLine())
            .Padding((14, 6))
            .Pinned(Align.TopLeft, Theme.GAP_SMALL, 8)
            .Pivot(Align.Left)
            .Turned(6);
}
