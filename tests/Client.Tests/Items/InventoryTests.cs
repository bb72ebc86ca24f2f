/*
 * Checks how the device's inventory and gear managers keep account of items as pieces are granted,
 * placed, split, merged, compared and priced. A test that needs items calls Grant, which gives
 * them on the server and claims the same rewards on the device, then changes the gear locally and
 * looks at the result. Where the server has a say, Reread fetches its state and the test looks
 * once more.
 */
namespace Velmora.Client.Tests;

public sealed class InventoryTests() : ItemSession(Game.Velmora)
{
    private const string SAM = "g_engineer_sam_common";

    [Fact]
    public void GearGrantedLocallyIsListedOnceAndCanBeEquippedAtOnce()
    {
        Grant(Pieces(SAM, 1));
        Grant(Pieces(SAM, 2));
        // The two grants join into one stack of 3, and the sorted list names that stack once for
        // each copy.
        Assert.Equal(3, Gear.GetSortedGearList().Count);
        Assert.True(Gear.CanMergeAllGear());

        // Position 5 is asked for in an empty slot, yet the piece is found at position 0 below.
        Gear.LocalPlace("s_engineer", 5, SAM);

        var worn = Assert.Single(Gear.Slots["s_engineer"]!)!;
        // Placing takes one copy out of the stack of 3 as a piece of its own, which leaves 2
        // behind.
        Assert.Equal((1, false, 2), (worn.Level, worn.IsPristineGear, Inventory.ItemsBySlottedId[SAM]!.Count));
        Assert.Same(worn, Gear.GetGearAtPosition(0));
        Assert.False(Gear.CanMergeAllGear());
        Reread();
        // The same object has to survive the read, or the slot and the inventory would hold two
        // different pieces.
        Assert.Same(worn, Inventory.ItemsBySlottedId[worn.SlottedId]);
    }

    [Fact]
    public void ASplitOutlastsAReadThatWasOnItsWayBeforeIt()
    {
        Grant(Pieces(SAM, 2));
        // Marked not clean, the inventory sends a read that may be answered with the stack still
        // at 2, after the split below has already changed it.
        Inventory.SetClean(false);
        Inventory.Refresh();
        InventoryItem? piece = null;
        Gear.SplitGear(Inventory.ItemsBySlottedId[SAM], split => piece = split, silent: true);
        Settle();

        Assert.Equal(1, Inventory.ItemsBySlottedId[SAM]!.Count);
        Assert.Same(piece, Inventory.ItemsBySlottedId[piece!.SlottedId]);
        // A second read, sent after the split was answered, shows whether the server split the
        // stack too.
        Reread();
        Assert.Equal(1, Inventory.ItemsBySlottedId[SAM]!.Count);
        Assert.NotNull(Inventory.ItemsBySlottedId[piece.SlottedId]);
    }

    [Fact]
    public void AMergedPieceStaysEquippedAtAPosition()
    {
        Grant(Pieces(SAM, 3));
        Gear.LocalPlace("s_engineer", 0, SAM);
        var (worn, stack) = (Gear.GetGearAtPosition(0)!, Inventory.ItemsBySlottedId[SAM]!);
        // The server is told what is worn first, so that the merge can put its result in the place
        // of the worn piece there too.
        var slots = new JsonObject { ["s_engineer"] = new JsonArray(worn.SlottedId) };
        Firebase.CallFunction("hero-set", ("hero", "h_robot_kunai"), ("slots", slots));

        var result = new InventoryItem(Inventory.AllData["g_engineer_sam_uncommon"]);
        // The stack stands twice because two of its copies go into the merge beside the worn
        // piece.
        Gear.LocalMerge([worn, stack, stack], [result]);
        Firebase.CallFunction(
            $"gear-merge?gear0={worn.SlottedId}&gear1={SAM}&gear2={SAM}&want={result.Data.Id}",
            null,
            null
        );
        Reread();

        Assert.Equal(result.Data, Gear.GetGearAtPosition(0)?.Data);
        // Three pieces became one, so the worn result is also the only gear left.
        Assert.Equal(Gear.GetSortedGearList(), Gear.GetAllEquippedItems());
    }

    [Fact]
    public void ARefreshRecordsWhatChangedAndToleratesUnknownEntries()
    {
        Inventory.Refresh(
            JsonNode.Parse("""{"inventory": {"c_gold": 502, "k_epic": 4, "junk": 1, "old": {"id": "g_gone"}}}""")
        );

        // Gold is recorded as a gain of 2, not as the 502 held. The two unknown entries stay out
        // of the difference, though "old" keeps its key while "junk" gets none.
        Assert.Equal([Reward.Gold(2), new(InventoryCategory.Key, "k_epic", 4)], Util.ToRewardList(Inventory.LastDiff));
        Assert.Equal(["c_gold", "k_epic", "old"], Inventory.ItemsByGenericId.Keys);

        // An answer without an inventory leaves the holdings alone. Consuming 9999 of 502 gold
        // then stops at 0 instead of going negative.
        Inventory.Refresh(new JsonObject());
        Inventory.Consume(Reward.Gold(9999));
        Assert.Equal((0, 4), (Inventory.GetGenericCount("c_gold"), Inventory.GetGenericCount("k_epic")));
    }

    [Fact]
    public void AnUnaffordableEnergyCostIsRedAndConverts()
    {
        PlayerManager.Instance.Energy["default"] = new EnergyValue("default") { Value = 2, Limit = 30 };

        Assert.Equal("<color=red>2</color> / 30", Inventory.GetCountString(Reward.Energy(5), true, true));
        // The 2 energy held are used up, and 24 gems stand in for the missing 3.
        Assert.Equal(
            [Reward.Gems(24), Reward.Energy(2)],
            ConversionManager.Instance.GetConversion([Reward.Energy(5)])!
        );
    }

    [Fact]
    public void AStackIsBetterOnlyByRarityOrLevel()
    {
        Grant(Pieces("g_pet_fox_rare", 2), Pieces("g_pet_owl_common", 9), Pieces("g_pet_cat_epic", 1));
        // With only position 1 taken, even a common pet is an improvement; once both foxes are
        // placed, the 9 owls lose on rarity.
        Gear.LocalPlacePet("s_pet", "g_pet_fox_rare", 1);
        Assert.True(Gear.IsBetter(Inventory.ItemsBySlottedId["g_pet_owl_common"]!));
        Gear.LocalPlacePet("s_pet", "g_pet_fox_rare", 0);

        Assert.False(Gear.IsBetter(Inventory.ItemsBySlottedId["g_pet_owl_common"]!));
        Assert.True(Gear.IsBetter(Inventory.ItemsBySlottedId["g_pet_cat_epic"]!));
        Gear.LoadPetPosition();
        // The equipped pets are listed with the one at position 1 first, so the list's order is
        // not the order of positions.
        Assert.Equal([1, 0], Gear.GetEquippedPets().Select(Gear.GetPetPosition));
    }

    [Fact]
    public void AMergePreviewShowsCapsStatsAndTheNewEffect()
    {
        var gaining = Gear.CompareGear("s_engineer", SAM, 2, 3, onlyChangedMods: true);
        var plain = Gear.CompareGear("s_engineer", SAM, 3, 4, onlyChangedMods: true);

        Assert.Equal(["max_level", "ATK", "BHP", "new_effect"], gaining.Stats.OfType<string>());
        // The first stat is the level cap, which rises from 30 to 40 in this step.
        Assert.Equal(("**30", "**40"), (gaining.OldValues[0], gaining.NewValues[0]));
        Assert.DoesNotContain("new_effect", plain.Stats);
    }

    [Fact]
    public void APieceNoLongerHeldUnderItsKeyGainsNoLevelsForNothing()
    {
        Grant(Reward.Gold(1_000_000), new(InventoryCategory.Random, "r_factionscroll", 1000), Pieces(SAM, 1));
        Gear.LocalPlace("s_engineer", 0, SAM);
        var worn = Gear.GetGearAtPosition(0)!;
        // Shows that gold and scrolls suffice for several levels, so the zeros below come from the
        // missing key and not from an empty purse.
        Assert.True(Gear.GetMaxPossibleUpgrades(worn).Levels > 1);

        // A copy of the piece under a key that the inventory does not hold, as a popup may keep after a reread.
        var stale = InventoryItem.Gear(worn.Data, "gone");
        long gold = Inventory.GetGenericCount("c_gold");
        Assert.Equal(
            (0, 0),
            (Gear.GetMaxPossibleUpgrades(stale).Levels, Gear.GetMaxPossibleUpgrades(stale).Cost.Count)
        );
        Assert.False(Gear.LocalMultiUpgrade(stale, 3));
        Assert.Equal((1, gold), (stale.Level, Inventory.GetGenericCount("c_gold")));
    }

    [Fact]
    public void APreviewCountsOnlyWhatIsGrantedAsAStack()
    {
        // A missing text becomes "none", which keeps it apart from the empty text that a
        // subscription gives.
        string Tile(InventoryCategory category, long? count = null) =>
            new InventoryItem(new InventoryData("x", category), count)
                .GetText()
                ?.Replace(LocalizationManager.LOCALIZE_TOKEN, "")
            ?? "none";

        // A key without a count reads as one, and 7200 seconds of patrol read as 2 hours.
        Assert.Equal(
            ["x1", "x12.3K", "", "2h", "none"],
            new[]
            {
                Tile(InventoryCategory.Key),
                Tile(InventoryCategory.Currency, 12345),
                Tile(InventoryCategory.Subscription),
                Tile(InventoryCategory.AfkEquivalent, 7200),
                Tile(InventoryCategory.Energy, 3),
            }
        );
    }
}
