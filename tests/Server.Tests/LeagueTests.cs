namespace Velmora.Server.Tests;

public class LeagueTests
{
    private const string LEAGUE = "leaderboard=lb_boss";

    /// <summary>A league of weekly periods that no event names, so the test dates its seasons.</summary>
    private const string TABLES = """
        {
          "leaderboards": {
            "lb_boss": {
              "advance_interval": 7,
              "max_phases": 3,
              "divisions": [
                { "id": "bronze", "group_count": 20, "advance_count": 5 },
                { "id": "silver", "group_count": 20, "advance_count": 5, "relegate_count": 5 },
                { "id": "gold", "group_count": 20, "relegate_count": 5 }
              ],
              "rewards": {
                "0": [{ "category": "currency", "type": "c_gems", "count": 50 }],
                "11": [{ "category": "currency", "type": "c_gems", "count": 100 }]
              },
              "season": [[], [{ "category": "currency", "type": "c_gems", "count": 400 }]]
            },
            "lb_colossus": { "advance_interval": 1, "divisions": [{ "id": "0", "group_count": 20 }] }
          }
        }
        """;

    private readonly TestPlayer m_player = new(tables: TABLES);
    private readonly long m_season;

    public LeagueTests() => m_season = m_player.Realm.Now - GameCalendar.HOUR;

    [Fact]
    public void AFirstScoreSeatsThePlayerInAGroupOfRivalsWithPublicProfiles()
    {
        Assert.Equal("no-user-in-leaderboard", Standings()["result"].AsText());
        Write(0);
        var reply = Standings();
        var rows = reply["result"]!.AsArray();

        Assert.Equal(20, rows.Count);
        Assert.Equal(
            (0, 0, 0),
            (reply.At("current/div").AsInt(), reply.At("current/group").AsInt(), reply.Int("phase"))
        );
        Assert.Single(rows, row => row.Text("id") == TestPlayer.ID);
        foreach (var rival in rows.Where(row => row.Text("id") != TestPlayer.ID))
        {
            var profile = m_player.Realm.Store.Read($"public/{rival.Text("id")}");
            Assert.Equal(rival.Text("nick"), profile.Text("nick"));
            Assert.True(
                profile.Text("hero") != "" && profile["gear"]!.AsArray().Count == profile["level"]!.AsArray().Count
            );
        }
    }

    [Fact]
    public void AttemptsAddUpByDayNewestFirstAndRivalsPlayOnAsTheClockMoves()
    {
        Write(5000);
        Write(2500);
        double before = RivalTotal();
        Assert.Equal(RivalTotal(), before);

        m_player.Clock.Advance(TimeSpan.FromDays(2));
        Write(100);
        var mine = Standings()["result"]!.AsArray().Single(row => row.Text("id") == TestPlayer.ID)!["value"]!;
        Assert.Equal(["2", "0"], mine.Members().Select(day => day.Key));
        Assert.Equal([5000.0, 2500.0], mine["0"]!.AsArray().Select(score => score.AsDouble()));
        Assert.True(RivalTotal() > before);
        Assert.Throws<Refusal>(() => Write(-1));
    }

    [Fact]
    public void APeriodSettlesOnceMovingThePlayerAndMailingTheReward()
    {
        Write(1_000_000_000);
        m_player.Clock.Advance(TimeSpan.FromDays(7));

        Assert.Equal("no-user-in-division", Standings()["result"].AsText());
        Assert.Equal("no-user-in-division", Standings()["result"].AsText());
        var result = m_player.Call($"leaderboard-checkLeaderboard?{LEAGUE}");
        Assert.Equal(
            (0, 0, 1),
            (result.At("oldData/div").AsInt(), result.At("oldData/ranking").AsInt(), result.Int("newDivision"))
        );
        var mail = Assert.Single(m_player["inbox"]!.AsObject());
        Assert.Equal(50, new RewardList(mail.Value!["rewards"]).GetCount("c_gems"));

        // The next period starts in the higher division; doing nothing in it sends the player back down.
        Write(0);
        Assert.Equal(1, Standings().At("current/div").AsInt());
        m_player.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal(0, m_player.Call($"leaderboard-checkLeaderboard?{LEAGUE}").Int("newDivision", -1));
        Assert.Equal(2, m_player["inbox"]!.AsObject().Count);
    }

    [Fact]
    public void TheLastPeriodOfASeasonAlsoMailsTheSeasonReward()
    {
        Write(0, m_season - 3 * GameCalendar.WEEK);
        m_player.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal("no-user-in-division", Standings()["result"].AsText());
        var mails = m_player["inbox"]!.AsObject().Select(mail => mail.Key).ToArray();
        Assert.Equal(2, mails.Length);
        Assert.Contains(mails, id => id.EndsWith("_season"));
    }

    [Fact]
    public void APublicProfileNamesAKnownHeroAndKnownGear()
    {
        string hero = m_player.Realm.Tables.Fixed.Child("heroes").Members().First().Key;
        string gear = new ItemCatalog(m_player.Realm.Tables.Fixed.Child("inventory")).Gear.First().Id;
        m_player.Call($"leaderboard-writePublic?nick=Ada%0A&hero={hero}&level=3&gear={gear}&stat=900&stat=120");
        var profile = m_player.Realm.Store.Read($"public/{TestPlayer.ID}");
        Assert.Equal(
            ("Ada", 3, 120),
            (profile.Text("nick"), profile.At("level/0").AsInt(), profile.At("stat/1").AsInt())
        );

        m_player.Call($"leaderboard-writePublic?nick=Ada&hero={hero}&gear=null&stat=900&stat=120");
        Assert.Empty(m_player.Realm.Store.Read($"public/{TestPlayer.ID}")["gear"]!.AsArray());
        m_player.AssertRefused($"leaderboard-writePublic?nick=Ada&hero=h_nobody&gear=null&stat=1&stat=1");
        m_player.AssertRefused($"leaderboard-writePublic?nick=Ada&hero={hero}&level=3&stat=1&stat=1");
    }

    [Fact]
    public void ALeagueThatAnEventNamesRunsOnThatEventsDatesWhateverTheClientSays()
    {
        long now = m_player.Realm.Now;
        long start = m_player.Realm.Tables.LiveAt(now).At("events/event_colossus/start").AsLong();
        m_player.Call("leaderboard-writeLeaderboard?leaderboard=lb_colossus&value=0&nick=Ada&eventStart=1");
        var reply = m_player.Call("leaderboard-getLeaderboard?leaderboard=lb_colossus");
        Assert.Equal((now - start) / GameCalendar.DAY, reply.Int("phase"));
        // Its scores are the event's runs: a score that the client writes itself is refused and ranks nothing.
        m_player.AssertRefused("leaderboard-writeLeaderboard?leaderboard=lb_colossus&value=10&nick=Ada&eventStart=1");
        var row = m_player.Call("leaderboard-getLeaderboard?leaderboard=lb_colossus")["result"]!
            .AsArray()
            .Single(row => row.Text("id") == TestPlayer.ID);
        Assert.All(row!["value"].Items().SelectMany(day => day.Items()), score => Assert.Equal(0, score.AsLong()));
    }

    [Fact]
    public void ALeagueWithoutPeriodsNeverSettles()
    {
        var player = new TestPlayer(
            tables: """{ "leaderboards": { "endless": { "divisions": [{ "id": "one", "group_count": 3, "advance_count": 1 }] } } }"""
        );
        player.Call("leaderboard-writeLeaderboard?leaderboard=endless&value=10&eventStart=1");
        player.Clock.Advance(TimeSpan.FromDays(400));
        var rows = player.Call("leaderboard-getLeaderboard?leaderboard=endless")["result"]!.AsArray();
        Assert.Equal(3, rows.Count);
        Assert.Empty(player.Call("leaderboard-checkLeaderboard?leaderboard=endless").AsObject());
    }

    private JsonNode Standings() => m_player.Call($"leaderboard-getLeaderboard?{LEAGUE}");

    private void Write(long score, long? season = null) =>
        m_player.Call($"leaderboard-writeLeaderboard?{LEAGUE}&value={score}&nick=Ada&eventStart={season ?? m_season}");

    private double RivalTotal() =>
        Standings()["result"]!
            .AsArray()
            .Where(row => row.Text("id") != TestPlayer.ID)
            .SelectMany(row => row!["value"].Items().SelectMany(day => day.Items()))
            .Sum(score => score.AsDouble());
}
