namespace Velmora.Server;

/// <summary>
/// Chests and their bad-luck protection. A chest's layers are the rarities of its loot table, rarest first. A layer
/// with a limit has a counter of the openings left until a find of it or better is certain: it starts at the limit,
/// falls by one with each opening that finds nothing as good, and at 1 the opening is of that layer or better, drawn
/// with the table's own odds. The shop shows the counters as they stand.
/// </summary>
internal sealed class Chests(Call call)
{
    private const string COUNTERS = "stats/badLuck";
    private const string COUNTING_DOWN = "stats/badLuckCountsDown";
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

    /// <summary>One opening: a roll of the table, or of the layers that a counter at 1 makes certain, and the counters moved on.</summary>
    public RewardList Roll(Chest chest)
    {
        CountDown();
        int certain = chest.Layers.Count;
        for (int layer = chest.Layers.Count; layer >= 1; layer--)
            if (Limit(chest, layer) > 0 && Left(chest, layer) <= 1)
                certain = layer;

        var drop = call.RollLoot(chest.Table);
        for (int draw = 0; LayerOf(chest, drop) > certain && draw < MAX_DRAWS; draw++)
            drop = call.RollLoot(chest.Table);

        int found = LayerOf(chest, drop);
        for (int layer = 1; layer <= chest.Layers.Count; layer++)
            if (Limit(chest, layer) is > 0 and var limit)
                call.Player[Path(chest, layer)] = layer >= found ? limit : Left(chest, layer) - 1;
        return drop;
    }

    /// <summary>
    /// Turns counters kept by an older server, which counted the openings since a layer's last find, into the
    /// openings left, once.
    /// </summary>
    public void CountDown()
    {
        if (call.Player.Has(COUNTING_DOWN))
            return;
        call.Player[COUNTING_DOWN] = true;
        foreach (var (_, node) in call.Fixed.Child("chests").Members())
            if (Of(node.Text("key")) is { } chest)
                for (int layer = 1; layer <= chest.Layers.Count; layer++)
                    if (Limit(chest, layer) is > 0 and var limit && call.Player.Has(Path(chest, layer)))
                        call.Player[Path(chest, layer)] = Math.Max(limit - call.Player.Long(Path(chest, layer)), 1);
    }

    private int LayerOf(Chest chest, RewardList drop) =>
        drop.Select(reward => chest.Layers.IndexOf(RarityOf(reward.Type)) + 1)
            .Where(layer => layer > 0)
            .DefaultIfEmpty(chest.Layers.Count)
            .Min();

    private long Limit(Chest chest, int layer) => layer < chest.Limits.Count ? chest.Limits[layer] : 0;

    private long Left(Chest chest, int layer) => call.Player.Long(Path(chest, layer), Limit(chest, layer));

    private static string Path(Chest chest, int layer) => $"{COUNTERS}/{chest.Id}_{layer}";

    private static string RarityOf(string type) => type[(type.LastIndexOf('_') + 1)..];
}

internal static class ChestAccess
{
    [OnLogin]
    private static void CountDown(Call call) => call.Chests.CountDown();

    extension(Call call)
    {
        public Chests Chests => new(call);
    }
}
