namespace Velmora.Client;

public sealed partial class InventoryManager
{
    public long GetGenericCount(string? id) => ItemsByGenericId[id]?.Count ?? 0;

    /// <summary>What the player holds of a reward's item. Money is always affordable: the store asks for it.</summary>
    public long GetCount(Reward? reward) =>
        reward?.Category switch
        {
            null or InventoryCategory.None => 0,
            InventoryCategory.XP => PlayerManager.Instance.Xp,
            InventoryCategory.Energy => PoolOf(reward)?.Value ?? 0,
            InventoryCategory.Fiat => int.MaxValue,
            InventoryCategory.Content => ContentManager.InstanceOrNull?.AllItems[reward.Param ?? ""]?.Owned == true
                ? 1
                : 0,
            _ => GetGenericCount(reward.Type),
        };

    /// <summary>How many the player lacks.</summary>
    public long GetDifference(Reward reward) => Math.Max(0, reward.Count - GetCount(reward));

    public bool CanConsume(Reward? reward) => reward is null || (!reward.IsNothing && GetCount(reward) >= reward.Count);

    public bool CanConsume(RewardList? costs) => costs?.All(CanConsume) ?? true;

    /// <summary>
    /// A reward's count as text; with <paramref name="showExisting"/>, what is owned over what is needed, on two lines
    /// when <paramref name="stacked"/>.
    /// </summary>
    public string GetCountString(
        Reward reward,
        bool showExisting = false,
        bool redIfCantAfford = false,
        bool stacked = false
    )
    {
        if (!showExisting && reward.Count == 0)
            return "0";
        return reward.Category switch
        {
            InventoryCategory.Energy when showExisting => OwnedOver(PoolOf(reward)?.Limit ?? 0),
            InventoryCategory.Energy or InventoryCategory.Relation => $"{reward.Count}",
            InventoryCategory.AfkEquivalent => $"{reward.Count / TimeSpan.SecondsPerHour}",
            InventoryCategory.XP or InventoryCategory.Random => Amount(),
            var category when IsStocked(category) && category != InventoryCategory.Battlepass => Amount(),
            _ => "",
        };

        string Amount() =>
            showExisting ? OwnedAndNeeded(Owned(), $"{reward.Count}", stacked) : Util.FormatBigNumber(reward.Count);

        string OwnedOver(long total) => $"{Owned()} / {total}";

        string Owned()
        {
            string owned = Util.FormatBigNumber(GetCount(reward));
            return redIfCantAfford && !CanConsume(reward) ? $"<color=red>{owned}</color>" : owned;
        }
    }

    /// <summary>
    /// What is owned against what a cost needs, each figure named: a bare "2900 / 100" read as a broken fraction. A
    /// pool's fill against its limit stays bare, as any bar's does.
    /// </summary>
    public static string OwnedAndNeeded(string owned, string needed, bool stacked = false) =>
        Util.Localize(stacked ? "count_owned_needed_stacked" : "count_owned_needed", owned, needed);

    private static EnergyValue? PoolOf(Reward reward) => PlayerManager.Instance.Energy[reward.Type];

    /// <summary>Whether the category's items are kept here, not by another manager.</summary>
    private static bool IsStocked(InventoryCategory category) =>
        category
            is InventoryCategory.Currency
                or InventoryCategory.Gear
                or InventoryCategory.Scroll
                or InventoryCategory.Shard
                or InventoryCategory.Key
                or InventoryCategory.Subscription
                or InventoryCategory.Battlepass;
}
