namespace Velmora.Client;

/// <summary>A story character: her model, her threads and her gallery.</summary>
public sealed class NpcData
{
    public NpcData() { }

    public NpcData(string id, JsonNode? node)
    {
        Id = id;
        Visual = node.Child("visual")?.AsText();
        Threads.AddRange(Texts(node, "threads"));
        Content.AddRange(Texts(node, "content"));
        Animations.AddRange(Texts(node, "animations"));
    }

    /// <summary>The made-up entries of the character list set it; the data never does.</summary>
    public NpcFilter Filter { get; set; }

    public string Id { get; init; } = "";
    public string? Visual { get; init; }
    public List<string> Threads { get; } = [];
    public List<string> Content { get; } = [];
    public List<string> Animations { get; } = [];

    private static IEnumerable<string> Texts(JsonNode? node, string key) =>
        node.Child(key).Items().Select(item => item.AsText());

    public enum NpcFilter
    {
        Npc,
        Fav,
        All,
        Event,
    }
}
