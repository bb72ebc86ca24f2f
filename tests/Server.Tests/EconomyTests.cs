/*
 * Checks the rules by which items enter, leave and change in a player's inventory: grants,
 * payments, gear upgrades, splits and merges, choice boxes, idle rewards and what a crew may wear.
 * An inventory entry is either a count under an item id, a stack, or an object with id and level
 * under a key, a piece of its own; the "slots" arrays name what is worn by either. Tests prepare
 * these entries directly or through Edit, make a call, and compare the document afterwards. Many
 * send figures that contradict the stored state, to show that the server goes by its own.
 */
namespace Velmora.Server.Tests;

public class EconomyTests
{
    /// <summary>
    /// Well-formed keys for pieces of gear. They are fixed so that a test can find its piece again
    /// in the inventory and in the slots.
    /// </summary>
    private const string KEY = "11111111-1111-1111-1111-111111111111";
    private const string OTHER_KEY = "22222222-2222-2222-2222-222222222222";
    private const string SAM = "g_engineer_sam_common";

    private readonly TestPlayer m_player = new();

    /// <summary>
    /// The rows are a negative count, a huge count, an unknown item, an id with path characters, a
    /// currency filed as gear, and an unknown random table.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"c_gold","category":"currency","count":-5}""")]
    [InlineData("""{"type":"c_gold","category":"currency","count":9000000000000000000}""")]
    [InlineData("""{"type":"c_unheard_of","category":"currency","count":1}""")]
    [InlineData("""{"type":"../stats/xp","category":"currency","count":1}""")]
    [InlineData("""{"type":"c_gold","category":"gear","count":1}""")]
    [InlineData("""{"type":"r_nowhere","category":"random","count":1}""")]
    public void ABadRewardSpoilsTheWholeGrant(string bad)
    {
        string before = m_player["inventory"]!.ToJsonString();
        // A valid gem comes before the bad entry, so a grant that paid entry by entry would leave
        // that gem behind and change the inventory text.
        m_player.AssertRefused("loot-addRewardManually", ("rewards", $"[{Reward.Gems(1).ToJson()}, {bad}]"));
        Assert.Equal(before, m_player["inventory"]!.ToJsonString());
    }

    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void EveryLootTableAndBoxGivesOnlyThingsThatCanBeGranted(Game game) =>
        new TestPlayer(game).Edit(call =>
        {
            // Grants one of every choice of every box, so an id the catalog cannot grant shows up
            // here and not when a player picks it.
            foreach (var box in call.Items.Catalog.ChoiceBoxes.Values)
                call.Grant([.. box.Types.Keys.Select(type => new ChoiceBoxItem(box, type).Reward)]);
            // Twenty rolls are made of each table. HasRandom must be false afterwards: what comes
            // back is concrete items, with no table left unrolled inside another.
            foreach (string table in call.Items.LootTables.Keys)
                Assert.False(call.Grant(new Reward(InventoryCategory.Random, table, 20)).HasRandom);
        });

    /// <summary>
    /// The price is 5 energy. Paying 2 leaves 3 missing, and 24 gems cover them at 8 each while 23
    /// do not. The last row pays nothing at all.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(2, 24, true)]
    [InlineData(2, 23, false)]
    [InlineData(0, 0, false)]
    public void ACostMayBePaidConvertedButNotShort(int energy, int gems, bool accepted)
    {
        void Pay() => m_player.Edit(call => call.Pay(Reward.Energy(5), [Reward.Energy(energy), Reward.Gems(gems)]));
        m_player["inventory/c_gems"] = 50;

        Assert.Equal(accepted, Record.Exception(Pay) is not Refusal);
        // A refused payment must leave all 50 gems; an accepted one takes exactly the gems
        // offered, so 24 leave 26.
        Assert.Equal(accepted ? 50 - gems : 50, m_player["inventory/c_gems"].AsInt());
    }

    /// <summary>Vurozoz has no limit groups, so a pet is known by its slot alone.</summary>
    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void OnlyAPetCanBeTheMainPet(Game game)
    {
        var player = new TestPlayer(game);
        player.Edit(call =>
        {
            var pet = call.Items.Catalog.Gear.First(data => data.Slot == GearLimitGroup.PETS);
            var gear = call.Items.Catalog.Gear.First(data => data.Slot != GearLimitGroup.PETS);
            // Both pieces are owned, so the second report can be refused only for its slot and not
            // for a missing key.
            call.Armory.PutNew(KEY, call.Armory.NewPiece(pet.Id));
            call.Armory.PutNew(OTHER_KEY, call.Armory.NewPiece(gear.Id));
        });

        player.Call("gear-reportMainPet", ("id", KEY), ("prefix", game.Prefix));
        player.AssertRefused("gear-reportMainPet", ("id", OTHER_KEY), ("prefix", game.Prefix));
        Assert.Equal(KEY, player["stats/main_pet"]?.AsText());
    }

    /// <summary>
    /// The main pet named is one still worn: once the slots sent no longer hold it, the pet sent first, which the device
    /// keeps in its main place, or none when no pet is worn. The name of a pet put away stood until the player chose
    /// another, while the device had long taken the pet in its main place for the main one.
    /// </summary>
    [Theory]
    [InlineData(2, "0,1", 0)]
    [InlineData(2, "1,0", 1)]
    [InlineData(1, "0,1", 1)]
    [InlineData(2, "", null)]
    [InlineData(null, "0", null)]
    public void TheMainPetNamedIsOneWorn(int? named, string worn, int? main)
    {
        string[] keys = [KEY, OTHER_KEY, "33333333-3333-3333-3333-333333333333"];
        m_player.Edit(call =>
        {
            // The three pets must be of different kinds, because a crew may not wear one kind
            // twice and hero-set would refuse the slots.
            var pets = call
                .Items.Catalog.Gear.Where(data => data.Slot == GearLimitGroup.PETS)
                .DistinctBy(data => data.GetName())
                .Take(keys.Length)
                .ToList();
            for (int i = 0; i < keys.Length; i++)
                call.Armory.PutNew(keys[i], call.Armory.NewPiece(pets[i].Id));
        });
        // A null index leaves the main pet unnamed, and wearing a pet must then not name one by
        // itself.
        if (named is { } index)
            m_player.Call("gear-reportMainPet", ("id", keys[index]), ("prefix", "O_"));
        // Removing empty entries turns "" into an empty array, the case where no pet is worn. The
        // order of the indexes is kept, since the first pet sent takes over when the named one is
        // gone: "1,0" gives pet 1.
        var slots = new JsonObject
        {
            [GearLimitGroup.PETS] = new JsonArray([
                .. worn.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(i => (JsonNode)keys[int.Parse(i)]),
            ]),
        };

        m_player.Call("hero-set", ("hero", "h_robot_kunai"), ("slots", slots.ToJsonString()));
        Assert.Equal(main is { } shown ? keys[shown] : null, m_player["stats/main_pet"]?.AsText());
    }

    [Fact]
    public void ASplitNeedsAFreshWellFormedKey()
    {
        m_player[$"inventory/{SAM}"] = 2;
        // Takes one out of the stack of 2 and makes it a piece under KEY, which leaves 1.
        m_player.Call("gear-split", ("id", SAM), ("forceId", KEY));

        // KEY is now taken, and the others are not well-formed keys. None of the four refusals may
        // take the last of the stack.
        foreach (string key in new[] { KEY, "c_gems", "local_merge0", "a/b" })
            m_player.AssertRefused("gear-split", ("id", SAM), ("forceId", key));
        Assert.Equal(1, m_player[$"inventory/{SAM}"].AsInt());
    }

    [Theory]
    [InlineData(Game.Velmora, SAM, "s_engineer", 9)]
    [InlineData(Game.Vurozoz, "g_ring_ember_common", "s_ring", 1)]
    public void UpgradesStopAtTheCapOfRarityOrAccount(Game game, string id, string scroll, int possible)
    {
        var player = new TestPlayer(game);
        (player["stats/level"], player["inventory/c_gold"], player[$"inventory/{scroll}"]) = (1, 1_000_000, 1000);
        player[$"inventory/{KEY}"] = Piece(id, level: 1);

        // One step too many refuses the whole call rather than upgrading as far as possible; the
        // quest count at the end would otherwise exceed the expected value. From level 1, 9 steps
        // reach level 10.
        player.AssertRefused("gear-upgrade", ("gear", KEY), ("count", possible + 1));
        player.Call("gear-upgrade", ("gear", KEY), ("count", possible));

        Assert.Equal(possible, player["stats/quests/day/upgrade_gear"].AsInt());
    }

    /// <summary>
    /// A place that a piece was taken out of stays empty in its slot: an upgrade then read that empty place as a key of
    /// the inventory and was refused as malformed, and no gear could be upgraded until the slot was filled again.
    /// </summary>
    [Fact]
    public void AnUpgradePassesOverAPlaceLeftEmpty()
    {
        (m_player["stats/level"], m_player["inventory/c_gold"], m_player["inventory/s_engineer"]) = (
            30,
            1_000_000,
            1000
        );
        m_player[$"inventory/{KEY}"] = Piece(SAM, level: 1);
        // The empty place comes first, so the upgrade has to pass over it before it finds the worn
        // piece.
        m_player["slots/s_engineer"] = new JsonArray("", KEY);

        // Two steps from level 1 give level 3, which must also become the highest gear level in
        // the statistics.
        m_player.Call("gear-upgrade", ("gear", KEY), ("count", 2));
        Assert.Equal(
            (3, 3),
            (m_player[$"inventory/{KEY}/level"].AsInt(), m_player["stats/quests/persistent/gear_max_level"].AsInt())
        );
    }

    /// <summary>
    /// A pet is upgraded by the same call as gear but is no gear to the player: the quests that ask for gear upgrades,
    /// and the highest gear level, leave it out.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void APetsUpgradesCountForNoGearQuest(Game game)
    {
        var player = new TestPlayer(game);
        string scroll = "";
        player.Edit(call =>
        {
            var pet = call.Items.Catalog.Gear.First(data => data.Slot == GearLimitGroup.PETS);
            var gear = call.Items.Catalog.Gear.First(data => data.Slot != GearLimitGroup.PETS);
            call.Armory.PutNew(KEY, call.Armory.NewPiece(pet.Id));
            call.Armory.PutNew(OTHER_KEY, call.Armory.NewPiece(gear.Id));
            // The slot's name is also the inventory id of the scroll its upgrades use, so it is
            // kept for stocking up below.
            scroll = gear.Slot;
        });
        (player["stats/level"], player["inventory/c_gold"]) = (30, 1_000_000);
        player[$"inventory/{GearLimitGroup.PETS}"] = player[$"inventory/{scroll}"] = 1000;

        player.Call("gear-upgrade", ("gear", KEY), ("count", 2));
        Assert.Equal(3, player[$"inventory/{KEY}/level"].AsInt());
        // The pet has gone from level 1 to 3, yet both quest figures stay at zero. A statistic
        // that was never written counts as zero too.
        Assert.Equal((0, 0), (player["stats/quests/day/upgrade_gear"]?.AsInt() ?? 0, MaxGearLevel(player)));

        // The gear upgrade proves that the zeros above were due to the pet: one step now counts,
        // and the highest level is the gear's 2, not the pet's 3.
        player.Call("gear-upgrade", ("gear", OTHER_KEY), ("count", 1));
        Assert.Equal((1, 2), (player["stats/quests/day/upgrade_gear"].AsInt(), MaxGearLevel(player)));
    }

    /// <summary>
    /// Reads a missing statistic as 0, which is its state until some gear has been upgraded.
    /// </summary>
    private static int MaxGearLevel(TestPlayer player) =>
        player["stats/quests/persistent/upgrade_gear_max"]?.AsInt() ?? 0;

    /// <summary>
    /// Rare needs two partners of the same name, while epic needs one of the same slot and takes
    /// "nothing" as the second. From epicp on to epicpp a material may stand for one of two
    /// partners. Row four offers the source as its own partner, and mythic has no next rarity.
    /// </summary>
    [Theory]
    [InlineData("rare", "g_engineer_sam_rare", "g_engineer_sam_rare", "epic")]
    [InlineData("rare", "g_engineer_sam_rare", "g_engineer_iris_rare", null)]
    [InlineData("rare", "g_engineer_sam_rare", "nothing", null)]
    [InlineData("rare", "g_engineer_sam_rare", KEY, null)]
    [InlineData("epic", "g_engineer_iris_epic", "nothing", "epicp")]
    [InlineData("epic", "g_pirate_ash_epic", "nothing", null)]
    [InlineData("epicp", "s_engineer_material_epic", "g_engineer_iris_epic", "epicpp")]
    [InlineData("epicpp", "s_engineer_material_epic", "nothing", null)]
    [InlineData("legendaryppp", "g_engineer_sam_legendary", "g_engineer_sam_legendary", "mythic")]
    [InlineData("mythic", "g_engineer_iris_mythic", "nothing", null)]
    public void AMergeFollowsItsRuleAndKeepsTheSourceEquipped(
        string rarity,
        string first,
        string second,
        string? result
    )
    {
        m_player[$"inventory/{first}"] = m_player[$"inventory/{second}"] = 2;
        // The piece is written after the partners' counts, because in the row where the second
        // partner is KEY the count would otherwise replace the piece.
        m_player[$"inventory/{KEY}"] = Piece($"g_engineer_sam_{rarity}", level: 7);
        m_player["slots/s_engineer"] = new JsonArray(KEY);
        string? want = null;
        // The wanted id comes from the catalog, so a refusal is due to the partners and not to a
        // wrongly named result.
        m_player.Edit(call => want = call.Items.Gear.NextRarityId($"g_engineer_sam_{rarity}"));

        var refusal = Record.Exception(() =>
            m_player.Call($"gear-merge?gear0={KEY}&gear1={first}&gear2={second}&want={want}")
        );

        Assert.Equal(result is null, refusal is Refusal);
        Assert.Equal($"g_engineer_sam_{result ?? rarity}", m_player[$"inventory/{KEY}/id"].AsText());
        // Whether merged or refused, the piece keeps its level and its key, and so its place in
        // the slot.
        Assert.Equal((7, KEY), (m_player[$"inventory/{KEY}/level"].AsInt(), m_player["slots/s_engineer/0"].AsText()));
    }

    /// <summary>
    /// A worn piece that a merge uses up, the last of a worn stack or a worn partner, leaves its place to what the merge
    /// made; one that is still owned keeps its place.
    /// </summary>
    [Theory]
    [InlineData(3, SAM, SAM, SAM, true)]
    [InlineData(2, SAM, SAM, KEY, true)]
    [InlineData(4, SAM, SAM, SAM, false)]
    public void AMergeHandsTheWornPlaceOfWhatItUsedUpToItsResult(
        int stack,
        string source,
        string first,
        string second,
        bool handed
    )
    {
        // Three of a stack of 3 use it up, and so the worn place passes on. With a stack of 2 the
        // third is the worn piece KEY. A stack of 4 has one left, which stays worn.
        m_player[$"inventory/{SAM}"] = stack;
        m_player[$"inventory/{KEY}"] = Piece(SAM, level: 1);
        m_player["slots/s_engineer"] = new JsonArray(second == KEY ? KEY : SAM, OTHER_KEY);
        m_player[$"inventory/{OTHER_KEY}"] = Piece("g_engineer_iris_common", level: 1);

        m_player.Call($"gear-merge?gear0={source}&gear1={first}&gear2={second}&want=g_engineer_sam_uncommon");

        // The result gets a new key that the test cannot know, so the key is read from the slot
        // and followed to its id.
        string worn = m_player["slots/s_engineer/0"].AsText();
        Assert.Equal(
            handed ? "g_engineer_sam_uncommon" : SAM,
            handed ? m_player[$"inventory/{worn}/id"].AsText() : worn
        );
        Assert.Equal(OTHER_KEY, m_player["slots/s_engineer/1"].AsText());
    }

    /// <summary>
    /// Three of a kind make one of the next rarity, so 8 stacked and 1 levelled make 9 common, 3
    /// uncommon, 1 rare. One fewer cannot reach rare, and 9 are refused for an epic or for a single
    /// uncommon. The result's level may be at most the 5 of the piece used up.
    /// </summary>
    [Theory]
    [InlineData(8, "rare", 5, 0)]
    [InlineData(8, "rare", 1, 1010)]
    [InlineData(8, "rare", 6, null)]
    [InlineData(7, "rare", 5, null)]
    [InlineData(8, "epic", 5, null)]
    [InlineData(8, "uncommon", 5, null)]
    public void AMassMergeNeverBothKeepsAndRefundsALevel(int pristine, string rarity, int level, int? refund)
    {
        (m_player["inventory/c_gold"], m_player[$"inventory/{SAM}"]) = (0, pristine);
        m_player["inventory/levelled"] = Piece(SAM, level: 5);
        m_player["slots/s_engineer"] = new JsonArray("levelled", "other");
        // The body claims a return of 99,999 gold, which must not be paid. Keeping level 5 refunds
        // nothing, and falling to level 1 refunds 1010, the server's own figure.
        string body = $$"""
            {"gear": [{{string.Concat(Enumerable.Repeat($"\"{SAM}\",", pristine))}} "levelled"], "id": ["{{KEY}}"],
             "want": ["g_engineer_sam_{{rarity}}"], "level": ["{{level}}"], "returns": [{{Reward.Gold(
                99999
            ).ToJson()}}]}
            """;

        Assert.Equal(refund is null, Record.Exception(() => m_player.Post("gear-mergeMany", body)) is Refusal);
        Assert.Equal(refund ?? 0, m_player["inventory/c_gold"].AsInt());
        // The levelled piece was worn and is used up by the merge, so its place is emptied; after
        // a refusal it is still there.
        Assert.Equal(refund is null ? "levelled" : "", m_player["slots/s_engineer/0"].AsText());
    }

    [Fact]
    public void ChoiceBoxesGiveExactlyWhatWasPicked()
    {
        static (string, object) Pick(string id, int boxes) =>
            ("rewards", $"[{new Reward(InventoryCategory.Gear, id, boxes).ToJson()}]");
        const string OPEN = "purchase-choiceBox?choice=c_box_rare&count=2";
        m_player["inventory/c_box_rare"] = 3;

        // Two boxes of three are opened. An item the box does not offer and three picks for two
        // boxes are refused without using any box up.
        m_player.AssertRefused(OPEN, Pick("g_pirate_ash_mythic", 2));
        m_player.AssertRefused(OPEN, Pick("g_pirate_ash_rare", 3));
        m_player.Call(OPEN, Pick("g_pirate_ash_rare", 2));
        // The same valid request now fails because a single box is left.
        m_player.AssertRefused(OPEN, Pick("g_pirate_ash_rare", 2));

        Assert.Equal(
            (1, 2),
            (m_player["inventory/c_box_rare"].AsInt(), m_player["inventory/g_pirate_ash_rare"].AsInt())
        );
    }

    [Fact]
    public void IdleRewardsPayADayAtMostOnceAndWithinTheCeiling()
    {
        long Claim(string multiplier) =>
            new RewardList(m_player.Call($"loot-claimAfk?multiplier={multiplier}&prefix=")["rewards"]).GetCount(
                ItemIds.GOLD
            );

        // Three days have passed but one day is paid: 1440 minutes at 1 gold each, times 6. The
        // second claim finds no time left, so the unpaid two days are lost.
        m_player.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal(6 * 1440, Claim("6"));
        Assert.Equal(0, Claim("6"));

        m_player.Clock.Advance(TimeSpan.FromMinutes(10));
        // A multiplier that is not a number is refused, and the ten minutes must remain for the
        // next claim.
        m_player.AssertRefused("loot-claimAfk?multiplier=NaN");
        // An absurd multiplier is held to a ceiling: ten minutes give at least the 60 gold that a
        // multiplier of 6 would, and no more than 1000.
        Assert.InRange(Claim("1e30"), 60, 1000);
    }

    /// <summary>
    /// The crew's four slots share one limit of six, and the spread that quests read is that of what is worn here,
    /// whatever figures the report carries.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 2, 7)]
    [InlineData(4, 1, -1, 6)]
    [InlineData(4, 3, null, null)]
    public void WornGearKeepsToTheCrewLimitAndReportsItsOwnSpread(
        int engineers,
        int pirates,
        int? minLevel,
        int? maxLevel
    )
    {
        m_player["heroes/h_robot_kunai/level"] = 1;
        // Builds seven distinct well-formed keys from the numbers 1 to 7.
        string[] keys = [.. Enumerable.Range(1, 7).Select(i => new Guid(i, 0, 0, new byte[8]).ToString())];
        // The levels run from 2 to 8 in CREW's order, so the expected spread follows from which
        // pieces are worn: four engineers have levels 2 to 5, and the pirates start at 6.
        for (int i = 0; i < keys.Length; i++)
            m_player[$"inventory/{keys[i]}"] = Piece(CREW[i], level: 2 + i);
        var slots = new JsonObject
        {
            ["s_engineer"] = new JsonArray([.. keys[..engineers].Select(key => (JsonNode)key)]),
            ["s_pirate"] = new JsonArray([.. keys[4..(4 + pirates)].Select(key => (JsonNode)key)]),
        };
        (string, object)[] report =
        [
            ("hero", "h_robot_kunai"),
            ("slots", slots.ToJsonString()),
            ("minLevel", 99),
            ("maxLevel", 99),
            ("minRarity", 9),
            ("maxRarity", 9),
        ];

        int? Stat(string name) => m_player[$"stats/quests/persistent/{name}"]?.AsInt();
        // Four and three make seven, over the limit of six. The refusal must come before any
        // statistic is written.
        if (minLevel is null)
        {
            m_player.AssertRefused("hero-set", report);
            Assert.Null(Stat("gear_max_level"));
            return;
        }
        m_player.Call("hero-set", report);
        Assert.Equal(engineers + pirates, m_player["slots"].Members().Sum(slot => slot.Value!.AsArray().Count));
        // A full crew of six reports a lowest level of 2. With five worn the lowest is not
        // recorded, which the test reads as -1. The highest rarity is 3, from the rare pirates,
        // and not the 9 reported.
        Assert.Equal<(int?, int?, int?)>(
            (minLevel, maxLevel, 3),
            (Stat("gear_min_level") ?? -1, Stat("gear_max_level"), Stat("gear_max_rarity"))
        );
    }

    /// <summary>
    /// A kind worn twice, at whatever rarity and whether a stack or a piece of its own, is refused as the equipment
    /// screen refuses it; a key named twice is worn once.
    /// </summary>
    [Theory]
    [InlineData("s_engineer", SAM, "g_engineer_iris_common", true)]
    [InlineData("s_engineer", SAM, KEY, true)]
    [InlineData("s_engineer", SAM, OTHER_KEY, false)]
    [InlineData("s_engineer", "g_engineer_sam_rare", OTHER_KEY, false)]
    [InlineData("s_engineer", "g_engineer_nikita_s_epic", "g_engineer_nikita_s_legendary", false)]
    [InlineData("s_pet", "g_pet_wisp_common", "g_pet_wisp_rare", false)]
    public void ACrewWearsEachKindOnce(string slot, string first, string second, bool accepted)
    {
        m_player["heroes/h_robot_kunai/level"] = 1;
        m_player[$"inventory/{KEY}"] = Piece("g_engineer_iris_rare", level: 3);
        m_player[$"inventory/{OTHER_KEY}"] = Piece(SAM, level: 4);
        // Only item ids get a count of 1. KEY and OTHER_KEY already hold pieces, which a count
        // would overwrite.
        foreach (string id in new[] { first, second }.Where(id => id.StartsWith("g_")))
            m_player[$"inventory/{id}"] = 1;
        // The first entry is sent twice, and an accepted crew must still end up with two places
        // filled, not three.
        var slots = new JsonObject { [slot] = new JsonArray(first, second, first) };
        (string, object)[] report = [("hero", "h_robot_kunai"), ("slots", slots.ToJsonString())];

        Assert.Equal(accepted, Record.Exception(() => m_player.Call("hero-set", report)) is not Refusal);
        Assert.Equal(accepted ? 2 : 0, m_player[$"slots/{slot}"]?.AsArray().Count ?? 0);
    }

    /// <summary>
    /// The order matters: the first four are engineers and the last three pirates, and the crew
    /// limit test cuts the list at index 4. All seven are different kinds, so that none is refused
    /// for being worn twice.
    /// </summary>
    private static readonly string[] CREW =
    [
        SAM,
        "g_engineer_aimee_common",
        "g_engineer_amaris_common",
        "g_engineer_goldie_common",
        "g_pirate_ash_rare",
        "g_pirate_barb_rare",
        "g_pirate_bonnie_rare",
    ];

    /// <summary>
    /// Makes a new object on each call, as a JsonNode can belong to only one parent.
    /// </summary>
    private static JsonObject Piece(string id, int level) => new() { ["id"] = id, ["level"] = level };
}
