/*
 * Turns the entities of the published tables into rewards, store items and the Purchases that
 * callers read. The entity readers store what they build under its unnyId, and later ones look ids
 * up in what earlier ones stored: rewards first, then store and battle-pass items, then offers. An
 * id that is not found is left out without an error, so the loading order decides what a purchase
 * holds.
 */
namespace Velmora.Client;

public sealed partial class BalancyDataParser
{
    /// <summary>The price of a product that names none in real money.</summary>
    private const int NO_PRICE = 99_999;

    private readonly AutoDictionary<string, Reward> m_arrRewards = [];
    private readonly AutoDictionary<string, StoreItemData> m_arrStoreItems = [];

    /// <summary>Store items, battle-pass items and offers by their ids in the service.</summary>
    public AutoDictionary<string, PurchaseData> Purchases { get; } = [];

    internal void ReadReward(JsonNode entity) =>
        m_arrRewards[entity.Text("unnyId")] = new Reward(
            entity.Text("id"),
            (InventoryCategory)entity.Int("category"),
            entity.Text("rewardType"),
            entity.Long("count")
        )
        {
            Param = entity.Text("param"),
        };

    internal void ReadStoreItem(JsonNode entity)
    {
        var item = new StoreItemData(
            entity.Text("unnyId"),
            ReadLines(entity.At("reward/items")),
            ReadLines(entity.At("price/items"))
        );
        m_arrStoreItems[item.UnnyId] = item;
        // Battle-pass entities come through here too; a repeated unnyId replaces the earlier
        // entry.
        Purchases[item.UnnyId] = new PurchaseData
        {
            Id = Util.GetEndOfPath(entity.Text("name")),
            Requirements = item.Requirements,
            Rewards = item.Rewards,
            Price = NO_PRICE,
        };
    }

    internal void ReadOffer(JsonNode entity)
    {
        // Price is the count of the last Fiat line among the offer's own requirements, never one
        // from the store item, whose lines only join Requirements.
        var price = NamedRewards(entity.Child("unnyIdRequirements"));
        var item = m_arrStoreItems[entity.Text("unnyIdStoreItem")];
        Purchases[entity.Text("unnyId")] = new PurchaseData
        {
            Id = entity.Text("id"),
            Requirements = CopiesOf(price, item?.Requirements),
            Rewards = CopiesOf(NamedRewards(entity.Child("unnyIdRewards")), item?.Rewards),
            Price = (int?)price.FindLast(line => line.Category == InventoryCategory.Fiat)?.Count ?? NO_PRICE,
            Limit = entity.Int("limit"),
        };
    }

    private void ReadVersions(JsonObject list)
    {
        foreach (var table in list.Child("dictionaries").Items())
            m_arrVersions[table.Text("name")] = new(table.Int("version"), table.Text("id"));
    }

    private RewardList ReadLines(JsonNode? lines) => [.. lines.Items().Select(ReadLine).OfType<Reward>()];

    /// <summary>
    /// A line with no item id is real money; any other takes its reward by id, and an unknown id
    /// gives null, which ReadLines drops.
    /// </summary>
    private Reward? ReadLine(JsonNode line) =>
        line.Text("unnyIdItem") switch
        {
            "" or "null" => new Reward { Category = InventoryCategory.Fiat, Count = line.Long("count") },
            var id => m_arrRewards[id]?.WithCount(line.Long("count")),
        };

    private List<Reward> NamedRewards(JsonNode? ids) =>
        [.. ids.Items().Select(id => m_arrRewards[id.AsText()]).OfType<Reward>()];

    /// <summary>
    /// NamedRewards returns the very objects held in m_arrRewards, which several offers may name,
    /// so each offer gets clones.
    /// </summary>
    private static RewardList CopiesOf(List<Reward> own, RewardList? ofStoreItem) =>
        [.. own.Concat(ofStoreItem ?? []).Select(line => line.Clone())];
}
