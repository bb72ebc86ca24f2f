namespace Velmora.Engine;

/// <summary>A grid of places to stand, and the shortest ways across it.</summary>
public sealed class PathGrid : Component
{
    /// <summary>In the world, whatever the transform does.</summary>
    public Vector2 Center;

    public int Columns = 10;
    public int Rows = 10;
    public float NodeSize = 0.5f;

    /// <summary>The diameter of the circle that must fit on a node.</summary>
    public float Clearance = 0.6f;

    public int ObstacleMask = Physics.ALL_LAYERS;

    private readonly PriorityQueue<int, float> m_open = new();
    private Node[] m_nodes = [];

    /// <summary>The grid that was scanned last, while it exists.</summary>
    public static PathGrid? Active
    {
        get => field.Exists() ? field : null;
        private set;
    }

    /// <summary>
    /// Marks the nodes that solid colliders block right now, and makes this the active grid, unless it is a walker's
    /// own grid beside the shared one.
    /// </summary>
    public void Scan(bool activate = true)
    {
        m_nodes = new Node[Columns * Rows];
        for (var i = 0; i < m_nodes.Length; i++)
        {
            var position =
                Center + new Vector2(i % Columns - (Columns - 1) / 2f, i / Columns - (Rows - 1) / 2f) * NodeSize;
            m_nodes[i] = new Node { Position = position, IsWalkable = IsClear(position, Clearance / 2) };
        }
        if (activate)
            Active = this;
    }

    public PathResult FindPath(Vector2 from, Vector2 to)
    {
        var (start, goal) = (NearestWalkable(from), NearestWalkable(to));
        if (start < 0)
            return PathResult.FAILED;

        var end = Search(start, goal);
        var isComplete =
            end == goal && m_nodes[end].Position.DistanceTo(to) <= NodeSize + Clearance / 2 && IsClear(to, 0);

        // The true ends stand in for the nodes next to them, so that a walker never has to double back.
        List<Vector2> waypoints = [isComplete ? to : m_nodes[end].Position];
        for (var node = m_nodes[end].CameFrom; node >= 0 && node != start; node = m_nodes[node].CameFrom)
            waypoints.Add(m_nodes[node].Position);
        waypoints.Add(from);
        waypoints.Reverse();
        return new PathResult(waypoints, isComplete);
    }

    private bool IsClear(Vector2 point, float radius) => Physics.OverlapCircle(point, radius, ObstacleMask) is null;

    private bool IsWalkable(int x, int y) =>
        x >= 0 && x < Columns && y >= 0 && y < Rows && m_nodes[y * Columns + x].IsWalkable;

    private int NearestWalkable(Vector2 point)
    {
        var (nearest, least) = (-1, float.MaxValue);
        for (var i = 0; i < m_nodes.Length; i++)
        {
            var distance = Vector2.DistanceSquared(m_nodes[i].Position, point);
            if (m_nodes[i].IsWalkable && distance < least)
                (nearest, least) = (i, distance);
        }
        return nearest;
    }

    /// <summary>A*. Returns the goal, or the reachable node nearest to it.</summary>
    private int Search(int start, int goal)
    {
        foreach (ref var node in m_nodes.AsSpan())
            (node.Cost, node.CameFrom, node.IsClosed) = (float.MaxValue, -1, false);
        m_nodes[start].Cost = 0;
        m_open.Clear();
        m_open.Enqueue(start, 0);

        var nearest = start;
        while (nearest != goal && m_open.TryDequeue(out var current, out _))
        {
            if (m_nodes[current].IsClosed)
                continue;
            m_nodes[current].IsClosed = true;
            if (Distance(current, goal) < Distance(nearest, goal))
                nearest = current;
            OpenNeighbours(current, goal);
        }
        return nearest;
    }

    private void OpenNeighbours(int current, int goal)
    {
        var (y, x) = Math.DivRem(current, Columns);
        for (var toY = y - 1; toY <= y + 1; toY++)
        {
            for (var toX = x - 1; toX <= x + 1; toX++)
            {
                // A diagonal step needs both of the nodes beside it as well: no cutting corners.
                if (!IsWalkable(toX, toY) || !IsWalkable(toX, y) || !IsWalkable(x, toY))
                    continue;

                var next = toY * Columns + toX;
                var cost = m_nodes[current].Cost + Distance(current, next);
                if (m_nodes[next].IsClosed || cost >= m_nodes[next].Cost)
                    continue;
                (m_nodes[next].Cost, m_nodes[next].CameFrom) = (cost, current);
                m_open.Enqueue(next, cost + Distance(next, goal));
            }
        }
    }

    private float Distance(int a, int b) => m_nodes[a].Position.DistanceTo(m_nodes[b].Position);

    private struct Node
    {
        public Vector2 Position;
        public bool IsWalkable;
        public bool IsClosed;
        public float Cost;
        public int CameFrom;
    }
}
