namespace Velmora.Client;

/// <summary>One rarity of a chest's odds, worked out from its loot table.</summary>
public sealed record ChestInfoExtendedChanceData(
    string Rarity,
    string SpritePath,
    string Text,
    string LootTable,
    bool Special = false,
    OrderedDictionary<string, string>? ExtraInfoEntries = null
)
{
    /// <summary>The table's items of this row: the special ones end in "_s_" and the rarity, the others only in it.</summary>
    public bool Holds(string itemType) =>
        Special
            ? itemType.EndsWith($"_s_{Rarity}", StringComparison.Ordinal)
            : itemType.EndsWith($"_{Rarity}", StringComparison.Ordinal)
                && !itemType.EndsWith($"_s_{Rarity}", StringComparison.Ordinal);
}
