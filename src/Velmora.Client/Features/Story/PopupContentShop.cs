namespace Velmora.Client;

/// <summary>The content shop opened by a story's next line, which the story energy left no longer pays for.</summary>
public sealed class StoryEnergyShortData : IPopupData
{
    public int LineCost { get; init; }
    public long Left { get; init; }
}

/// <summary>
/// The content shop: a pack of tavern energy, which pays for the steps of the story threads, and the live offers
/// placed in it, single products beside each other and bundles below. It also opens when a cost of several items
/// cannot be paid, to show what can be bought.
/// </summary>
public sealed class PopupContentShop : EnergyPackPopup
{
    private const float ELEMENT_DELAY = 0.035f;
    private const float PRODUCT_HEIGHT = 330;

    private Grid SingleProductsContainer = null!;
    private Stack OffersContainer = null!;
    private Widget ProductsSection = null!;
    private Widget OffersSection = null!;
    private ScrollView ScrollRect = null!;
    private PoolableList<ContentStoreItemView, LiveOpsOffer> m_productsPool = null!;
    private PoolableList<ContentStoreItemView, LiveOpsOffer> m_offersPool = null!;

    protected override string Pool => ItemIds.TAVERN_ENERGY;
    protected override string HeadingKey => "title_tavern_energy";
    protected override Color RaysColor => Theme.Pink;
    protected override string BuyButtonName => "BuyTavernEnergy";
    protected override float Width => Wide(1500, FULL_WIDTH);

    /// <summary>The stories' pack, whose price rises with each bought that day, and which is never sold out.</summary>
    protected override long SetupBuy(Action onBought) =>
        PlayerManager.Instance.SetupTavernEnergyButton(BuyButton, onBought);

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        Left.SetText("story_energy_pack", SetupBuy(Hide));
        // Opened by a tap that was to read on, it says first why the line did not come: with only its wares, it read
        // as a shop that had come up in the story's way.
        if (data is StoryEnergyShortData { LineCost: var cost, Left: var left })
        {
            Reason!.SetText("story_energy_short", cost, left);
            Reason.Visible = true;
        }
        m_productsPool = new(SingleProductsContainer, () => Make<ContentStoreItemView>(), ELEMENT_DELAY)
        {
            initObject = this,
        };
        m_offersPool = new(OffersContainer, () => Make(new ContentStoreItemView { Wide = true }), ELEMENT_DELAY)
        {
            initObject = this,
        };
        Refresh();
    }

    /// <summary>The live offers of the content shop as the service has them now; a purchase that failed comes back here.</summary>
    public void Refresh()
    {
        var shop = PurchaseManager.Instance;
        var products = shop.GetActiveOffers(OfferPositioning.TavernShopSingle);
        var offers = shop.GetActiveOffers(OfferPositioning.TavernShopMultiple);
        ProductsSection.Visible = products.Count > 0;
        OffersSection.Visible = offers.Count > 0;
        m_productsPool.Refresh(products, onFinished: OnRefreshComplete);
        m_offersPool.Refresh(offers, onFinished: OnRefreshComplete);
    }

    public void OnRefreshComplete() => Util.Fix(ScrollRect);

    protected override Widget More() =>
        Scroll(
                Column(
                        Column(
                                Title("content_shop_products").At(Align.Left),
                                Grid(0, PRODUCT_HEIGHT, 3).As(out SingleProductsContainer)
                            )
                            .Gap(Theme.GAP_SMALL)
                            .As(out ProductsSection),
                        Column(Title("content_shop_offers").At(Align.Left), Column().As(out OffersContainer))
                            .Gap(Theme.GAP_SMALL)
                            .As(out OffersSection)
                    )
                    .Gap(Theme.GAP)
            )
            .Height(Wide(560, 760))
            .As(out ScrollRect);
}

/// <summary>A product or bundle of the content shop: what it gives, how often it may still be bought, and its price.</summary>
public sealed class ContentStoreItemView : View, IPoolableElement<LiveOpsOffer>
{
    private static readonly RewardViewOptions OPTIONS = new() { ShowGlow = false, EnableDescriptions = false };

    private RewardItemView RewardItemView = null!;
    private RewardDisplay RewardsHolder = null!;
    private EnhancedText TitleText = null!;
    private EnhancedText LimitText = null!;
    private FirebaseRewardButton FirebaseRewardButton = null!;
    private LiveOpsOffer? m_info;
    private PurchaseData? m_purchaseData;
    private PopupContentShop? m_parent;

    /// <summary>A bundle: a wide row with its rewards side by side.</summary>
    public bool Wide { get; init; }

    public void Init(object? initObject) => m_parent = initObject as PopupContentShop;

    public void Refresh(LiveOpsOffer offer)
    {
        m_info = offer;
        if (offer.Record is not { } record || PurchaseUtils.ToPurchaseData(record) is not { } data)
            return;
        m_purchaseData = data;
        SceneObject.Name = record.Id;
        if (data.Rewards.Count == 0)
            return;
        bool single = data.Rewards.Count == 1;
        RewardItemView.Visible = single;
        RewardsHolder.Visible = !single;
        if (single)
        {
            RewardItemView.Init(OPTIONS);
            RewardItemView.Refresh(data.Rewards[0]);
        }
        else
        {
            RewardsHolder.Init(OPTIONS);
            RewardsHolder.Refresh(data.Rewards);
        }
        TitleText.SetText(data.Id + "_name");
        LimitText.Visible = record.Limit > 0;
        LimitText.SetText("purchase_limit", offer.PurchaseCount, record.Limit);
        var (cost, label) = data.ButtonPrice();
        FirebaseRewardButton.InitPrice(OnButton, cost, label);
    }

    public void OnButton()
    {
        if (m_info is null)
            return;
        PurchaseManager.Instance.Purchase(
            m_info,
            () => m_parent?.Hide(),
            null,
            error =>
            {
                DebugManager.Log(DebugType.Warning, "ERROR! " + error.Message);
                OverlayManager.Instance.ShowQuickMessage(StoreException.FailureText(error));
                if (m_parent is { IsDestroyed: false } parent)
                    parent.Refresh();
            }
        );
    }

    protected override Widget Layout()
    {
        var rewards = Box(
            Make<RewardItemView>().Size(150).At(Align.Center).As(out RewardItemView),
            Make(new RewardDisplay { TileSize = 130 }).As(out RewardsHolder)
        );
        var text = Column(
                Label(null, Theme.TEXT_NORMAL).OneLine().As(out TitleText),
                Caption().OneLine().As(out LimitText)
            )
            .Gap(2);
        var buy = CostButton(Tone.Green)
            .Named("ContentBuy")
            .Height(Theme.SMALL_BUTTON_HEIGHT)
            .As(out FirebaseRewardButton);
        return Shape(
                "panel",
                Wide ? Theme.Dusk : Theme.Indigo,
                Wide
                    ? Row(rewards.Flex(), Column(text, buy.Width(300)).Gap(Theme.GAP_SMALL).At(Align.Center))
                        .Gap(Theme.GAP)
                        .Height(190)
                    : Column(rewards.Flex(), text, buy).Gap(Theme.GAP_SMALL)
            )
            .Padding(Theme.GAP);
    }
}
