namespace Velmora.Engine;

/// <summary>A route from its start point on. An incomplete one ends as near to the goal as can be walked.</summary>
public sealed record PathResult(IReadOnlyList<Vector2> Waypoints, bool IsComplete)
{
    internal static readonly PathResult FAILED = new([], false);

    /// <summary>There was no grid, or nowhere to stand on it.</summary>
    public bool HasError => Waypoints.Count == 0;
}
