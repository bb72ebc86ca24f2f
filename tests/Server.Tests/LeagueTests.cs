/*
 * Checks how a league seats players among rivals, ranks them, settles its periods and mails
 * rewards, mostly on small tables kept here so that the tests choose the dates. Scores are added
 * through League.Of inside an edit, because the leaderboard functions refuse a client's own score;
 * seating, standings and results go through those functions. Score joins the two: a write of 0
 * takes the seat, then the attempt is added. The tests move the clock past the end of a period,
 * and the next call for a player settles it.
 */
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
            "lb_colossus": { "advance_interval": 1, "divisions": [{ "id": "0", "group_count": 20 }] },
            "lb_small": {
              "advance_interval": 7,
              "divisions": [{ "id": "low", "group_count": 3, "advance_count": 1 }, { "id": "high", "group_count": 3 }]
            }
          }
        }
        """;

    private readonly TestPlayer m_player = new(tables: TABLES);
    private readonly long m_season;

    /// <summary>
    /// The season began an hour ago, so its first period is under way, and an advance of exactly 7
    /// days lands one hour into the next.
    /// </summary>
    public LeagueTests() => m_season = m_player.Realm.Now - GameCalendar.HOUR;

    [Fact]
    public void AFirstScoreSeatsThePlayerInAGroupOfRivalsWithPublicProfiles()
    {
        // Reading does not seat anybody: before the first write the answer is a text and not a
        // list of rows.
        Assert.Equal("no-user-in-leaderboard", Standings()["result"].AsText());
        Write(0);
        var reply = Standings();
        var rows = reply["result"]!.AsArray();

        // Twenty is the group_count of bronze, so 19 rivals fill the group up around the player.
        Assert.Equal(20, rows.Count);
        Assert.Equal(
            (0, 0, 0),
            (reply.At("current/div").AsInt(), reply.At("current/group").AsInt(), reply.Int("phase"))
        );
        Assert.Single(rows, row => row.Text("id") == TestPlayer.ID);
        foreach (var rival in rows.Where(row => row.Text("id") != TestPlayer.ID))
        {
            // A rival's row points to a public document like a player's, so a client can open its
            // profile without knowing that it is a rival.
            var profile = m_player.Realm.Store.Read($"public/{rival.Text("id")}");
            Assert.Equal(rival.Text("nick"), profile.Text("nick"));
            // The lists run side by side, one level for each piece of gear, so their lengths must
            // agree.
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
        // Read a second time with the clock unmoved: rivals gain with time, and asking for the
        // standings must not push them on.
        Assert.Equal(RivalTotal(), before);

        m_player.Clock.Advance(TimeSpan.FromDays(2));
        Write(100);
        var mine = Standings()["result"]!.AsArray().Single(row => row.Text("id") == TestPlayer.ID)!["value"]!;
        // Days count from the season's start, and only days with an attempt get a key, so there is
        // no "1" here.
        Assert.Equal(["2", "0"], mine.Members().Select(day => day.Key));
        // Within a day the attempts stay apart and in the order played; only the days are sorted
        // newest first.
        Assert.Equal([5000.0, 2500.0], mine["0"]!.AsArray().Select(score => score.AsDouble()));
        Assert.True(RivalTotal() > before);
        // The seating call inside Write sends 0 and passes, so it is the attempt of -1 itself that
        // is refused.
        Assert.Throws<Refusal>(() => Write(-1));
        // The client's own score would rank nothing that the server could weigh, in a league of no event too.
        m_player.AssertRefused(
            $"leaderboard-writeLeaderboard?{LEAGUE}&value=1000000000000&nick=Ada&eventStart={m_season}"
        );
    }

    [Fact]
    public void APeriodSettlesOnceMovingThePlayerAndMailingTheReward()
    {
        // High enough to beat each of the 19 rivals, so the ranking of 0 below does not depend on
        // their scores.
        Write(1_000_000_000);
        m_player.Clock.Advance(TimeSpan.FromDays(7));

        Assert.Equal("no-user-in-division", Standings()["result"].AsText());
        // The second read must find the period already settled. If each read settled it again, the
        // inbox below would hold more than one mail.
        Assert.Equal("no-user-in-division", Standings()["result"].AsText());
        var result = m_player.Call($"leaderboard-checkLeaderboard?{LEAGUE}");
        // Ranking counts from 0, so 0 is first place. It lies within the advance_count of 5, which
        // moves the player from division 0 to 1.
        Assert.Equal(
            (0, 0, 1),
            (result.At("oldData/div").AsInt(), result.At("oldData/ranking").AsInt(), result.Int("newDivision"))
        );
        var mail = Assert.Single(m_player["inbox"]!.AsObject());
        // First place gets the 50 gems listed under "0"; the 100 under "11" would mean that the
        // wrong place was looked up.
        Assert.Equal(50, new RewardList(mail.Value!["rewards"]).GetCount("c_gems"));

        // The next period starts in the higher division; doing nothing in it sends the player back down.
        Write(0);
        Assert.Equal(1, Standings().At("current/div").AsInt());
        m_player.Clock.Advance(TimeSpan.FromDays(7));
        // The fallback of -1 keeps a missing newDivision from passing for division 0. Without a
        // score the player ranks among the last 5, whom silver relegates.
        Assert.Equal(0, m_player.Call($"leaderboard-checkLeaderboard?{LEAGUE}").Int("newDivision", -1));
        // One mail for each of the two settled periods; being sent down does not stop the mail.
        Assert.Equal(2, m_player["inbox"]!.AsObject().Count);
    }

    [Fact]
    public void TheLastPeriodOfASeasonAlsoMailsTheSeasonReward()
    {
        // Starting the season three weeks earlier puts the player in the period with index 3, the
        // last one under a max_phases of 3, without playing through those before it.
        Write(0, m_season - 3 * GameCalendar.WEEK);
        m_player.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal("no-user-in-division", Standings()["result"].AsText());
        var mails = m_player["inbox"]!.AsObject().Select(mail => mail.Key).ToArray();
        // The ordinary reward of the period and the season's reward come as separate mails, the
        // second known by the end of its id.
        Assert.Equal(2, mails.Length);
        Assert.Contains(mails, id => id.EndsWith("_season"));
    }

    [Fact]
    public void APublicProfileShowsAKnownHeroAndNoMoreThanThePlayerHolds()
    {
        string hero = m_player.Realm.Tables.Fixed.Child("heroes").Members().First().Key;
        var catalog = new ItemCatalog(m_player.Realm.Tables.Fixed.Child("inventory"));
        // Only the first piece is put into the armory below. The last one stands for gear that the
        // player does not own.
        var (gear, other) = (catalog.Gear.First().Id, catalog.Gear.Last().Id);
        m_player.Edit(call =>
            call.Armory.PutNew(Guid.NewGuid().ToString("D"), call.Armory.NewPiece(gear) with { Level = 3 })
        );
        long health = 0,
            attack = 0;
        // Read after the piece has been added, so these are the ceilings that hold for the calls
        // below.
        m_player.Edit(call =>
            (health, attack) = (call.StatCeiling(HeroPower.HEALTH), call.StatCeiling(HeroPower.ATTACK))
        );

        // As the player holds it; a piece not owned is left out.
        m_player.Call(
            $"leaderboard-writePublic?nick=Ada%0A&hero={hero}&level=3&level=9&gear={gear}&gear={other}&stat={health}&stat=120"
        );
        // The line break sent as %0A is gone from the name. Level 9 belonged to the piece not
        // owned and went with it, while 120 is under the attack ceiling and stays as sent.
        Assert.Equal(
            ("Ada", $"[\"{gear}\"]", "[3]", $"[{health},120]"),
            Shown(m_player.Realm.Store.Read($"public/{TestPlayer.ID}"))
        );
        // More than that is shown as much as the player holds.
        m_player.Call(
            $"leaderboard-writePublic?nick=Ada&hero={hero}&level=50&gear={gear}&stat={int.MaxValue}&stat={attack + 1}"
        );
        // The claimed level 50 falls to the piece's own 3, and each stat to its ceiling: attack +
        // 1, just one too high, becomes attack.
        Assert.Equal(
            ("Ada", $"[\"{gear}\"]", "[3]", $"[{health},{attack}]"),
            Shown(m_player.Realm.Store.Read($"public/{TestPlayer.ID}"))
        );

        // The word null as the only gear means that none is worn, and is stored as an empty list.
        m_player.Call($"leaderboard-writePublic?nick=Ada&hero={hero}&gear=null&stat=900&stat=120");
        Assert.Empty(m_player.Realm.Store.Read($"public/{TestPlayer.ID}")["gear"]!.AsArray());
        // A hero not unlocked is shown as the one she plays.
        string locked = m_player.Realm.Tables.Fixed.Child("heroes").Members().Last().Key;
        // The last hero in the table is one that a new player has not unlocked, unlike the first.
        m_player.Call($"leaderboard-writePublic?nick=Ada&hero={locked}&gear=null&stat=900&stat=120");
        Assert.Equal(hero, m_player.Realm.Store.Read($"public/{TestPlayer.ID}").Text("hero"));
        // A hero that the tables do not know is refused outright, whereas a known but locked one
        // is replaced.
        m_player.AssertRefused($"leaderboard-writePublic?nick=Ada&hero=h_nobody&gear=null&stat=1&stat=1");
        // A level sent without any gear is refused too.
        m_player.AssertRefused($"leaderboard-writePublic?nick=Ada&hero={hero}&level=3&stat=1&stat=1");

        // Compares the lists as JSON text, so their order and length count as well as their
        // values.
        static (string, string, string, string) Shown(JsonObject profile) =>
            (
                profile.Text("nick"),
                profile["gear"]!.ToJsonString(),
                profile["level"]!.ToJsonString(),
                profile["stat"]!.ToJsonString()
            );
    }

    [Fact]
    public void ALeagueThatAnEventNamesRunsOnThatEventsDatesWhateverTheClientSays()
    {
        long now = m_player.Realm.Now;
        long start = m_player.Realm.Tables.LiveAt(now).At("events/event_colossus/start").AsLong();
        // An eventStart of 1 is a moment after the start of 1970. If it were believed, the phase
        // would be the number of days since then.
        m_player.Call("leaderboard-writeLeaderboard?leaderboard=lb_colossus&value=0&nick=Ada&eventStart=1");
        var reply = m_player.Call("leaderboard-getLeaderboard?leaderboard=lb_colossus");
        // The league advances every day, so its phase is the number of whole days since the event
        // began.
        Assert.Equal((now - start) / GameCalendar.DAY, reply.Int("phase"));
        // Its scores are the event's runs: a score that the client writes itself is refused and ranks nothing.
        m_player.AssertRefused("leaderboard-writeLeaderboard?leaderboard=lb_colossus&value=10&nick=Ada&eventStart=1");
        var row = m_player.Call("leaderboard-getLeaderboard?leaderboard=lb_colossus")["result"]!
            .AsArray()
            .Single(row => row.Text("id") == TestPlayer.ID);
        // This also passes when the row lists no scores at all, which is how a write of 0 leaves
        // it.
        Assert.All(row!["value"].Items().SelectMany(day => day.Items()), score => Assert.Equal(0, score.AsLong()));
    }

    /// <summary>A season that the client dates opens only once the player's period is over, as each mails the last.</summary>
    [Fact]
    public void ASeasonOfTheClientsDatingOpensOnlyOnceThePlayersPeriodIsOver()
    {
        Write(0);
        // Three other start dates within the running period. If each opened a season, each would
        // settle the one before and mail its reward, so an inbox that was never made shows that
        // none did.
        foreach (int later in new[] { 1, 2, 3 })
            Write(0, m_season + later * GameCalendar.MINUTE);
        Assert.Null(m_player["inbox"]);
        Assert.Equal(0, Standings().Int("phase"));

        m_player.Clock.Advance(TimeSpan.FromDays(7));
        // By now 7 days and an hour have passed since m_season, so the old period is over, and the
        // new date lies 4 days and an hour in the past.
        Write(0, m_season + 3 * GameCalendar.DAY);
        Assert.Single(m_player["inbox"]!.AsObject());
        // The result still tells of the period that was just settled, although the player already
        // sits in the new season.
        Assert.Equal(0, m_player.Call($"leaderboard-checkLeaderboard?{LEAGUE}").At("oldData/div").AsInt());
        // The server's own record must hold the new date, as this is what later calls go by.
        Assert.Equal(
            m_season + 3 * GameCalendar.DAY,
            m_player.Realm.Store.Read($"server/{TestPlayer.ID}").At("leagues/lb_boss/season").AsLong()
        );
    }

    [Fact]
    public void ALeagueWithoutPeriodsNeverSettles()
    {
        // The table has no advance_interval, so there is no period that could end.
        var player = new TestPlayer(
            tables: """{ "leaderboards": { "endless": { "divisions": [{ "id": "one", "group_count": 3, "advance_count": 1 }] } } }"""
        );
        player.Call("leaderboard-writeLeaderboard?leaderboard=endless&value=0&eventStart=1");
        player.Clock.Advance(TimeSpan.FromDays(400));
        var rows = player.Call("leaderboard-getLeaderboard?leaderboard=endless")["result"]!.AsArray();
        Assert.Equal(3, rows.Count);
        // Even after 400 days there is no result to report, and the group still stands with its
        // three rows.
        Assert.Empty(player.Call("leaderboard-checkLeaderboard?leaderboard=endless").AsObject());
    }

    /// <summary>
    /// A league as older saves kept it: every group in the league's one document, a seat keyed by its rival's or its
    /// player's id, and the player's record naming the group alone. The tester took the last rival's seat, then Bo
    /// the one before.
    /// </summary>
    private const string SHARED_LAYOUT = """
        {
          "seasons": {
            "SEASON": {
              "0": {
                "0": {
                  "0": {
                    "rival_lb_small_0_0_0": { "nick": "Kaziro", "rival": 9000 },
                    "tester": { "nick": "Ada", "value": { "0": [5000, 2500] } },
                    "bo": { "nick": "Bo", "value": { "0": [700] } }
                  }
                }
              }
            }
          }
        }
        """;

    [Fact]
    public void ALeagueKeptInOneSharedDocumentIsMovedOverAndPlaysOn()
    {
        var realm = m_player.Realm;
        realm.Invoke("bo", "login-login", new Query([]));
        realm.Store.Transact(documents =>
        {
            // Seasons are keyed by their start, so the placeholder becomes this test's m_season;
            // otherwise the records written below would point at a season that is not there.
            documents["leagues/lb_small"]["seasons"] = JsonNode.Parse(SHARED_LAYOUT.Replace("SEASON", $"{m_season}"))![
                "seasons"
            ];
            // The records name a group but no seat, so the move has to find each player's seat by
            // the id that keys it.
            foreach (var (id, nick) in new[] { (TestPlayer.ID, "Ada"), ("bo", "Bo") })
                documents[$"server/{id}"]["leagues/lb_small"] = new JsonObject
                {
                    ["season"] = m_season,
                    ["phase"] = 0,
                    ["division"] = 0,
                    ["nick"] = nick,
                    ["group"] = 0,
                };
        });

        // Puts the standings into one line of text, so a single comparison covers order, names and
        // scores. A name must not contain a space, as the rival's part is split off at the last
        // one.
        string Rows(string id) =>
            string.Join(
                " ",
                realm.Invoke(id, "leaderboard-getLeaderboard", Query.Parse("leaderboard=lb_small"))["result"]!
                    .AsArray()
                    .Select(row => $"{row.Text("nick")}:{row!["value"]!.ToJsonString()}")
            );
        // The rival's score depends on the clock, so it is taken from the first answer and not
        // spelled out. That read is also the first call to meet the old layout.
        string rival = Rows(TestPlayer.ID).Split(' ')[^1];
        Assert.StartsWith("Kaziro:", rival);
        Assert.Equal($$"""Ada:{"0":[5000,2500]} Bo:{"0":[700]} {{rival}}""", Rows(TestPlayer.ID));
        // Nothing may stay behind in the shared document, or the same seats would exist in two
        // places.
        Assert.True(realm.Store.Read("leagues/lb_small").Count == 0);

        // The tester's scores go on in their moved seat; a newcomer takes the last rival's seat, the next a new group.
        Score(realm, TestPlayer.ID, 100, m_season, "lb_small");
        foreach (string id in new[] { "cy", "di" })
        {
            realm.Invoke(id, "login-login", new Query([]));
            realm.Invoke(
                id,
                "leaderboard-writeLeaderboard",
                Query.Parse($"leaderboard=lb_small&value=0&nick={id}&eventStart={m_season}")
            );
        }
        // Three seats make a full group, so no rival is left in it. cy has a seat but no attempts,
        // hence the empty object.
        Assert.Equal("""Ada:{"0":[5000,2500,100]} Bo:{"0":[700]} cy:{}""", Rows("bo"));
        Assert.Equal(
            1,
            realm
                .Invoke("di", "leaderboard-getLeaderboard", Query.Parse("leaderboard=lb_small"))
                .At("current/group")
                .AsInt()
        );

        // The period settles for both moved players from the moved group.
        m_player.Clock.Advance(TimeSpan.FromDays(7));
        var settled = new[] { TestPlayer.ID, "bo" }.Select(id =>
            realm.Invoke(id, "leaderboard-checkLeaderboard", Query.Parse("leaderboard=lb_small"))
        );
        // Ada's attempts add up to 7,600 and put her first, within the advance_count of 1, so she
        // moves to division 1. Bo's 700 ranks second, and he stays in division 0.
        Assert.Equal(
            [(0, 1), (1, 0)],
            settled.Select(result => (result.At("oldData/ranking").AsInt(), result.Int("newDivision")))
        );
    }

    /// <summary>Each report writes only the reporter's seat and each read only glances at the others'.</summary>
    [Fact]
    public async Task PlayersOfOneGroupReportAndReadAtOnceWithoutRunningAgain()
    {
        // The same as the group_count of bronze, so the players fill one group and leave no seat
        // to a rival.
        const int PLAYERS = 20;
        const int ROUNDS = 5;
        var realm = m_player.Realm;
        string[] players = [.. Enumerable.Range(0, PLAYERS).Select(index => $"player{index}")];
        // Seats are taken one after another before the counter is read, as the claim below is
        // about reports and reads and not about joining.
        foreach (string id in players)
        {
            realm.Invoke(id, "login-login", new Query([]));
            realm.Invoke(id, "leaderboard-writeLeaderboard", Query.Parse($"{LEAGUE}&value=0&eventStart={m_season}"));
        }

        long reruns = realm.Store.Reruns;
        await Task.WhenAll(
            players.Select(id =>
                Task.Run(async () =>
                {
                    for (int round = 0; round < ROUNDS; round++)
                    {
                        // The edit blocks its own thread, so Task.Run is what makes the players
                        // run side by side.
                        realm.Edit(id, call => League.Of(call, "lb_boss").Score(10, attempt: true));
                        await realm.InvokeAsync(id, "leaderboard-getLeaderboard", Query.Parse(LEAGUE));
                    }
                })
            )
        );

        // A rerun would mean that one player's call touched a document that another had changed
        // meanwhile. None at all is expected, as one shared write would already make players wait
        // for each other.
        Assert.Equal(0, realm.Store.Reruns - reruns);
        var rows = realm.Invoke(players[0], "leaderboard-getLeaderboard", Query.Parse(LEAGUE))["result"]!.AsArray();
        // Each player must show 5 attempts of 10, so 50, on one day. Finding all of them in the
        // first player's standings also proves that they share a group.
        Assert.All(
            players,
            id =>
                Assert.Equal(
                    ROUNDS * 10,
                    rows.Single(row => row.Text("id") == id)!["value"]
                        .Items()
                        .Single()
                        .Items()
                        .Sum(score => score.AsLong())
                )
        );
    }

    /// <summary>
    /// A period's rows stay while a groupmate back two periods later settles by them, and are emptied, with the group
    /// and its division, by the groupmates who play on after that. One back later still ranks below the rivals.
    /// </summary>
    [Fact]
    public void APeriodsGroupIsKeptForTwoPeriodsAfterItsEndAndThenEmptied()
    {
        var realm = m_player.Realm;
        foreach (string id in new[] { "bo", "cy" })
            realm.Invoke(id, "login-login", new Query([]));
        Write(1_000_000_000);
        Score(realm, "bo", 100_000, m_season);
        Score(realm, "cy", 0, m_season);
        var record = realm.Store.Read($"server/{TestPlayer.ID}").At("leagues/lb_boss")!;
        // Named by league and season start; the zeros are the first period and the lowest
        // division. Group and seat are appended from the record, which has to be read now, before
        // later periods change it.
        string division = $"leagues/lb_boss/{m_season}/0/0";
        string group = $"{division}/{record.Int("group")}";
        string seat = $"{group}/{record.Int("seat")}";

        m_player.Clock.Advance(TimeSpan.FromDays(7));
        // Both results are worked out just after the period's end without being kept, as the
        // measure for the late returns below.
        var boAsItEnded = SettledFor("bo");
        var cyAsItEnded = SettledFor("cy");
        Write(10);
        m_player.Clock.Advance(TimeSpan.FromDays(7));
        Write(20);
        // The tester has settled and played on twice, yet the seat of the first period is still
        // there, because Bo has not come back.
        Assert.Equal(TestPlayer.ID, realm.Store.Read(seat).Text("id"));
        // Bo returns two periods later and must get exactly what he would have got at once.
        Assert.Equal(
            boAsItEnded,
            realm.Invoke("bo", "leaderboard-checkLeaderboard", Query.Parse(LEAGUE)).ToJsonString()
        );

        // The third advance makes the first period old enough, and the tester's next write, not
        // cy's return, is what empties it.
        m_player.Clock.Advance(TimeSpan.FromDays(7));
        Write(30);
        Assert.All(new[] { seat, group, division }, path => Assert.Empty(realm.Store.Read(path)));
        var cy = realm.Invoke("cy", "leaderboard-checkLeaderboard", Query.Parse(LEAGUE));
        // Ranking 19 is the last of 20, so cy stays in the lowest division.
        Assert.Equal((19, 0), (cy.At("oldData/ranking").AsInt(), cy.Int("newDivision")));
        // The rows are gone, but someone who scored nothing ranks last with or without them, so
        // the late result is the same as the early one.
        Assert.Equal(cyAsItEnded, cy.ToJsonString());

        // How the period would settle for the player, with nothing kept.
        string SettledFor(string id)
        {
            string result = "";
            // Throwing a Refusal makes the edit undo everything, including the settling that
            // LastResult does. The text lives in a variable outside the edit and so survives.
            Assert.Throws<Refusal>(() =>
                realm.Edit(
                    id,
                    call =>
                    {
                        result = League.Of(call, "lb_boss").LastResult().ToJsonString();
                        throw new Refusal("Only a look");
                    }
                )
            );
            return result;
        }
    }

    /// <summary>
    /// The "result" in the answer is a list of rows for a seated player, but a text such as
    /// no-user-in-division otherwise, so callers must know which to expect before using AsArray.
    /// </summary>
    private JsonNode Standings() => m_player.Call($"leaderboard-getLeaderboard?{LEAGUE}");

    /// <summary>Seats the tester, and a score other than 0 adds an attempt as the boss event's runs do.</summary>
    private void Write(long score, long? season = null) =>
        Score(m_player.Realm, TestPlayer.ID, score, season ?? m_season);

    /// <summary>
    /// The first call seats the player, and must come before the attempt, which needs a seat to go
    /// to. The nick is Ada whoever the id names, so tests that use this for others tell them apart
    /// by id.
    /// </summary>
    private static void Score(Realm realm, string id, long score, long season, string league = "lb_boss")
    {
        realm.Invoke(
            id,
            "leaderboard-writeLeaderboard",
            Query.Parse($"leaderboard={league}&value=0&nick=Ada&eventStart={season}")
        );
        // Tests for anything but 0, so a negative score also reaches League and can be refused
        // there.
        if (score != 0)
            realm.Edit(id, call => League.Of(call, league).Score(score, attempt: true));
    }

    /// <summary>
    /// Adds up the scores of all rivals over all days. The player must be seated in the current
    /// period, as without rows AsArray throws.
    /// </summary>
    private double RivalTotal() =>
        Standings()["result"]!
            .AsArray()
            .Where(row => row.Text("id") != TestPlayer.ID)
            .SelectMany(row => row!["value"].Items().SelectMany(day => day.Items()))
            .Sum(score => score.AsDouble());
}
