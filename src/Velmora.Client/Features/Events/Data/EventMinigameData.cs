namespace Velmora.Client;

/// <summary>The module of a minigame event: the game's template, its character, its exchange shop and its settings.</summary>
public sealed class EventMinigameData
{
    public EventMinigameData(JsonObject node, EventData parent)
    {
        Parent = parent;
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "prefab":
                    Prefab = value.AsText();
                    break;
                case "girl":
                    Girl = value.AsText();
                    break;
                case "params":
                    foreach (var (name, setting) in value.Members())
                        Params[name] = setting;
                    break;
            }
        }
        Shop = new EventShop(parent.Ticket, node.Child("shop"));
    }

    public EventData Parent { get; }
    public string Prefab { get; } = "";
    public string Girl { get; } = "";
    public EventShop Shop { get; }

    /// <summary>The settings, by name; those given as an array are kept under their indices.</summary>
    public AutoDictionary<string, JsonNode> Params { get; } = new();

    public int IntParam(string key, int fallback) => Params[key] is { } value ? value.AsInt(fallback) : fallback;

    public float FloatParam(string key, float fallback) =>
        Params[key] is { } value ? value.AsFloat(fallback) : fallback;

    public string StringParam(string key, string fallback) =>
        Params[key] is { } value ? value.AsText(fallback) : fallback;
}
