namespace Velmora.Client;

/// <summary>A tool for a clicking step: how far one click takes it, and what the tool costs.</summary>
public sealed class EventSequenceBrushData(JsonNode? node)
{
    public string Id { get; } = node.Text("id");
    public int ProgressPerClick { get; } = node.Int("progress");
    public RewardList Cost { get; } = new(node.Child("cost"));
}
