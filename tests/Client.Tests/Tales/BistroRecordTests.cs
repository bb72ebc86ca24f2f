/*
 * Checks how BistroManager turns its configuration tables into guests, rewards, upgrades and daily
 * earnings, and how a later refresh changes the guests' state. The constructor registers the
 * managers and loads one JSON table, and xUnit constructs the class anew for each test case, so
 * each starts from freshly loaded tables. The expected values are worked out from that table, so a
 * number changed there has to be followed through the assertions.
 */
namespace Velmora.Client.Tests;

public sealed class BistroRecordTests : ServiceFixture
{
    /// <summary>
    /// Mixes the shapes that loading must accept: rewards as an array indexed by level or an object
    /// keyed by it, a level's list as JSON or as a string of JSON, and upgrade names in differing
    /// case.
    /// </summary>
    private const string TABLES = """
        {
          "girls": {
            "o_npc_anna": {"rarity": 0, "faction": "port", "likes": ["tea", "a_flowers", "d_roof"],
              "date": {"c_gold": 100, "relation": 40}, "rewards": [null, null, "[]", null, null, "[{\"type\":\"c_gems\",\"count\":9}]"]},
            "o_npc_mira": {"rarity": 1, "faction": "dock", "rewards": {"3": [{"category": "currency", "type": "c_pet", "count": 2}]}}
          },
          "levels": [10, 30, 60],
          "upgrades": {
            "barcapacity": [{"value": 3}, {"value": 4, "req": [{"category": "currency", "type": "c_gold", "count": 5}]}],
            "PatronMin": [{"value": 10}], "PatronCount": [{"value": 2}], "DrinkPrice": [{"value": 1}],
            "DrinkChance": [{"value": 1.25}], "ChanceEpic": [{"value": 15}], "ChanceLegendary": [{"value": 5}],
            "c_gold": [{"value": 1}], "c_pet": [{"value": 2}]
          },
          "rewards": [null,
            [{"category": "currency", "type": "bistro", "count": 1}],
            [{"category": "currency", "type": "c_gold", "count": 2}],
            [{"category": "currency", "type": "s_faction", "count": 3}],
            []]
        }
        """;

    private readonly BistroManager m_bistro;

    public BistroRecordTests()
    {
        Add<InventoryManager>();
        Add<AfkManager>();
        m_bistro = Add<BistroManager>();
        m_bistro.Load(JsonNode.Parse(TABLES));
    }

    private BistroGirl Anna => m_bistro.AllGirls["o_npc_anna"]!;

    /// <summary>
    /// Reaching a threshold exactly counts: of 10, 30 and 60, a relation of 59 has passed two, and
    /// 60 passes the third, which is the maximum.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(9, 0, false)]
    [InlineData(10, 1, false)]
    [InlineData(59, 2, false)]
    [InlineData(60, 3, true)]
    public void TheRelationLevelCountsTheThresholdsReached(int relation, int level, bool max)
    {
        Anna.Relation = relation;
        Assert.Equal((level, max), (Anna.GetRelationLevel(), Anna.IsMax()));
    }

    [Fact]
    public void EachGuestGetsTheSharedRewardsWithHerOwnInTheirPlaceAndHerFactionsItems()
    {
        var mira = m_bistro.AllGirls["o_npc_mira"]!;
        // Anna's own "[]" empties the shared level 2, the shared level 4 is empty already, and her
        // gems sit at level 5 where only three thresholds exist, so levels 1 and 3 remain.
        Assert.Equal([1, 3], Anna.Data.Rewards.Keys.Order());
        Assert.Equal(["b_port", "s_port"], Anna.Data.Rewards.Values.Select(list => list[0].Type));
        // Mira's level 3 entry replaces the shared faction item, while levels 1 and 2 stay shared.
        Assert.Equal(
            ["b_dock", "c_gold", "c_pet"],
            mira.Data.Rewards.OrderBy(level => level.Key).Select(level => level.Value[0].Type)
        );
        Assert.Same(mira, m_bistro.GetGirlByName("mira"));

        Anna.Relation = 60;
        Anna.Claimed = 1;
        // Relation 60 is level 3 and level 1 is claimed, which leaves 2 and 3; level 2 holds
        // nothing for her.
        Assert.Equal(["s_port x3"], Anna.GetToClaim().Select(reward => $"{reward.Type} x{reward.Count}"));
    }

    [Fact]
    public void ADateOnHerLikedDateDoublesTheGoldOnlyOnceThatLikeIsKnown()
    {
        Assert.Equal([100L], Anna.GetDateReward("d_roof").Select(reward => reward.Count));
        Anna.Known[BistroGirlLike.Date] = true;
        Assert.Equal([200L], Anna.GetDateReward("d_roof").Select(reward => reward.Count));
        // The like is known by now, but d_dock is not among her likes, so the gold stays at 100.
        Assert.Equal([100L], Anna.GetDateReward("d_dock").Select(reward => reward.Count));
    }

    [Fact]
    public void UpgradesReadTheirLevelsAndTheEarningsStayWithinTheirBounds()
    {
        var capacity = m_bistro.AllUpgrades[BistroUpgradeType.BarCapacity]!;
        // The table has two entries, so 7 is held to the last index, 1, whose value is 4.
        capacity.Refresh("BarCapacity", 7);
        Assert.Equal((1, 4f, true), (capacity.Level, capacity.Value, capacity.Maxed));
        Assert.Equal(["c_gold", "c_pet"], m_bistro.AllUpgradeCurrencies.Keys);
        // The first chance is what the other two leave of 100: 100 - 15 - 5 = 80.
        Assert.Equal([80f, 15, 5], m_bistro.GetChances());

        Rng.Seed(3);
        for (int day = 0; day < 200; day++)
        {
            var earnings = m_bistro.ComputePatronRewards();
            // Read after the earnings are computed, since the rows describe that same day:
            // patrons, drinks, then the price of a drink.
            foreach (var (row, currency) in m_bistro.GetNewDayInfo().Zip(earnings))
            {
                // Patrons come to 0.7 to 1.2 of a share of 10 to 15; each drinks once, and again a quarter of the time.
                Assert.InRange(row[0], 7, 18);
                Assert.InRange(row[1], row[0], 2 * row[0]);
                Assert.Equal((long)(row[1] * row[2]), currency.Count);
            }
        }
    }

    [Fact]
    public void ARefreshForgetsTheLikesOfAGuestItNamesAndSkipsStrangers()
    {
        Anna.Known[BistroGirlLike.Bar] = true;
        var mira = m_bistro.AllGirls["o_npc_mira"]!;
        mira.Known[BistroGirlLike.Gift] = true;
        // Being named under "girls" resets Anna's likes to the keys given, and "gift" counts as
        // known although its value is false. Mira is only in "current", so she keeps hers.
        m_bistro.Refresh(
            JsonNode.Parse(
                """{"bistro": {"current": ["o_npc_mira", "nobody", "o_npc_anna"], "girls": {"o_npc_anna": {"gift": false, "relation": 12, "date_chance": 4}}}}"""
            )
        );
        Assert.Equal(["o_npc_mira", "o_npc_anna"], m_bistro.CurrentlyInBistro.Select(girl => girl.Data.Id));
        Assert.Equal(
            (false, true, 12, 4),
            (
                Anna.Known[BistroGirlLike.Bar],
                Anna.Known[BistroGirlLike.Gift],
                Anna.Relation,
                Anna.Chances[BistroGirlLike.Date]
            )
        );
        Assert.True(mira.Known[BistroGirlLike.Gift]);
    }
}
