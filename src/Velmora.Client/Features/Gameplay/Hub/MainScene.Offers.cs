namespace Velmora.Client;

public sealed partial class MainScene
{
    private const string STARTER_PACK = PopupFtueThreeDaySpecial.PACK;
    private const float PACK_CHECK_SECONDS = 2;
    private const float TIMER_SECONDS = 1;
    private const int TIMER_UNITS = 2;

    private OfferButton OfferButtonLeft = null!;
    private OfferButton OfferButtonRight = null!;
    private EnhancedButton ButtonFtueThreeDays = null!;
    private EnhancedText FtueThreeDaysTimer = null!;
    private Image FtueThreeDaysTag = null!;
    private EnhancedButton ButtonDailyShop = null!;

    /// <summary>The daily shop is a picture of what is to come, for now.</summary>
    public void OnDailyShopButton() =>
        NavigationManager.LoadScene(
            "MockupScene",
            new NavigationPayload { Param = "DailyShopScene" },
            new NavigationOptions { Mode = LoadPauseMode.Black }
        );

    /// <summary>
    /// What the shop calls as a new offer comes, which the screen takes back as it goes: the shop, which outlives it,
    /// kept the screen left with its backdrop's battle through every screen and battle after it.
    /// </summary>
    private Action<bool>? m_onNewOffer;

    /// <summary>The offers beside the portal, and the starter pack once the tutorial is behind the player.</summary>
    private void InitOffers()
    {
        var shop = PurchaseManager.Instance;
        shop.OnNewOfferActivatedCb = m_onNewOffer = _ => this.OrNull()?.RefreshOffers();
        shop.OnBalancyReady += () => this.OrNull()?.RefreshOffers();
        shop.OnOfferPacksLoaded += () => this.OrNull()?.ActivateStarterPack();
        // An offer bought leaves its button, or gives way to the next offer of its side.
        shop.OnOfferPurchaseSuccess += RefreshOffers;
        RefreshOffers();
        RefreshFtueThreeDaySpecialButton();
        Every(PACK_CHECK_SECONDS, RefreshFtueThreeDaySpecialButton);
    }

    /// <summary>The buttons of the offers on the left of the portal and on its right.</summary>
    public IReadOnlyList<OfferButton> OfferButtons => [OfferButtonLeft, OfferButtonRight];

    /// <summary>The offer buttons beside the portal, each with the feature of the tutorial that opens it.</summary>
    private (OfferButton Button, string Feature, OfferPositioning Place)[] OfferSlots =>
        [
            (OfferButtonLeft, "offerMainLeft", OfferPositioning.MainScreenLeft),
            (OfferButtonRight, "offerMainRight", OfferPositioning.MainScreenRight),
        ];

    /// <summary>Each offer button shows the live offers of its side, once the tutorial has opened it.</summary>
    public override void RefreshOffers()
    {
        var shop = PurchaseManager.Instance;
        foreach (var (button, feature, place) in OfferSlots)
            button.Init(
                IsOpen(feature, null) ? shop.GetActiveOffers(place) : null,
                active => SetActive(button, active)
            );
        FixLayouts();
    }

    /// <summary>The offer that the screen popped up by itself on the player's return, once it has.</summary>
    public PopupOffer? UnseenOfferPopup { get; private set; }

    /// <summary>What the patrol and the quests hold back while they are open: the offer buttons, and the best unseen offer.</summary>
    public void OfferAgain()
    {
        RefreshOffers();
        PopupUnseenOffer();
    }

    /// <summary>
    /// Pops up the best offer beside the portal that the player has not looked at yet, once the screen may open it.
    /// Whether one is to open.
    /// </summary>
    public bool PopupUnseenOffer()
    {
        if (BestUnseenOffer() is null)
            return false;
        OpenUnasked(() =>
        {
            if (BestUnseenOffer() is var (offer, data))
                m_popup = UnseenOfferPopup = OverlayManager.Instance.Show<PopupOffer>(
                    new PopupOfferData([data], [offer])
                );
        });
        return true;
    }

    /// <summary>
    /// The best offer beside the portal that the player has not looked at yet: the highest priority, and of equals the
    /// latest. Only past the tutorial, and never on the first visit of the screen after start-up.
    /// </summary>
    private static (LiveOpsOffer Offer, PurchaseData Data)? BestUnseenOffer()
    {
        if (FtueManager.Instance.Stage <= FtueStage.AfterPlay || !PurchaseManager.ALLOW_OFFERS)
            return null;
        var best = PurchaseManager
            .Instance.GetUnseenOffers(OfferPositioning.MainScreenRight)
            .OrderByDescending(offer => offer.Record?.Priority ?? int.MinValue)
            .ThenByDescending(offer => offer.StartTime)
            .FirstOrDefault();
        return best?.Record is { } record && PurchaseUtils.ToPurchaseData(record) is { } data ? (best, data) : null;
    }

    /// <summary>Shows the starter pack's button while the pack runs and has steps left, with a badge for a step to claim.</summary>
    public void RefreshFtueThreeDaySpecialButton()
    {
        var pack = PurchaseManager.Instance.OfferPacks[STARTER_PACK];
        bool on = IsOpen("offerMainRight", null) && pack is { IsActive: true, Expired: false, FullyClaimed: false };
        if (ButtonFtueThreeDays.Visible != on)
        {
            SetActive(ButtonFtueThreeDays, on);
            FixLayouts();
        }
        ButtonFtueThreeDays.BaseNotification.Init(on && pack!.ShowNotification, bounce: false);
    }

    /// <summary>How long the starter pack runs, until its first step is bought.</summary>
    private void RefreshFtueThreeDaysTimer()
    {
        if (PurchaseManager.Instance.OfferPacks[STARTER_PACK] is not { } pack)
            return;
        string left = pack.WasPurchased(0)
            ? ""
            : Util.FormatOfferTime(pack.TimeUntilExpiry() / 1000, TIMER_UNITS, 0, null);
        // A tag with no time to tell goes: left empty, a bare dark pill stood on the button's top edge.
        FtueThreeDaysTag.Visible = left.Length > 0;
        FtueThreeDaysTimer.SetText(Util.IsLocalized(left));
    }

    public void OnFtueThreeDaysButton()
    {
        if (PurchaseManager.Instance.OfferPacks[STARTER_PACK] is { } pack)
            m_popup = OverlayManager.Instance.Show<PopupOfferPack>(new PopupOfferPackData(pack));
    }

    /// <summary>
    /// Shows the three-day offer by itself once per account, past the tutorial, while its pack runs, and only when
    /// nothing else has popped up on the way through the start-up chain. The packs may arrive after the player has
    /// opened a menu or a popup of her own: the offer then waits for another visit rather than cover what she opened.
    /// </summary>
    private void CheckAndShowFtueThreeDaySpecial(bool allowed)
    {
        RefreshFtueThreeDaysTimer();
        Every(TIMER_SECONDS, RefreshFtueThreeDaysTimer);
        if (!allowed || !FtueManager.Instance.Finished)
            return;
        PurchaseManager.Instance.OnOfferPacksLoaded += () =>
            m_starterPackActivated.Then(() => this.OrNull()?.OfferTheStarterPack());
    }

    /// <summary>The three-day offer, once the screen may open it, unless she has opened something of her own meanwhile.</summary>
    private void OfferTheStarterPack()
    {
        if (IsDropdownOpen || IPopup.Open.Any(popup => !popup.IsHiding) || !IsStarterOfferDue)
            return;
        OpenUnasked(() =>
        {
            if (!IsStarterOfferDue)
                return;
            m_popup = OverlayManager.Instance.Show<PopupFtueThreeDaySpecial>();
        });
    }

    /// <summary>Whether the three-day offer's pack runs and she has not been shown the offer yet.</summary>
    private static bool IsStarterOfferDue =>
        PurchaseManager.Instance.OfferPacks[STARTER_PACK] is { IsActive: true, Expired: false }
        && !PlayerManager.Instance.HasSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID);

    /// <summary>
    /// The pack opens to a player who has played past the tutorial's first battle. Whether its offer pops up on this
    /// visit waits for the answer, so that it does not hang on how long the news stood before it.
    /// </summary>
    private void ActivateStarterPack()
    {
        if (FtueManager.Instance.Stage >= FtueStage.AfterPlay)
            m_starterPackActivated = PurchaseManager.Instance.ActivateOfferPack(STARTER_PACK);
    }

    /// <summary>Settled once the server has answered whether the starter pack runs for her; none asked, none to wait for.</summary>
    private Promise m_starterPackActivated = Promise.Resolved();
}
