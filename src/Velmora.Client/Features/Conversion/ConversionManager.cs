namespace Velmora.Client;

/// <summary>Pays the missing part of a cost in another currency, or points the player to where it can be had.</summary>
public sealed class ConversionManager : IManager<ConversionManager>
{
    /// <summary>The items whose lack has a message of its own, whatever is on offer.</summary>
    private static readonly Dictionary<string, string> FORCED_TEXTS = new() { ["k_epic"] = "no_keys" };

    private ConversionRules m_rules = new(null);

    public override void FromFirebase()
    {
        Load(FirebaseManager.Instance.Fixed.Child("conversions"));
        base.FromFirebase();
    }

    /// <summary>The price of the missing units of a cost's item; null when nothing can replace them.</summary>
    public Reward? GetConversion(Reward cost, long missing) =>
        m_rules.Convert(cost, missing, PlayerManager.Instance.Level);

    /// <summary>What the player owns of the costs, and the price of the rest; null when a shortfall has no price.</summary>
    public RewardList? GetConversion(RewardList costs) =>
        m_rules.Convert(costs, InventoryManager.Instance.GetDifference, PlayerManager.Instance.Level)?.Sort();

    /// <param name="onConversion">Gets the converted cost, and <paramref name="conversionCallback"/> to pay it with.</param>
    /// <param name="purchaseCallback">Runs after the player has bought what was missing.</param>
    public void AttemptConversion(
        RewardList cost,
        Action<RewardList, Action<RewardList>?>? onConversion,
        Action<RewardList>? conversionCallback = null,
        Action? purchaseCallback = null
    )
    {
        if (GetConversion(cost) is { } converted)
            onConversion?.Invoke(converted, conversionCallback);
        // No one product covers a shortfall of several items: the content shop shows what there is.
        else if (cost.Count != 1)
            OverlayManager.Instance.Show<PopupContentShop>();
        else if (cost is [var only] && FORCED_TEXTS.TryGetValue(only.Type, out string? text))
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + text);
        else if (!OfferPurchase(cost[0], purchaseCallback) && !InventoryManager.Instance.CheckForOptionsPopup(cost))
            OverlayManager.Instance.ShowQuickMessage(RefusalKey(cost[0].Category));
    }

    /// <summary>Offers the packs of the store that give the missing item, when it sells one that covers the shortfall.</summary>
    private static bool OfferPurchase(Reward missing, Action? purchaseCallback)
    {
        var shop = PurchaseManager.Instance;
        var (exclusive, purchase) = shop.GetExclusivePurchase(missing);
        if (exclusive is null || purchase is null)
            return false;
        List<LiveOpsSlot> slots = [exclusive];
        if (shop.GetMaxPurchase(missing).Slot is { } most)
            slots.Add(most);
        OverlayManager.Instance.Show<PopupPurchase>(
            new PopupPurchaseData
            {
                Diff = missing.Count - InventoryManager.Instance.GetCount(missing),
                Purchases = slots,
                SuccessCallback = purchaseCallback,
                RequirementType = missing.Type,
            }
        );
        return true;
    }

    internal void Load(JsonNode? conversions) => m_rules = new ConversionRules(conversions);

    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "ConversionManager::Start()");
        m_bRegister = true;
    }

    private static string RefusalKey(InventoryCategory category)
    {
        string general = $"{GameConfigurationManager.GamePrefix}no_purchase";
        string specific = $"{general}_{category.ToString().ToLowerInvariant()}";
        return Util.HasTranslation(specific) ? specific : general;
    }
}
