namespace Velmora.Server;

/// <summary>The parsed static data on items, gear, loot and idle rewards.</summary>
internal sealed class ItemTables
{
    public ItemTables(Tables tables)
    {
        Catalog = new ItemCatalog(tables.Fixed.Child("inventory"));
        Gear = new GearRules(tables.Game, Catalog, tables.Fixed);
        Conversions = new ConversionRules(tables.Fixed.Child("conversions"));
        Afk = new AfkRules(tables.Game, tables.Fixed.Child("afk"));
        foreach (var (key, table) in LootTable.ReadAll(tables.Fixed.Child("loot")))
            LootTables[key] = table;
    }

    public ItemCatalog Catalog { get; }
    public GearRules Gear { get; }
    public ConversionRules Conversions { get; }
    public AfkRules Afk { get; }

    /// <summary>Shared by all calls: solve clones only.</summary>
    public Dictionary<string, LootTable> LootTables { get; } = [];
}
