namespace Velmora.Client;

/// <summary>The panel of the event hub that lists an event, and the event's place in it.</summary>
public sealed class EventPlacement : IComparable<EventPlacement>
{
    public const string DEFAULT = "Default";

    public EventPlacement() { }

    /// <param name="node">A panel's name, or an object whose first member names the panel and gives the place.</param>
    public EventPlacement(JsonNode? node)
    {
        if (node is JsonObject)
        {
            if (node.Members().FirstOrDefault() is ({ } id, var index))
                (Id, Index) = (id, index.AsInt(int.MaxValue));
        }
        else
            Id = node.AsText(DEFAULT);
    }

    public string Id { get; } = DEFAULT;
    public int Index { get; } = int.MaxValue;

    /// <summary>By panel, then by place within it.</summary>
    public int CompareTo(EventPlacement? other) =>
        other is null ? 1
        : string.CompareOrdinal(Id, other.Id) is not 0 and var byPanel ? byPanel
        : Index.CompareTo(other.Index);
}
