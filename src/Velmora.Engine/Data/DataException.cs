namespace Velmora.Engine;

/// <summary>A mistake in hand-written data, and where it stands.</summary>
public sealed class DataException(string resource, string location, string problem)
    : Exception($"{resource} at {location}: {problem}")
{
    /// <summary>The resource the mistake is written in, which may be one that the resource asked for extends.</summary>
    public string Resource => resource;

    /// <summary>Member names and list indices from the top of the resource, joined by " > ".</summary>
    public string Location => location;

    public string Problem => problem;

    public string[] Steps => location.Split(DataNode.STEP, StringSplitOptions.RemoveEmptyEntries);
}
