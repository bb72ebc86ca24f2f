/*
 * Sells a three-step offer pack in one popup and shows each step as a card. Build is the centre:
 * it pairs every step with its offer, picks the next one that can be taken, fills the cards
 * through a pool, then sets the stamp and buttons. A press buys that offer, and success signals
 * the pack, re-reads the player and builds again. Each card ticks its own countdown and asks the
 * popup to rebuild once its day has come. Layout has to fill the widget fields before Build or a
 * card's Refresh touches them.
 */
namespace Velmora.Client;

public sealed class PopupOfferPackData(OfferPack pack) : IPopupData
{
    public OfferPack Pack { get; } = pack;
}

/// <summary>One step of an offer pack: its index, what it gives, and where the pack is.</summary>
public sealed record PopupOfferPackItemPayload(int Index, PurchaseData? Data, OfferPack Pack);

/// <summary>
/// The three steps of an offer pack side by side: the first bought, the next released a day after the other, each
/// claimed from the popup's one button.
/// </summary>
public sealed class PopupOfferPack : IPopup<PopupOfferPackData>
{
    /// <summary>
    /// Together with SEEN_ID this is the key Build marks as seen; OfferStepsPopup.NoteSeen writes
    /// the same pair, so a change here reaches that popup too.
    /// </summary>
    public const string SEEN_CATEGORY = "offer";
    public const string SEEN_ID = "ftueThreeDaySpecial";

    private const int STEPS = 3;
    private const int DEFAULT_STAMP = 5000;

    private FirebaseRewardButton PurchaseButton = null!;
    private FirebaseRewardButton ClaimButton = null!;
    private Widget ReturnLaterText = null!;
    private ValueStamp ValueStamp = null!;
    private Stack Container = null!;
    private PoolableList<PopupOfferPackItem, PopupOfferPackItemPayload>? m_pool;
    /// <summary>
    /// Chosen anew by each Build and read by RefreshButtons and OnButton; null when no open,
    /// unbought step has an active hidden offer.
    /// </summary>
    private LiveOpsOffer? m_nextPurchasable;

    private OfferPack Pack => Data.Pack;

    protected override void OnInit() => Build();

    /// <summary>
    /// Reached from a card whose countdown has run out and from the re-read after a purchase. The
    /// main scene's button is updated as well, but only while that scene is the current one.
    /// </summary>
    public void Refresh()
    {
        Build();
        (IScene.Current as MainScene)?.RefreshFtueThreeDaySpecialButton();
    }

    /// <summary>
    /// Shows at most one of the three. With nothing bought and step 0 on offer it is the buy
    /// button; with step 0 bought and step 1 on offer, the claim button; with step 1 still waiting,
    /// the text to return later. Once everything is claimed, none shows.
    /// </summary>
    public void RefreshButtons()
    {
        bool found = m_nextPurchasable is not null;
        bool first = Pack.WasPurchased(0);
        PurchaseButton.Visible = found && !first;
        ClaimButton.Visible = found && first;
        ReturnLaterText.Visible = !PurchaseButton.Visible && !ClaimButton.Visible && !Pack.FullyClaimed;
    }

    public void OnButton()
    {
        if (m_nextPurchasable is not { } offer)
            return;
        // Everything is hidden while the purchase runs, so a second press cannot start another;
        // OnFail or the rebuild after success decides again what shows.
        PurchaseButton.Visible = ClaimButton.Visible = ReturnLaterText.Visible = false;
        PurchaseManager.Instance.Purchase(offer, () => OnSuccess(offer), null, OnFail);
    }

    private void Build()
    {
        // Created on the first Build and reused by later ones. The popup travels as initObject,
        // which is how each card learns its parent.
        m_pool ??= new(Container, () => Make<PopupOfferPackItem>()) { initObject = this };
        m_nextPurchasable = null;
        var shop = PurchaseManager.Instance;
        List<PopupOfferPackItemPayload> steps = [];
        for (int index = 0; index < STEPS; index++)
        {
            string name = Pack.GetOfferName(index);
            // Before the service is ready it knows no offer: the step then shows no rewards.
            steps.Add(new PopupOfferPackItemPayload(index, shop.GetOffers(name).FirstOrDefault(), Pack));
            // The lowest step wins: with step 0 bought and steps 1 and 2 both open, step 1 is
            // taken. A step without an active hidden offer leaves the search open for the next.
            if (m_nextPurchasable is null && Pack.IsAvailable(index) && !Pack.WasPurchased(index))
                m_nextPurchasable = shop.GetActiveHiddenOffers(name).FirstOrDefault();
        }
        m_pool.Refresh(steps);
        int stamp = Pack.Info?.StampValue ?? 0;
        // A missing Info counts as 0, and any value below 1 becomes 5000; a pack's own 300 stays
        // 300.
        ValueStamp.Init(stamp < 1 ? DEFAULT_STAMP : stamp);

        if (m_nextPurchasable?.Record is { } record && PurchaseUtils.ToPurchaseData(record) is { } product)
        {
            var (cost, label) = product.ButtonPrice();
            PurchaseButton.Init(OnButton, cost, label);
            ClaimButton.Init(OnButton, null, GameConfigurationManager.GamePrefix + "claim");
        }
        RefreshButtons();
        PlayerManager.Instance.SetSeen(SEEN_CATEGORY, SEEN_ID);
        if (Pack.FullyClaimed)
            Hide();
    }

    private void OnSuccess(LiveOpsOffer offer)
    {
        if (offer.Record is null || PurchaseUtils.ToPurchaseData(offer.Record) is null)
            return;
        // The same callback is given twice, so the player is re-read whichever of the two is
        // called.
        Pack.SignalPurchase(Reread, Reread);

        void Reread()
        {
            PlayerManager.Instance.SetClean(false);
            PlayerManager.Instance.Refresh(() =>
            {
                // The answer may arrive after the popup has been destroyed, and its widgets must
                // not be touched then.
                if (!IsDestroyed)
                    Refresh();
            });
        }
    }

    private void OnFail(Exception error)
    {
        DebugManager.Log(DebugType.Warning, error.Message + "\n" + error.StackTrace);
        OverlayManager.Instance.ShowQuickMessage(Util.IsLocalized(Util.Localize("operation_cancelled")));
        RefreshButtons();
    }

    protected override Widget Layout() =>
        Window(
            GameConfigurationManager.GamePrefix + "ftuethreedays",
            Box(
                Column(
                        Body(GameConfigurationManager.GamePrefix + "ftuethreedays_desc").At(Align.Center),
                        Wide<Stack>(Row(), Row()).Gap(Theme.GAP).Height(Wide(440, 460)).As(out Container),
                        CostButton(Tone.Gold).Named("PackBuy").Width(360).At(Align.Center).As(out PurchaseButton),
                        CostButton(Tone.Green).Named("PackClaim").Width(360).At(Align.Center).As(out ClaimButton),
                        Label(GameConfigurationManager.GamePrefix + "ftuethreedays_later")
                            .At(Align.Center)
                            .As(out ReturnLaterText)
                    )
                    .Gap(Theme.GAP),
                Make<ValueStamp>().Scaled(0.8f).Pinned(Align.TopLeft, 0, 30).As(out ValueStamp)
            ),
            Wide(1300, FULL_WIDTH)
        );
}

/// <summary>A step of the pack: open, bought, waiting for its day, or locked until the first is bought.</summary>
public sealed class PopupOfferPackItem : View, IPoolableElement<PopupOfferPackItemPayload>
{
    private RewardDisplay RewardDisplay = null!;
    private Widget AvailableOverlay = null!;
    private Widget ClaimedOverlay = null!;
    private Widget TimerOverlay = null!;
    private Widget LockedOverlay = null!;
    private Widget FreeIndicator = null!;
    private EnhancedText IndexText = null!;
    private EnhancedText TimerText = null!;
    private PopupOfferPack? m_parent;
    private PopupOfferPackItemPayload? m_data;
    /// <summary>
    /// Whole seconds left at the last tick; long.MinValue means no reading since the last Refresh,
    /// which keeps the first one from counting as a crossing.
    /// </summary>
    private long m_nOldTimeLeft = long.MinValue;

    public void Init(object? initObject)
    {
        m_parent = initObject as PopupOfferPack;
        Rect.Flex = 1;
        Every(1, RefreshTimer, 0).Unscaled();
    }

    public void Refresh(PopupOfferPackItemPayload payload)
    {
        m_data = payload;
        SceneObject.Name = $"Step{payload.Index}";
        var pack = payload.Pack;
        RewardDisplay.Init(new RewardViewOptions());
        RewardDisplay.Refresh(payload.Data?.Rewards ?? []);
        string prefix = GameConfigurationManager.GamePrefix;
        IndexText.SetText(
            prefix + (payload.Index == 0 ? "ftuethreedays_day_x" : "ftuethreedays_freeday_x"),
            payload.Index + 1
        );
        bool bought = pack.WasPurchased(payload.Index);
        bool available = pack.IsAvailable(payload.Index);
        bool first = pack.WasPurchased(0);
        AvailableOverlay.Visible = available && !bought;
        ClaimedOverlay.Visible = bought;
        // Only a later step can wait: for step 0, bought and first are the same answer, so the
        // condition cannot hold. Before the first purchase, steps 1 and 2 show the lock instead.
        TimerOverlay.Visible = !bought && first && !available;
        LockedOverlay.Visible = !first && payload.Index != 0;
        RewardDisplay.SetClaimed(bought);
        FreeIndicator.Visible = payload.Index != 0;
        m_nOldTimeLeft = long.MinValue;
        RefreshTimer();
    }

    public void RefreshTimer()
    {
        // The timer starts in Init, so a tick may come before any payload has been set.
        if (m_data is null || IsDestroyed)
            return;
        long left = m_data.Pack.GetTimeLeft(m_data.Index);
        // long.MaxValue is passed on undivided, so that it stays recognisable as a special value.
        long seconds = left == long.MaxValue ? long.MaxValue : left / 1000;
        TimerText.SetText(Util.IsLocalized(Util.FormatOfferTime(seconds, 2, 0, null)));
        // Fires once per crossing. Division truncates towards zero, so readings of 400, -600 and
        // -1600 ms give 0, 0 and -1 seconds, and only the third rebuilds. The rebuild resets the
        // old value first, so the nested call does not fire again.
        if (left < -999 && m_nOldTimeLeft >= 0)
            m_parent?.Refresh();
        m_nOldTimeLeft = seconds;
    }

    protected override Widget Layout() =>
        Shape(
                "panel",
                Theme.Indigo,
                Fill(Theme.Green.WithAlpha(0.22f)).Floating().Untouchable().As(out AvailableOverlay),
                Column(
                        Label(null, Theme.TEXT_LARGE).OneLine().As(out IndexText),
                        Make(new RewardDisplay { TileSize = 120 }).Flex().As(out RewardDisplay),
                        Shape(
                                "pill",
                                Theme.Green,
                                Label(GameConfigurationManager.GamePrefix + "free", Theme.TEXT_SMALL).OneLine()
                            )
                            .Padding((16, 4))
                            .At(Align.Center)
                            .As(out FreeIndicator)
                    )
                    .Gap(Theme.GAP_SMALL),
                Box(Fill(Theme.Ink.WithAlpha(0.6f)), Icon("check", 120).At(Align.Center))
                    .Floating()
                    .As(out ClaimedOverlay),
                Box(
                        Fill(Theme.Ink.WithAlpha(0.6f)),
                        Column(Icon("hourglass", 90), Label(null, Theme.TEXT_NORMAL).OneLine().As(out TimerText))
                            .At(Align.Center)
                    )
                    .Floating()
                    .As(out TimerOverlay),
                Box(Fill(Theme.Ink.WithAlpha(0.7f)), Icon("lock", 100).At(Align.Center))
                    .Floating()
                    .As(out LockedOverlay)
            )
            .Padding(Theme.GAP)
            .Flex();
}
