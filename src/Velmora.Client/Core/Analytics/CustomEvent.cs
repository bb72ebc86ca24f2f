namespace Velmora.Client;

/// <summary>Something that happened in the game, as analytics takes it: a name and named values.</summary>
public abstract class CustomEvent(string name)
{
    public string Name => name;
    public JsonObject Parameters { get; } = [];

    public override string ToString() => $"{Name} {Parameters.ToJsonString()}";
}
