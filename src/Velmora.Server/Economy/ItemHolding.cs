/*
 * Keeps stock by adding signed counts to the player's node for each item id. Granting and spending
 * both refuse an unknown type first, then call RenewOwnerOf, and only then read or change the
 * count. New players get their starting items through the same grant path.
 */
namespace Velmora.Server;

/// <summary>Everything that is a plain count under "inventory". Gear is granted to its pristine stack.</summary>
internal sealed class ItemHolding : IHolding
{
    private const string INVENTORY = "inventory";

    public IEnumerable<InventoryCategory> Categories =>
        [
            InventoryCategory.Currency,
            InventoryCategory.Gear,
            InventoryCategory.Scroll,
            InventoryCategory.Shard,
            InventoryCategory.Key,
            InventoryCategory.Battlepass,
            InventoryCategory.Subscription,
        ];

    /// <summary>
    /// Armory builds its paths here too, so stacks under an item id and unique pieces under their
    /// own keys share one node.
    /// </summary>
    public static string PathOf(string key) => $"{INVENTORY}/{Tree.CheckKey(key)}";

    public void Grant(Call call, Reward reward)
    {
        RequireKnown(call, reward);
        call.RenewOwnerOf(reward.Type);
        call.Player.Add(PathOf(reward.Type), reward.Count);
    }

    public void Spend(Call call, Reward cost)
    {
        RequireKnown(call, cost);
        call.RenewOwnerOf(cost.Type);
        // Must precede the subtraction: with 3 held, a cost of 5 is refused before the count
        // changes.
        Refusal.Unless(call.Held(cost.Type) >= cost.Count, $"Not enough {cost.Type}");
        // Gear spent to exactly 0 loses its entry; other categories keep a 0.
        if (call.Player.Add(PathOf(cost.Type), -cost.Count) == 0 && cost.Category == InventoryCategory.Gear)
            call.Player.Remove(PathOf(cost.Type));
        if (cost.Type == ItemIds.GEMS)
            call.CountStat("spend_rubies", cost.Count);
    }

    // The client keeps its old items when the node is absent, so it is there from the start.
    [OnNewPlayer(Order = -10)]
    private static void GiveStartingItems(Call call)
    {
        call.Player.Object(INVENTORY);
        call.Player.Object("slots");
        call.Grant(new RewardList(call.Tables.Server.Child("starting_items")));
    }

    private static void RequireKnown(Call call, Reward reward)
    {
        // A scroll's type is a slot key and a shard's a hero key, so neither is sought in the
        // catalog. Currency that belongs to no event falls through to the last arm, which also
        // refuses gear under another category and the reverse.
        bool known = reward.Category switch
        {
            InventoryCategory.Scroll => call.Items.Gear.Slots.ContainsKey(reward.Type),
            InventoryCategory.Shard => call.Fixed.Child("heroes").Has(reward.Type),
            InventoryCategory.Currency when call.IsEventCurrency(reward.Type) => true,
            _ => call.Items.Catalog.Find(reward.Type) is { } data
                && data.IsGear == (reward.Category == InventoryCategory.Gear),
        };
        Refusal.Unless(known, $"There is no item {reward}");
    }
}
