namespace Velmora.Rules;

/// <summary>One equipment slot: how many items it holds and what their stats are worth.</summary>
public sealed class SlotData(JsonNode? node)
{
    public string Id { get; init; } = "";
    public int Count { get; } = node.Int("count");
    public long Level { get; } = node.Long("level");

    /// <summary>A value table for each stat position.</summary>
    public IReadOnlyList<RarityValues> RValues { get; } =
    [
        .. from member in node.Members()
        where member.Key.Contains("values") && member.Value is JsonArray
        select new RarityValues(member.Value),
    ];

    /// <summary>The value of the stat at <paramref name="index"/>; the last table serves all further stats.</summary>
    public float GetValue(int rarity, int level, int index) =>
        RValues.ElementAtOrDefault(Math.Min(index, RValues.Count - 1))?.GetValue(rarity, level) ?? 0;

    /// <summary>One stat's value by rarity and then by level, from level 0.</summary>
    public sealed class RarityValues(JsonNode? node)
    {
        public IReadOnlyList<float[]> Values { get; } =
        [.. node.Items().Select(levels => levels.Items().Select(value => value.AsFloat()).ToArray())];

        public float GetValue(int rarity, int level) =>
            Values.ElementAtOrDefault(rarity)?.ElementAtOrDefault(level) ?? 0;
    }
}
