namespace Velmora.Client;

/// <summary>
/// What the three-day offer and the offer pack share: three steps side by side, the first bought, the others taken
/// for free once their day has come, all from the popup's one button.
/// </summary>
public abstract class OfferStepsPopup : IPopup
{
    protected const int STEPS = 3;

    /// <summary>
    /// The welcome pack's one worth, on its stamp in both its windows: the three-day offer's always shows it, and the
    /// pack's own shows it for a pack whose content names no worth of its own, as the welcome pack's names none.
    /// </summary>
    public const int WELCOME_STAMP = 5000;

    /// <summary>Low enough to stand beside the buy button under the steps, in the window's empty lower corners.</summary>
    private const float GRAPHIC = 110;

    protected FirebaseRewardButton PurchaseButton = null!;
    protected FirebaseRewardButton ClaimButton = null!;
    protected Widget ReturnLaterText = null!;
    protected ValueStamp ValueStamp = null!;
    protected Stack Container = null!;
    protected Image Background = null!;
    protected Image GraphicLeft = null!;
    protected Image GraphicRight = null!;

    internal IEnumerable<Image> Graphics => [GraphicLeft, GraphicRight];

    /// <summary>The next step's offer, found by the last refresh; null when none can be taken now.</summary>
    protected LiveOpsOffer? m_nextPurchasable;

    protected abstract string TitleKey { get; }

    /// <summary>Runs the refresh again, with whatever the server has answered since.</summary>
    public abstract void Refresh();

    protected abstract bool FirstBought { get; }

    protected abstract bool FullyClaimed { get; }

    /// <summary>The pack whose steps the window offers, whose time is the window's.</summary>
    protected abstract OfferPack? Pack { get; }

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        Every(1, CloseIfRunOut, 0).Unscaled();
    }

    /// <summary>
    /// A pack whose time runs out as its window stands open takes the window with it, as it takes its button off the
    /// main screen: nothing in it can be bought or claimed any more. Both windows of the three-day offer ask this one
    /// question: the one that pops up by itself asked none, and stood selling its first day days after it ran out.
    /// </summary>
    private void CloseIfRunOut()
    {
        if (Pack?.Expired == true && !IsHiding)
            Hide();
    }

    /// <summary>
    /// The welcome offer counts as shown once it has stood in sight or been closed: opened by itself as she clicked a tab
    /// on arrival, it went with the screen before she saw it, and was never offered again.
    /// </summary>
    protected override void NoteSeen() =>
        PlayerManager.Instance.SetSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID);

    public void RefreshButtons()
    {
        bool found = m_nextPurchasable is not null;
        PurchaseButton.Visible = found && !FirstBought;
        ClaimButton.Visible = found && FirstBought;
        ReturnLaterText.Visible = !PurchaseButton.Visible && !ClaimButton.Visible && !FullyClaimed;
    }

    /// <summary>The price of the step to buy on the one button, when it has one, and "claim" on the other.</summary>
    protected void SetupButtons()
    {
        if (m_nextPurchasable is not { } offer)
            return;
        if (offer.Record is { } record && PurchaseUtils.ToPurchaseData(record) is { } product)
        {
            var (cost, label) = product.ButtonPrice();
            PurchaseButton.InitPrice(OnButton, cost, label);
        }
        ClaimButton.Init(OnButton, null, GameConfigurationManager.GamePrefix + "claim");
    }

    /// <summary>Buys or claims the next step; a pack whose time has run out since the last tick closes first.</summary>
    public void OnButton()
    {
        CloseIfRunOut();
        if (m_nextPurchasable is not { } offer || IsHiding)
            return;
        AsPurchaseAsked();
        PurchaseManager.Instance.Purchase(offer, () => OnSuccess(offer), null, OnFail);
    }

    /// <summary>For the moment a step's purchase is asked for, before the store answers.</summary>
    protected virtual void AsPurchaseAsked() { }

    protected abstract void OnSuccess(LiveOpsOffer offer);

    protected void OnFail(Exception error)
    {
        ShowFailure(error);
        RefreshButtons();
    }

    /// <summary>
    /// A payment given up or refused: nothing was granted, and the same step can be tried again. A refusal is logged as
    /// an error; the player's own no to the store's question is no fault, and is only noted.
    /// </summary>
    internal static void ShowFailure(Exception error)
    {
        var level = error is StoreException { IsCancelled: true } ? DebugType.Info : DebugType.Error;
        DebugManager.Log(level, error.Message + "\n" + error.StackTrace);
        OverlayManager.Instance.ShowQuickMessage(FailureMessage(error));
    }

    /// <summary>The failure's own text where the game has words for it; a store's raw reason is not for players.</summary>
    public static string FailureMessage(Exception error) =>
        Util.HasTranslation(error.Message) ? error.Message : StoreException.FailureText(error);

    /// <summary>
    /// A step of a pack bought: the popup shows it bought at once, the server hears of the pack's first purchase, from
    /// which the next steps are released, and the popup refreshes again once the player has been read again.
    /// </summary>
    internal static void AfterPackPurchase(OfferPack pack, LiveOpsOffer offer, IPopup popup, Action refresh)
    {
        if (offer.Record is null || PurchaseUtils.ToPurchaseData(offer.Record) is null)
            return;
        refresh();
        pack.SignalPurchase(Reread, Reread);

        void Reread()
        {
            PlayerManager.Instance.SetClean(false);
            PlayerManager.Instance.Refresh(() =>
            {
                if (!popup.IsDestroyed)
                    refresh();
            });
        }
    }

    /// <summary>
    /// A picture beside the buy button, inside a lower corner of the window: hung out of the window's corner, it lay
    /// half over the screen behind, and on the tall screen over the main screen's buttons.
    /// </summary>
    private static Image Graphic(Vector2 corner, int inwards) =>
        Picture().Size(GRAPHIC).Pinned(corner, inwards * GRAPHIC / 2, GRAPHIC / 2).Untouchable();

    protected override Widget Layout() =>
        Window(
            GameConfigurationManager.GamePrefix + TitleKey,
            Box(
                Picture().Floating().Untouchable().As(out Background),
                Graphic(Align.BottomLeft, inwards: 1).As(out GraphicLeft),
                Graphic(Align.BottomRight, inwards: -1).As(out GraphicRight),
                Column(
                        Body(GameConfigurationManager.GamePrefix + TitleKey + "_desc").At(Align.Center),
                        Wide<Stack>(Row(), Row()).Gap(Theme.GAP).Height(Wide(440, 460)).As(out Container),
                        // One place for the buy button, the claim and the words to come back tomorrow, kept while
                        // none of them shows, as while a purchase is asked about: sized by what stood in it, the
                        // window shrank about its middle and its top dropped under the pointer.
                        Box(
                                CostButton(Tone.Gold)
                                    .Named("PackBuy")
                                    .Width(360)
                                    .At(Align.Center)
                                    .As(out PurchaseButton),
                                CostButton(Tone.Green)
                                    .Named("PackClaim")
                                    .Width(360)
                                    .At(Align.Center)
                                    .As(out ClaimButton),
                                Label(GameConfigurationManager.GamePrefix + TitleKey + "_later")
                                    .At(Align.Center)
                                    .As(out ReturnLaterText)
                            )
                            .Height(Theme.BUTTON_HEIGHT)
                    )
                    .Gap(Theme.GAP),
                ValueStamp.OnTopEdge().As(out ValueStamp)
            ),
            Wide(1300, FULL_WIDTH)
        );
}

/// <summary>
/// A step of a three-step offer: open, bought, waiting for its day, or locked until the first is bought. It counts
/// down to its day and has the popup refreshed once that has passed.
/// </summary>
public abstract class OfferStepView<TPayload> : View, IPoolableElement<TPayload>
{
    private const float LOCK = 80;

    private RewardDisplay RewardDisplay = null!;
    private Widget AvailableOverlay = null!;
    private Widget ClaimedOverlay = null!;
    private Widget TimerOverlay = null!;
    private Widget WaitingVeil = null!;
    private Widget LockedOverlay = null!;
    private Widget FreeIndicator = null!;
    private EnhancedText IndexText = null!;
    private EnhancedText TimerText = null!;
    private long m_nOldTimeLeft = long.MinValue;

    protected OfferStepsPopup? m_parent;

    /// <summary>Locked until the first step is bought.</summary>
    public bool IsLocked => LockedOverlay.Visible;

    /// <summary>Counting down to its day.</summary>
    public bool IsWaiting => TimerOverlay.Visible;
    protected TPayload? m_data;

    public void Init(object? initObject)
    {
        m_parent = ParentOf(initObject);
        Rect.Flex = 1;
        Every(1, RefreshTimer, 0).Unscaled();
    }

    public abstract void Refresh(TPayload payload);

    protected abstract OfferStepsPopup? ParentOf(object? initObject);

    /// <summary>Milliseconds until the step opens; <see cref="long.MaxValue"/> for never.</summary>
    protected abstract long TimeLeft();

    protected void Show(int index, RewardList rewards, string indexKey, bool bought, bool available, bool first)
    {
        SceneObject.Name = $"Step{index}";
        RewardDisplay.Init(new RewardViewOptions());
        RewardDisplay.Refresh(rewards);
        IndexText.SetText(indexKey, index + 1);
        AvailableOverlay.Visible = available && !bought;
        ClaimedOverlay.Visible = bought;
        TimerOverlay.Visible = WaitingVeil.Visible = !bought && first && !available;
        LockedOverlay.Visible = !first && index != 0;
        RewardDisplay.SetClaimed(bought);
        FreeIndicator.Visible = index != 0;
        m_nOldTimeLeft = long.MinValue;
        RefreshTimer();
    }

    public void RefreshTimer()
    {
        if (m_data is null || IsDestroyed)
            return;
        long left = TimeLeft();
        long seconds = left == long.MaxValue ? long.MaxValue : left / 1000;
        TimerText.SetText(Util.IsLocalized(Util.FormatOfferTime(seconds, 2, 0, null)));
        // A whole second past its day, and only on the tick that crosses it, so that a refresh sets off no other.
        if (left <= -1000 && m_nOldTimeLeft >= 0)
            m_parent?.Refresh();
        m_nOldTimeLeft = seconds;
    }

    /// <summary>A day's tint, rounded as its card is: a square one stood out past the card's corners.</summary>
    private static Image Veil(Color color) => Shape("plate", color).Floating().Margin(3);

    protected override Widget Layout() =>
        Shape(
                "panel",
                Theme.Indigo,
                Veil(Theme.Green.WithAlpha(0.22f)).Untouchable().As(out AvailableOverlay),
                // A day still to come is darkened under its face, and its wait stands under what it gives: laid over
                // the tiles, the hourglass and '1d 23h' hid the gems' count and the key.
                Veil(Theme.Ink.WithAlpha(0.4f)).Untouchable().As(out WaitingVeil),
                Column(
                        Label(null, Theme.TEXT_LARGE).OneLine().As(out IndexText),
                        Make(new RewardDisplay { TileSize = 120 }).Flex().As(out RewardDisplay),
                        Pill(Icon("hourglass", 44), Label(null, Theme.TEXT_NORMAL).OneLine().As(out TimerText))
                            .At(Align.Center)
                            .As(out TimerOverlay),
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
                Box(Veil(Theme.Ink.WithAlpha(0.6f)), Icon("check", 120).At(Align.Center))
                    .Floating()
                    .As(out ClaimedOverlay),
                // The lock keeps to a lower corner, so that the locked day still shows what it gives and its name.
                Box(Veil(Theme.Ink.WithAlpha(0.5f)), Icon("lock", LOCK).At(Align.BottomRight))
                    .Floating()
                    .As(out LockedOverlay)
            )
            .Padding(Theme.GAP)
            .Flex();
}
