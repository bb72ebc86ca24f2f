/*
 * Resolves a loot table recursively into a flat list of rewards. Solve dispatches on the table's
 * action: leaves draw a count, references are looked up and solved in turn, and Select and
 * Distribute handle weighted choice and shared drops. Select changes the weights and drop counts
 * of the entries it visits, so pity carries over only while the same table instances are solved
 * again. A missing table or an action without a case gives an empty list.
 */
namespace Velmora.Rules;

/// <summary>Turns loot tables into rewards, looking references up with <paramref name="find"/>.</summary>
public sealed class LootSolver(Func<string, LootTable?> find, Random random)
{
    /// <summary>
    /// A float holds every whole number up to 2^24 exactly, so each step of Draw stays distinct.
    /// </summary>
    private const int DRAW_STEPS = 1 << 24;
    private const int MAX_SHARE_DRAW = 100;

    public RewardList Solve(string key, bool immutable = false, int parentCount = 1) =>
        Solve(find(key), immutable, parentCount);

    /// <param name="immutable">Keeps the entries that a choice passes over from growing heavier.</param>
    /// <param name="parentCount">The number of drops of a distribution; below 1 it draws its own.</param>
    public RewardList Solve(LootTable? table, bool immutable = false, int parentCount = 1) =>
        table?.Action switch
        {
            LootAction.NONE when table.Category == InventoryCategory.Table => Solve(
                table.Type,
                false,
                DrawCount(table)
            ),
            LootAction.NONE => [new Reward(table.Category, table.Type, DrawCount(table))],
            LootAction.SELECT => Select(table, immutable),
            LootAction.SEQUENCE => [.. table.Entries.SelectMany(entry => Solve(entry.Loot))],
            LootAction.IMPORT => Solve(table.Type),
            LootAction.DISTRIBUTION => Distribute(table, parentCount),
            _ => [],
        };

    /// <summary>Shares out <paramref name="multiplier"/> drops by random draws. Rounding may give a few more.</summary>
    public OrderedDictionary<T, int> RollLoot<T>(IReadOnlyList<T> items, int multiplier)
        where T : notnull
    {
        int[] draws = [.. items.Select(_ => random.Next(1, MAX_SHARE_DRAW + 1))];
        double sum = draws.Sum();
        // The cast to long keeps the product from overflowing an int. Halves round to even: draws
        // of 50, 25 and 25 for 10 drops give 5, 2 and 2.
        int[] shares = [.. draws.Select(draw => (int)Math.Round((long)draw * multiplier / sum))];

        // Fixed before the loop raises any share, so leftover drops go only to the items that led
        // after rounding. In the example above the one missing drop makes the first share 6. With
        // no items the list is empty and the loop does not run.
        int[] largest = [.. Enumerable.Range(0, shares.Length).Where(i => shares[i] == shares.Max())];
        for (int missing = multiplier - shares.Sum(); missing > 0 && largest.Length > 0; missing--)
            shares[largest[random.Next(largest.Length)]]++;

        return new(items.Zip(shares, KeyValuePair.Create));
    }

    /// <summary>As <see cref="RollLoot"/>, after <paramref name="threshold"/> percent were spread evenly.</summary>
    public OrderedDictionary<T, int> RollLootWithThreshold<T>(IReadOnlyList<T> items, int multiplier, int threshold)
        where T : notnull
    {
        // With 50 percent of 10 drops over 3 items, 5 / 3 gives each item 1, and the other 7 drops
        // are rolled.
        int even = items.Count == 0 ? 0 : (int)Math.Floor(threshold / 100.0 * multiplier) / items.Count;
        var shares = RollLoot(items, multiplier - even * items.Count);
        foreach (var item in items)
            shares[item] += even;
        return shares;
    }

    /// <summary>From 0 to 1, both included.</summary>
    private float Draw() => random.Next(DRAW_STEPS + 1) / (float)DRAW_STEPS;

    /// <summary>
    /// Equal bounds use up no random number. Otherwise the fraction is cut off: from 1 to 3, a draw
    /// of 0.5 gives 2.
    /// </summary>
    private int DrawCount(LootTable table) =>
        table.Min == table.Max ? table.Max : (int)(table.Min + Draw() * (table.Max - table.Min));

    private RewardList Select(LootTable table, bool immutable)
    {
        float roll = Draw() * table.TotalWeight;
        float reached = 0;
        foreach (var entry in table.Entries)
        {
            reached += entry.Weight;
            // With weights 1 and 3, a roll of 2 passes the first entry (reached 1) and takes the
            // second (reached 4). The strict comparison keeps a spent entry of weight 0 from being
            // chosen.
            if (roll < reached)
            {
                entry.Choose();
                return Solve(entry.Loot);
            }
            // An entry grows only after its old weight was counted, so this roll is unaffected.
            // Entries behind the chosen one are not visited and do not grow.
            if (!immutable)
                entry.PassOver();
        }
        return [];
    }

    private RewardList Distribute(LootTable table, int parentCount)
    {
        // Drawn even when parentCount takes precedence, so the random sequence does not depend on
        // which count is used.
        int ownCount = DrawCount(table);
        int drops = parentCount >= 1 ? parentCount : ownCount;
        RewardList rewards = [];
        // Only the category and type of an entry's loot are used; nested tables are not solved.
        // The share of an entry without loot is lost.
        foreach (var (entry, share) in RollLootWithThreshold(table.Entries, drops, table.EvenDistributionThreshold))
            if (entry.Loot is { } item)
                rewards.Add(new Reward(item.Category, item.Type, share));
        return rewards.Compound(cleanEmpty: true);
    }
}
