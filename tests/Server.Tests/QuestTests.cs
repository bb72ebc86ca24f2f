/*
 * Checks the quest rules from counting a statistic to paying for it: quest steps, token chests,
 * the login calendar, day and week resets, passes, and persistences that run for a limited time.
 * Most tests raise "games_played" with Play, claim through an endpoint, and compare the reply with
 * the stored paths; some build their own player to run on the shipped tables instead of the ones
 * below. Claims for steps not reached, or already paid, come back empty or listed under "skipped",
 * while malformed or unknown requests are refused. Time moves only through the clock, and a turned
 * day takes effect at the next call or counted statistic.
 */
namespace Velmora.Server.Tests;

public class QuestTests
{
    /// <summary>
    /// The figures are chosen by the sums the tests reach: "play" and "checkin" give 20 + 25
    /// tokens, which pass the chests at 20 and 40, and "lucky" brings 65, which passes 60. A
    /// "value" is the amount per step, so "tiers" pays at 5, 10, 15 and so on, while "valueTable"
    /// lists a threshold for each step. The trial's 259200000 milliseconds are 3 days, its chest
    /// list is indexed by tokens, and "dayIndex" counts from 0.
    /// </summary>
    private const string TABLES = """
        {
          "quests": {
            "login": [
              [{ "category": "currency", "type": "c_gold", "count": 1 }],
              [{ "category": "currency", "type": "c_gold", "count": 10 }],
              [{ "category": "afkequivalent", "type": "c_gold", "count": 3600 }],
              [{ "category": "currency", "type": "c_gold", "count": 100 }],
              [{ "category": "currency", "type": "c_gold", "count": 1000 }],
              [{ "category": "currency", "type": "c_gold", "count": 10000 }],
              [{ "category": "currency", "type": "c_gems", "count": 1 }]
            ],
            "day": {
              "rewards": { "20": [{ "category": "currency", "type": "c_gems", "count": 5 }],
                           "40": [{ "category": "currency", "type": "c_gems", "count": 50 }],
                           "60": [{ "category": "random", "type": "r_rare_gear", "count": 1 }] },
              "quests": {
                "play": { "persistence": "day", "stat": "games_played", "value": 3, "tokens": 20,
                          "rewards": [{ "category": "currency", "type": "c_gems", "count": 7 }] },
                "checkin": { "persistence": "day", "stat": "day_login", "value": 1, "tokens": 25 },
                "lucky": { "persistence": "day", "stat": "games_played", "value": 1, "tokens": 20,
                           "rewards": [{ "category": "random", "type": "r_rare_gear", "count": 1 }] }
              }
            },
            "week": { "quests": { "weekly": { "persistence": "week", "stat": "games_played", "value": 10 } } },
            "persistent": {
              "quests": {
                "tiers": { "persistence": "persistent", "stat": "games_played", "value": 5, "maxStep": 4,
                           "rewards": [{ "category": "currency", "type": "c_gold", "count": 3 }] },
                "levels": { "persistence": "persistent", "stat": "level", "valueTable": [2, 4] }
              }
            },
            "trial": {
              "duration": 259200000,
              "rewards": [null, [{ "category": "currency", "type": "c_gems", "count": 9 }]],
              "quests": {
                "early": { "persistence": "trial", "stat": "games_played", "value": 1, "tokens": 1 },
                "late": { "persistence": "trial", "stat": "games_played", "value": 1, "dayIndex": 2 }
              }
            }
          }
        }
        """;

    private readonly TestPlayer m_player = new(tables: TABLES);

    [Fact]
    public void ANewPlayerStartsWithTheCalendarTodayAndThisDaysLogin()
    {
        long now = m_player.Realm.Now;
        // The last claim is set one day back with index 0, so the first calendar day can be
        // claimed at once.
        Assert.Equal(now - GameCalendar.DAY, Stored("stats/quests/login/last_daily_claim"));
        Assert.Equal(0, Stored("stats/quests/login/last_claim_index"));
        Assert.Equal(GameCalendar.DayIndex(now), Stored("stats/quests/day_reset"));
        Assert.Equal(GameCalendar.WeekIndex(now), Stored("stats/quests/week_reset"));
        Assert.Equal((1, 1), (Stored("stats/quests/day/day_login"), Stored("stats/quests/persistent/login")));

        // The new player's first day was already counted, so logging in on the same day must not
        // raise the count or report a reset.
        m_player.Call("login-login");
        Assert.Equal(1, Stored("stats/quests/week/day_login"));
        Assert.Empty(m_player.Call("quest-all")["reset"]!.AsArray());
    }

    [Fact]
    public void EachStepIsPaidOnceAndOnlyWhenReached()
    {
        Play(2);
        // Two battles of the three needed: the claim is answered with no rewards, not refused.
        Assert.Empty(Paid("quest-claim?persistence=day&quest=play&step=0"));
        Play(1);
        long gems = Stored("inventory/c_gems");

        var paid = Paid("quest-claim?persistence=day&quest=play&step=0&bps=");
        Assert.Equal((7, 20), (paid.GetCount("c_gems"), paid.GetCount("c_battle")));
        Assert.Equal((gems + 7, 20), (Stored("inventory/c_gems"), Stored("inventory/c_battle")));
        // The path named after the quest holds the number of steps claimed, beside the statistics
        // of the same persistence. Tokens are kept there as well as in the inventory.
        Assert.Equal((1, 20), (Stored("stats/quests/day/play"), Stored("stats/quests/day/tokens")));

        // Again, or past the only step: the client's mirror ran ahead, and nothing is paid.
        Assert.Empty(Paid("quest-claim?persistence=day&quest=play&step=0"));
        Assert.Single(m_player.Call("quest-claim?persistence=day&quest=play&step=1")["skipped"]!.AsArray());
        // "play" exists only under "day", so naming it under "week" is refused just like an
        // unknown quest. The last check shows that none of these calls paid or counted anything.
        m_player.AssertRefused("quest-claim?persistence=week&quest=play&step=0");
        m_player.AssertRefused("quest-claim?persistence=day&quest=absent&step=0");
        Assert.Equal((gems + 7, 1), (Stored("inventory/c_gems"), Stored("stats/quests/day/play")));
    }

    [Fact]
    public void ABatchPaysTheStepsReachedAndNoneAfterOneThatIsNot()
    {
        Play(12);
        long gold = Stored("inventory/c_gold");
        // With 12 battles, "tiers" has reached 5 and 10 but not 15: steps 0 and 1 pay 3 gold
        // apiece, and step 2 ends that quest's run. "levels" stops at step 0, which needs account
        // level 2, without holding back the other quest.
        var reply = m_player.Post(
            "quest-claimManyQuests?persistence=persistent",
            """{ "questIds": ["tiers", "levels"], "stepsFrom": ["0", "0"], "stepsTo": ["3", "1"] }"""
        );

        Assert.Equal((2, 0), (Stored("stats/quests/persistent/tiers"), Stored("stats/quests/persistent/levels")));
        Assert.Equal(gold + 6, Stored("inventory/c_gold"));
        // Only the first step not reached is reported for a quest, so a client can tell where its
        // own count went ahead.
        Assert.Equal("""[{"quest":"tiers","step":2},{"quest":"levels","step":0}]""", reply["skipped"]!.ToJsonString());
        // The three lists must match in length: one quest with two starting steps refuses the
        // whole batch.
        Assert.Throws<Refusal>(() =>
            m_player.Post(
                "quest-claimManyQuests?persistence=persistent",
                """{ "questIds": ["tiers"], "stepsFrom": ["2", "0"], "stepsTo": ["2"] }"""
            )
        );
    }

    [Fact]
    public void FiveYearsOnTheDaysStillTurnAndTheLeagueStillRuns()
    {
        var player = new TestPlayer();
        player.Clock.Advance(TimeSpan.FromDays(5 * 365 + 3));
        var reset = player.Call("quest-all")["reset"]!.AsArray().Select(name => name.AsText()).ToArray();
        // Only the first two names are compared, since live events that ended meanwhile may follow
        // them.
        Assert.Equal(["day", "week"], reset[..2]);
        Assert.NotEmpty(new RewardList(player.Call("player-claimLogin")["rewards"]));

        player.Call("leaderboard-writeLeaderboard?leaderboard=lb_colossus&value=0&nick=Ada&eventStart=1");
        var rows = player.Call("leaderboard-getLeaderboard?leaderboard=lb_colossus")["result"]!.AsArray();
        Assert.Equal(20, rows.Count);
        // A row of another id with a value that is not empty shows that the board is filled by
        // more than the player's own entry.
        Assert.Contains(rows, row => row.Text("id") != TestPlayer.ID && row!["value"]!.AsObject().Count > 0);
    }

    [Fact]
    public void ANewDayCountsOnceForTheOpenLoginPassesWithoutALogin()
    {
        var player = new TestPlayer();
        string pass = "";
        // Edit is used here only to reach the call's passes and pick a login pass open at this
        // moment; its id is carried out through the captured variable.
        player.Edit(call =>
            pass = call.Passes.Values.First(p => p.Type == BattlepassType.Login && p.IsActiveAt(call.Now)).Id
        );
        int Logins() => player[$"stats/battlepass_login/{pass}"]!.AsArray().Count;
        int before = Logins();

        player.Clock.Advance(TimeSpan.FromDays(1));
        // Neither call is a login. The first sees the new day and adds one entry to the pass, and
        // the second must find the day already counted.
        player.Call("quest-all");
        player.Call("quest-all");
        Assert.Equal(before + 1, Logins());
    }

    [Fact]
    public void TokensCountTowardsTheOpenItemPassesNamed()
    {
        var player = new TestPlayer();
        string[] open = [];
        player.Edit(call =>
            open = [
                .. call
                    .Passes.Values.Where(p => p.Type == BattlepassType.Item && p.IsActiveAt(call.Now))
                    .Select(p => p.Id),
            ]
        );
        // The test needs exactly one item pass to be open at the starting time, and stops here if
        // the shipped schedule gives none or several.
        string pass = Assert.Single(open);
        player.Edit(call => call.CountStat("games_played", 3));
        // An id that matches no pass is passed over, so the 20 tokens still reach the open one.
        player.Call($"quest-claim?persistence=day&quest=day_games&step=0&bps={pass},bp_nothing");
        Assert.Equal(20, player[$"inventory/{pass}"].AsLong());
    }

    [Fact]
    public void TokensCountTowardsNoItemPassThatHasEnded()
    {
        // A pass of one season only, over a week before the player's first day.
        var player = new TestPlayer(
            tables: """
            { "battle": { "bp_once": { "type": "item", "category": "seasonal",
                                       "start": "2026-02-01T00:00:00", "end": "2026-02-25T00:00:00",
                                       "steps": [] } } }
            """
        );
        player.Edit(call => call.CountStat("games_played", 3));
        long gems = player[$"inventory/{ItemIds.GEMS}"].AsLong();

        // Naming an ended pass does not spoil the claim: the quest's own 20 gems are paid, and
        // only the pass gets nothing.
        player.Call("quest-claim?persistence=day&quest=day_games&step=0&bps=bp_once");
        Assert.Equal(gems + 20, player[$"inventory/{ItemIds.GEMS}"].AsLong());
        Assert.Equal(0, player["inventory/bp_once"].AsLong());
    }

    [Fact]
    public void ChestsOpenOnceAtTheirThresholdsAndRandomOnesAreRolled()
    {
        Play(3);
        m_player.Call("quest-claim?persistence=day&quest=play&step=0");
        m_player.Call("quest-claim?persistence=day&quest=checkin&step=0");
        // Read after both claims, so the 7 gems of "play" are left out of the difference checked
        // below.
        long gems = Stored("inventory/c_gems");

        var first = new RewardList(m_player.Call("quest-claimPersistence?persistence=day")["rewards"]);
        Assert.Equal(55, first.GetCount("c_gems"));
        Assert.Empty(m_player.Call("quest-claimPersistence?persistence=day")["rewards"]!.AsArray());
        // Opening chests records all 45 tokens as spent, not the threshold of 40, and a second
        // call finds no threshold beyond that mark. The 55 gems are the chests at 20 and 40, 5 +
        // 50.
        Assert.Equal((45, gems + 55), (Stored("stats/quests/day/tokens_spent"), Stored("inventory/c_gems")));

        var lucky = new RewardList(m_player.Call("quest-claim?persistence=day&quest=lucky&step=0")["rewards"]);
        var chest = new RewardList(m_player.Call("quest-claimPersistence?persistence=day")["rewards"]);
        // Random rewards must be rolled before they are sent: the reply names what was drawn,
        // never the random category itself.
        Assert.All(lucky.Concat(chest), reward => Assert.NotEqual(InventoryCategory.Random, reward.Category));
        Assert.Contains(chest, reward => reward.Category == InventoryCategory.Gear);
    }

    [Fact]
    public void DaysAndWeeksResetOnceWhenTheyTurnAndNothingRaisedAfterMidnightIsLost()
    {
        Play(3);
        m_player.Call("quest-claim?persistence=day&quest=play&step=0");
        Assert.Equal(3, Stored("stats/quests/week/games_played"));

        // Wednesday noon to Thursday: a battle before the client asks for the reset counts in the new day.
        m_player.Clock.Advance(TimeSpan.FromDays(1));
        Play(1);
        Assert.Equal((1, 1), (Stored("stats/quests/day/games_played"), Stored("stats/quests/day/day_login")));
        Assert.False(m_player["stats/quests/day"]!.AsObject().ContainsKey("play"));
        // The battle above already turned the day, so asking for the reset now finds nothing left
        // to do. The week has not turned and keeps all 4 battles.
        Assert.Empty(m_player.Call("quest-all")["reset"]!.AsArray());
        Assert.Equal((4, 2), (Stored("stats/quests/week/games_played"), Stored("stats/quests/persistent/login")));

        // Thursday plus four days is Monday, so the day and the week turn together. The lifetime
        // login count rises by one only, from 2 to 3, because days without a call are not counted.
        m_player.Clock.Advance(TimeSpan.FromDays(4));
        Assert.Equal(["day", "week"], StandardResets());
        Assert.Equal((0, 1), (Stored("stats/quests/week/games_played"), Stored("stats/quests/week/day_login")));
        Assert.Equal(GameCalendar.WeekIndex(m_player.Realm.Now), Stored("stats/quests/week_reset"));
        Assert.Equal(3, Stored("stats/quests/persistent/login"));
    }

    [Fact]
    public void AYearLaterTheSameDateStillStartsAfresh()
    {
        Play(3);
        m_player.Clock.Advance(TimeSpan.FromDays(365));
        // The day index repeats after 365 days, so the stored one equals today's although a year
        // has passed. A reset decided by comparing indexes alone would miss this case and keep the
        // 3 old battles.
        Assert.Equal(GameCalendar.DayIndex(m_player.Realm.Now), Stored("stats/quests/day_reset"));
        Assert.Equal(["day", "week"], StandardResets());
        Assert.Equal(0, Stored("stats/quests/day/games_played"));
    }

    [Fact]
    public void TheLoginCalendarOpensADayForEachDayAwayAndLeavesIdleTimeToTheClient()
    {
        long gold = Stored("inventory/c_gold");
        Assert.Equal(1, new RewardList(m_player.Call("player-claimLogin")["rewards"]).GetCount("c_gold"));
        // With nothing to claim, "rewards" is the value false and not an empty list. The default
        // of true makes the check fail if the field is missing.
        Assert.False(m_player.Call("player-claimLogin")["rewards"].AsBool(true));

        m_player.Clock.Advance(TimeSpan.FromDays(3));
        var three = new RewardList(m_player.Call("player-claimLogin")["rewards"]);
        // Days 2, 3 and 4 are paid together: 10 gold, 3600 of idle time and 100 gold. GetCount
        // leaves the idle time out, and so does the inventory, which has grown by 1 + 110 = 111.
        Assert.Equal(110, three.GetCount("c_gold"));
        Assert.Equal(
            3600,
            three.GetRewardsOfType("c_gold").Single(r => r.Category == InventoryCategory.AfkEquivalent).Count
        );
        Assert.Equal((gold + 111, 4), (Stored("inventory/c_gold"), Stored("stats/quests/login/last_claim_index")));

        // Ten days later the cycle ends at day 7, and the day after that it starts over.
        m_player.Clock.Advance(TimeSpan.FromDays(10));
        // Only days 5, 6 and 7 remain, so ten days away pay 1000 + 10000 gold and the gem of day
        // 7. A claim does not run on into the next cycle.
        Assert.Equal(11000, new RewardList(m_player.Call("player-claimLogin")["rewards"]).GetCount("c_gold"));
        Assert.Equal(7, Stored("stats/quests/login/last_claim_index"));
        m_player.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(1, new RewardList(m_player.Call("player-claimLogin")["rewards"]).GetCount("c_gold"));
    }

    [Fact]
    public void ACustomPersistenceRunsItsDaysOnceAndThenPasses()
    {
        Play(1);
        // Battles before the start are not counted, and do not create the trial's entry either.
        Assert.Null(m_player["stats/quests/trial"]);
        // Standard persistences turn by the calendar and cannot be started by a call; an unknown
        // name is refused too.
        m_player.AssertRefused("quest-startPersistence?persistence=day");
        m_player.AssertRefused("quest-startPersistence?persistence=nothing");

        m_player.Call("quest-startPersistence?persistence=trial");
        long start = Stored("stats/quests/trial/start_time");
        Assert.Equal(start + 3 * GameCalendar.DAY, Stored("stats/quests/trial/end_time"));
        Play(1);
        m_player.Call("quest-claim?persistence=trial&quest=early&step=0");
        // The battle needed was counted, but the quest belongs to the third day, so it pays
        // nothing until two days have passed.
        Assert.Empty(Paid("quest-claim?persistence=trial&quest=late&step=0"));
        Assert.Equal(
            9,
            new RewardList(m_player.Call("quest-claimPersistence?persistence=trial")["rewards"]).GetCount("c_gems")
        );

        m_player.Clock.Advance(TimeSpan.FromDays(2));
        m_player.Call("quest-claim?persistence=trial&quest=late&step=0");
        m_player.Clock.Advance(TimeSpan.FromDays(1.1));
        Assert.Contains("trial", m_player.Call("quest-all")["reset"]!.AsArray().Select(name => name.AsText()));
        // What is kept after the end is the time at which the trial ended, not the time of the
        // call that noticed it.
        Assert.Equal(start + 3 * GameCalendar.DAY, Stored("stats/past_persistence/trial"));

        // Starting a finished trial again is not refused, but it has no effect: the next battle
        // still finds nothing to count towards.
        m_player.Call("quest-startPersistence?persistence=trial");
        Play(1);
        Assert.Null(m_player["stats/quests/trial"]);
    }

    [Fact]
    public void OnlyTheStatisticsThatTheClientAloneSeesCanBeReported()
    {
        m_player.Call("player-setStat?stat=visit_inn");
        m_player.Call("player-setStat?stat=visit_inn");
        Assert.Equal((2, 2), (Stored("stats/quests/day/visit_inn"), Stored("stats/quest/persistent/visit_inn")));

        // The client reports its idle claims too, but only a claim counts one.
        m_player.Call("player-setStat?stat=claim_afk");
        m_player.Call("player-setStat?stat=claim_afk");
        Assert.Null(m_player["stats/quests/day/claim_afk"]);
        // The patrol's button opens ten minutes after the last claim: claims sent sooner, again and again, finished its
        // quests at once.
        m_player.Clock.Advance(TimeSpan.FromMinutes(10));
        // Of the three claims only the first comes ten minutes after the previous one. The second
        // follows at once and the third after five minutes, so the count stays at 1.
        m_player.Call("loot-claimAfk?multiplier=1");
        m_player.Call("loot-claimAfk?multiplier=1");
        m_player.Clock.Advance(TimeSpan.FromMinutes(5));
        m_player.Call("loot-claimAfk?multiplier=1");
        Assert.Equal((1, 1), (Stored("stats/quests/day/claim_afk"), Stored("stats/quest/persistent/claim_afk")));

        m_player.AssertRefused("player-setStat?stat=games_played");
        m_player.AssertRefused("player-forceStat?stat=level&value=60");
    }

    [Fact]
    public void AnEventsQuestsRunForEachOccurrenceOfIt()
    {
        var player = new TestPlayer();
        player["stats/level"] = 10;
        long now = player.Realm.Now;
        // Which minigame is live depends on the starting time, so the test looks one up and builds
        // the quest's name from its id.
        var minigame = player
            .Realm.Tables.LiveAt(now)
            .Child("events")
            .Members()
            .First(live => live.Value.Text("category") == "Minigame" && live.Value.Long("start") <= now);
        string id = minigame.Key;

        player.Call($"quest-startPersistence?persistence={id}");
        // The times come from the event's schedule, not from the moment of the call as in a trial
        // that is started by hand.
        Assert.Equal(minigame.Value.Long("start"), player[$"stats/quests/{id}/start_time"].AsLong());
        Assert.Equal(minigame.Value.Long("end"), player[$"stats/quests/{id}/end_time"].AsLong());
        player.Edit(call => call.CountStat("games_played", 3));
        player.Call($"quest-claim?persistence={id}&quest={id}_games_0&step=0");
        Assert.Equal(10, player[$"stats/quests/{id}/tokens"].AsInt());

        // Two weeks on the event comes back: its quests begin afresh once its screen starts them.
        player.Clock.Advance(TimeSpan.FromDays(14));
        player.Call("quest-all");
        // An entry among the past persistences does not block an event as it does a trial: the new
        // occurrence can be started, with no step claimed.
        Assert.NotNull(player[$"stats/past_persistence/{id}"]);
        player.Call($"quest-startPersistence?persistence={id}");
        Assert.Equal(0, player[$"stats/quests/{id}/{id}_games_0"].AsInt());
        // "now" was read before the clock moved, so a later start proves that this is the new
        // occurrence.
        Assert.True(player[$"stats/quests/{id}/start_time"].AsLong() > now);
    }

    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void TheShippedQuestsCanAllBePaid(Game game)
    {
        var player = new TestPlayer(game);
        var catalog = player.Realm.Tables.Parsed(tables => new QuestCatalog(tables.Fixed.Child("quests")));
        Assert.Equal(LoginCalendar.DAYS, catalog.Login.Count);
        Assert.Contains(catalog.Persistences.Keys, QuestUtils.IsCustomPersistance);

        var quests = catalog.Persistences.SelectMany(set => set.Value.Quests.Values.Select(quest => (set.Key, quest)));
        var stats = quests.Select(entry => entry.quest.StatName).ToHashSet();
        Assert.All(quests, entry => Assert.Equal(entry.Key, entry.quest.Persistence));
        // Claimed steps are stored under the quest's id beside the statistics, so an id equal to a
        // statistic's name would mix the two counts.
        Assert.DoesNotContain(quests, entry => stats.Contains(entry.quest.Id));

        // Steps and chests have no way to pay idle time; the calendar does.
        var steps = quests.SelectMany(entry => entry.quest.Rewards ?? []);
        var chests = catalog.Persistences.Values.SelectMany(set => set.Rewards.Values.SelectMany(chest => chest));
        Assert.DoesNotContain(steps.Concat(chests), reward => reward.Category == InventoryCategory.AfkEquivalent);
        // Granting every reward at once has no check of its own: the test fails if one of them
        // cannot be granted.
        player.Edit(call =>
            call.Grant(new RewardList(steps.Concat(chests).Concat(catalog.Login.SelectMany(day => day.Rewards))))
        );
    }

    private RewardList Paid(string endpoint) => new(m_player.Call(endpoint)["rewards"]);

    /// <summary>
    /// Raises the statistic directly, without playing a battle through its endpoint, so no energy
    /// is spent and no battle rewards blur the balances.
    /// </summary>
    private void Play(int battles) => m_player.Edit(call => call.CountStat("games_played", battles));

    private long Stored(string path) => m_player[path].AsLong();

    /// <summary>The standard persistences that "quest-all" reset; the live events' own end by their schedules.</summary>
    private IEnumerable<string> StandardResets() =>
        m_player.Call("quest-all")["reset"]!
            .AsArray()
            .Select(name => name.AsText())
            .Where(name => !QuestUtils.IsCustomPersistance(name));
}
