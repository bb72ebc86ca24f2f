namespace Velmora.Client;

/// <summary>
/// The bistro's offers, a guest chosen again when the player comes back from her page, and the developers' keys.
/// </summary>
public sealed partial class BistroScene
{
    /// <summary>After a deep link has selected her, her threads open: the panel of the call button.</summary>
    private const int DEEP_LINK_BUTTON = 1;

    private BistroButton DeepLinkButtonToPress => ButtonsRight[DEEP_LINK_BUTTON];

    private readonly List<LiveOpsOffer> m_currentGenericOffers = [];
    private readonly List<LiveOpsOffer> m_currentRelationOffers = [];
    private bool m_bShowPopupOffers;
    private bool m_bPreventDuplicateDeepLink;
    private bool m_bCanvasHidden;

    public IReadOnlyList<LiveOpsOffer> GenericOffers => m_currentGenericOffers;
    public IReadOnlyList<LiveOpsOffer> RelationOffers => m_currentRelationOffers;

    /// <summary>The buttons of the offers for the bar and of those for one guest.</summary>
    public IReadOnlyList<OfferButton> OfferButtons => [OfferButton, OfferButtonRelation];

    /// <summary>The wall's lamps and the counter's pieces, the room's art that the buttons over it must not hide.</summary>
    internal IEnumerable<Widget> Lamps => AnchorLights;

    internal IEnumerable<Widget> Counter => m_counters;

    /// <summary>The bistro's offers, soonest to end first: those for one guest apart from the others.</summary>
    public override void RefreshOffers()
    {
        if (IsDestroyed)
            return;
        long now = TimeManager.Instance.Now;
        var offers = PurchaseManager.Instance.GetActiveOffers(OfferPositioning.Bistro).OrderBy(o => o.SecondsLeft(now));
        m_currentGenericOffers.Clear();
        m_currentRelationOffers.Clear();
        foreach (var offer in offers)
            (Util.IsNullOrEmpty(offer.Record!.BistroGirlId) ? m_currentGenericOffers : m_currentRelationOffers).Add(
                offer
            );
        RefreshOfferButtons();
    }

    /// <summary>The offer buttons wait for the end of the tutorial.</summary>
    private void RefreshOfferButtons()
    {
        bool finished = FtueManager.Instance.Finished;
        OfferButton.Init(finished ? [.. m_currentGenericOffers] : null, null);
        OfferButtonRelation.Init(finished ? [.. m_currentRelationOffers] : null, null);
    }

    /// <summary>A relation reward has raised a guest's level: her offers may have changed, and may be shown.</summary>
    private void OnRelationLevelChanged(BistroGirl girl)
    {
        if (IsDestroyed)
            return;
        RefreshOffers();
        m_bShowPopupOffers = true;
    }

    /// <summary>Once after a new day or a level reached, back in the room: the best offer not yet seen.</summary>
    private void PopupUnseenOffer()
    {
        if (!m_bShowPopupOffers || Stage <= FtueStage.AfterPlay)
            return;
        m_bShowPopupOffers = false;
        var best = PurchaseManager
            .Instance.GetUnseenOffers(OfferPositioning.Bistro)
            .OrderByDescending(offer => offer.Record!.Priority)
            .ThenByDescending(offer => offer.StartTime)
            .FirstOrDefault();
        if (best?.Record is { } record && PurchaseUtils.ToPurchaseData(record) is { } data)
            // The relation offer popup, so that an offer made for one guest shows her beside it.
            OverlayManager.Instance.Show<PopupOfferRelation>(new PopupOfferData([data], [best]));
    }

    /// <summary>
    /// Back from a guest's page in the story: she is selected again and her threads open, once per visit. False
    /// leaves the room without a selection.
    /// </summary>
    private bool DeepLink()
    {
        if (DeepLinkedGuest is not { } item)
            return false;
        m_bPreventDuplicateDeepLink = true;
        Select(item);
        WhenStill(() =>
        {
            if (m_selected == item && DeepLinkButtonToPress.Shows)
                OnSideButton(left: false, DEEP_LINK_BUTTON);
        });
        return true;
    }

    /// <summary>The guest whose page the player comes back from, to be selected again; none once she has been.</summary>
    private BistroGirlItem? DeepLinkedGuest =>
        m_galleryPayload is { FromDeepLink: true } payload
        && Stage > FtueStage.AfterPlay
        && !m_bPreventDuplicateDeepLink
            ? m_arrGirlItems.Keys.FirstOrDefault(item => item.Girl?.Data.Id == payload.HeroId)
            : null;

    /// <summary>Runs now when the room is still, else when it has come to rest.</summary>
    private void WhenStill(Action action)
    {
        if (m_bAnimating)
            m_onDoneAnimating += action;
        else
            action();
    }

    private void RegisterCheats() =>
        DebugManager.Instance.RegisterCheats(
            SceneObject,
            (Key.E, "Show Energy", () => ShowEnergy(null)),
            (Key.X, "Hide Canvas", () => m_bCanvasHidden ^= true),
            (Key.M, "Close Anim", () => HideFader(null)),
            (Key.D, "Fader Date", () => ShowFader("faderDate", BistroGirlLike.Date)),
            (Key.G, "Fader Gift", () => ShowFader("faderDate", BistroGirlLike.Gift))
        );
}
