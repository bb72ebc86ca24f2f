namespace Velmora.Client;

/// <summary>
/// The shop: the live offers in two carousels, the chests, and the rows of gold, gem and bistro packs. It scrolls down
/// on the tall screen and across on the wide one, where a row of tabs jumps between its sections.
/// </summary>
public sealed partial class ShopScene : IScene
{
    public const string SCENE = "ShopScene";
    public const string CHEST_SUPER = "chest_super";
    public const string CHEST_EPIC = "chest_epic";
    public const string CHEST_NORMAL = "chest_normal";

    private const string GOLD_PAGE = "c_gold";
    private const string GEMS_PAGE = "c_gems";
    private const string BISTRO_PAGE = "mainstorepage_bistro";
    private const float POSITION_DELAY = 0.1f;
    private const float DIMMER_SECONDS = 0.2f;

    /// <summary>Where the player left the shop's scroll, for the next visit in this run of the program.</summary>
    private static float m_fStoredNormalizedPosition;

    /// <summary>
    /// A launch is a new run of the program, whose shop opens at its start: a game launched again in the same process,
    /// as the tests launch one after another, opened the wide shop where the game before it had left the list.
    /// </summary>
    internal static void ForgetWhereItWasLeft() => m_fStoredNormalizedPosition = 0;

    private PoolableList<OfferView, LiveOpsOffer> m_topOffersPool = null!;
    private PoolableList<OfferView, LiveOpsOffer> m_promotedOffersPool = null!;
    private PoolableList<GachaChestView, string> m_gachaChestPool = null!;
    private PoolableList<StoreItemViewSimple, SlotWrapper> m_goldPool = null!;
    private PoolableList<StoreItemViewSimple, SlotWrapper> m_gemPool = null!;
    private PoolableList<StoreItemViewSimple, SlotWrapper> m_bistroPool = null!;
    private bool m_bFirstRefresh = true;

    /// <summary>Set from a tap on a top arrow until the carousel settles; the offers ignore their buy buttons meanwhile.</summary>
    public bool TopOfferAnimating { get; private set; }

    private static bool Across => GameConfigurationManager.IsVelmora;

    private static PurchaseManager Shop => PurchaseManager.Instance;

    public override PersistentFlags UiFlags => PersistentFlags.Everything;

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        bool toPacks = !Util.IsNullOrEmpty(payload.Param);
        if (toPacks)
            ChoosePacksOf(payload.Param!);
        // Back from a chest's opening the list stands where the player left it, so that her next tap finds its card.
        // The opening hands back the payload that it was opened with, its chest's data and the shop as its source.
        bool fromChest = payload.Data is ChestSceneData;
        m_chestToShow = (payload.Data as ChestLink)?.ChestId;
        float? position =
            toPacks ? (Across ? 1 : 0)
            : Across || fromChest ? null
            : 1;
        Refresh(position, controlLoad: true);
    }

    /// <summary>
    /// Builds every section again; a purchase and a failure come back here. With <paramref name="controlLoad"/> it
    /// lowers the curtain at the end, unless a tap has raised it again meanwhile for a call that is still on its way.
    /// </summary>
    public void Refresh(float? normalizedPosition = null, bool controlLoad = false)
    {
        int? curtain = controlLoad ? Curtain.Mark : null;
        RefreshBalancyPurchases()
            .Then(RefreshOfferSections)
            .Then(() => PremiumManager.Instance.Refresh())
            .Then(RefreshChests)
            .Then(() => RefreshContainer(normalizedPosition, curtain));
    }

    /// <summary>A new offer of the service shows at once.</summary>
    public override void RefreshOffers() => Refresh();

    /// <summary>Sets the scroll at once, as the currency display does when the shop is already open.</summary>
    public void JumpToPosition(float normalizedPosition)
    {
        SetPosition(normalizedPosition);
        m_fStoredNormalizedPosition = normalizedPosition;
    }

    /// <summary>What leads to one of the shop's chests, as a key's words do: the shop comes scrolled to its card.</summary>
    public sealed record ChestLink(string ChestId);

    /// <summary>The chest whose card the list is to bring into sight once it is built.</summary>
    private string? m_chestToShow;

    /// <summary>Brings a chest's card into sight, as a key's words lead to it when the shop is already open.</summary>
    public void ShowChest(string chestId)
    {
        if (ChestCard(chestId) is { } card)
            AllfatherScroll.Reveal(card.Rect, CHEST_REVEAL_SECONDS);
    }

    private const float CHEST_REVEAL_SECONDS = 0.3f;

    private Widget? ChestCard(string chestId) =>
        chestId switch
        {
            CHEST_NORMAL => NormalChestView,
            CHEST_EPIC => EpicChestView,
            CHEST_SUPER => GachaChestItemsContainer,
            _ => null,
        };

    /// <summary>Goes to the packs of a currency, as the currency display does when the shop is already open.</summary>
    public void ShowPacksOf(string currency)
    {
        JumpToPosition(Across ? 1 : 0);
        ChoosePacksOf(currency);
    }

    /// <summary>The tab of the currency's own packs is lit, whatever else the scroll's end shows beside them.</summary>
    private void ChoosePacksOf(string currency) =>
        ShopTabButtonController?.Choose(currency == ItemIds.GOLD ? GoldSection : GemSection);

    public override void GoBack()
    {
        m_fStoredNormalizedPosition = 0;
        base.GoBack();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AllfatherScroll.NormalizedPosition = new Vector2(0, 1);
        m_topOffersPool = new(TopOfferCarouselContent, () => Make<OfferView>(), 0)
        {
            initObject = new OfferViewInitInfo(this, TopOfferScrollSnap),
        };
        m_promotedOffersPool = new(GenericOfferCarouselContent, () => Make<OfferView>(), 0)
        {
            initObject = new OfferViewInitInfo(this, GenericOfferScrollSnap),
        };
        m_gachaChestPool = new(GachaChestItemsContainer, () => Make<GachaChestView>(), 0) { initObject = this };
        m_goldPool = ProductPool(GoldContainer);
        m_gemPool = ProductPool(GemContainer);
        m_bistroPool = ProductPool(BistroContainer);
        SetupChests();
        Shop.SetAllSeen();
        AllfatherScroll.Scrolled += _ => UpdateStoredPosition();
    }

    protected override void OnStart()
    {
        base.OnStart();
        ShopTabButtonController?.Init(AllfatherScroll);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        ShopTabButtonController?.UpdateButtons();
    }

    private PoolableList<StoreItemViewSimple, SlotWrapper> ProductPool(Widget container) =>
        new(container, () => Make<StoreItemViewSimple>(), 0) { initObject = this };

    private void SetupChests()
    {
        Shop.SetupChest(
            EpicChestView.Button,
            EpicChestView.Button10,
            CHEST_EPIC,
            null,
            allowGems: false,
            allowBothButtons: false
        );
        EpicChestView.Refresh(CHEST_EPIC);
        Shop.SetupChest(
            NormalChestView.Button,
            NormalChestView.Button10,
            CHEST_NORMAL,
            null,
            allowGems: true,
            allowBothButtons: false
        );
        NormalChestView.Refresh(CHEST_NORMAL);
        Shop.ShowNextChestPrice(NormalChestView.NextPrice, NormalChestView.Button, CHEST_NORMAL);
    }

    private Promise RefreshBalancyPurchases()
    {
        var gold = Slots(GOLD_PAGE, ItemIds.GOLD);
        var gems = Slots(GEMS_PAGE, ItemIds.GEMS);
        var bistro = Slots(BISTRO_PAGE, null);
        bool fellBack = false;
        gems = OrServerList(gems, "offer_gem", ref fellBack);
        bistro = OrServerList(bistro, "off_shop_bistro", ref fellBack);
        gold = OrServerList(gold, "offer_gold", ref fellBack);
        BalancyWorkaroundMarker.Visible = fellBack;

        var done = new Promise();
        m_goldPool.Refresh(
            gold,
            onFinished: () =>
                m_gemPool.Refresh(gems, onFinished: () => m_bistroPool.Refresh(bistro, onFinished: done.Resolve))
        );
        if (Across)
            (GoldContainer.Columns, GemContainer.Columns, BistroContainer.Columns) = (
                WideColumns(gold),
                WideColumns(gems),
                WideColumns(bistro)
            );
        GoldSection.Visible = gold.Count > 0;
        GemSection.Visible = gems.Count > 0;
        BistroSection.Visible = bistro.Count > 0;
        return done;
    }

    /// <summary>The wide shop lays its products out in two rows.</summary>
    private static int WideColumns(SlotWrapperList slots) => Math.Max((slots.Count + 1) / 2, 1);

    /// <summary>The page's active slots; with a type, only those whose product gives it.</summary>
    private static SlotWrapperList Slots(string page, string? rewardType) =>
        [
            .. (Shop.GetStorePage(page)?.ActiveSlots ?? [])
                .Where(slot =>
                    rewardType is null
                    || slot.StoreItem is { } item && PurchaseUtils.ToPurchaseData(item).Rewards.ContainsType(rewardType)
                )
                .Select(slot => new SlotWrapper { Slot = slot }),
        ];

    private static SlotWrapperList OrServerList(SlotWrapperList slots, string mask, ref bool fellBack)
    {
        if (slots.Count > 0)
            return slots;
        fellBack = true;
        return Shop.GetZunSegSlots(mask);
    }

    private Promise RefreshOfferSections()
    {
        var top = Shop.GetActiveOffers(OfferPositioning.ShopTop);
        var generic = Shop.GetActiveOffers(OfferPositioning.ShopGeneric);
        TopOfferContainer.Visible = top.Count > 0;
        GenericOfferContainer.Visible = generic.Count > 0;
        if (ShopTabButtonController is { } tabs)
        {
            tabs.SetActiveButton(TopOfferContainer, TopOfferContainer.Visible);
            tabs.SetActiveButton(GenericOfferContainer, false);
            if (top.Count == 0)
                tabs.SetActiveButton(GenericOfferContainer, GenericOfferContainer.Visible);
        }

        m_topOffersPool.Refresh(top, noDelay: true);
        if (top.Count >= 2)
            TopOfferScrollSnap.GoToPanel(top.Count - 1);
        InitTopArrows();
        m_promotedOffersPool.Refresh(generic, noDelay: true);
        if (generic.Count >= 2)
            GenericOfferScrollSnap.GoToPanel(generic.Count - 1);
        InitGenericArrows();
        return RefreshRoadmap();
    }

    private Promise RefreshChests()
    {
        m_gachaChestPool.Refresh([CHEST_SUPER], noDelay: true);
        SetupChests();
        var inventory = InventoryManager.Instance;
        NotificationEpic.Init(inventory.GetCount(new Reward(InventoryCategory.Key, "k_epic", 1)) > 0);
        NotificationNormal.Init(inventory.GetCount(new Reward(InventoryCategory.Key, "k_normal", 1)) > 0);
        return Promise.Resolved();
    }

    private void RefreshContainer(float? normalizedPosition, int? curtain)
    {
        float position = normalizedPosition ?? m_fStoredNormalizedPosition;
        After(
            POSITION_DELAY,
            () =>
            {
                if (AllfatherScroll.IsDestroyed)
                    return;
                Util.Fix(AllfatherScroll);
                JumpToPosition(position);
                if (m_chestToShow is { } chest && ChestCard(chest) is { } card)
                {
                    AllfatherScroll.Reveal(card.Rect);
                    UpdateStoredPosition();
                }
                m_chestToShow = null;
                if (curtain is { } mark)
                    Curtain.LowerIfStill(mark);
                OnRefreshComplete();
            }
        );
    }

    private void OnRefreshComplete()
    {
        if (m_bFirstRefresh && Dimmer is { } dimmer)
            dimmer.FadeTo(0, DIMMER_SECONDS).Then(() => dimmer.Visible = false);
        m_bFirstRefresh = false;
    }

    private void UpdateStoredPosition()
    {
        if (m_bFirstRefresh)
            return;
        var position = AllfatherScroll.NormalizedPosition;
        m_fStoredNormalizedPosition = Across ? position.X : position.Y;
    }

    private void SetPosition(float normalizedPosition)
    {
        var position = AllfatherScroll.NormalizedPosition;
        AllfatherScroll.NormalizedPosition = Across
            ? position with
            {
                X = normalizedPosition,
            }
            : position with
            {
                Y = normalizedPosition,
            };
    }

    private void InitTopArrows()
    {
        TopLeftArrow.SetClick(() => MoveTop(-1));
        TopRightArrow.SetClick(() => MoveTop(1));
        TopOfferScrollSnap.OnPanelCentered = RefreshTopArrows;
        RefreshTopArrows(0);
    }

    private void RefreshTopArrows(int selectedPanel)
    {
        TopLeftArrow.Visible = selectedPanel != 0;
        TopRightArrow.Visible = selectedPanel + 1 != TopOfferScrollSnap.PanelCount;
        TopOfferAnimating = false;
    }

    private void HideTopArrows()
    {
        TopLeftArrow.Visible = TopRightArrow.Visible = false;
        TopOfferAnimating = true;
    }

    private void MoveTop(int step)
    {
        HideTopArrows();
        TopOfferScrollSnap.GoToPanel(TopOfferScrollSnap.CurrentPanel + step);
    }

    private void InitGenericArrows()
    {
        GenericLeftArrow.SetClick(() => MoveGeneric(-1));
        GenericRightArrow.SetClick(() => MoveGeneric(1));
        GenericOfferScrollSnap.OnPanelCentered = RefreshGenericArrows;
        RefreshGenericArrows(0);
    }

    private void RefreshGenericArrows(int selectedPanel)
    {
        GenericLeftArrow.Visible = selectedPanel != 0;
        GenericRightArrow.Visible = selectedPanel + 1 != GenericOfferScrollSnap.PanelCount;
    }

    private void HideGenericArrows() => GenericLeftArrow.Visible = GenericRightArrow.Visible = false;

    private void MoveGeneric(int step)
    {
        GenericOfferScrollSnap.GoToPanel(GenericOfferScrollSnap.CurrentPanel + step);
        HideGenericArrows();
    }
}
