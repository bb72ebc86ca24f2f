/*
 * Runs the client's leaderboard manager against the test server through enrolment, scoring, the
 * end of a period, and the sending and reading of public profiles. Fetch and Await turn the
 * manager's callbacks into return values, so each test reads as a sequence of steps. Scores are
 * made on the server by BossRun, so the client learns of them only at its next Fetch. One theory
 * needs no server answer and checks how a single row's value is parsed.
 */
using Velmora.Server;

namespace Velmora.Client.Tests;

public sealed class LeaderboardTests : ProfileFixture
{
    private const string LEAGUE = "lb_colossus";

    public LeaderboardTests()
    {
        new SceneObject("Leagues").Add<LeaderboardManager>().FromFirebase();
        // The event's start comes from the server's tables as they stand at its own time, and is
        // sent along when the player enrols.
        Start = Realm.Tables.LiveAt(Realm.Now).At("events/event_colossus/start").AsLong();
    }

    private static LeaderboardManager Leagues => LeaderboardManager.Instance;

    private long Start { get; }

    [Fact]
    public void APlayerEnrolsClimbsAndFindsThePeriodSettled()
    {
        Assert.Equal(1, Leagues.AllLeaderboardData[LEAGUE]!.AdvanceInterval);
        Assert.Equal((LeaderboardResult.FirstPlay, null), Fetch());

        // Enrolling with a score of 0 turns the next result from FirstPlay, which had no
        // standings, into Existing with 20 rows.
        Leagues.SendLeaderboard(LEAGUE, 0, Start);
        var (result, standings) = Fetch();
        Assert.Equal((LeaderboardResult.Existing, 20, 0.0), (result, standings!.SortedUsers.Count, standings.Me));

        BossRun(1_000_000);
        standings = Fetch().Standings!;
        Assert.Equal((1_000_000.0, 0), (standings.Me, standings.Users[StoreManager.Instance.Id]!.Index));
        Assert.Equal(standings, Leagues.Leaderboards[LEAGUE]);
        // A row's Index must equal its position in the sorted list; the player's million puts them
        // at 0.
        Assert.All(standings.SortedUsers, row => Assert.Equal(row, standings.SortedUsers[row.Index]));
        var group = Await<Leaderboard?>(done =>
            Leagues.GetSpecificLeaderboard(LEAGUE, "0", "0", (_, board) => done(board))
        );
        Assert.Equal(standings.Users.Keys.Order(), group!.Users.Keys.Order());

        // The league advances every 1 day, so one day ends the period. The client's time is set to
        // the server's by hand so that both agree on it.
        Clock.Advance(TimeSpan.FromDays(1));
        TimeManager.Instance.SetTime(Realm.Now);
        Assert.Equal(LeaderboardResult.Advanced, Fetch().Result);
        var settled = Await<JsonNode?>(done => Leagues.CheckLeaderboard(LEAGUE, done));
        // The old ranking of 0 is the first place held above, and it moves the player to division
        // 1.
        Assert.Equal((0, 1), (settled.At("oldData/ranking").AsInt(), settled.Int("newDivision")));
    }

    /// <summary>A lost run of the boss event, which scores its damage in the event's league.</summary>
    private void BossRun(long damage)
    {
        // These calls go straight to the server in order: the level is set, the run is begun, then
        // it is finished with the damage as its value.
        string player = StoreManager.Instance.Id;
        Realm.Edit(player, call => call.Player["stats/level"] = 10);
        Realm.Invoke(player, "event-playLimited", Query.Parse("id=event_colossus"));
        Realm.Invoke(
            player,
            "event-finishLimited",
            Query.Parse($"state=Lose&id=event_colossus&value={damage}"),
            new JsonObject()
        );
    }

    [Fact]
    public void ProfilesAreWrittenOnceAndReadFromTheCacheWhileFresh()
    {
        Leagues.SendProfile();
        Settle();
        // The first send has settled by now, so the single request counted shows that a finished
        // write is remembered, not just one in flight.
        Leagues.SendProfile();
        Settle();
        Assert.Equal(1, CountRequests("leaderboard-writePublic"));

        Leagues.SendLeaderboard(LEAGUE, 0, Start);
        var rival = Fetch().Standings!.SortedUsers.First(row => row.Id != StoreManager.Instance.Id);
        var profile = Await<PublicProfile>(done => Leagues.ReadProfile(rival.Id, done));
        Assert.Equal((rival.Nick, 2), (profile.Nick, profile.Stats.Count));
        Assert.NotEqual("", profile.HeroId);
        Await<PublicProfile>(done => Leagues.ReadProfile(rival.Id, done));
        // Two reads of the same rival made one request, so the second was answered from the cache.
        Assert.Equal(1, CountRequests(rival.Id));

        var mine = Await<PublicProfile>(done => Leagues.ReadProfile(StoreManager.Instance.Id, done));
        Assert.Equal(Player.MainHeroId, mine.HeroId);
    }

    /// <summary>
    /// Attempts are summed over all keys, so 50 + 100 + 250 gives 400 with 2 keys. A bare number is
    /// the value itself, and a missing one gives 0. A broken entry is left out of the sum, which
    /// keeps 100, but leaves Attempts null, shown here as -1.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "a", "value": { "1": [50], "0": [100, 250] } }""", 400, 2)]
    [InlineData("""{ "id": "a", "value": 1234.5 }""", 1234.5, -1)]
    [InlineData("""{ "id": "a", "value": { "0": [100], "1": "broken" } }""", 100, -1)]
    [InlineData("""{ "id": "a" }""", 0, -1)]
    public void ARowAddsUpItsAttempts(string row, double value, int days)
    {
        var item = new LeaderboardItem(JsonNode.Parse(row));
        Assert.Equal((value, days), (item.Value, item.Attempts?.Count ?? -1));
    }

    private static (LeaderboardResult Result, Leaderboard? Standings) Fetch() =>
        Await<(LeaderboardResult, Leaderboard?)>(done =>
            Leagues.GetLeaderboard(LEAGUE, (result, standings) => done((result, standings)))
        );
}
