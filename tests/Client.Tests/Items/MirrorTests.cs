/*
 * Each step draws one operation, offers it shuffled pieces until one accepts, and compares the
 * device's snapshot before and after a read from the server. Operations return false for a piece
 * that does not qualify. Some leave both the call and the local change to GearManager, while
 * others send the call themselves and repeat its effect on the device. Worth then checks that
 * value has only changed its form.
 */
namespace Velmora.Client.Tests;

/// <summary>Plays hundreds of random gear operations and holds the mirror, the server and the books against each other.</summary>
public abstract class MirrorTests(Game game) : ItemSession(game)
{
    /// <summary>
    /// The fixed seed repeats the same choices on each run. One more or one fewer draw anywhere
    /// shifts the choices after it.
    /// </summary>
    private readonly Random m_random = new(7);

    [Fact]
    public void TheMirrorPredictsTheServerAndNothingComesFromNothing()
    {
        Stock();
        // Merge stands twice among the eight entries, so a quarter of the draws pick it.
        Func<InventoryItem, bool>[] operations =
        [
            Upgrade,
            Merge,
            Merge,
            Enhance,
            LevelDown,
            Downgrade,
            Diminish,
            Break,
        ];
        HashSet<string> performed = [];
        var worth = Worth();

        for (int step = 0; step < 400; step++)
        {
            var operation = operations[m_random.Next(operations.Length)];
            // Any stops at the first piece that accepts, so at most one operation succeeds in a
            // step. Distinct offers a stack once instead of once per copy.
            if (Shuffled(Gear.GetSortedGearList().Distinct()).Any(operation))
                performed.Add(operation.Method.Name);
            // Taken before the read, which brings in the server's state and would hide a wrong
            // prediction.
            string[] predicted = Snapshot();
            Reread();
            Assert.Equal(predicted, Snapshot());
            // The merge badge counts the bag by kind; it must answer as asking every piece would.
            foreach (string? group in new[] { null, GearLimitGroup.CREW, GearLimitGroup.PETS })
                Assert.Equal(
                    Gear.GetSortedGearList(group).Distinct().Any(Gear.HasMergeSolution),
                    Gear.CanMergeAnyGear(group)
                );

            var after = Worth();
            Assert.Equal(worth.Invested.ToString(), after.Invested.ToString());
            Assert.InRange(after.Commons, 0, worth.Commons);
            // The bound moves down with each loss, so a later gain is caught even if it stays
            // below the starting amount.
            worth = after;
        }
        // The set holds method names, so Merge counts once and 7 means that each operation
        // succeeded at least once.
        Assert.Equal(GameConfigurationManager.IsVelmora ? 7 : 5, performed.Count);
    }

    /// <summary>
    /// Keys are left out because the device and the server may name the same piece differently, as
    /// Merge does with "merged". Sorting makes the order of the bag irrelevant.
    /// </summary>
    private static string[] Snapshot() =>
        [
            .. Gear.GetSortedGearList()
                .Select(item => $"{item.Data.Id} {item.Rarity} {item.Level} {item.EnhanceLevel}")
                .Concat(Counted().Select(reward => reward.ToString()))
                .Order(),
        ];

    /// <summary>
    /// Zero counts are dropped, so an item that was used up looks like one never held.
    /// </summary>
    private static IEnumerable<Reward> Counted() =>
        from item in Inventory.ItemsByGenericId.Values
        where !item.Data.IsGear && item.Count != 0
        select item.Data.ToReward(item.Count);

    /// <summary>What is held or sunk into levels, which never changes, and all gear in common pieces, which never grows.</summary>
    private static (RewardList Invested, long Commons) Worth()
    {
        var gear = Gear.GetSortedGearList();
        // Levels and enhancements are counted as what they would pay back, so paying for one moves
        // value from the first line to the others without changing the sum.
        RewardList all =
        [
            .. Counted(),
            .. Gear.GetBreakRewards(gear),
            .. gear.SelectMany(item => Gear.GetDiminishRewards(item) ?? []),
            .. gear.Select(item => item.Data.ToReward()),
        ];
        // Splits the lines into gear with its fuse materials, measured in common pieces, and the
        // rest, which has to stay exactly equal.
        var isGear = all.ToLookup(line =>
            line.Category == InventoryCategory.Gear || line.Type.Contains(ItemIds.MATERIAL_MARK)
        );
        return (
            new RewardList(isGear[false]).Compound().Sort(),
            isGear[true].Sum(line => line.Count * InCommons(Gear.GetRarity(ItemIds.Suffix(line.Type))))
        );
    }

    /// <summary>
    /// Follows the merge rules down to rarity 0. If a rule takes a common piece and two common
    /// partners, its result is worth 1 + 2 * 1 = 3. The recursion ends only while each rule's own
    /// rarity lies below that of its result.
    /// </summary>
    private static long InCommons(int rarity)
    {
        if (rarity == 0)
            return 1;
        var rule = GearManager.GEAR_MERGE_RULES[rarity - 1];
        // Partners are of the rule's own rarity only if it asks for the same and not for a base;
        // otherwise the base rarity counts.
        int partner = rule is { Same: true, Base: false } ? rule.Rarity : Gear.GetBaseRarity(rule.Rarity);
        return InCommons(rule.Rarity) + rule.Partners * InCommons(partner);
    }

    private static InventoryItem Unique(InventoryItem item)
    {
        // The callback swaps the item for the piece split off its stack, so that levels go to one
        // copy. It has to run before SplitGear returns.
        Gear.SplitGear(item, piece => item = piece, silent: true);
        return item;
    }

    private static bool LevelDown(InventoryItem item) =>
        Does(Gear.CanLevelDownGear(item), () => Gear.LevelDownGear(item));

    private static bool Downgrade(InventoryItem item) =>
        Does(Gear.CanDowngradeGear(item) && item.EnhanceLevel == 0, () => Gear.DowngradeGear(item));

    private static bool Diminish(InventoryItem item) =>
        Does(
            Gear.CanDiminishGear(item),
            () =>
            {
                // The rewards are worked out from the piece, so they are claimed before
                // DiminishGear changes it.
                Inventory.Claim(Gear.GetDiminishRewards(item));
                Gear.DiminishGear(item);
            }
        );

    private static bool Break(InventoryItem item) =>
        Does(
            item.EnhanceLevel == 0,
            () =>
            {
                Firebase.CallFunction("gear-break", ("gear", item.SlottedId));
                Inventory.Claim(Gear.GetBreakRewards(item));
                Inventory.Consume(item);
            }
        );

    private static bool Upgrade(InventoryItem item)
    {
        var (levels, cost) = Gear.GetMaxPossibleUpgrades(item);
        if (levels == 0)
            return false;
        // The split comes before the call, which has to name the single piece's own key.
        item = Unique(item);
        Firebase.CallFunction("gear-upgrade", ("gear", item.SlottedId), ("count", levels), ("rewards", cost));
        return Gear.LocalMultiUpgrade(item, levels);
    }

    private static bool Enhance(InventoryItem item)
    {
        var cost = Gear.GetEnhanceCost(item);
        if (!item.CanEnhance || cost is not [var treats, var copies] || !Inventory.CanConsume(treats))
            return false;
        // The stack needs one copy more than the cost, as the enhanced piece may itself come out
        // of it: a cost of 2 copies needs a stack of 3.
        if (Inventory.ItemsBySlottedId[copies.Type] is not { } stack || stack.Count <= copies.Count)
            return false;
        item = Unique(item);
        var body = new JsonObject
        {
            ["pristine"] = new JsonArray([.. Enumerable.Repeat(copies.Type, (int)copies.Count)]),
        };
        Firebase.CallFunctionPost($"gear-enhance?gear={item.SlottedId}", body.ToJsonString(), null, null);
        Inventory.Consume(treats);
        Gear.LocalRemove(stack, copies.Count);
        item.EnhanceLevel++;
        return true;
    }

    private static bool Does(bool possible, Action operation)
    {
        // The caller worked out the condition beforehand, so the answer stands even if the
        // operation makes itself impossible.
        if (possible)
            operation();
        return possible;
    }

    private bool Merge(InventoryItem source)
    {
        if (source.MaxRarity || !Gear.HasMergeSolution(source))
            return false;
        var others = Gear.GetSortedGearList();
        // Removes one entry only, so further copies of the same stack can still be partners.
        others.Remove(source);
        if (Inventory.ItemsByGenericId[Gear.GetFuseMaterial(source)] is { } material)
            others.AddRange(Enumerable.Repeat(material, (int)material.Count));
        var partners = Shuffled(others.Where(other => other.EnhanceLevel == 0 && Gear.FitsInMergePool(source, other)));
        InventoryItem[] merged = [source, .. partners.Take(GearManager.GEAR_MERGE_RULES[source.Rarity].Partners)];
        if (!Gear.ValidateMerge(merged))
            return false;

        var result = new InventoryItem(Inventory.AllData[Inventory.GetNextRarity(source.Data.Id)])
        {
            Level = source.Level,
        };
        // Gear goes by its own key and material by its kind. With a single partner, "nothing"
        // fills the third place; with two, it is not read.
        string[] keys = [.. merged.Select(item => item.Data.IsGear ? item.SlottedId : item.Data.Id), "nothing"];
        Firebase.CallFunction(
            "gear-merge",
            ("gear0", keys[0]),
            ("gear1", keys[1]),
            ("gear2", keys[2]),
            ("want", result.Data.Id)
        );
        Inventory.Claim(Gear.LocalMerge(merged, [result], ["merged"]));
        // The new piece was made with the source's level only, so its enhancement is carried over
        // here.
        Inventory.ItemsBySlottedId["merged"]!.EnhanceLevel = source.EnhanceLevel;
        return true;
    }

    private InventoryItem[] Shuffled(IEnumerable<InventoryItem> items)
    {
        // Works on a copy, so an operation can change the bag while the pieces are being walked
        // through.
        var shuffled = items.ToArray();
        m_random.Shuffle(shuffled);
        return shuffled;
    }

    private void Stock()
    {
        string[] names = ["g_engineer_sam", "g_engineer_nikita", "g_ring_ember", "g_ring_orbit", "g_pet_fox"];
        // Twelve of each rarity that the catalog has under these names; a name it lacks adds
        // nothing.
        Grant([
            Reward.Gold(3_000_000),
            Reward.Xp(100_000),
            new(InventoryCategory.Currency, "c_pet", 5000),
            new(InventoryCategory.Random, "r_factionscroll", 5000),
            .. Inventory.Catalog.Gear.Where(gear => names.Contains(gear.GetName())).Select(gear => gear.ToReward(12)),
        ]);
        Reread();
    }

    public sealed class InVelmora() : MirrorTests(Game.Velmora);

    public sealed class InVurozoz() : MirrorTests(Game.Vurozoz);
}
