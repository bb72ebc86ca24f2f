namespace Velmora.Client;

/// <summary>Turns what the live-operations service sells into the game's own products.</summary>
public static class PurchaseUtils
{
    /// <summary>A multiplier above this doubles a store item, which is then a product of its own.</summary>
    public const float DOUBLE_MULTIPLIER = 1.95f;

    public static PurchaseData? ToPurchaseData(TallowenOffer offer) =>
        offer.StoreItem is { } item ? Convert(item, offer.Id) : null;

    public static PurchaseData ToPurchaseData(LiveOpsStoreItem item) =>
        Convert(item, Util.GetEndOfPath(item.NameKey) + (item.Multiplier > DOUBLE_MULTIPLIER ? "_double" : ""));

    public static Reward ToReward(TallowenReward reward) =>
        new(reward.Id, reward.Category, reward.RewardType, reward.Count, reward.NameKey) { Param = reward.Param };

    public static Reward? ToReward(LiveOpsItemAmount line) =>
        line.Item is { } item ? ToReward(item).WithCount(line.Count) : null;

    private static PurchaseData Convert(LiveOpsStoreItem item, string id)
    {
        var data = new PurchaseData
        {
            Id = id,
            Rewards = [.. item.Rewards.Select(ToReward).OfType<Reward>()],
            Requirements = [.. (item.Price?.Items ?? []).Select(ToReward).OfType<Reward>()],
        };
        float dollars = item.Price?.Product?.Price ?? 0;
        data.Price = (int)Math.Floor(dollars);
        data.Cents = PurchaseData.CentsOf(dollars);
        if (data.Price < 1)
            foreach (var line in data.Requirements.Where(line => line.Category == InventoryCategory.Fiat))
                data.Price = (int)line.Count;

        // A product that costs money is never given away because its price is below one unit.
        if (dollars > 0 && data.Price < 1)
            data.Price = 1;
        return data;
    }
}
