using System.Diagnostics;
using System.Net;

namespace Velmora.Playtest;

/// <summary>
/// The local back end over loopback HTTP, as players' games reach it: first one player alone, then a hundred at once,
/// each signing in through a store and then making the reads and calls of play: at the pace of play, then back to back.
/// </summary>
internal sealed class BackendBenchmark : Benchmark
{
    private const int PLAYERS = 100;
    private const int SOLO_ROUNDS = 100;
    private const int CROWD_ROUNDS = 10;
    private const int SMALL_PLAYERS = 5;
    private const int SMALL_ROUNDS = 5;
    private const int PACED_ROUNDS = 4;

    /// <summary>About how often a game calls while it is played.</summary>
    private static readonly TimeSpan PACE = TimeSpan.FromMilliseconds(500);

    public override IEnumerable<(string Name, double Value)> Run()
    {
        (int players, int soloRounds) = Small ? (SMALL_PLAYERS, SMALL_ROUNDS) : (PLAYERS, SOLO_ROUNDS);
        var saves = Directory.CreateTempSubdirectory("velmora-backend-");
        try
        {
            using var backend = new LocalBackend(
                new BackendOptions { SaveFolder = saves.FullName, Games = [Game.Velmora] }
            );
            int refused = 0;
            backend.Failed += _ => Interlocked.Increment(ref refused);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players });

            var warmUp = Player.SignIn(http, backend.Url, 0).Result;
            warmUp.Play(soloRounds).Wait();

            var solo = Player.SignIn(http, backend.Url, 1).Result;
            var soloTimes = solo.Play(soloRounds).Result;
            yield return ("solo_p50_ms", Percentile(soloTimes, 0.5));
            yield return ("solo_p99_ms", Percentile(soloTimes, 0.99));

            var crowd = Task.WhenAll(
                Enumerable.Range(2, players).Select(i => Player.SignIn(http, backend.Url, i))
            ).Result;
            var pacedTimes = Task.WhenAll(crowd.Select((player, i) => player.Play(Small ? 1 : PACED_ROUNDS, PACE, i)))
                .Result.SelectMany(t => t)
                .ToList();
            yield return ("paced_p99_ms", Percentile(pacedTimes, 0.99));

            var watch = Stopwatch.StartNew();
            var crowdTimes = Task.WhenAll(crowd.Select(player => player.Play(CROWD_ROUNDS)))
                .Result.SelectMany(t => t)
                .ToList();
            double seconds = watch.Elapsed.TotalSeconds;
            yield return ("calls_per_s", crowdTimes.Count / seconds);
            yield return ("p50_ms", Percentile(crowdTimes, 0.5));
            yield return ("p99_ms", Percentile(crowdTimes, 0.99));
            yield return ("refused", refused);
        }
        finally
        {
            saves.Delete(recursive: true);
        }
    }

    private static double Percentile(IEnumerable<double> times, double share)
    {
        var sorted = times.Order().ToList();
        return sorted[Math.Min((int)(sorted.Count * share), sorted.Count - 1)];
    }

    /// <summary>One game's side of the wire: its sessions, and the requests it makes in a round of play.</summary>
    private sealed class Player(HttpClient http, string realm, string userId, string idToken)
    {
        /// <summary>What a game asks in a while of play: the clock, the energy, its own tree, and a statistic it reports.</summary>
        private readonly string[] m_round =
        [
            "functions/time-get",
            "functions/energy-check?type=default",
            $"db/users/{userId}.json?auth={idToken}",
            "functions/player-setStat?stat=visit_inn",
            "functions/quest-all",
        ];

        public static async Task<Player> SignIn(HttpClient http, string origin, int device)
        {
            string realm = $"{origin}/velmora";
            var session = await Send(
                http,
                HttpMethod.Post,
                $"{realm}/steam/login",
                $$"""{"secret":"{{device:D64}}"}"""
            );
            string token = $"{realm}/token";
            var signature = new RequestSignature(PortalKeys.ConsumerKey, session.Text("token"), $"n{device}", "0");
            var custom = await Send(
                http,
                HttpMethod.Get,
                token,
                authorization: signature.ToHeader(
                    "GET",
                    new Uri(token),
                    PortalKeys.ConsumerSecret,
                    session.Text("secret")
                )
            );
            var tokens = await Send(http, HttpMethod.Post, $"{realm}/identity/sign-in", custom.ToJsonString());
            var player = new Player(http, realm, session.Text("userId"), tokens.Text("idToken"));
            await player.Call("functions/login-login");
            return player;
        }

        /// <summary>
        /// Makes the rounds one request after another, as a game's queue does, and times each. With a pace, each request
        /// goes out that long after the one before it did, from a start that each player takes at its own moment.
        /// </summary>
        public async Task<List<double>> Play(int rounds, TimeSpan pace = default, int seed = 0)
        {
            List<double> times = [];
            if (pace > TimeSpan.Zero)
                await Task.Delay(pace * new Random(seed).NextDouble());
            for (int round = 0; round < rounds; round++)
                foreach (string request in m_round)
                {
                    long started = Stopwatch.GetTimestamp();
                    await Call(request);
                    var taken = Stopwatch.GetElapsedTime(started);
                    times.Add(taken.TotalMilliseconds);
                    if (pace > taken)
                        await Task.Delay(pace - taken);
                }
            return times;
        }

        private Task<JsonNode> Call(string path) =>
            Send(http, HttpMethod.Get, $"{realm}/{path}", authorization: $"Bearer {idToken}");

        private static async Task<JsonNode> Send(
            HttpClient http,
            HttpMethod method,
            string address,
            string? body = null,
            string? authorization = null
        )
        {
            using var request = new HttpRequestMessage(method, address);
            request.Content = body is null ? null : new StringContent(body);
            if (authorization is not null)
                request.Headers.TryAddWithoutValidation("Authorization", authorization);
            using var response = await http.SendAsync(request);
            string text = await response.Content.ReadAsStringAsync();
            if (response.StatusCode != HttpStatusCode.OK)
                throw new InvalidOperationException($"{address} answered {(int)response.StatusCode}: {text}");
            return JsonNode.Parse(text) ?? new JsonObject();
        }
    }
}
