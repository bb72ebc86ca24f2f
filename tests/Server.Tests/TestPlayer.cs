using System.Globalization;

namespace Velmora.Server.Tests;

/// <summary>A player who has just logged in for the first time, in a realm of their own, called without HTTP.</summary>
public sealed class TestPlayer
{
    public const string ID = "tester";

    private static readonly Dictionary<Game, Tables> SHIPPED = Enum.GetValues<Game>()
        .ToDictionary(game => game, game => Tables.FromBaked(game, BakedContent.Folder));

    /// <param name="tables">JSON whose members replace those of the shipped "fixed" node.</param>
    public TestPlayer(Game game = Game.Velmora, string? tables = null, int seed = 1)
    {
        var store = new DocumentStore(DocumentStore.IN_MEMORY);
        Realm = new Realm(
            tables is null ? SHIPPED[game] : Replace(SHIPPED[game], tables),
            store,
            Clock,
            new Random(seed)
        );
        Call("login-login");
    }

    /// <summary>Starts on a Wednesday at noon.</summary>
    public AdjustableClock Clock { get; } = new(new DateTimeOffset(2026, 3, 4, 12, 0, 0, TimeSpan.Zero));

    public Realm Realm { get; }

    /// <summary>Reads or prepares the stored tree.</summary>
    public JsonNode? this[string path]
    {
        get => Realm.ReadPlayer(ID).At(path);
        set => Edit(call => call.Player[path] = value);
    }

    public void Edit(Action<Call> change) => Realm.Edit(ID, change);

    /// <summary>Calls "name" or "name?a=1&amp;b=2"; the further parameters need no escaping.</summary>
    public JsonNode Call(string endpoint, params (string Key, object Value)[] parameters) =>
        Post(endpoint, null, parameters);

    public JsonNode Post(string endpoint, string? body, params (string Key, object Value)[] parameters)
    {
        string[] sides = endpoint.Split('?', 2);
        var query = new Query([
            .. Query.Parse(sides.ElementAtOrDefault(1)).Pairs,
            .. parameters.Select(pair => (pair.Key, Convert.ToString(pair.Value, CultureInfo.InvariantCulture)!)),
        ]);
        return Realm.Invoke(ID, sides[0], query, RequestJson.Parse(body, "body"));
    }

    public Refusal AssertRefused(string endpoint, params (string Key, object Value)[] parameters) =>
        Assert.Throws<Refusal>(() => Call(endpoint, parameters));

    private static Tables Replace(Tables shipped, string members)
    {
        var replaced = shipped.Fixed.DeepClone();
        foreach (var (key, value) in JsonNode.Parse(members).Members())
            replaced[key] = value.DeepClone();
        return new Tables(shipped.Game, name => name == "fixed" ? replaced : shipped.Node(name), shipped.CdnFolder);
    }
}
