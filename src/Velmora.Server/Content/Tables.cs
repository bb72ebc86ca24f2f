using System.Collections.Concurrent;

namespace Velmora.Server;

/// <summary>One variant's static data. Every call shares these nodes, so nothing may write into them.</summary>
public sealed class Tables(Game game, Func<string, JsonNode?> load, string cdnFolder = "")
{
    private readonly ConcurrentDictionary<string, JsonNode> m_tables = [];
    private readonly ConcurrentDictionary<Type, object> m_parsed = [];

    public Game Game => game;

    public JsonNode Fixed => Node("fixed");

    /// <summary>The tables that only the server sees.</summary>
    public JsonNode Server => Node("server");

    /// <summary>Where the files that the CDN serves lie, for functions that check a request against them.</summary>
    public string CdnFolder => cdnFolder;

    public static Tables FromBaked(Game game, string bakedFolder) =>
        new(
            game,
            name =>
                Path.Combine(bakedFolder, "data", $"{game.Prefix}{name}.json") is var file && File.Exists(file)
                    ? JsonNode.Parse(File.ReadAllBytes(file))
                    : null,
            Path.Combine(bakedFolder, "cdn")
        );

    /// <summary>The parsed form of some tables, built at first use and kept under its type.</summary>
    public T Parsed<T>(Func<Tables, T> parse)
        where T : class => (T)m_parsed.GetOrAdd(typeof(T), _ => parse(this));

    /// <summary>The live node with its schedules dated for a moment.</summary>
    public JsonObject LiveAt(long now)
    {
        var live = new Tree(Node("live").DeepClone().AsObject());
        Modules.ON_LIVE(new LiveDraft(live, this, now));
        return live.Root;
    }

    internal JsonNode Node(string name) => m_tables.GetOrAdd(name, _ => load(name) ?? new JsonObject());
}
