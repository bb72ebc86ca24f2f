namespace Velmora.Client;

/// <summary>A story that is played at one moment of a stage.</summary>
public sealed class StoryPlacementData(JsonNode? node)
{
    public StoryPlacement Placement { get; } = Util.Parse<StoryPlacement>(node.Text("placement"));
    public string ItemId { get; } = node.Text("itemId");
}
