namespace Velmora.Client;

/// <summary>One step on the road: its index, whether it is the one to take now, what it gives, and the pack.</summary>
public sealed record PopupRoadmapOfferItemPayload(int Index, bool IsCurrent, PurchaseData? Data, OfferPack Pack);

/// <summary>
/// A long offer pack laid out as a winding road, two steps a row, each step with its own button: only the one to
/// take now can be bought or claimed. The timer counts down to the end of the whole pack.
/// </summary>
public sealed class PopupRoadmapOffer : IPopup
{
    private const int MAX_STEPS = 100;
    private const int PER_ROW = 2;
    private const float STEP_HEIGHT = 330;
    private const float GRAPHIC = 220;

    /// <summary>Room between the steps of a row for the arrows of the road.</summary>
    public const float ROAD_GAP = 76;

    /// <summary>
    /// Room between the rows: the arrow's, and the caption's that the keys are told under the step's price. At the
    /// arrows' room the caption stood hard on the step below.
    /// </summary>
    public const float ROW_GAP = SpendCaption.BETWEEN_ROWS;

    private EnhancedText TimerText = null!;
    private ValueStamp ValueStamp = null!;
    private ScrollView Scroll = null!;
    private Image Background = null!;
    private Image GraphicLeft = null!;
    private Image GraphicRight = null!;
    private Grid Container = null!;
    private PoolableList<PopupRoadmapOfferItem, PopupRoadmapOfferItemPayload>? m_pool;
    private LiveOpsOffer? m_nextPurchasable;
    private PopupRoadmapOfferItemPayload? m_current;
    private PopupOfferPackData? m_data;
    private bool m_bAlreadyScrolled;

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        m_data = data as PopupOfferPackData;
        Every(1, RefreshTimer, 0).Unscaled();
        Build();
    }

    public void Refresh() => Build();

    /// <summary>
    /// Buys the step to take now, the only one whose button shows. A road whose time has run out since the timer's last
    /// tick is drawn again first, with nothing to buy.
    /// </summary>
    public void OnButton()
    {
        RefreshTimer();
        if (m_nextPurchasable is { } offer)
            PurchaseManager.Instance.Purchase(offer, () => OnSuccess(offer), null, OfferStepsPopup.ShowFailure);
    }

    /// <summary>The road in its order: left to right on even rows, right to left on odd ones.</summary>
    public static List<PopupRoadmapOfferItemPayload> RoadOrder(IEnumerable<PopupRoadmapOfferItemPayload> steps) =>
        [
            .. steps
                .OrderBy(step => step.Index / PER_ROW)
                .ThenBy(step => step.Index / PER_ROW % 2 == 0 ? step.Index : -step.Index),
        ];

    /// <summary>
    /// Where the scroll stands to show a step: the top for a road of one row, else by the step's row. Null leaves the
    /// scroll alone.
    /// </summary>
    public static float? ScrollPositionFor(int index, int count)
    {
        if (index < 0 || index >= count)
            return null;
        int rows = (count + PER_ROW - 1) / PER_ROW;
        return rows < 2 ? 1 : Math.Clamp(1 - (float)(index / PER_ROW) / (rows - 1), 0, 1);
    }

    public void ScrollToShow(PopupRoadmapOfferItemPayload? toShow)
    {
        if (toShow is null || m_bAlreadyScrolled || m_pool is null)
            return;
        int count = m_pool.Count;
        if (ScrollPositionFor(toShow.Index, count) is not { } position)
            return;
        Scroll.NormalizedPosition = new Vector2(Scroll.NormalizedPosition.X, position);
        // A road of one row has nothing to scroll yet: it tries again on the next refresh.
        m_bAlreadyScrolled = (count + PER_ROW - 1) / PER_ROW >= 2;
    }

    public void RefreshTimer()
    {
        if (IsDestroyed)
            return;
        if (m_data is null)
        {
            TimerText.SetText(Util.IsLocalized(""));
            return;
        }
        long left = m_data.Pack.TimeUntilExpiry();
        // A road whose time runs out as it stands open keeps no step to buy.
        if (left < 0 && m_nextPurchasable is not null)
            Build();
        TimerText.SetText(
            "o_time_left",
            Util.FormatOfferTime(left == long.MaxValue ? left : left / 1000, 3, 30, "ending_soon")
        );
    }

    private void Build()
    {
        if (m_data?.Pack is not { Info: { } info } pack)
        {
            Hide();
            return;
        }
        m_pool ??= new(Container, () => Make<PopupRoadmapOfferItem>()) { initObject = this };
        (m_nextPurchasable, m_current) = (null, null);
        var shop = PurchaseManager.Instance;
        List<PopupRoadmapOfferItemPayload> steps = [];
        for (int index = 0; index == 0 || (index < info.OfferCount && index < MAX_STEPS); index++)
        {
            string name = pack.GetOfferName(index);
            var step = new PopupRoadmapOfferItemPayload(index, false, shop.GetOffers(name).FirstOrDefault(), pack);
            if (
                m_nextPurchasable is null
                && pack.IsAvailable(index)
                && !pack.WasPurchased(index)
                && shop.GetActiveHiddenOffers(name).FirstOrDefault() is { } offer
            )
            {
                m_nextPurchasable = offer;
                m_current = step = step with { IsCurrent = true };
            }
            steps.Add(step);
        }
        var current = m_current;
        m_pool.Refresh(
            RoadOrder(steps),
            onFinished: () => Util.Fix(Scroll, () => this.OrNull()?.ScrollToShow(current))
        );
        ValueStamp.Init(info.StampValue);
        PlayerManager.Instance.SetSeen(PopupOfferPack.SEEN_CATEGORY, info.Id);
        if (pack.FullyClaimed)
            Hide();
        else
        {
            InitGraphic(info);
            SetHeading(GameConfigurationManager.GamePrefix + info.Id);
        }
    }

    /// <summary>The pack's own backdrop and the pictures at either side of the road.</summary>
    public void InitGraphic(OfferPackInfo info)
    {
        BalancyUtil.LoadSetSprite(info.Background, Background);
        BalancyUtil.LoadSetSprite(info.GraphicLeft, GraphicLeft);
        BalancyUtil.LoadSetSprite(info.GraphicRight, GraphicRight);
    }

    private void OnSuccess(LiveOpsOffer offer)
    {
        if (m_data?.Pack is { } pack)
            OfferStepsPopup.AfterPackPurchase(pack, offer, this, Refresh);
    }

    protected override Widget Layout() =>
        Window(
            "",
            Box(
                Picture().Floating().Untouchable().As(out Background),
                Picture().Size(GRAPHIC).Pinned(Align.BottomLeft, -GRAPHIC / 2, 0).Untouchable().As(out GraphicLeft),
                Picture().Size(GRAPHIC).Pinned(Align.BottomRight, -GRAPHIC / 2, 0).Untouchable().As(out GraphicRight),
                Column(
                        Body("roadmap_desc").At(Align.Center),
                        Pill(Icon("clock", 44), Label(null, Theme.TEXT_NORMAL).OneLine().As(out TimerText))
                            .At(Align.Center),
                        Scroll(
                                Grid(0, STEP_HEIGHT, PER_ROW)
                                    .Set(grid => grid.Spacing = new Vector2(ROAD_GAP, ROW_GAP))
                                    .As(out Container)
                            )
                            .Flex()
                            .As(out Scroll)
                    )
                    .Gap(Theme.GAP),
                ValueStamp.OnTopEdge().As(out ValueStamp)
            ),
            Wide(900, FULL_WIDTH)
        );
}

/// <summary>A step on the road, with an arrow from the step before it and, while it is the one to take, its button.</summary>
public sealed class PopupRoadmapOfferItem : View, IPoolableElement<PopupRoadmapOfferItemPayload>
{
    private static readonly Color CURRENT_ARROW = new(41, 255, 2);
    private const float ARROW = 56;
    private const float LOCK = 48;

    private RewardDisplay RewardDisplay = null!;
    private FirebaseRewardButton PurchaseButton = null!;
    private FirebaseRewardButton ClaimButton = null!;
    private Widget ClaimedButton = null!;
    private Widget AvailableOverlay = null!;
    private Widget ClaimedOverlay = null!;
    private Widget LockedOverlay = null!;
    private EnhancedText IndexText = null!;
    private EnhancedText TimerText = null!;
    private Image ArrowLeft = null!;
    private Image ArrowRight = null!;
    private Image ArrowUp = null!;
    private Widget Highlight = null!;
    private PopupRoadmapOffer? m_parent;
    private PopupRoadmapOfferItemPayload? m_data;
    private long m_nOldTimeLeft = long.MinValue;

    public void Init(object? initObject)
    {
        m_parent = initObject as PopupRoadmapOffer;
        Every(1, RefreshTimer, 0).Unscaled();
    }

    public void Refresh(PopupRoadmapOfferItemPayload payload)
    {
        m_data = payload;
        SceneObject.Name = $"Step{payload.Index}";
        var pack = payload.Pack;
        RewardDisplay.Init(new RewardViewOptions());
        RewardDisplay.Refresh(payload.Data?.Rewards ?? []);
        // The road counts steps rather than days, and a step with a price is not a free one, wherever it stands.
        bool paid = payload.Data is { Price: > 0 };
        IndexText.SetText(
            GameConfigurationManager.GamePrefix + (paid ? "roadmap_step_x" : "roadmap_freestep_x"),
            payload.Index + 1
        );
        bool bought = pack.WasPurchased(payload.Index);
        AvailableOverlay.Visible = payload.IsCurrent && !bought;
        ClaimedButton.Visible = bought;
        ClaimedOverlay.Visible = bought;
        LockedOverlay.Visible = payload.Index != 0 && !bought && !payload.IsCurrent;
        RewardDisplay.SetClaimed(bought);
        TimerText.Visible = pack.Info is { Interval: > 0 };
        m_nOldTimeLeft = long.MinValue;
        InitButton();
        InitArrows();
        RefreshTimer();
    }

    /// <summary>Only the step to take now shows a button: "free" for a step without a price, else the price.</summary>
    public void InitButton()
    {
        if (m_data is null)
            return;
        int price = m_data.Data?.Price ?? 0;
        ClaimButton.Init(OnButton, null, GameConfigurationManager.GamePrefix + "free");
        long minor = m_data.Data?.Cents ?? 0;
        PurchaseButton.Init(OnButton, new Reward(InventoryCategory.Fiat, "usd", minor), Util.IsLocalized($"{minor}"));
        bool open = m_data.IsCurrent && !m_data.Pack.WasPurchased(m_data.Index);
        ClaimButton.Visible = open && price == 0;
        PurchaseButton.Visible = open && price != 0;
    }

    /// <summary>Each step but the first shows the arrow on its side that faces the step before it.</summary>
    public void InitArrows()
    {
        if (m_data is not { } step)
        {
            ArrowLeft.Visible = ArrowRight.Visible = ArrowUp.Visible = false;
            return;
        }
        SetArrowColor(step.IsCurrent);
        Highlight.Visible = step.IsCurrent;
        ArrowLeft.Visible = step.Index % 4 == 1;
        ArrowRight.Visible = step.Index % 4 == 3;
        ArrowUp.Visible = step.Index % 2 == 0 && step.Index != 0;
    }

    public void SetArrowColor(bool current)
    {
        foreach (var arrow in new[] { ArrowLeft, ArrowRight, ArrowUp })
            arrow.Color = current ? CURRENT_ARROW : Color.White;
    }

    public void RefreshTimer()
    {
        if (m_data is null || IsDestroyed)
            return;
        long left = m_data.Pack.GetTimeLeft(m_data.Index);
        long seconds = left == long.MaxValue ? long.MaxValue : left / 1000;
        TimerText.SetText(Util.IsLocalized(Util.FormatOfferTime(seconds, 2, 0, null)));
        if (left < -999 && m_nOldTimeLeft >= 0)
            m_parent?.Refresh();
        m_nOldTimeLeft = seconds;
    }

    public void OnButton() => m_parent?.OnButton();

    protected override Widget Layout() =>
        Box(
            Shape("glow", Theme.Green.WithAlpha(0.55f)).Floating().Untouchable().Padding(-18).As(out Highlight),
            Shape(
                    "panel",
                    Theme.Indigo,
                    // Shades in the step's own rounded outline: a square one stood out past its corners.
                    CardShade(Theme.Green.WithAlpha(0.2f)).As(out AvailableOverlay),
                    Column(
                            Label(null, Theme.TEXT_NORMAL).OneLine().As(out IndexText),
                            Make(new RewardDisplay { TileSize = 110 }).Flex().As(out RewardDisplay),
                            Caption().OneLine().At(Align.Center).As(out TimerText),
                            Box(
                                    CostButton(Tone.Gold).Named("RoadBuy").As(out PurchaseButton),
                                    CostButton(Tone.Green).Named("RoadClaim").As(out ClaimButton),
                                    Pill(
                                            Icon("check", 40),
                                            Label(GameConfigurationManager.GamePrefix + "claimed").OneLine()
                                        )
                                        .At(Align.Center)
                                        .As(out ClaimedButton)
                                )
                                .Height(90)
                        )
                        .Gap(Theme.GAP_SMALL),
                    CardShade(0.45f, Icon("check", 110).At(Align.Center).Padding((0, 0, 0, 90))).As(out ClaimedOverlay),
                    // A shade and a lock in the corner: what a step holds still reads before it opens.
                    CardShade(0.35f, Icon("lock", LOCK).At(Align.TopRight)).As(out LockedOverlay)
                )
                .Padding(Theme.GAP),
            // Each arrow stands on the side that faces the step before and points the way the road goes on.
            Icon("arrow_right", ARROW)
                .Pinned(Align.Left, -PopupRoadmapOffer.ROAD_GAP / 2)
                .Untouchable()
                .As(out ArrowLeft),
            Icon("arrow_left", ARROW)
                .Pinned(Align.Right, PopupRoadmapOffer.ROAD_GAP / 2)
                .Untouchable()
                .As(out ArrowRight),
            Icon("arrow_down", ARROW).Pinned(Align.Top, 0, PopupRoadmapOffer.ROW_GAP / 2).Untouchable().As(out ArrowUp)
        );
}
