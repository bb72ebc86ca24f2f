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
        var cells = Column().Gap(Theme.GAP_SMALL);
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

    /// <summary>The step's number on the bar, what is left to reach it, and its skip.</summary>
    private Widget Tier() =>
        Box(
                Segment(Theme.Ink).Span(new(0, 0.52f), new(0.5f, 0.64f)).As(out BarTopBg),
                Segment(Theme.Gold).Span(new(0, 0.52f), new(0.5f, 0.64f)).As(out BarTop),
                Segment(Theme.Ink).Span(new(0.5f, 0.52f), new(1.02f, 0.64f)).As(out BarBotBg),
                Segment(Theme.Gold).Span(new(0.5f, 0.52f), new(1.02f, 0.64f)).As(out BarBot),
                Shape("knob", Theme.Gold, Label(null, Theme.TEXT_LARGE).OneLine().As(out TierText))
                    .Size(80)
                    .At(Align.Center, 0, 14)
                    .As(out Center),
                Label(null, Theme.TEXT_SMALL - 4).OneLine().Hidden().As(out TitleText),
                Pill(Icon("clock", 30), Label(null, Theme.TEXT_SMALL - 2).OneLine().As(out TimerText))
                    .At(Align.Top, 0, -2)
                    .As(out TimerContainer),
                Box(
                        Kit.Bar(Tone.Cyan, 26).As(out ProgressBar),
                        Label(null, Theme.TEXT_SMALL - 6).OneLine().Floating().As(out ProgressText)
                    )
                    .Span(new(0.06f, 0.24f), new(0.94f, 0.36f)),
                Icon("lock", 44).Pinned(Align.TopLeft, 6, 6).Untouchable().As(out Lock),
                Icon("check", 44).Pinned(Align.TopRight, -6, 6).Untouchable().As(out Claimed),
                ConfirmButton("o_btn_claim").Small().MinSize(0).Named("ClaimRow").At(Align.Bottom).As(out ClaimButton),
                Box(CostButton(Tone.Blue).MinSize(0).Height(46).Named("Skip").As(out SkipButton))
                    .At(Align.Bottom, 0, 0)
                    .As(out SkipButtonAnchor)
            )
            .Height(BattlepassView.TIER_HEIGHT);

    private static Image Segment(Color color) => Shape("pill", color);
}
