namespace Velmora.Client;

public sealed partial class PurchaseManager
{
    public const string NOT_ENOUGH_FUNDS = "not_enough_funds";

    /// <summary>An offer whose time ran out while it was on screen, or that the live state no longer lists.</summary>
    public const string OFFER_EXPIRED = "offer_expired";

    /// <summary>A store item that no slot sells now, or not so many of: used up, or its page gone with its event.</summary>
    public const string NOT_FOR_SALE = "not_for_sale";

    /// <summary>Money is charged in hundredths of the store's unit.</summary>
    public const int MINOR_UNITS = 100;

    private const string GENERIC_PRODUCT = "generic_internal";
    private const string PURCHASE_STAT = "purchase_any";

    /// <summary>
    /// Tells the player why a purchase of <paramref name="data"/> did not happen. A price she cannot pay in full is met
    /// as at any other cost button: what she lacks and where more of it is had. Anything else hears
    /// <paramref name="otherwise"/>, or that nothing went through.
    /// </summary>
    public static void TellFailure(Exception error, PurchaseData? data, string? otherwise = null)
    {
        string said = otherwise ?? StoreException.FailureText(error);
        if (error.Message == NOT_ENOUGH_FUNDS && data is { Requirements.Count: > 0 })
            ConversionManager.Instance.AttemptConversion(
                data.Requirements,
                (_, _) => OverlayManager.Instance.ShowQuickMessage(said)
            );
        else
            OverlayManager.Instance.ShowQuickMessage(said);
    }

    /// <summary>Pairs a product with whether the player has looked at it.</summary>
    public sealed class PurchaseItem
    {
        public PurchaseData? Data { get; set; }
        public bool Seen { get; set; }
    }

    /// <summary>
    /// Buys a product: one with a price in money through the store, any other through the server. The success
    /// action runs once the grant is in the inventory; the reward popup follows it when <paramref name="showReward"/>.
    /// A product with a price in money is asked about first; <paramref name="stillOnSale"/> is asked again when the
    /// player agrees, so that nothing that went off sale while the question showed is paid for.
    /// </summary>
    public void Purchase(
        PurchaseData data,
        Action? onSuccess,
        Action<Exception>? onFailed,
        int? count = null,
        bool showReward = true,
        Func<bool>? stillOnSale = null
    )
    {
        OverlayManager.InstanceOrNull?.ShowLoad(true, LoadPauseMode.Dark);
        var succeed = onSuccess + RewardStep(data, showReward);
        if (data.IsFiat)
            PayWithMoney(data, succeed, onFailed, stillOnSale);
        else
            PayInGame(data, count, succeed, onFailed);
    }

    /// <summary>Buys a live-operations offer and reports it to the service.</summary>
    public void Purchase(
        LiveOpsOffer info,
        Action? onSuccessInternal,
        Action<LiveOpsPurchaseResponse>? onBalancySuccess,
        Action<Exception>? onFailed
    )
    {
        if (info.Record is not { StoreItem: { } item } record || PurchaseUtils.ToPurchaseData(record) is not { } data)
        {
            DebugManager.Log(DebugType.Warning, $"Attempted to purchase borked TallowenOffer :{info.NameKey}");
            return;
        }
        if (info.SecondsLeft(TimeManager.Instance.Now) == 0 || !IsForSale(record))
        {
            onFailed?.Invoke(new InvalidOperationException(OFFER_EXPIRED));
            return;
        }
        PurchaseAffordable(
            data,
            () =>
            {
                LiveOps.OfferPurchased(info, PaymentOf(item, data), ReportAnswered(onBalancySuccess));
                onSuccessInternal?.Invoke();
                PlayerManager.Instance.CheckAndAddHeroPurchasedOffers(data.Id);
            },
            onFailed,
            showReward: true,
            stillOnSale: () => info.SecondsLeft(TimeManager.Instance.Now) > 0 && IsForSale(record)
        );
    }

    /// <summary>Buys one unit of a store item and reports it to the service.</summary>
    public void Purchase(
        LiveOpsStoreItem storeItem,
        Action? onSuccessInternal,
        Action<LiveOpsPurchaseResponse>? onBalancySuccess,
        Action<Exception>? onFailed,
        bool showReward = true
    )
    {
        var data = PurchaseUtils.ToPurchaseData(storeItem);
        if (!IsForSale(storeItem, 1))
        {
            onFailed?.Invoke(new InvalidOperationException(NOT_FOR_SALE));
            return;
        }
        PurchaseAffordable(
            data,
            () =>
            {
                LiveOps.StoreItemPurchased(storeItem, PaymentOf(storeItem, data), ReportAnswered(onBalancySuccess));
                onSuccessInternal?.Invoke();
            },
            onFailed,
            showReward,
            stillOnSale: () => IsForSale(storeItem, 1)
        );
    }

    /// <summary>Buys several units of a store item with an in-game cost in one call, and reports each unit.</summary>
    public void Purchase(LiveOpsStoreItem storeItem, int count, Action? onSuccess, Action<Exception>? onFailed)
    {
        var data = PurchaseUtils.ToPurchaseData(storeItem);
        if (data.IsFiat)
        {
            onFailed?.Invoke(new InvalidOperationException("Multiple purchase doesn't support FIAT yet"));
            return;
        }
        if (!IsForSale(storeItem, count))
        {
            onFailed?.Invoke(new InvalidOperationException(NOT_FOR_SALE));
            return;
        }
        (data.Rewards, data.Requirements) = (data.Rewards.Times(count), data.Requirements.Times(count));
        PurchaseAffordable(data, ReportUnits, onFailed, showReward: true, count);

        void ReportUnits()
        {
            // Every unit is reported under the one order, and only the count of answers matters.
            var payment = PaymentOf(storeItem, data);
            (int answered, bool allSucceeded) = (0, true);
            for (int unit = 0; unit < count; unit++)
                LiveOps.StoreItemPurchased(storeItem, payment, Answered);

            void Answered(LiveOpsPurchaseResponse response)
            {
                if (!response.Success)
                {
                    onFailed?.Invoke(new InvalidOperationException(response.ErrorMessage));
                    allSucceeded = false;
                }
                if (++answered == count && allSucceeded)
                {
                    onSuccess?.Invoke();
                    OnOfferPurchaseSuccess?.Invoke();
                }
            }
        }
    }

    /// <summary>
    /// Reports a free store item, whose rewards the caller has had granted, as taken: the service counts its slot as
    /// used by this report.
    /// </summary>
    public void ReportFreeStoreItem(LiveOpsStoreItem storeItem, Action<LiveOpsPurchaseResponse> onReply)
    {
        var data = PurchaseUtils.ToPurchaseData(storeItem);
        var payment = new LiveOpsPaymentInfo
        {
            ProductId = GENERIC_PRODUCT,
            Price = data.Price == 0 ? 0.001f : data.Price,
            OrderId = Guid.NewGuid().ToString(),
        };
        LiveOps.StoreItemPurchased(storeItem, payment, ReportAnswered(onReply));
    }

    /// <summary>
    /// Whether the live state, with the uses reported since it was read, lists the offer as on, and the pack it is a
    /// step of, if any, still lasts: a screen may show one that was bought up or has gone since it was drawn.
    /// </summary>
    public bool IsForSale(TallowenOffer offer) =>
        GetActiveOffers()?.Find(active => active.Record?.Id == offer.Id) is { } now
        && now.SecondsLeft(TimeManager.Instance.Now) > 0
        && !OfferPacks.Values.Any(pack => pack.Expired && pack.IndexOf(offer.Id) is not null);

    /// <summary>Whether a slot of the live state sells this many more of the store item now.</summary>
    public bool IsForSale(LiveOpsStoreItem item, int count) =>
        OpenPages.SelectMany(page => page.ActiveSlots).Any(slot => slot.StoreItem?.Id == item.Id && Sells(slot, count));

    /// <summary>Whether the slot sells this many more now: not used up in its period.</summary>
    private static bool Sells(LiveOpsSlot slot, int count) =>
        slot.IsAvailable && (slot.Limit <= 0 || slot.PurchasesInCycle + count <= slot.Limit);

    /// <summary>The core purchase, after a check that the player can pay an in-game cost: nothing is spent without it.</summary>
    private void PurchaseAffordable(
        PurchaseData data,
        Action onSuccess,
        Action<Exception>? onFailed,
        bool showReward,
        int? count = null,
        Func<bool>? stillOnSale = null
    )
    {
        if (!data.IsFiat && !InventoryManager.Instance.CanConsume(data.Requirements))
            onFailed?.Invoke(new InvalidOperationException(NOT_ENOUGH_FUNDS));
        else
            Purchase(data, onSuccess, onFailed, count, showReward, stillOnSale);
    }

    private static Action RewardStep(PurchaseData data, bool showReward)
    {
        var equivalents = data.Rewards.Where(reward => reward.Category == InventoryCategory.AfkEquivalent).ToList();
        return () =>
        {
            if (showReward)
                OverlayManager.InstanceOrNull?.ShowRewards(
                    new PopupRewardData(
                        "title_reward",
                        "subtitle_reward",
                        "description_reward",
                        equivalents.Count > 0 ? Util.GetDisplayList(data.Rewards) : data.Rewards
                    )
                );
            foreach (var equivalent in equivalents)
                InventoryManager.Instance.ClaimAfkEquivalent(equivalent);
        };
    }

    private static void PayWithMoney(
        PurchaseData data,
        Action succeed,
        Action<Exception>? onFailed,
        Func<bool>? stillOnSale
    )
    {
        var product = new StoreProduct(data.Id, Util.Localize(data.GetName()), data.Cents);
        StoreManager.Instance.ShowConfirmationPopup(
            product,
            () =>
                StoreManager.Instance.Purchase(
                    product,
                    () =>
                    {
                        AnalyticsManager.Instance.Track(
                            new AnalyticsManager.EventPurchasePremium { PurchaseString = data.Id, CostInt = data.Price }
                        );
                        QuestManager.InstanceOrNull?.ModifyStat(PURCHASE_STAT, 1, "inc");
                        InventoryManager.Instance.Claim(data.Rewards);
                        PlayerManager.InstanceOrNull?.CountPurchase(data.Id, 1);
                        PlayerManager.InstanceOrNull?.SetClean(false);
                        // The success step counts the slot's use: the curtain stays until it runs, in the same frame,
                        // so that what this payment used up cannot be bought again in between.
                        InventoryManager.Instance.Refresh().Finally(Curtain.Lower).Then(succeed);
                    },
                    error =>
                    {
                        Curtain.Lower();
                        onFailed?.Invoke(error);
                    },
                    stillOnSale
                ),
            error =>
            {
                Curtain.Lower();
                onFailed?.Invoke(error);
            }
        );
    }

    private static void PayInGame(PurchaseData data, int? count, Action succeed, Action<Exception>? onFailed)
    {
        var answered = new Promise();
        InventoryManager.Instance.TellBeforeSpending();
        InventoryManager.Instance.ConsumeAhead(data.Requirements, answered);
        string endpoint =
            $"purchase-perform?id={Uri.EscapeDataString(data.Id)}&prefix={GameConfigurationManager.DataPrefix}";
        if (count is { } units)
            endpoint += $"&count={units}";
        FirebaseManager.Instance.CallFunction(
            endpoint,
            reply =>
            {
                answered.Resolve();
                var main = data.Requirements.GetMainReward();
                AnalyticsManager.Instance.Track(
                    new AnalyticsManager.EventPurchase
                    {
                        PurchaseString = data.Id,
                        TypeString = main?.Type ?? "",
                        CostInt = (int)(main?.Count ?? 0),
                    }
                );
                DebugManager.Log(DebugType.Firebase, reply?.ToJsonString() ?? "null");
                QuestManager.InstanceOrNull?.ModifyStat(PURCHASE_STAT, 1, "inc");
                PlayerManager.InstanceOrNull?.CountPurchase(data.Id, count ?? 1);
                var granted = Util.ExtractRewards(reply);
                InventoryManager.Instance.Claim(granted);
                foreach (var equivalent in granted.Where(reward => reward.Category == InventoryCategory.AfkEquivalent))
                    InventoryManager.Instance.Claim(
                        AfkManager.Instance.GetRewardPerTime(equivalent.Type, equivalent.Count)
                    );
                succeed();
                Curtain.Lower();
            },
            error =>
            {
                answered.Resolve();
                Curtain.Lower();
                onFailed?.Invoke(error);
            }
        );
    }

    private static LiveOpsPaymentInfo PaymentOf(LiveOpsStoreItem item, PurchaseData data)
    {
        string product = item.Price?.Product?.ProductId ?? "";
        if (product == "")
        {
            DebugManager.Log(DebugType.Warning, "The store item names no product :: Using generic product.");
            product = GENERIC_PRODUCT;
        }
        return new LiveOpsPaymentInfo
        {
            ProductId = product,
            Price = data.Price == 0 ? 0.001f : data.Price,
            OrderId = Guid.NewGuid().ToString(),
        };
    }

    private Action<LiveOpsPurchaseResponse> ReportAnswered(Action<LiveOpsPurchaseResponse>? onBalancySuccess) =>
        response =>
        {
            OnOfferPurchaseSuccess?.Invoke();
            onBalancySuccess?.Invoke(response);
        };
}
