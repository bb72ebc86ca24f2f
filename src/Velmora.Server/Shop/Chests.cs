namespace Velmora.Server;

/// <summary>
/// Chests and their bad-luck protection. A chest's layers are the rarities of its loot table, rarest first; a layer's
/// counter holds the openings since it last dropped, and once it reaches the layer's limit the next opening is of
/// that layer, drawn with the table's own odds within it.
/// </summary>
internal sealed class Chests(Call call)
{
    private const string COUNTERS = "stats/badLuck";
    private const int MAX_DRAWS = 10_000;

    public sealed record Chest(
        string Id,
        string Key,
        string Table,
        List<long> Prices,
        List<long> Limits,
        List<string> Layers
    );

    public Chest? Of(string key)
    {
        string id = "chest_" + (key.StartsWith("k_", StringComparison.Ordinal) ? key[2..] : key);
        string table = "table_" + key;
        if (call.Fixed.Child("chests").Child(id) is not JsonObject node || node.Text("key") != key)
            return null;
        return new Chest(
            id,
            key,
            table,
            [.. node.Child("prices").Items().Select(price => price.AsLong())],
            [.. node.Child("badLuckProtection").Items().Select(limit => limit.AsLong())],
            LayersOf(table)
        );
    }

    /// <summary>The distinct rarities of the table's drops, rarest first.</summary>
    public List<string> LayersOf(string table)
    {
        var catalog = call.Items.Catalog;
        return
        [
            .. (call.Items.LootTables.GetValueOrDefault(table)?.Entries ?? [])
                .Select(entry => RarityOf(entry.Loot?.Type ?? ""))
                .Distinct()
                .OrderByDescending(catalog.RarityOf),
        ];
    }

    /// <summary>One opening: a roll of the table, or of the layer whose counter has run out, and the counters moved on.</summary>
    public RewardList Roll(Chest chest)
    {
        int forced = -1;
        for (int layer = 1; layer <= chest.Layers.Count; layer++)
            if (Limit(chest, layer) is > 0 and var limit && Counter(chest, layer) + 1 >= limit)
            {
                forced = layer;
                break;
            }

        var drop = call.RollLoot(chest.Table);
        for (int draw = 0; forced > 0 && LayerOf(chest, drop) != forced && draw < MAX_DRAWS; draw++)
            drop = call.RollLoot(chest.Table);

        int dropped = LayerOf(chest, drop);
        for (int layer = 1; layer <= chest.Layers.Count; layer++)
            call.Player[Path(chest, layer)] = layer >= dropped ? 0 : Counter(chest, layer) + 1;
        return drop;
    }

    private int LayerOf(Chest chest, RewardList drop) =>
        drop.Select(reward => chest.Layers.IndexOf(RarityOf(reward.Type)) + 1)
            .Where(layer => layer > 0)
            .DefaultIfEmpty(chest.Layers.Count)
            .Min();

    private long Limit(Chest chest, int layer) => layer < chest.Limits.Count ? chest.Limits[layer] : 0;

    private long Counter(Chest chest, int layer) => call.Player.Long(Path(chest, layer));

    private static string Path(Chest chest, int layer) => $"{COUNTERS}/{chest.Id}_{layer}";

    private static string RarityOf(string type) => type[(type.LastIndexOf('_') + 1)..];
}

internal static class ChestAccess
{
    extension(Call call)
    {
        public Chests Chests => new(call);
    }
}
