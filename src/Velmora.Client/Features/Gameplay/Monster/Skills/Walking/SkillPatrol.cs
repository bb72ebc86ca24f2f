namespace Velmora.Client;

/// <summary>
/// Wanders between random points near it: in Velmora in straight lines to points of the arena, in Vurozoz along
/// routes to tiles that it has found it can reach.
/// </summary>
public sealed class SkillPatrol : SkillRouteWalk
{
    private const float ARENA_SHARE = 0.7f;
    private const float ARENA_ARRIVAL = 1;
    private const float ROOM_ARRIVAL = 0.3f;

    private readonly List<TilePoint> m_arrReachablePoints = [];
    private readonly Queue<TilePoint> m_arrToCheck = new();
    private readonly List<TilePoint> m_candidates = [];

    /// <summary>Tests one tile at a time, so that it never holds up the route finder that the walk uses.</summary>
    private PathSeeker? m_pointCheckSeeker;

    private Vector2 m_target;

    /// <summary>Set once a goal is reached, until the route to the next arrives.</summary>
    private bool m_bCalculatingPath;

    public SkillPatrol(SkillData data, Monster monster)
        : base(data, monster)
    {
        m_target = monster.Position;
        if (!GameConfigurationManager.IsVelmora)
            Stage.OnPathfinderInit += InitSeeker;
        monster.OnInit += RecalculateTarget;
    }

    public override string ToString() => "S:PATROL";

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        Monster.Face(m_target);
        StopIfIncapacitated();
    }

    public override void Stop()
    {
        base.Stop();
        Monster.IdleAnim();
    }

    protected override bool Steer()
    {
        if (GameConfigurationManager.IsVelmora)
            SimplePathUpdate();
        else
            SeekerUpdate();
        return true;
    }

    protected override void UpdatePath() => Route.UpdatePath(m_target, () => m_bCalculatingPath = false);

    /// <summary>The grid may be built after the monster has gone.</summary>
    private void InitSeeker()
    {
        if (!Monster.Exists())
            return;

        Route.InitSeeker();
        InitPossibleTargets();
    }

    /// <summary>Queues every tile that one could stand on, nearest first, to be tried one by one.</summary>
    private void InitPossibleTargets()
    {
        m_pointCheckSeeker = Monster.SceneObject.Add(new PathSeeker());
        m_arrReachablePoints.Clear();
        m_arrToCheck.Clear();
        StageUtil.IterateSpiralAroundPoint(
            Stage.GetPoint(Monster.Position),
            Stage.Width,
            Stage.Height,
            point =>
            {
                if (Stage.AllTiles[point]?.Type is not (TileType.Wall or TileType.Hole))
                    m_arrToCheck.Enqueue(point);
            }
        );
        CheckNextPoint();
    }

    /// <summary>
    /// A tile is reachable when a whole route from where the monster now stands ends on it, and its body fits there:
    /// the grid keeps only a narrow walker clear of walls, so a wider monster sent to a tile under the far wall or
    /// beside a block would press against it for the rest of its life, short of a goal it can never reach. So would
    /// one sent to a tile along a side wall that holds its figure off that tile.
    /// </summary>
    private void CheckNextPoint()
    {
        if (!m_arrToCheck.TryPeek(out var point))
            return;

        var tile = Stage.GetVector(point);
        m_pointCheckSeeker!.RequestPath(
            Monster.Position,
            tile,
            path =>
            {
                if (
                    !path.HasError
                    && path.IsComplete
                    && path.Waypoints[^1].DistanceTo(tile) < ARRIVAL_DISTANCE
                    && Monster.FitsAt(tile)
                    && Monster.FigureFitsAt(tile)
                )
                    AddReachable(point);
                m_arrToCheck.Dequeue();
                CheckNextPoint();
            }
        );
    }

    /// <summary>The first tile found sets it walking.</summary>
    private void AddReachable(TilePoint point)
    {
        m_arrReachablePoints.Add(point);
        if (m_arrReachablePoints.Count != 1)
            return;

        RecalculateTarget();
        RenewRoutes();
    }

    /// <summary>A reachable tile within its range, both bounds included; failing that, where it stands.</summary>
    private Vector2 GetRandomTile()
    {
        var here = Stage.GetPoint(Monster.Position);
        float least = MathF.Pow(Data.MinRange / StageUtil.SIZE, 2);
        float most = MathF.Pow(Data.MaxRange / StageUtil.SIZE, 2);
        m_candidates.Clear();
        foreach (var point in m_arrReachablePoints)
        {
            int x = point.X - here.X,
                y = point.Y - here.Y;
            if (x * x + y * y is var distance && distance >= least && distance <= most)
                m_candidates.Add(point);
        }
        return m_candidates.Count > 0 ? Stage.GetVector(Rng.Pick(m_candidates)) : Monster.Position;
    }

    private void RecalculateTarget() =>
        m_target = GameConfigurationManager.IsVelmora
            ? Stage.GetRandomPointInWalls(ARENA_SHARE, Data.MinRange, Data.MaxRange, Monster.Position)
            : GetRandomTile();

    /// <summary>At its goal it rests until the route to the next comes at its next refresh.</summary>
    private void SeekerUpdate()
    {
        var next = Route.GetNextPoint();
        if (IsWithin(ROOM_ARRIVAL))
        {
            m_bCalculatingPath = true;
            Monster.IdleAnim();
            RecalculateTarget();
            return;
        }

        HeadFor(next);
        if (!m_bCalculatingPath)
            RunAnim();
        Monster.DebugIndicator?.Position = m_target;
    }

    private void SimplePathUpdate()
    {
        if (IsWithin(ARENA_ARRIVAL))
            RecalculateTarget();
        HeadFor(m_target);
        Monster.DebugIndicator?.Position = m_target;
        RunAnim();
    }

    private bool IsWithin(float distance) => Monster.Position.DistanceTo(m_target) < distance;
}
