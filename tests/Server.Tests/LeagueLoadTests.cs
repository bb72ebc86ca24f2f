/*
 * Puts 200 league players and 200 bystanders on one realm and one store at once, to show whether a
 * busy boss event slows those who do not play it. Each player is a task that makes its calls one
 * after another and keeps its slowest time. The times and the store's counts of repeated runs are
 * printed for a reader and not asserted; what is asserted is that the first player's scores all
 * arrived. LoadFactAttribute decides from VELMORA_LOAD whether the test runs, and the value
 * "quests" changes what the league's players do.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Velmora.Server.Tests;

/// <summary>
/// Many players of one league playing its boss at once, beside as many who only report quests. The full load runs
/// when VELMORA_LOAD is set, and prints how long the calls took.
/// </summary>
public sealed class LeagueLoadTests(ITestOutputHelper output) : IDisposable
{
    private const string BOSS = "event_colossus";
    private const string LOOT = """{"rewards":[{"category":"currency","type":"c_gold","count":70}]}""";

    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("velmora-league-");

    /// <summary>
    /// By now the test's own using has closed the store, so nothing holds the database file open.
    /// </summary>
    public void Dispose() => m_folder.Delete(recursive: true);

    [LoadFact]
    public async Task ABossUnderManyPlayersHoldsNobodyBack()
    {
        const int PLAYERS = 200;
        const int BYSTANDERS = 200;
        const int ROUNDS = 5;
        // Equal to 5 rounds of 3 calls each, so a player makes 15 calls whether playing the boss
        // or reporting quests, and the two kinds of run can be compared.
        const int QUEST_REPORTS = 15;

        using var store = new DocumentStore(Path.Combine(m_folder.FullName, "load.db"));
        var realm = Realm(store);
        string[] players = [.. Enumerable.Range(0, PLAYERS).Select(index => $"player{index}")];
        string[] bystanders = [.. Enumerable.Range(0, BYSTANDERS).Select(index => $"bystander{index}")];
        // Everyone is prepared before the stopwatch starts, so the setup is not part of the times.
        foreach (string id in players.Concat(bystanders))
            Prepare(realm, id);
        long start = realm.Tables.LiveAt(realm.Now).At($"events/{BOSS}/start").AsLong();

        // VELMORA_LOAD=quests has the league's players report quests instead, for the figures to compare with.
        bool questsOnly = Environment.GetEnvironmentVariable("VELMORA_LOAD") == "quests";
        // The counters also hold what the preparation caused, so only the difference from here on
        // is printed.
        var (reruns, held) = (store.Reruns, store.RunsHolding);
        var clock = Stopwatch.StartNew();
        var league = players
            .Select(id =>
                Task.Run(async () =>
                {
                    var slowest = TimeSpan.Zero;
                    // questsOnly stands in the conditions of both loops, so exactly one of them
                    // does any rounds.
                    for (int report = 0; questsOnly && report < QUEST_REPORTS; report++)
                        slowest = Max(slowest, await Timed(realm, id, "player-setStat?stat=visit_library"));
                    for (int round = 0; !questsOnly && round < ROUNDS; round++)
                    {
                        // The value 0 only asks for a seat; the scores come from
                        // event-finishLimited below, 1000 in the first round up to 1004 in the
                        // last.
                        slowest = Max(
                            slowest,
                            await Timed(
                                realm,
                                id,
                                $"leaderboard-writeLeaderboard?leaderboard=lb_colossus&value=0&nick={id}&eventStart={start}"
                            )
                        );
                        slowest = Max(slowest, await Timed(realm, id, $"event-playLimited?id={BOSS}"));
                        slowest = Max(
                            slowest,
                            await Timed(
                                realm,
                                id,
                                $"event-finishLimited?state=Lose&id={BOSS}&value={1000 + round}",
                                LOOT
                            )
                        );
                    }
                    return slowest;
                })
            )
            .ToArray();
        // ToArray starts the tasks here, beside the league's. Left lazy, they would start only
        // when their WhenAll is reached, after the league had finished, and would measure an idle
        // store.
        var quests = bystanders
            .Select(id =>
                Task.Run(async () =>
                {
                    var slowest = TimeSpan.Zero;
                    for (int report = 0; report < QUEST_REPORTS; report++)
                        slowest = Max(slowest, await Timed(realm, id, "player-setStat?stat=visit_library"));
                    return slowest;
                })
            )
            .ToArray();
        var leagueSlowest = (await Task.WhenAll(league)).Max();
        // Read before the bystanders are awaited, so it covers the league's calls alone.
        var leagueDone = clock.Elapsed;
        var bystanderSlowest = (await Task.WhenAll(quests)).Max();
        // The last figure comes from /proc/loadavg, which Linux provides, so the load has to be
        // run there.
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"league calls {leagueDone.TotalSeconds:0.00} s, slowest {leagueSlowest.TotalMilliseconds:0} ms; bystanders' slowest {bystanderSlowest.TotalMilliseconds:0} ms; {store.Reruns - reruns} runs again, {store.RunsHolding - held} with documents held; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"
            )
        );

        if (questsOnly)
            return;
        // Single expects one day of scores, which holds as the clock stays at noon of one day.
        // That day must list 5 attempts, one for each round, so a write lost among the others
        // would show.
        var rows = realm.Invoke(players[0], "leaderboard-getLeaderboard", Query.Parse("leaderboard=lb_colossus"));
        Assert.Equal(
            ROUNDS,
            rows["result"]!
                .AsArray()
                .Single(row => row.Text("id") == players[0])!["value"]
                .Items()
                .Single()
                .AsArray()
                .Count
        );
    }

    private static Realm Realm(DocumentStore store)
    {
        var shipped = Tables.FromBaked(Game.Velmora, BakedContent.Folder);
        // The edit goes into a copy, so the shipped tables stay as they were; the new Tables hands
        // out the copy for "live" and the shipped node for any other name.
        var live = shipped.Node("live").DeepClone();
        // Well above the 5 rounds that each player plays.
        live["events"]![BOSS]!["boss_data"]!["limit"] = 100;
        var tables = new Tables(Game.Velmora, name => name == "live" ? live : shipped.Node(name), shipped.CdnFolder);
        var clock = new AdjustableClock(new DateTimeOffset(2026, 3, 4, 12, 0, 0, TimeSpan.Zero));
        return new Realm(tables, store, clock, new Random(1));
    }

    private static void Prepare(Realm realm, string id)
    {
        realm.Invoke(id, "login-login", new Query([]));
        realm.Edit(id, call => call.Player["stats/level"] = 10);
    }

    /// <summary>
    /// Splits at the first question mark only, and an endpoint without one has no query. Exceptions
    /// are not caught, so a refused call fails the test instead of passing for a quick answer.
    /// </summary>
    private static async Task<TimeSpan> Timed(Realm realm, string id, string endpoint, string? body = null)
    {
        string[] sides = endpoint.Split('?', 2);
        var clock = Stopwatch.StartNew();
        await realm.InvokeAsync(
            id,
            sides[0],
            Query.Parse(sides.ElementAtOrDefault(1)),
            RequestJson.Parse(body, "body")
        );
        return clock.Elapsed;
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;
}

/// <summary>A test that runs only when VELMORA_LOAD is set, since it loads the machine for a while.</summary>
public sealed class LoadFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip is set. The variable is read when the attribute is built, so
    /// it must be set before the test run starts.
    /// </summary>
    public LoadFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("VELMORA_LOAD") is null)
            Skip = "Set VELMORA_LOAD to run the load";
    }
}
