namespace Velmora.Client;

public sealed class PopupOfferPackData(OfferPack pack) : IPopupData
{
    public OfferPack Pack { get; } = pack;
}

/// <summary>One step of an offer pack: its index, what it gives, and where the pack is.</summary>
public sealed record PopupOfferPackItemPayload(int Index, PurchaseData? Data, OfferPack Pack);

/// <summary>The first three steps of an offer pack, each released a day after the one before once the first is bought.</summary>
public sealed class PopupOfferPack : OfferStepsPopup
{
    public const string SEEN_CATEGORY = "offer";
    public const string SEEN_ID = "ftueThreeDaySpecial";

    private PoolableList<PopupOfferPackItem, PopupOfferPackItemPayload>? m_pool;
    private PopupOfferPackData? m_data;

    protected override string TitleKey => "ftuethreedays";

    protected override bool FirstBought => m_data?.Pack.WasPurchased(0) == true;

    protected override bool FullyClaimed => m_data?.Pack.FullyClaimed == true;

    protected override OfferPack? Pack => m_data?.Pack;

    public override void Init(IPopupData? data)
    {
        m_data = data as PopupOfferPackData;
        base.Init(data);
        Build();
    }

    public override void Refresh()
    {
        Build();
        (IScene.Current as MainScene)?.RefreshFtueThreeDaySpecialButton();
    }

    /// <summary>The buttons go while the store asks, and come back with its answer.</summary>
    protected override void AsPurchaseAsked() =>
        PurchaseButton.Visible = ClaimButton.Visible = ReturnLaterText.Visible = false;

    private void Build()
    {
        if (m_data?.Pack is not { } pack)
        {
            Withdraw();
            return;
        }
        m_pool ??= new(Container, () => Make<PopupOfferPackItem>()) { initObject = this };
        m_nextPurchasable = null;
        var shop = PurchaseManager.Instance;
        List<PopupOfferPackItemPayload> steps = [];
        for (int index = 0; index < STEPS; index++)
        {
            string name = pack.GetOfferName(index);
            // Before the service is ready it knows no offer: the step then shows no rewards.
            steps.Add(new PopupOfferPackItemPayload(index, shop.GetOffers(name).FirstOrDefault(), pack));
            if (m_nextPurchasable is null && pack.IsAvailable(index) && !pack.WasPurchased(index))
                m_nextPurchasable = shop.GetActiveHiddenOffers(name).FirstOrDefault();
        }
        m_pool.Refresh(steps);
        int stamp = pack.Info?.StampValue ?? 0;
        ValueStamp.Init(stamp < 1 ? WELCOME_STAMP : stamp);
        SetupButtons();
        RefreshButtons();
        if (pack.FullyClaimed)
            Hide();
        else
            InitGraphic(pack);
    }

    /// <summary>The pack's own backdrop and the pictures at either side of its steps.</summary>
    public void InitGraphic(OfferPack pack)
    {
        BalancyUtil.LoadSetSprite(pack.Info?.Background, Background);
        BalancyUtil.LoadSetSprite(pack.Info?.GraphicLeft, GraphicLeft);
        BalancyUtil.LoadSetSprite(pack.Info?.GraphicRight, GraphicRight);
    }

    protected override void OnSuccess(LiveOpsOffer offer)
    {
        if (m_data?.Pack is { } pack)
            AfterPackPurchase(pack, offer, this, Refresh);
    }
}

public sealed class PopupOfferPackItem : OfferStepView<PopupOfferPackItemPayload>
{
    public override void Refresh(PopupOfferPackItemPayload payload)
    {
        m_data = payload;
        var pack = payload.Pack;
        Show(
            payload.Index,
            payload.Data?.Rewards ?? [],
            GameConfigurationManager.GamePrefix
                + (payload.Index == 0 ? "ftuethreedays_day_x" : "ftuethreedays_freeday_x"),
            pack.WasPurchased(payload.Index),
            pack.IsAvailable(payload.Index),
            pack.WasPurchased(0)
        );
    }

    protected override OfferStepsPopup? ParentOf(object? initObject) => initObject as PopupOfferPack;

    protected override long TimeLeft() => m_data is { } step ? step.Pack.GetTimeLeft(step.Index) : long.MaxValue;
}
