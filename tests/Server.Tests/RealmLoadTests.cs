/*
 * Runs a LocalBackend on a temporary save folder and drives it with HTTP requests that go through
 * Send. Player.SignUp turns an index into an account with an id token, and Player.Call sends that
 * token with each function. One test times saves on an almost empty and on a full realm, then
 * opens a second backend on the same folder. The other lets all accounts join one league division
 * together and reads the seats back from the store. Times are printed and not asserted, while any
 * reply other than 200 fails the test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Xunit.Abstractions;

namespace Velmora.Server.Tests;

/// <summary>
/// Many accounts over the real HTTP host: each signs up as a device does and plays a few calls. Runs when VELMORA_LOAD
/// is set (VELMORA_LOAD_ACCOUNTS for another count) and prints what the realm then costs: memory, a save, a start.
/// </summary>
public sealed class RealmLoadTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Bounds the sign-ups and first sessions in flight; the joins of the division test are bounded
    /// by RUSH instead.
    /// </summary>
    private const int AT_ONCE = 64;
    private const int RUSH = 500;
    private const int SAVES_TIMED = 100;
    /// <summary>
    /// Writes to LEAGUE carry the start time read from this event, so the two names have to be
    /// changed as a pair.
    /// </summary>
    private const string BOSS = "event_colossus";
    private const string LEAGUE = "lb_colossus";

    /// <summary>
    /// xUnit makes one instance per test and disposes of it afterwards, so each test has a folder,
    /// and with it a realm, of its own.
    /// </summary>
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("velmora-realm-");
    private readonly HttpClient m_http = new();

    public void Dispose()
    {
        m_http.Dispose();
        m_folder.Delete(recursive: true);
    }

    [LoadFact]
    public async Task ARealmOfManyAccountsSavesAndStartsAsAnEmptyOneDoes()
    {
        // The total includes the first account, which is why the load below adds only accounts -
        // 1. An unset or unreadable variable gives 2,000.
        int accounts = int.TryParse(Environment.GetEnvironmentVariable("VELMORA_LOAD_ACCOUNTS"), out int count)
            ? count
            : 2_000;
        // Both backends get this clock through the same options, so the quarter of an hour added
        // later still holds after the restart.
        var clock = new AdjustableClock(DateTimeOffset.UtcNow);
        var options = new BackendOptions { SaveFolder = m_folder.FullName, Clock = clock };
        // Taken before the backend exists, so the differences printed later include the backend
        // itself as well as its accounts.
        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        var backend = new LocalBackend(options);
        string[] chapters = Chapters(backend[Game.Velmora]);

        // Both rounds of TimedSaves use this one account, so they differ by what else the realm
        // holds. Index 0 is taken by it; the load counts from 1, since an equal index would send
        // an equal secret.
        var first = await Player.SignUp(this, backend, 0);
        var emptySaves = await TimedSaves(backend, first);

        var gate = new SemaphoreSlim(AT_ONCE);
        var watch = Stopwatch.StartNew();
        var calls = await Task.WhenAll(
            Enumerable
                .Range(1, accounts - 1)
                .Select(async index =>
                {
                    // All the tasks are started at once and wait here for one of the 64 places.
                    // The release stands in a finally block because accounts that fail would
                    // otherwise keep their places and could leave the rest waiting.
                    await gate.WaitAsync();
                    try
                    {
                        var player = await Player.SignUp(this, backend, index);
                        // Timings holds the requests of the sign-up, while Play collects its own
                        // in a separate list. If Play wrote to Timings too, its requests would be
                        // counted twice.
                        return player.Timings.Concat(await player.Play(backend, chapters)).ToList();
                    }
                    finally
                    {
                        gate.Release();
                    }
                })
        );
        // Read before the second round of saves, so the printed duration covers the load alone.
        var played = watch.Elapsed;
        var fullSaves = await TimedSaves(backend, first);
        long heapAfter = GC.GetTotalMemory(forceFullCollection: true);
        int replies = backend.RepliesKept(Game.Velmora);
        // A quarter of an hour later only the one player who plays on has a reply kept.
        clock.Advance(TimeSpan.FromMinutes(15));
        await first.Call(backend, "time-get");
        long heapLater = GC.GetTotalMemory(forceFullCollection: true);
        int repliesLater = backend.RepliesKept(Game.Velmora);
        long file = new FileInfo(Path.Combine(m_folder.FullName, "velmora.db")).Length;
        backend.Dispose();

        // The first backend is closed by now, and the second opens the same folder. Its
        // constructor and its first call are timed apart, so work put off until the first request
        // shows up in the second figure.
        watch.Restart();
        backend = new LocalBackend(options);
        var started = watch.Elapsed;
        watch.Restart();
        // The id token was issued by the closed backend. Send demands a 200, so this also shows
        // that a sign-in outlives a restart.
        await first.Call(backend, "login-login");
        var firstCall = watch.Elapsed;
        backend.Dispose();

        // Must be ascending: Quantile picks by position, and the last element is printed as the
        // slowest. The requests of the first account are not in it.
        double[] all = [.. calls.SelectMany(list => list).Select(time => time.TotalMilliseconds).Order()];
        Print($"{accounts} accounts, {all.Length} requests in {played.TotalSeconds:0.0} s, {AT_ONCE} at once");
        Print($"a request: median {Quantile(all, 0.5):0} ms, 95% {Quantile(all, 0.95):0} ms, slowest {all[^1]:0} ms");
        Print(
            $"a save of one call, {SAVES_TIMED} in a row: empty realm {Summary(emptySaves)}, full {Summary(fullSaves)}"
        );
        Print($"managed heap {(heapAfter - heapBefore) / 1e6:0.0} MB more after the load, {replies} replies kept");
        Print($"a quarter of an hour on: {(heapLater - heapBefore) / 1e6:0.0} MB more, {repliesLater} replies kept");
        Print($"process {Environment.WorkingSet / 1e6:0} MB, database {file / 1e6:0.0} MB");
        Print(
            $"start on the full realm {started.TotalMilliseconds:0} ms, its first call {firstCall.TotalMilliseconds:0} ms"
        );
        // The first field is the load average of the last minute. The file belongs to Linux, so
        // the test can't get past this line elsewhere.
        Print($"load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Assert.Equal(1, repliesLater);
        Assert.All(calls, list => Assert.NotEmpty(list));
    }

    /// <summary>
    /// Many players who take a seat in one league division at the same instant, each once (VELMORA_LOAD_ACCOUNTS for
    /// another count): every one sits in exactly one seat, no seat holds two, and the groups fill in order.
    /// </summary>
    [LoadFact]
    public async Task PlayersWhoJoinOneDivisionAtOnceEachTakeOneSeatOfGroupsFilledInOrder()
    {
        int players = int.TryParse(Environment.GetEnvironmentVariable("VELMORA_LOAD_ACCOUNTS"), out int count)
            ? count
            : 400;
        var options = new BackendOptions
        {
            SaveFolder = m_folder.FullName,
            Clock = new AdjustableClock(DateTimeOffset.UtcNow),
        };
        using var backend = new LocalBackend(options);
        var realm = backend[Game.Velmora];
        var gate = new SemaphoreSlim(AT_ONCE);
        var accounts = await Task.WhenAll(
            Enumerable
                .Range(0, players)
                .Select(async index =>
                {
                    await gate.WaitAsync();
                    try
                    {
                        return await Player.SignUp(this, backend, index);
                    }
                    finally
                    {
                        gate.Release();
                    }
                })
        );
        // Done before the counters are read and the watch starts, so these edits weigh on neither
        // the reruns nor the times reported for the joins.
        foreach (var account in accounts)
            realm.Edit(account.Id, call => call.Player["stats/level"] = 10);
        long start = realm.Tables.LiveAt(realm.Now).At($"events/{BOSS}/start").AsLong();

        // Running totals of the store; only their growth from here on is printed.
        var (reruns, held) = (realm.Store.Reruns, realm.Store.RunsHolding);
        // As many in flight as the host's queue of connections takes at once.
        var rush = new SemaphoreSlim(RUSH);
        // Holds every join back until SetResult, so that they set off together.
        var go = new TaskCompletionSource();
        // ToArray is needed to start the tasks now, up to their wait on go. A lazy query would
        // create them only inside WhenAll, after the signal had been given.
        var joins = accounts
            .Select(async account =>
            {
                await go.Task;
                await rush.WaitAsync();
                try
                {
                    // Started after the wait for a place, so a join's time is that of its request
                    // alone; the total of all joins includes the waiting.
                    var clock = Stopwatch.StartNew();
                    await account.Call(
                        backend,
                        $"leaderboard-writeLeaderboard?leaderboard={LEAGUE}&value=0&nick={account.Id}&eventStart={start}"
                    );
                    return clock.Elapsed.TotalMilliseconds;
                }
                finally
                {
                    rush.Release();
                }
            })
            .ToArray();
        // Must start before the signal, because SetResult may itself run the waiting continuations
        // before it returns.
        var watch = Stopwatch.StartNew();
        go.SetResult();
        double[] times = [.. (await Task.WhenAll(joins)).Order()];
        var joined = watch.Elapsed;
        Print($"{players} players join one division, {RUSH} at once: all seated in {joined.TotalSeconds:0.00} s");
        Print(
            $"a join: median {Quantile(times, 0.5):0} ms, 95% {Quantile(times, 0.95):0} ms, slowest {times[^1]:0} ms"
        );
        Print(
            $"{realm.Store.Reruns - reruns} runs again, {realm.Store.RunsHolding - held} with documents held; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"
        );

        // Each player's record names a seat that names her; the division's seats name every player once; no group is
        // opened before those before it are full.
        const int SIZE = 20;
        // Each pass of the loop overwrites this, and the checks after it use the last value. Had
        // players landed in different divisions, the seats read from this one would fall short of
        // the list of accounts.
        string division = "";
        foreach (var account in accounts)
        {
            var record = realm.Store.Read($"server/{account.Id}").At($"leagues/{LEAGUE}")!;
            division = $"leagues/{LEAGUE}/{record.Long("season")}/{record.Int("phase")}/0";
            string seat = $"{division}/{record.Int("group")}/{record.Int("seat")}";
            Assert.Equal(account.Id, realm.Store.Read(seat).Text("id"));
        }
        // Rounds up: 400 players give 419 / 20 = 20 groups, and 401 give 21.
        int groups = (players + SIZE - 1) / SIZE;
        // Walks the seats by one flat number: 45 is group 2, seat 5. A seat without an id reads as
        // empty text and is dropped.
        string[] seated =
        [
            .. Enumerable
                .Range(0, groups * SIZE)
                .Select(seat => realm.Store.Read($"{division}/{seat / SIZE}/{seat % SIZE}").Text("id"))
                .Where(id => id != ""),
        ];
        // Both sides are sorted lists and not sets, so a player with two seats fails here just as
        // one with none does.
        Assert.Equal(accounts.Select(account => account.Id).Order(), seated.Order());
        // Groups count from 0, so this index is one past the last group expected.
        Assert.Empty(realm.Store.Read($"{division}/{groups}"));
        // The last group is left out because it may be partly filled: with 401 players it holds
        // one.
        Assert.All(Enumerable.Range(0, groups - 1), group => Assert.Equal(SIZE, CountIn(group)));

        int CountIn(int group) =>
            Enumerable.Range(0, SIZE).Count(seat => realm.Store.Read($"{division}/{group}/{seat}").Has("id"));
    }

    /// <summary>One small call after another, each answered once it is on disk.</summary>
    private static async Task<double[]> TimedSaves(LocalBackend backend, Player player)
    {
        // Each call is awaited before the next begins, so no request of this loop overlaps
        // another.
        List<double> times = [];
        for (int save = 0; save < SAVES_TIMED; save++)
        {
            var clock = Stopwatch.StartNew();
            await player.Call(backend, "player-setStat?stat=visit_library");
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return [.. times.Order()];
    }

    /// <summary>
    /// The profile is reached through an edit, and the callback hands the ids out through the
    /// captured variable, which works because it has run by the time Edit returns. The order
    /// matters: Play takes index 0 as the tutorial and index 1 as the first main chapter.
    /// </summary>
    private static string[] Chapters(Realm realm)
    {
        string[] ids = [];
        realm.Edit(
            "nobody",
            call =>
                ids = [
                    call.Profile.Chapters.First(chapter => chapter.Category == ChapterCategory.Ftue).Id,
                    call.Profile.MainChapter(0)!.Id,
                ]
        );
        return ids;
    }

    /// <summary>
    /// Takes a FormattableString because a plain string parameter would arrive already formatted in
    /// the machine's culture, with a decimal comma on some.
    /// </summary>
    private void Print(FormattableString line) => output.WriteLine(line.ToString(CultureInfo.InvariantCulture));

    private static string Summary(double[] sorted) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"median {Quantile(sorted, 0.5):0.0} ms (95% {Quantile(sorted, 0.95):0.0})"
        );

    /// <summary>
    /// Needs an ascending array with at least one value; on an empty one Clamp throws, its upper
    /// bound being -1. The position is cut to a whole number: of 100 values, a share of 0.5 takes
    /// index 50, and a share of 1 is held at index 99.
    /// </summary>
    private static double Quantile(double[] sorted, double share) =>
        sorted[Math.Clamp((int)(share * sorted.Length), 0, sorted.Length - 1)];

    /// <summary>One device's account, with the id token that its calls carry.</summary>
    private sealed class Player(RealmLoadTests test, string id, string idToken)
    {
        public string Id => id;

        /// <summary>
        /// Receives the time of each call that names no list of its own.
        /// </summary>
        public List<TimeSpan> Timings { get; } = [];

        /// <summary>The device's login, its signed token, the token's exchange and the game's first login.</summary>
        public static async Task<Player> SignUp(RealmLoadTests test, LocalBackend backend, int index)
        {
            // A local list, as no Player exists until the user id and the id token are known; it
            // is copied over afterwards.
            List<TimeSpan> timings = [];
            // Index 7 gives 00000007 and 56 times x, 64 characters in all, so different indexes of
            // up to eight digits give different devices.
            string secret = $"{index:D8}".PadRight(64, 'x');
            var session = await test.Send(backend, "steam/login", timings, body: $$"""{"secret":"{{secret}}"}""");
            // Signed for GET and for the address of the token call, so it fits only the next
            // request, which has no body and is therefore sent as a GET. The time comes from the
            // realm's clock, divided by 1000.
            string signature = new RequestSignature(
                PortalKeys.ConsumerKey,
                session.Text("token"),
                "first",
                $"{backend[Game.Velmora].Now / 1000}"
            ).ToHeader("GET", test.Address(backend, "token"), PortalKeys.ConsumerSecret, session.Text("secret"));
            var custom = await test.Send(backend, "token", timings, authorization: signature);
            var tokens = await test.Send(backend, "identity/sign-in", timings, body: custom!.ToJsonString());
            var player = new Player(test, session.Text("userId"), tokens.Text("idToken"));
            player.Timings.AddRange(timings);
            await player.Call(backend, "login-login");
            return player;
        }

        /// <summary>
        /// A few calls of a first session: the tutorial's battle, a chapter tried and lost, a quest statistic, the time;
        /// then, the level that opens the boss given, a seat in its league and an attempt at it.
        /// </summary>
        public async Task<List<TimeSpan>> Play(LocalBackend backend, string[] chapters)
        {
            const string RUN = "stage=1&trial=-1&bossKills=0";
            var realm = backend[Game.Velmora];
            long start = realm.Tables.LiveAt(realm.Now).At($"events/{BOSS}/start").AsLong();
            string boss = $"id={BOSS}&leaderboard={LEAGUE}&nick=&eventStart={start}";
            List<TimeSpan> timings = [];
            // The second value is the body, and it also decides the method: "{}" makes Send post,
            // null makes it a GET. The calls are awaited in turn, so the chapter is entered before
            // it is lost.
            foreach (
                var (function, body) in ((string, string?)[])
                    [
                        ($"campaign-finish?state=WinChapter&chapter={chapters[0]}&{RUN}&timer=0&monsterKills=20", "{}"),
                        ($"campaign-play?chapter={chapters[1]}", null),
                        ($"campaign-finish?state=Lose&chapter={chapters[1]}&{RUN}&timer=30&monsterKills=40", "{}"),
                        ("player-setStat?stat=visit_library", null),
                        ("time-get", null),
                    ]
            )
                await Call(backend, function, body, timings);

            realm.Edit(Id, call => call.Player["stats/level"] = 10);
            foreach (
                var (function, body) in ((string, string?)[])
                    [
                        ($"leaderboard-writeLeaderboard?{boss}&value=0", null),
                        ($"event-playLimited?id={BOSS}", null),
                        ($"event-finishLimited?state=Lose&{boss}&value=900", "{}"),
                        ($"leaderboard-getLeaderboard?leaderboard={LEAGUE}", null),
                    ]
            )
                await Call(backend, function, body, timings);
            return timings;
        }

        public Task<JsonNode?> Call(
            LocalBackend backend,
            string function,
            string? body = null,
            List<TimeSpan>? timings = null
        ) => test.Send(backend, $"functions/{function}", timings ?? Timings, body, $"Bearer {idToken}");
    }

    /// <summary>
    /// Serves both the signature and the request itself, which keeps the signed address and the
    /// requested one equal.
    /// </summary>
    private Uri Address(LocalBackend backend, string path) => new($"{backend.Url}/velmora/{path}");

    private async Task<JsonNode?> Send(
        LocalBackend backend,
        string path,
        List<TimeSpan> timings,
        string? body = null,
        string? authorization = null
    )
    {
        using var request = new HttpRequestMessage(
            body is null ? HttpMethod.Get : HttpMethod.Post,
            Address(backend, path)
        );
        request.Content = body is null ? null : new StringContent(body);
        request.Headers.TryAddWithoutValidation("Authorization", authorization ?? "");
        // A new key for each request, so that equal calls, such as the hundred of TimedSaves, are
        // not taken for repeats of one.
        request.Headers.TryAddWithoutValidation("Idempotency-Key", Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        using var response = await m_http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        // Stopped once the whole body has been read, and recorded before the status is checked.
        timings.Add(clock.Elapsed);
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"{path}: {response.StatusCode} {text}");
        return JsonRead.TryParse(text);
    }
}
