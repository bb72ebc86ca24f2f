namespace Velmora.Server;

/// <summary>One event of the live node as it is dated now, read for the checks of its functions.</summary>
internal sealed class LiveEvent(string id, JsonNode node)
{
    public const string LIMITED = "Limited";
    public const string BOSS = "Boss";
    public const string SEQUENCE = "Sequence";
    public const string MINIGAME = "Minigame";

    private static readonly string[] OWNED_CURRENCIES =
    [
        EventCurrency.TICKET,
        EventCurrency.ENERGY,
        EventCurrency.EXTENDER,
        EventCurrency.COIN,
        EventCurrency.MATERIAL,
    ];

    public string Id => id;

    public string Category { get; } =
        new[] { LIMITED, BOSS, SEQUENCE, MINIGAME }.FirstOrDefault(name =>
            name.Equals(node.Text("category"), StringComparison.OrdinalIgnoreCase)
        ) ?? "";

    /// <summary>The account level from which the event can be played.</summary>
    public int Level { get; } = node.Int("level");

    public long Start { get; } = Timestamp(node.Child("start"));
    public long End { get; } = Timestamp(node.Child("end"));
    public long Grace { get; } = Timestamp(node.Child("grace"));

    /// <summary>The module of a limited or boss event.</summary>
    public JsonNode? Battle => node.Child("limited_data") ?? node.Child("boss_data");

    public int Limit => Battle.Int("limit");
    public int TokenLimit => Battle.Int("tokenLimit");

    public Reward? Token =>
        Battle.Child("token") is { } token
            ? new Reward(InventoryCategory.Currency, token.Text("type"), token.Long("count"))
            : null;

    public IReadOnlyList<JsonNode> Chapters =>
        Battle.Child("chapter") switch
        {
            JsonArray chapters => [.. chapters.Items()],
            { } chapter => [chapter],
            null => [],
        };

    public string Leaderboard =>
        node.Child("boss_data").Child("leaderboard") is var league && league is JsonObject
            ? league.Text("id")
            : league.AsText();

    public IReadOnlyList<JsonNode> Steps => [.. node.Child("sequence_data").Child("steps").Items()];

    public IReadOnlyList<EventGeneratorData> Generators =>
        [.. node.Child("sequence_data").Child("generators").Items().Select(EventGeneratorData.Read)];

    /// <summary>The exchange shop of a minigame event, by item id.</summary>
    public JsonNode? Shop => node.Child("minigame_data").Child("shop");

    public bool IsBoss => Category == BOSS;

    /// <summary>The tries of a play of a fishing minigame; null for another minigame.</summary>
    public int? FishPerPlay => MinigameParams.Child("fish_per_session")?.AsInt();

    public JsonNode? MinigameParams => node.Child("minigame_data").Child("params");

    public int MinigameParam(string key, int fallback = 0) => MinigameParams.Int(key, fallback);

    /// <summary>The currencies that the event owns and that go with it when it ends.</summary>
    public IEnumerable<string> Currencies
    {
        get
        {
            string[] suffixes = Category switch
            {
                SEQUENCE or MINIGAME => OWNED_CURRENCIES,
                _ => [],
            };
            return suffixes.Select(Currency);
        }
    }

    public string Currency(string suffix) => EventCurrency.Of(id, suffix);

    /// <summary>From the start to the end, the claims-only grace period included.</summary>
    public bool IsRunning(long now) => Start <= now && now <= End;

    private static long Timestamp(JsonNode? node) => node is null ? 0 : GameCalendar.ParseTimestamp(node);
}
