namespace Velmora.Rules;

/// <summary>A single table read on its own, such as the prizes of a wheel.</summary>
public sealed class Loot(JsonNode? node)
{
    public LootTable Root { get; } = new(node);

    /// <summary>Every entry that names an item, with its weight.</summary>
    public OrderedDictionary<Reward, float> GetChances()
    {
        var chances = new OrderedDictionary<Reward, float>(ReferenceEqualityComparer.Instance);
        foreach (var entry in Root.Entries)
            if (entry.Loot is { Action: LootAction.NONE } item)
                chances[new Reward(item.Id, item.Category, item.Type, item.Min) { Weight = entry.Weight }] =
                    entry.Weight;
        return chances;
    }
}
