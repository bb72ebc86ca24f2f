namespace Velmora.Client;

/// <summary>One day of the three-day offer: its index, what it gives, and the service's record of the offer.</summary>
public sealed record PopupFtueThreeDaySpecialItemPayload(int Index, PurchaseData? Data, FtueThreeDaySpecialInfo Info);

/// <summary>
/// The three-day starter offer as the service keeps it: the first day bought, the second and third free, one a day.
/// Each refresh reads the service's record again, since the steps are taken on its side.
/// </summary>
public sealed class PopupFtueThreeDaySpecial : OfferStepsPopup
{
    public static readonly string[] FTUE_THREEDAY_OFFERS =
    [
        "off_ftuethreedays_0",
        "off_ftuethreedays_1",
        "off_ftuethreedays_2",
    ];

    /// <summary>The pack whose days the offer runs on, which the main screen's button opens in a window of its own.</summary>
    public const string PACK = "ftuethreedays";

    private const string OFFER_MASK = "off_ftuethreedays";

    private PoolableList<PopupFtueThreeDaySpecialItem, PopupFtueThreeDaySpecialItemPayload>? m_pool;
    private FtueThreeDaySpecialInfo m_allInfo = new();

    protected override string TitleKey => "ftuethreedays";

    protected override bool FirstBought => m_allInfo.WasPurchased(0);

    protected override bool FullyClaimed => m_allInfo.FullyClaimed;

    protected override OfferPack? Pack => PurchaseManager.Instance.OfferPacks[PACK];

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        Read();
    }

    public override void Refresh()
    {
        Read();
        (IScene.Current as MainScene)?.RefreshFtueThreeDaySpecialButton();
    }

    private void Read()
    {
        var shop = PurchaseManager.Instance;
        bool offered = shop.GetActiveHiddenOffers(OFFER_MASK).Count > 0;
        PlayerManager
            .Instance.Balancy_FtueThreeDaySpecial_GetInfo()
            .Then(info =>
            {
                if (!IsDestroyed)
                    Build(info, offered);
            })
            .Catch(error => DebugManager.Log(DebugType.Error, error.Message));
    }

    private void Build(FtueThreeDaySpecialInfo info, bool offered)
    {
        m_allInfo = info;
        if (!offered && !info.WasPurchased(0))
        {
            Withdraw();
            return;
        }
        var shop = PurchaseManager.Instance;
        m_pool ??= new(Container, () => Make<PopupFtueThreeDaySpecialItem>()) { initObject = this };
        m_nextPurchasable = null;
        List<PopupFtueThreeDaySpecialItemPayload> steps = [];
        for (int index = 0; index < STEPS; index++)
        {
            string name = FTUE_THREEDAY_OFFERS[index];
            // Before the service is ready it knows no offer: the step then shows no rewards.
            steps.Add(new PopupFtueThreeDaySpecialItemPayload(index, shop.GetOffers(name).FirstOrDefault(), info));
            if (m_nextPurchasable is null && info.IsAvailable(index) && !info.WasPurchased(index))
                m_nextPurchasable = shop.GetActiveHiddenOffers(name).FirstOrDefault();
        }
        m_pool.Refresh(steps);
        ValueStamp.Init(WELCOME_STAMP);
        SetupButtons();
        RefreshButtons();
        if (info.FullyClaimed)
            Hide();
    }

    /// <summary>The service has recorded the step by the time the purchase has been delivered: read it again.</summary>
    protected override void OnSuccess(LiveOpsOffer offer)
    {
        if (offer.Record is not null && PurchaseUtils.ToPurchaseData(offer.Record) is not null && !IsDestroyed)
            Refresh();
    }
}

public sealed class PopupFtueThreeDaySpecialItem : OfferStepView<PopupFtueThreeDaySpecialItemPayload>
{
    public override void Refresh(PopupFtueThreeDaySpecialItemPayload payload)
    {
        m_data = payload;
        var info = payload.Info;
        Show(
            payload.Index,
            payload.Data?.Rewards ?? [],
            GameConfigurationManager.GamePrefix + "day_x",
            info.WasPurchased(payload.Index),
            info.IsAvailable(payload.Index),
            info.WasPurchased(0)
        );
    }

    protected override OfferStepsPopup? ParentOf(object? initObject) => initObject as PopupFtueThreeDaySpecial;

    protected override long TimeLeft()
    {
        if (m_data is null)
            return long.MaxValue;
        long seconds = m_data.Info.GetTimeLeft(m_data.Index);
        return seconds >= FtueThreeDaySpecialInfo.NEVER ? long.MaxValue : seconds * 1000;
    }
}
