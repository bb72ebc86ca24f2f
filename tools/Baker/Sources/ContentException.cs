namespace Velmora.Baker;

/// <summary>A fault in a source that stops the work on that one piece of content.</summary>
public sealed class ContentException(Origin origin, string message) : Exception(message)
{
    public Origin Origin { get; } = origin;

    /// <summary>What the engine found wrong in a resource, placed at that line of its source.</summary>
    public static ContentException From(Engine.DataException fault, Datum source) =>
        new(fault.Steps.Aggregate(source, (node, step) => node[step]).Origin, fault.Problem);
}
