namespace Velmora.Rules;

/// <summary>One node of a loot tree. Solving changes its entries' weights, so keep a clone for odds of your own.</summary>
public sealed class LootTable
{
    public LootTable() { }

    public LootTable(JsonNode? node)
    {
        Id = node.Child("id")?.AsText();
        Action = node.Has("action") ? EnumText.Parse<LootAction>(node.Text("action")) : default;
        Entries = [.. node.Child("entries").Items().Select(entry => new LootEntry(entry))];
        TotalWeight = node.Float("totalWeight");
        Category = node.Has("category") ? EnumText.Parse<InventoryCategory>(node.Text("category")) : default;
        Type = node.Text("type");
        Min = node.Int("min");
        Max = node.Int("max");
        EvenDistributionThreshold = node.Int("evenThreshold");
        IsValid = node.Has("action") || node.Has("category") || node.Has("type");
    }

    public string? Id { get; set; }
    public LootAction Action { get; init; }
    public List<LootEntry> Entries { get; private set; } = [];

    /// <summary>What a choice rolls against; whatever the entries leave of it is the chance of nothing.</summary>
    public float TotalWeight { get; init; }

    public InventoryCategory Category { get; init; }
    public string Type { get; init; } = "";
    public int Min { get; init; }
    public int Max { get; init; }

    /// <summary>The percentage of a distribution's drops that is spread evenly.</summary>
    public int EvenDistributionThreshold { get; init; }

    public bool IsValid { get; }

    /// <summary>Every table under <paramref name="group"/> by its own key, however deep the groups nest.</summary>
    public static IEnumerable<(string Key, LootTable Table)> ReadAll(JsonNode? group) =>
        group
            .Members()
            .SelectMany(member =>
                new LootTable(member.Value) { Id = member.Key } is { IsValid: true } table
                    ? [(member.Key, table)]
                    : ReadAll(member.Value)
            );

    public LootTable Clone()
    {
        var copy = (LootTable)MemberwiseClone();
        copy.Entries = [.. Entries.Select(entry => entry.Clone())];
        return copy;
    }

    /// <summary>What a screen shows for the table: its items with their count ranges.</summary>
    public RewardList GetDisplay() =>
        Action switch
        {
            LootAction.NONE => [new Reward(Category, Type, 0) { Min = Min, Max = Max }],
            LootAction.SELECT => DisplayChoice(),
            LootAction.SEQUENCE => [.. Entries.SelectMany(DisplayOf)],
            _ => [],
        };

    public RewardList GetDisplayList() => [.. GetDisplay().OrderBy(reward => reward.Category)];

    /// <summary>The chance of each direct entry, by item type.</summary>
    public OrderedDictionary<string, LootLeaf> GetLeaves()
    {
        OrderedDictionary<string, LootLeaf> leaves = [];
        foreach (var entry in Entries)
            if (entry.Loot is { } item)
                leaves[item.Type] = new(entry.Weight / TotalWeight, new Reward(item.Category, item.Type, item.Min));
        return leaves;
    }

    public override string ToString() => $"{Id} {Category} {Action}";

    private static RewardList DisplayOf(LootEntry entry) => entry.Loot?.GetDisplay() ?? [];

    private RewardList DisplayChoice()
    {
        RewardList shown = [];
        bool mayDropNothing = false;
        foreach (var entry in Entries)
        {
            var display = DisplayOf(entry);
            if (entry.Weight > 0 && display.ContainsCategory(InventoryCategory.None))
                mayDropNothing = true;
            else
                shown.AddRange(display);
        }
        if (mayDropNothing && shown.Count > 0)
            shown[0].Min = 0;
        shown.ClearEmptyEntries();
        return shown;
    }
}
