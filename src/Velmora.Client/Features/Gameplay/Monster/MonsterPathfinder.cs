namespace Velmora.Client;

/// <summary>Keeps a route to a target and says where to head next.</summary>
public sealed class MonsterPathfinder : Component
{
    /// <summary>A waypoint counts as reached within this share of the leg that leads to it.</summary>
    private const float ARRIVAL_SHARE = 0.25f;

    private PathSeeker? m_seeker;
    private IReadOnlyList<Vector2> m_path = [];
    private int m_currentWaypoint;

    /// <summary>Takes the object's route finder, or gives it one, before anything else on the object may add another.</summary>
    public void InitSeeker() => m_seeker ??= SceneObject.GetOrAdd<PathSeeker>();

    /// <summary>The route arrives on a later frame; until then, or when there is none, the last one stays.</summary>
    /// <param name="onNewRoute">Told when a route has come and replaced the last.</param>
    public void UpdatePath(Vector2 target, Action? onNewRoute = null)
    {
        InitSeeker();
        m_seeker!.RequestPath(Position, target, path => OnPathComplete(path, onNewRoute));
    }

    /// <summary>Its own position at the end of the route.</summary>
    public Vector2 GetNextPoint()
    {
        if (m_currentWaypoint < m_path.Count)
        {
            var waypoint = m_path[m_currentWaypoint];
            if (Position.DistanceTo(waypoint) < ARRIVAL_SHARE * waypoint.DistanceTo(m_path[m_currentWaypoint - 1]))
                m_currentWaypoint++;
        }
        return m_currentWaypoint < m_path.Count ? m_path[m_currentWaypoint] : Position;
    }

    private void OnPathComplete(PathResult path, Action? onNewRoute)
    {
        if (path.HasError)
            return;

        (m_path, m_currentWaypoint) = (path.Waypoints, 1);
        onNewRoute?.Invoke();
    }
}
