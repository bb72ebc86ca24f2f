using System.Diagnostics;

namespace Velmora.Server.Tests;

/// <summary>
/// Every cloud function, fed what a broken or hostile client might send in each parameter that it asks for: nothing,
/// signs and sizes out of range, text that is not a number, paths, other players' names, and the same key twice. A
/// function may refuse, but nothing else may escape it, a refusal must leave the player as it was, and no answer may
/// take long.
/// </summary>
public sealed class HostileCallTests
{
    private const int DISCOVERY_ROUNDS = 4;
    private static readonly TimeSpan SLOWEST = TimeSpan.FromSeconds(1);

    /// <summary>
    /// A call over the limit is timed again, so often at most: one that was slow once may have waited for a busy
    /// machine, one that is slow every time is slow itself.
    /// </summary>
    private const int TRIES = 3;

    private const string PIECE = "11111111-1111-1111-1111-111111111111";
    private const string OTHER_PIECE = "22222222-2222-2222-2222-222222222222";

    private static readonly string[] VALUES =
    [
        PIECE,
        OTHER_PIECE,
        "",
        "0",
        "-1",
        "1",
        "2147483648",
        "-9223372036854775808",
        "99999999999999999999",
        "1e308",
        "NaN",
        "-Infinity",
        "0.5",
        "true",
        "null",
        "{}",
        "[]",
        """[{"type":"c_gems","amount":-1000000}]""",
        """{"c_gems":99999999}""",
        "../users/someone-else",
        "a/b",
        "%2e%2e%2f",
        "c_gems",
        "someone-else",
        "\u0000",
        "\ud800",
        new string('9', 5000),
    ];

    private static readonly string?[] BODIES = [null, "{}", "[]", "\"text\"", "-1", """{"rewards":[{"amount":-5}]}"""];

    public static TheoryData<Game> Games => [.. Enum.GetValues<Game>()];

    [Theory]
    [MemberData(nameof(Games))]
    public void NoFunctionFailsOrChangesAnythingWhenItRefuses(Game game)
    {
        var player = new TestPlayer(game);
        player.Edit(call =>
        {
            call.Player["features/admin"] = true;
            call.Player["inventory/c_gems"] = 100_000;
            call.Player["inventory/c_gold"] = 1_000_000;
            var gear = call.Items.Catalog.Gear.First(data => data.Slot != GearLimitGroup.PETS);
            call.Armory.PutNew(PIECE, call.Armory.NewPiece(gear.Id));
            call.Armory.PutNew(OTHER_PIECE, call.Armory.NewPiece(gear.Id));
        });
        List<string> faults = [];

        foreach (string function in Modules.FUNCTIONS.Keys.Order())
        {
            HashSet<string> asked = [];
            for (int round = 0; round < DISCOVERY_ROUNDS; round++)
            {
                int known = asked.Count;
                foreach (var (query, body) in Variants([.. asked]))
                    Feed(player, function, query, body, asked, faults);
                if (asked.Count == known)
                    break;
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults.Distinct().Take(40)));
    }

    /// <summary>Each known parameter in turn takes each hostile value while the others are plausible; then the same key twice.</summary>
    private static IEnumerable<(List<(string, string)> Query, string? Body)> Variants(string[] asked)
    {
        List<(string, string)> Plausible(string except) =>
            [.. asked.Where(key => key != except).Select(key => (key, "1"))];

        foreach (string? body in BODIES)
            yield return (Plausible(""), body);
        foreach (string key in asked)
        {
            yield return (Plausible(key), null);
            foreach (string value in VALUES)
                yield return ([.. Plausible(key), (key, value)], null);
            yield return ([.. Plausible(key), (key, "1"), (key, "-1")], null);
        }
    }

    private static void Feed(
        TestPlayer player,
        string function,
        List<(string, string)> pairs,
        string? body,
        HashSet<string> asked,
        List<string> faults
    )
    {
        string before = player.Realm.ReadPlayer(TestPlayer.ID).ToJsonString();
        string what =
            $"{function}?{string.Join('&', pairs.Select(pair => $"{pair.Item1}={Shorten(pair.Item2)}"))}"
            + (body is null ? "" : $" body {body}");
        var watch = Stopwatch.StartNew();
        try
        {
            Invoke(player, function, pairs, body, asked);
        }
        catch (Refusal)
        {
            if (player.Realm.ReadPlayer(TestPlayer.ID).ToJsonString() != before)
                faults.Add($"{what}: refused, but changed the player");
        }
        catch (Exception error)
        {
            faults.Add($"{what}: {error.GetType().Name}: {error.Message}");
        }

        var fastest = watch.Elapsed;
        for (int tries = 1; tries < TRIES && fastest > SLOWEST; tries++)
        {
            var again = TimeAgain(player, function, pairs, body, asked);
            if (again < fastest)
                fastest = again;
        }
        if (fastest > SLOWEST)
            faults.Add($"{what}: took {fastest.TotalSeconds:0.0} s, each of {TRIES} times");
    }

    private static void Invoke(
        TestPlayer player,
        string function,
        List<(string, string)> pairs,
        string? body,
        HashSet<string> asked
    )
    {
        var query = new Query(pairs) { Asked = name => asked.Add(name) };
        player.Realm.Invoke(TestPlayer.ID, function, query, RequestJson.Parse(body, "body"));
    }

    /// <summary>Only the time counts here: what the call answers was judged the first time.</summary>
    private static TimeSpan TimeAgain(
        TestPlayer player,
        string function,
        List<(string, string)> pairs,
        string? body,
        HashSet<string> asked
    )
    {
        var watch = Stopwatch.StartNew();
        try
        {
            Invoke(player, function, pairs, body, asked);
        }
        catch (Exception)
        {
            // The first try's fault, if any, is already noted.
        }
        return watch.Elapsed;
    }

    private static string Shorten(string value) => value.Length > 20 ? $"{value[..8]}…({value.Length})" : value;
}
