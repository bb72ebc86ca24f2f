namespace Velmora.Client;

/// <summary>Where the premium screens find what sells a track or a subscription, and how they buy it.</summary>
public static class BattlepassStore
{
    /// <summary>
    /// The first active slot of a live store page whose product grants the item; without the page, the server's own
    /// product named after it.
    /// </summary>
    public static (LiveOpsStoreItem? Item, PurchaseData? Purchase) Find(string page, string itemType)
    {
        var shop = PurchaseManager.Instance;
        if (shop.GetStorePage(page) is { } store)
        {
            foreach (var slot in store.ActiveSlots)
                if (slot.StoreItem is { } item && PurchaseUtils.ToPurchaseData(item) is { } data)
                    if (data.Rewards.Any(reward => reward.Type == itemType))
                        return (item, data);
            return (null, null);
        }
        return (null, shop.GetZunSegPurchasesByMask(itemType).FirstOrDefault());
    }

    /// <summary>A product's price in money, in the hundredths that the store shows.</summary>
    public static Reward FiatPrice(PurchaseData purchase) => new(InventoryCategory.Fiat, "usd", purchase.Cents);

    /// <summary>Buys through the live store when it sells the item, else the server's product; without either, nothing.</summary>
    public static void Buy(LiveOpsStoreItem? item, PurchaseData? purchase, Action onSuccess, Action? onFailed = null)
    {
        void Failed(Exception error)
        {
            Curtain.Lower();
            DebugManager.Log(DebugType.Warning, "Battlepass:: Activation failed :: " + error.Message);
            onFailed?.Invoke();
        }
        void Succeeded()
        {
            DebugManager.Log(DebugType.Info, "Battlepass:: Activation success");
            onSuccess();
        }
        if (item is not null)
            PurchaseManager.Instance.Purchase(item, Succeeded, null, Failed, showReward: true);
        else if (purchase is not null)
            PurchaseManager.Instance.Purchase(purchase, Succeeded, Failed, null, showReward: true);
    }
}
