namespace Velmora.Client;

public sealed partial class BattlepassStepView
{
    public static float TILE => Wide(100, 150);

    private EnhancedText TitleText = null!;
    private Widget Dimmer = null!;
    private Widget Lock = null!;
    private Widget Claimed = null!;
    private readonly List<BattlepassRewardView> TrackViews = [];
    private FirebaseRewardButton SkipButton = null!;
    private Widget SkipButtonAnchor = null!;
    private EnhancedButton ClaimButton = null!;
    private ProgressBar ProgressBar = null!;
    private EnhancedText ProgressText = null!;
    private Widget TimerContainer = null!;
    private EnhancedText TimerText = null!;
    private Widget BarTopBg = null!;
    private Widget BarTop = null!;
    private Widget BarBotBg = null!;
    private Widget BarBot = null!;
    private Image Background = null!;
    private Image Center = null!;
    private EnhancedText TierText = null!;
    private Widget LastClaimableTierSeparator = null!;
    private BattlepassView? m_parent;
    private BattlepassStep? m_step;
    private bool m_bClaimableThis;
    private bool m_bLastClaimable;
    private bool m_bClaimablePrev;
    private bool m_bClaimableNext;

    /// <summary>How many reward cells the row has: one for each track of its pass.</summary>
    public int Tracks { get; init; } = 1;

    protected override Widget Layout()
    {
        var cells = Column().Gap(BattlepassView.CELL_GAP);
        for (int track = 0; track < Tracks; track++)
            TrackViews.Add(cells.Append(Make<BattlepassRewardView>().Height(BattlepassView.CELL_HEIGHT)));
        return Box(
                Shape("panel", Theme.Gold.WithAlpha(0.55f))
                    .Floating()
                    .Margin(-6)
                    .Untouchable()
                    .As(out LastClaimableTierSeparator),
                Column(Tier(), Shape("panel", Theme.Navy, cells).Padding(6).As(out Background)).Gap(Theme.GAP_SMALL),
                Fill(Theme.Ink.WithAlpha(0.45f))
                    .Margin((0, BattlepassView.TIER_HEIGHT, 0, 0))
                    .Floating()
                    .Untouchable()
                    .As(out Dimmer)
            )
            .Width(BattlepassView.STEP_WIDTH);
    }

    /// <summary>The heights of the tier's rows, top to bottom: the countdown, the knob on the bar, the progress, the button.</summary>
    private const float TIMER_ROW = 42;

    private const float KNOB = 80;
    private static float PROGRESS_ROW => Wide(28, 30);

    /// <summary>
    /// What is left to reach a step, read at the least size in a window shrunk as far as a window goes: the completion
    /// pass's window, too tall for a wide screen, drew its "5/9" at 16.
    /// </summary>
    private static readonly float PROGRESS_SIZE = MathF.Ceiling(Engine.Label.LEAST_SIZE / WindowRoom.LEAST_SCALE);
    private static float BUTTON_ROW => Wide(44, 46);

    /// <summary>
    /// The step's number on the bar that joins the steps, and under it what is left to reach it and its skip, each in a
    /// row of its own: placed by shares of the tier's height, the skip's button stood over the progress bar.
    /// </summary>
    private Widget Tier() =>
        Box(
                Column(
                        Box(
                                Pill(Icon("clock", 30), Label(null, Theme.TEXT_SMALL - 2).OneLine().As(out TimerText))
                                    .At(Align.Center)
                                    .As(out TimerContainer)
                            )
                            .Height(TIMER_ROW),
                        Box(
                                Segment(Theme.Ink).Span(new(0, 0.35f), new(0.5f, 0.65f)).As(out BarTopBg),
                                Segment(Theme.Gold).Span(new(0, 0.35f), new(0.5f, 0.65f)).As(out BarTop),
                                Segment(Theme.Ink).Span(new(0.5f, 0.35f), new(1.02f, 0.65f)).As(out BarBotBg),
                                Segment(Theme.Gold).Span(new(0.5f, 0.35f), new(1.02f, 0.65f)).As(out BarBot),
                                // The step's lock and its check as badges on the corners of its number: at the
                                // tier's own corners they floated over the bare top of its column.
                                Shape(
                                        "knob",
                                        Theme.Gold,
                                        Label(null, Theme.TEXT_LARGE).OneLine().As(out TierText),
                                        Icon("lock", 36).Pinned(Align.TopLeft, 6, -6).Untouchable().As(out Lock),
                                        Icon("check", 36).Pinned(Align.TopRight, -6, -6).Untouchable().As(out Claimed)
                                    )
                                    .Size(KNOB)
                                    .At(Align.Center)
                                    .As(out Center)
                            )
                            .Height(KNOB),
                        Box(
                                Kit.Bar(Tone.Cyan, PROGRESS_ROW).As(out ProgressBar),
                                Label(null, PROGRESS_SIZE).OneLine().Floating().As(out ProgressText)
                            )
                            .Padding((0.06f * BattlepassView.STEP_WIDTH, 0))
                            .Height(PROGRESS_ROW),
                        Box(
                                ConfirmButton("o_btn_claim")
                                    .Small()
                                    .MinSize(0)
                                    .Height(BUTTON_ROW)
                                    .Named("ClaimRow")
                                    .At(Align.Center)
                                    .As(out ClaimButton),
                                Box(
                                        CostButton(Tone.Blue)
                                            .MinSize(0)
                                            .Height(BUTTON_ROW)
                                            .Named("Skip")
                                            .As(out SkipButton)
                                    )
                                    .At(Align.Center)
                                    .As(out SkipButtonAnchor)
                            )
                            .Height(BUTTON_ROW)
                    )
                    .Justify(Justify.SpaceBetween),
                Label(null, Theme.TEXT_SMALL - 4).OneLine().Hidden().As(out TitleText)
            )
            .Height(BattlepassView.TIER_HEIGHT);

    private static Image Segment(Color color) => Shape("pill", color);
}
