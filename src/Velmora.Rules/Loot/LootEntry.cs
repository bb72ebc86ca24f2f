namespace Velmora.Rules;

/// <summary>One weighted child of a loot table, with the pity that it has gathered.</summary>
public sealed class LootEntry
{
    public LootEntry() { }

    public LootEntry(JsonNode? node)
    {
        Id = node.Child("id")?.AsText();
        Weight = BaseWeight = node.Float("weight");
        WeightStep = node.Float("weightStep");
        MaxWeightDrops = node.Int("maxWeightDrops", MaxWeightDrops);
        MaxDrops = node.Int("maxDrops", MaxDrops);
        Rarity = node.Int("rarity");
        Loot = node.Child("loot") is { } loot ? new LootTable(loot) : null;
    }

    public string? Id { get; init; }
    public float Weight { get; set; }
    public float BaseWeight { get; init; }

    /// <summary>What being passed over adds to the weight.</summary>
    public float WeightStep { get; init; }

    /// <summary>After this many drops the weight stops growing.</summary>
    public int MaxWeightDrops { get; init; } = int.MaxValue;

    /// <summary>After this many drops the entry is spent.</summary>
    public int MaxDrops { get; init; } = int.MaxValue;

    public int DropsSoFar { get; set; }
    public int Rarity { get; init; }
    public LootTable? Loot { get; set; }

    public LootEntry Clone()
    {
        var copy = (LootEntry)MemberwiseClone();
        copy.DropsSoFar = 0;
        copy.Loot = Loot?.Clone();
        return copy;
    }

    internal void Choose() => Weight = ++DropsSoFar >= MaxDrops ? 0 : BaseWeight;

    internal void PassOver()
    {
        if (DropsSoFar < MaxWeightDrops && DropsSoFar < MaxDrops)
            Weight += WeightStep;
    }
}
