/*
 * Checks how an account and its heroes advance: experience levels, talents, hero unlocks, upgrades
 * and evolutions, worn gear, and rewards that must not repeat. The tests run against the small
 * price tables below, and the constructor gives the player 1000 gold and 100 gems, so the balances
 * asserted are those sums less the rows charged. Gain raises the account level directly, which
 * lifts the caps on talents and hero levels; the other steps go through endpoints and are read
 * back from stored paths.
 */
namespace Velmora.Server.Tests;

public class ProgressionTests
{
    /// <summary>
    /// "xp" is a running total, so level 3 needs 300 in all. "level_up" is indexed by the level
    /// reached: level 2 costs 10 and level 3 costs 20. Changing a figure here changes the sums
    /// worked out in the tests.
    /// </summary>
    private const string TABLES = """
        {
          "levels": [
            { "xp": 0 },
            { "xp": 100, "rewards": [{ "category": "currency", "type": "c_revive", "count": 1 }] },
            { "xp": 300, "rewards": [{ "category": "currency", "type": "c_revive", "count": 10 }] }
          ],
          "talents": [
            { "talents": { "c_gold": [1, 2] } },
            { "talents": { "c_gold": [4] }, "special": { "reward": {}, "c_gems": 7 } },
            { "talents": { "c_gold": [8] } }
          ],
          "requirements": {
            "level_up": { "c_gold": [0, 0, 10, 20, 40] },
            "evolve_up": [
              { "count": 1, "steps": { "c_gold": [5] }, "final": [{ "category": "shard", "type": "same", "count": 3 }] }
            ]
          },
          "heroes": {
            "h_a": {},
            "h_b": { "shardCost": 10, "unlock": { "category": "currency", "type": "c_gems", "count": 60 } },
            "h_c": { "unlock": { "category": "fiat", "type": "q_gold", "count": 999 }, "product": "unlock_c" }
          }
        }
        """;

    private readonly TestPlayer m_player = new(Game.Vurozoz, TABLES);

    public ProgressionTests()
    {
        m_player["inventory/c_gold"] = 1000;
        m_player["inventory/c_gems"] = 100;
    }

    [Fact]
    public void ExperiencePaysEachLevelOnce()
    {
        Gain(99);
        Assert.Equal((1, 0), (Stored("stats/level"), Stored("inventory/c_revive")));
        // 99 + 201 is exactly 300, so one gain crosses two levels and pays 1 + 10; the 5000 after
        // it finds no further level to pay.
        Gain(201);
        Gain(5000);
        Assert.Equal((3, 11), (Stored("stats/level"), Stored("inventory/c_revive")));
    }

    [Fact]
    public void TalentsAreBoughtInOrderAtTheirPricesUpToTheAccountLevel()
    {
        // The batch names the position it ends at: talents (0, 1) and (1, 0) cost 2 + 4 gold, and
        // tier 1's special costs 7 gems. Naming 5 gold is therefore refused.
        const string BATCH = "player-upgradeTalent?talentinc=2&specialinc=1&tier=1&subtier=0&special=1";
        m_player.AssertRefused("player-nextTalent?tier=0&subtier=1");
        m_player.Call("player-nextTalent?tier=0&subtier=0");
        Assert.Throws<Refusal>(() => m_player.Post(BATCH, Body(Reward.Gold(5), Reward.Gems(7))));
        m_player.Post(BATCH, Body(Reward.Gold(6), Reward.Gems(7)));
        Assert.Equal((993, 93), (Stored("inventory/c_gold"), Stored("inventory/c_gems")));

        m_player.AssertRefused("player-nextTalent?tier=2&subtier=0");
        // Tier 2 opens at account level 2; tier 3 has no row in the table.
        Gain(100);
        m_player.Call("player-nextTalent?tier=2&subtier=0");
        m_player.AssertRefused("player-nextTalent?tier=3&subtier=0");
        m_player.AssertRefused("player-nextSpecial?tier=3");
    }

    [Fact]
    public void AHeroIsUnlockedOnceAndOnlyForItsPrice()
    {
        m_player["inventory/h_b"] = 25;
        var shards = ("rewards", Wire(new Reward(InventoryCategory.Shard, "h_b", 10)));
        m_player.AssertRefused("hero-unlock?hero=h_b", ("rewards", Wire(Reward.Gems(1))));
        m_player.Call("hero-unlock?hero=h_b", shards);
        // The 15 shards left would cover the price of 10, so the refusal comes from the hero being
        // owned.
        m_player.AssertRefused("hero-unlock?hero=h_b", shards);
        Assert.Equal((1, 15), (Stored("heroes/h_b/level"), Stored("inventory/h_b")));

        m_player.AssertRefused("hero-unlock?hero=h_c");
        m_player["stats/purchases/unlock_c"] = 1;
        m_player.Call("hero-unlock?hero=h_c");
        m_player["heroes/h_c/level"] = 2;
        // Unlocking a purchased hero again is accepted, but it must not set a raised level back to
        // 1.
        m_player.Call("hero-unlock?hero=h_c");
        Assert.Equal(2, Stored("heroes/h_c/level"));
    }

    [Fact]
    public void HeroesRiseToOneAboveTheAccountAndEvolveWithTheirOwnShards()
    {
        m_player.AssertRefused("hero-upgrade?hero=h_b&count=1");
        m_player.Call("hero-unlock?hero=h_b");
        // A hero may stand one level above the account: at account level 1, two steps from level 1
        // would pass the cap of 2.
        m_player.AssertRefused("hero-upgrade?hero=h_a&count=2");
        Gain(100);
        var batch = new JsonObject
        {
            ["heroes"] = """["h_a","h_b"]""",
            ["counts"] = """["2","1"]""",
            ["rewards"] = new RewardList([Reward.Gold(40)]).ToJson(),
        };
        // h_a pays 10 + 20 for levels 2 and 3, and h_b pays 10 for level 2: the 40 gold named.
        m_player.Post("hero-upgradeMany", batch.ToJsonString());
        Assert.Equal((3, 2, 960), (Stored("heroes/h_a/level"), Stored("heroes/h_b/level"), Stored("inventory/c_gold")));

        m_player["inventory/h_a"] = 9;
        m_player.AssertRefused("hero-evolve?hero=h_b&count=2");
        m_player.Call("hero-evolve?hero=h_a&count=2");
        // The only evolution is used up, one step for 5 gold and a final one for 3 shards, so the
        // 6 shards left buy nothing.
        m_player.AssertRefused("hero-evolve?hero=h_a");
        Assert.Equal((2, 6), (Stored("heroes/h_a/evostep"), Stored("inventory/h_a")));
    }

    [Fact]
    public void OnlyAnOwnedHeroAndOwnedGearCanBeWorn()
    {
        m_player["inventory/mine"] = JsonNode.Parse("""{ "id": "g_ring_ember_rare", "level": 1 }""");
        m_player.AssertRefused("hero-set?hero=h_b&slots={}");
        // A repeated item, an id not in the inventory and a second slot for the same ring are
        // dropped without refusing the call.
        m_player.Call(
            "hero-set?hero=h_a",
            ("slots", """{ "s_ring": ["mine", "mine", "gone"], "s_armor": ["mine"] }""")
        );
        Assert.Equal("""{"s_ring":["mine"],"s_armor":[]}""", m_player["slots"]!.ToJsonString());
    }

    [Fact]
    public void OneTimeAndDailyThingsAreNotRepeated()
    {
        int start = Stored("stats/rookie_rewards/start");
        m_player.Call("loot-claimFreeGold");
        m_player.AssertRefused("loot-claimFreeGold");
        m_player.Call("player-setTutorial?stage=NewDay&substage=0");
        m_player.Call("player-joinDiscord");

        m_player.Clock.Advance(TimeSpan.FromHours(12));
        m_player.Call("loot-claimFreeGold");
        // An earlier tutorial stage is accepted but does not replace the later one stored.
        m_player.Call("player-setTutorial?stage=MainMenu&substage=0");
        m_player.Call("player-joinDiscord");
        m_player.Call("loot-initRookieRewards");
        Assert.Equal(
            (start, "NewDay", 150),
            (Stored("stats/rookie_rewards/start"), m_player["ftue/stage"].AsText(), Stored("inventory/c_gems"))
        );
    }

    private static string Wire(params RewardList rewards) => rewards.ToWireText();

    private static string Body(params RewardList rewards) => rewards.AsReply().ToJsonString();

    private int Stored(string path) => m_player[path].AsInt();

    private void Gain(long xp) => m_player.Edit(call => call.Grant(Reward.Xp(xp)));
}
