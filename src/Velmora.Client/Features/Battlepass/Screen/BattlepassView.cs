namespace Velmora.Client;

/// <summary>A pass's steps in a row that scrolls sideways, a header for each track, and the surplus chest at the end.</summary>
public sealed class BattlepassView : View, IRefreshableInventoryDisplay
{
    public static float TIER_HEIGHT => Wide(212, 230);
    public static float CELL_HEIGHT => Math.Max(BattlepassRewardView.LEAST_HEIGHT, Wide(150, 240));
    public static float STEP_WIDTH => Wide(184, 180);
    private static float HEADER_WIDTH => Wide(210, 190);

    /// <summary>The air between a step's tracks, which its claim button stands in over the next track's tile.</summary>
    public const float CELL_GAP = Theme.GAP;

    private const float STEP_GAP = 6;
    private const float GLIDE_DONE = 0.2f;
    private const float GLIDE_RATE = 10;

    private ScrollView Scroll = null!;
    private Stack Container = null!;
    private EnhancedText ProgressText = null!;
    private BattlepassSurplusItem SurplusItem = null!;
    private Widget EndLimit = null!;
    private readonly List<BattlepassHeaderItem> HeaderItems = [];
    private PoolableList<BattlepassStepView, BattlepassStep> m_pool = null!;
    private IBattlepassContainer? m_parent;
    private int? m_glide;

    public BattlepassData? Data { get; private set; }

    /// <summary>How many tracks the passes it shows have.</summary>
    public int Tracks { get; init; } = 1;

    public IReadOnlyList<(BattlepassStepView Row, BattlepassStep Step)> Rows => m_pool.Shown;
    public IReadOnlyList<BattlepassHeaderItem> Headers => HeaderItems;
    public bool IsGliding => m_glide is not null;

    public void Init(IBattlepassContainer parent, BattlepassData payload)
    {
        (m_parent, Data) = (parent, payload);
        Refresh();
        RefreshExp();
        RefreshCurrencyDisplays();
        for (int track = 0; track < HeaderItems.Count; track++)
            HeaderItems[track].Init(this, track);
    }

    public void Refresh() => m_parent?.Refresh();

    public void StrippedRefresh() => m_parent?.StrippedRefresh();

    /// <summary>The redraw, which only the host asks for.</summary>
    public void ParentRefresh()
    {
        if (Data is not { } pass)
            return;
        m_pool.Refresh(pass.Steps, onFinished: Built, noDelay: true);
        RefreshProgress();
    }

    private void Built()
    {
        if (Data is not { } pass)
            return;
        SurplusItem.Visible = pass.SurplusReward is { Count: > 0 };
        SurplusItem.Parent = this;
        SurplusItem.Init();
        SurplusItem.Transform.SetAsLastSibling();
        EndLimit.Transform.SetAsLastSibling();

        BattlepassStepView? marked = null;
        foreach (var (row, _) in m_pool.Shown)
        {
            if (row.LastClaimable)
                marked = row;
            row.InitSkipButton();
        }
        int marker = m_pool.Shown.ToList().FindIndex(shown => shown.Element == marked);
        TaskManager.Instance.Stall(() =>
        {
            if (!this.Exists())
                return;
            m_glide =
                PremiumManager.Instance.BP_ReachedSurplus(pass) ? int.MaxValue
                : marker >= 0 ? marker
                : null;
            Curtain.Lower();
        });
        RefreshHeaders();
    }

    /// <summary>
    /// Where the content glides to, as a scroll from the start: the end of the list past the last step, else the marked
    /// step in the middle, or further on where the step after it, whose wait and skip she reads next, would stand cut
    /// at the view's end, as far as the marked step stays whole; never past either end. It is worked out afresh each
    /// step, as the list lays itself out.
    /// </summary>
    private float GlideTarget(int marker)
    {
        float range = Math.Max(Scroll.Range.X, 0);
        if (marker == int.MaxValue)
            return range;
        float view = Scroll.Rect.Size.X;
        float start = marker * (STEP_WIDTH + STEP_GAP);
        float middle = start + STEP_WIDTH / 2 - view / 2;
        float nextWhole = start + 2 * STEP_WIDTH + STEP_GAP + Theme.GAP_SMALL - view;
        return Math.Clamp(Math.Max(middle, Math.Min(nextWhole, start - Theme.GAP_SMALL)), 0, range);
    }

    /// <summary>The account level on the pass's experience display; nothing here shows one.</summary>
    public void RefreshExp() { }

    public void RefreshCurrencyDisplays() => OverlayManager.Instance.RefreshTopPane();

    public void RefreshProgress()
    {
        if (Data is { } pass)
            ProgressText.SetText(Util.IsLocalized($"{PremiumManager.Instance.BP_GetScore(pass)}"));
    }

    public void RefreshHeaders()
    {
        foreach (var header in HeaderItems)
            header.Refresh();
    }

    public void RefreshInventoryDisplay() => RefreshCurrencyDisplays();

    /// <summary>A drag by the player ends the glide.</summary>
    public void OnBeginDrag() => m_glide = null;

    protected override void OnFixedStep()
    {
        if (m_glide is not { } marker)
            return;
        float target = GlideTarget(marker);
        float scrolled = Scroll.Scroll.X;
        if (Math.Abs(scrolled - target) < GLIDE_DONE)
        {
            m_glide = null;
            return;
        }
        scrolled += (target - scrolled) * Math.Clamp(Time.Delta * GLIDE_RATE, 0, 1);
        Scroll.Scroll = new Vector2(scrolled, Scroll.Scroll.Y);
    }

    public const string MEDALS = "Medals";

    protected override Widget Layout()
    {
        // The medals she holds, a pill as tall as its count in the middle of the band of steps: stretched down the
        // band, the count stood alone at the middle of a tall empty pill.
        var headers = Column(
                Box(
                        Pill(Icon("medal", 40), Label(null, Theme.TEXT_NORMAL).OneLine().As(out ProgressText))
                            .Named(MEDALS)
                            .At(Align.Center)
                    )
                    .Height(TIER_HEIGHT - 40 + Theme.GAP_SMALL - CELL_GAP)
            )
            .Gap(CELL_GAP)
            .Width(HEADER_WIDTH);
        for (int track = 0; track < Tracks; track++)
            HeaderItems.Add(headers.Append(Make<BattlepassHeaderItem>().Height(CELL_HEIGHT)));
        Container = Row().Gap(STEP_GAP).Justify(Justify.Start);
        m_pool = new(Container, () => Make(new BattlepassStepView { Tracks = Tracks })) { initObject = this };
        Container.Append(Make<BattlepassSurplusItem>().As(out SurplusItem));
        Container.Append(Box().Width(Theme.GAP_LARGE).As(out EndLimit));
        Scroll = ScrollAcross(Container);
        Scroll.DragBegan += OnBeginDrag;
        return Row(headers, Scroll.Flex())
            .Gap(Theme.GAP_SMALL)
            .Height(TIER_HEIGHT + Tracks * (CELL_HEIGHT + CELL_GAP) + 30);
    }
}
