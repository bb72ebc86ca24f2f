using System.Globalization;

namespace Velmora.Rules;

/// <summary>The bistro's relation rewards by level, which the client shows and the server pays alike.</summary>
public static class BistroRewardTable
{
    /// <summary>
    /// Reads a table given as an array, in which item i is level i (a reward list, or the text of one), or as an object
    /// keyed by level. Null items still count as levels; with <paramref name="strict"/> a key that is no number fails.
    /// </summary>
    public static Dictionary<int, RewardList> Read(JsonNode? node, bool strict)
    {
        Dictionary<int, RewardList> levels = [];
        if (node is JsonArray items)
        {
            for (int level = 0; level < items.Count; level++)
                if (items[level] is { } item)
                    levels[level] = item is JsonValue ? new RewardList(item.AsText()) : new RewardList(item);
            return levels;
        }
        foreach (var (key, list) in node.Members())
        {
            if (int.TryParse(key, CultureInfo.InvariantCulture, out int level))
                levels[level] = new RewardList(list);
            else if (strict)
                throw new FormatException($"'{key}' is no relation level");
        }
        return levels;
    }

    /// <summary>
    /// The shared table with a character's own lists in its place: her empty list removes a level, a level that only
    /// she has is dropped, and the placeholders "s_faction" and "bistro" become her faction's items.
    /// </summary>
    public static Dictionary<int, RewardList> Consolidate(
        IReadOnlyDictionary<int, RewardList> defaults,
        IReadOnlyDictionary<int, RewardList> own,
        string faction
    )
    {
        Dictionary<int, RewardList> effective = [];
        foreach (var (level, shared) in defaults)
        {
            var copy = (own.TryGetValue(level, out var mine) ? mine : shared).Clone();
            if (copy.Count == 0)
                continue;
            foreach (var reward in copy)
                reward.Type = reward.Type switch
                {
                    "s_faction" => $"s_{faction}",
                    "bistro" => $"b_{faction}",
                    var type => type,
                };
            effective[level] = copy;
        }
        return effective;
    }

    /// <summary>What a chat, gift or date gives: item id to count, in which "relation" is relation with her.</summary>
    public static RewardList Gains(string girl, JsonNode? node) =>
        [
            .. node.Members()
                .Select(gain =>
                    gain.Key == "relation"
                        ? new Reward(InventoryCategory.Relation, girl, gain.Value.AsLong())
                        : new Reward(InventoryCategory.Currency, gain.Key, gain.Value.AsLong())
                ),
        ];

    /// <summary>The relation level: how many thresholds the relation has reached.</summary>
    /// <summary>The relation level at which each of a character's outfits opens; the first is always open.</summary>
    public static readonly int[] OUTFIT_LEVELS = [0, 5, 10];

    /// <summary>How many outfits open on the way from one relation level to a higher one.</summary>
    public static int OutfitsOpenedBetween(int fromLevel, int toLevel) =>
        OUTFIT_LEVELS.Count(level => level > fromLevel && level <= toLevel);

    public static int LevelOf(IReadOnlyList<int> thresholds, long relation)
    {
        int level = 0;
        while (level < thresholds.Count && relation >= thresholds[level])
            level++;
        return level;
    }
}
