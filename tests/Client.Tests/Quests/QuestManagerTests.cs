/*
 * Checks how QuestManager turns a stored quest tree into claimable state. The constructor installs
 * the catalogue and creates the manager; a test then passes a player's tree through Read and asks
 * the manager for values, tokens, days or tiers. Catalogue and tree meet by key: a quest's id
 * holds its claimed steps, its stat name holds its progress. The last two tests also look past the
 * mirror, at the requests sent and at what the server stored.
 */
namespace Velmora.Client.Tests;

/// <summary>The quest mirror read from trees written here, over a small catalogue of its own.</summary>
public sealed class QuestManagerTests : ProfileFixture
{
    /// <summary>
    /// The entries are uneven on purpose: both kill quests name one statistic, once with a "stats/"
    /// prefix, and talent_b is listed before talent_a, so listing order cannot pass for tier order.
    /// </summary>
    private const string CATALOGUE = """
        {
          "day": {
            "rewards": { "20": [{ "category": "currency", "type": "c_gold", "count": 1 }] },
            "quests": {
              "kills": { "persistence": "day", "stat": "stats/kill_mobs", "value": 10 },
              "more_kills": { "persistence": "day", "stat": "kill_mobs", "value": 50 }
            }
          },
          "persistent": {
            "quests": {
              "gear_a": { "persistence": "persistent", "stat": "upgrade_gear_max", "value": 5, "maxStep": 2 },
              "gear_b": { "persistence": "persistent", "stat": "upgrade_gear_max", "value": 20, "maxStep": 2 },
              "talent_b": { "persistence": "persistent", "stat": "upgrade_talent", "value": 20 },
              "talent_a": { "persistence": "persistent", "stat": "upgrade_talent", "value": 10 }
            }
          },
          "trial": { "quests": { "late": { "persistence": "trial", "stat": "games_played", "value": 1, "dayIndex": 2 } } }
        }
        """;

    public QuestManagerTests()
    {
        // The catalogue must be in place before FromFirebase runs, since the trees read later are
        // matched against it.
        Firebase.Fixed!["quests"] = JsonNode.Parse(CATALOGUE);
        new SceneObject("Quests").Add<QuestManager>().FromFirebase();
    }

    private static QuestManager Quests => QuestManager.Instance;

    [Fact]
    public void ATreeFillsSharedStatisticsStepsAndTokensAndAMissingPersistenceEmpties()
    {
        Read("""{ "day": { "tokens": 30, "tokens_spent": 20, "kill_mobs": 12, "kills": 1, "energy_bought": 2 } }""");
        var day = Quests.AllQuests["day"]!;
        // One kill_mobs entry of 12 feeds both quests, while "kills": 1 is the claimed step of the
        // quest with that id.
        Assert.Equal((12, 12, 1), (day["kills"]!.Value, day["more_kills"]!.Value, day["kills"]!.ClaimedStep));
        Assert.Equal((30, 20), (Quests.Tokens["day"], Quests.TokenSpent["day"]));
        // The only chest stands at 20 tokens and 20 are already spent, so holding 30 opens
        // nothing.
        Assert.False(Quests.CanClaimAnyChest("day"));

        Quests.ModifyStat("energy_bought", 1, "inc");
        // No quest uses energy_bought, yet it is kept and counted; -1 answers for "week", which
        // the catalogue lacks.
        Assert.Equal((3, -1), (Quests.GetStat("energy_bought", "day"), Quests.GetStat("energy_bought", "week")));

        Read("""{ "persistent": {} }""");
        Assert.Equal((0, 0, 0), (Quests.Tokens["day"], Quests.TokenSpent["day"], day["kills"]!.Value));
    }

    [Theory]
    [InlineData("inc", 19)]
    [InlineData("set", 7)]
    [InlineData("max", 12)]
    [InlineData("min", 7)]
    [InlineData("mult", 84)]
    [InlineData("add", 12)]
    public void AStatisticChangesByItsOperation(string op, int expected)
    {
        Read("""{ "day": { "kill_mobs": 12 } }""");
        Quests.ModifyStat("kill_mobs", 7, op);
        Assert.Equal(expected, Quests.GetStat("kill_mobs", "day"));
    }

    [Fact]
    public void AchievementsShowTheLowestOpenTierOrTheHighestDoneOne()
    {
        Read("""{ "persistent": { "gear_a": 2, "talent_a": 1, "talent_b": 1 } }""");
        // Quests sharing a statistic form one ladder. gear_a has claimed both its steps, so gear_b
        // is next; both talents are done after one step, so the higher, talent_b, stays.
        Assert.Equal(["gear_b", "talent_b"], Quests.GetDisplayedAchievements().Keys);
        Read("""{ "persistent": { } }""");
        Assert.Equal(["gear_a", "talent_a"], Quests.GetDisplayedAchievements().Keys);
    }

    [Fact]
    public void ACustomPersistenceCountsItsDaysFromItsStart()
    {
        long now = TimeManager.Instance.Now;
        Read(
            $$"""{ "trial": { "start_time": {{now - 25 * GameCalendar.HOUR}}, "end_time": {{now + GameCalendar.DAY}}, "games_played": 3 } }"""
        );
        // Days count from zero: 25 hours after the start is one full day, hence day 1.
        Assert.Equal(1, Quests.GetCurrentDay("trial"));
        Assert.True(Quests.IsPersistenceActive("trial") && !Quests.IsPersistenceNew("trial"));
        // The quest itself is complete, 3 games against 1, but its dayIndex of 2 keeps it out of
        // the persistence's claimable quests on day 1.
        Assert.False(Quests.CanClaimAnyQuest("trial"));
        Assert.True(Quests.AllQuests["trial"]!["late"]!.CanClaim);
    }

    [Fact]
    public void WithoutATreeNoDayIsClaimableAndTheFirstCheckAsksForAReset()
    {
        Read(null);
        Assert.Equal(-1, Quests.LastClaimIndex);
        Assert.False(Quests.CanClaimAnyLogin());
        var checkedQuests = Quests.CheckQuests(force: false);
        Settle();
        Assert.Null(checkedQuests.Error);
        // The reset's answer is what makes the first login day claimable, so Settle has to come
        // before these checks.
        Assert.Equal(1, CountRequests("quest-all"));
        Assert.True(Quests.CanClaimAnyLogin());
    }

    [Fact]
    public void ReportedStatisticsMoveTheProfileMirrorOnlyWhereItHasOne()
    {
        Quests.IncrementStat("visit_inn");
        Reread(Player, """{ "stats": { "quest": { "persistent": { "bistro_max_level": 3 } } } }""");
        Quests.SetStat("bistro_max_level", 4);
        Settle();
        Assert.Equal(4, Player.Stats.At("quest/persistent/bistro_max_level").AsInt());
        // A statistic missing from the profile mirror is not created there, though the server
        // still counts the report under its day.
        Assert.Null(Player.Stats.At("quest/persistent/visit_inn"));
        Assert.Equal(1, Realm.ReadPlayer(StoreManager.Instance.Id).At("stats/quests/day/visit_inn").AsInt());
    }

    /// <summary>
    /// Null leaves out the whole stats node, as for a player with nothing stored, which differs
    /// from passing an empty tree.
    /// </summary>
    private static void Read(string? quests)
    {
        Reread(Quests, quests is null ? "{}" : $$"""{ "stats": { "quests": {{quests}} } }""");
        Settle();
    }
}
