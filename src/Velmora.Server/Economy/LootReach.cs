namespace Velmora.Server;

/// <summary>The most of each item that one roll of a loot table can give, worked out from the table alone.</summary>
internal static class LootReach
{
    /// <summary>Deeper than any table nests; a table that refers to itself stops here.</summary>
    private const int MAX_DEPTH = 16;

    /// <summary>Each item, by category and type, with the most that one roll gives; a reference is listed as well.</summary>
    public static Dictionary<(InventoryCategory, string), long> MostOf(
        IReadOnlyDictionary<string, LootTable> tables,
        string key,
        long drops = 1
    ) => MostOf(tables, tables.GetValueOrDefault(key), drops, 0);

    private static Dictionary<(InventoryCategory, string), long> MostOf(
        IReadOnlyDictionary<string, LootTable> tables,
        LootTable? table,
        long drops,
        int depth
    )
    {
        Dictionary<(InventoryCategory, string), long> most = [];
        if (table is null || depth > MAX_DEPTH)
            return most;

        Dictionary<(InventoryCategory, string), long> Below(LootTable? child, long rolls = 1) =>
            MostOf(tables, child, rolls, depth + 1);
        long count = Math.Max(table.Min, table.Max);
        switch (table.Action)
        {
            case LootAction.NONE when table.Category is InventoryCategory.Table or InventoryCategory.Random:
                most[(table.Category, table.Type)] = count;
                Merge(most, Below(tables.GetValueOrDefault(table.Type), count), Math.Max);
                break;
            case LootAction.NONE:
                most[(table.Category, table.Type)] = count;
                break;
            case LootAction.SELECT:
                foreach (var entry in table.Entries)
                    Merge(most, Below(entry.Loot), Math.Max);
                break;
            case LootAction.SEQUENCE:
                foreach (var entry in table.Entries)
                    Merge(most, Below(entry.Loot), (a, b) => a + b);
                break;
            case LootAction.IMPORT:
                Merge(most, Below(tables.GetValueOrDefault(table.Type)), Math.Max);
                break;
            case LootAction.DISTRIBUTION:
                // The drops are shared out by rounded draws, which may give each entry one more than its share.
                long shared = Math.Max(drops, count) + table.Entries.Count;
                foreach (var entry in table.Entries.Where(entry => entry.Loot is not null))
                    most[(entry.Loot!.Category, entry.Loot.Type)] = shared;
                break;
        }
        return most;
    }

    public static void Merge(
        Dictionary<(InventoryCategory, string), long> into,
        Dictionary<(InventoryCategory, string), long> from,
        Func<long, long, long> combine
    )
    {
        foreach (var (kind, count) in from)
            into[kind] = into.TryGetValue(kind, out long held) ? combine(held, count) : count;
    }
}
