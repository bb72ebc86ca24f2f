namespace Velmora.Client;

/// <summary>Wanders between random points: in straight lines in an arena, along routes in a room.</summary>
public sealed class SkillPatrol(SkillData data, Monster monster) : SkillWalk(data, monster)
{
    private const float ARENA_SHARE = 0.7f;
    private const float ARENA_ARRIVAL = 1;
    private const float ROOM_ARRIVAL = 0.3f;

    /// <summary>Goals tried in one go. A monster that is walled in tries again at its next route refresh.</summary>
    private const int ATTEMPTS = 8;

    private readonly MonsterPathfinder m_route = monster.SceneObject.GetOrAdd<MonsterPathfinder>();
    private Vector2 m_target = monster.Position;

    private static PathGrid? Room => GameConfigurationManager.IsVelmora ? null : PathGrid.Active;

    public override void Start()
    {
        base.Start();
        UpdatePath();
        Monster.OnUpdatePath += UpdatePath;
    }

    public override string ToString() => "S:PATROL";

    protected override void Steer()
    {
        if (Room is not null)
        {
            WalkTo(IsWithin(ROOM_ARRIVAL) ? Monster.Position : m_route.GetNextPoint());
        }
        else
        {
            if (IsWithin(ARENA_ARRIVAL))
                m_target = Stage.GetRandomPointInWalls(ARENA_SHARE, Data.MinRange, Data.MaxRange, Monster.Position);
            WalkTo(m_target);
        }
        Monster.DebugIndicator?.Position = m_target;
    }

    private bool IsWithin(float distance) => Monster.Position.DistanceTo(m_target) < distance;

    private void UpdatePath()
    {
        if (Room is not { } grid)
            return;

        if (IsWithin(ROOM_ARRIVAL) || m_route.GetNextPoint() == Monster.Position)
            m_target = GetRandomTile(grid);
        m_route.UpdatePath(m_target);
    }

    /// <summary>A free tile in range that it can walk to; failing that, where it stands.</summary>
    private Vector2 GetRandomTile(PathGrid grid)
    {
        for (int attempt = 0; attempt < ATTEMPTS; attempt++)
        {
            var tile = Stage.GetRandomTile(Monster.Position, Data.MaxRange, Data.MinRange);
            if (grid.FindPath(Monster.Position, tile).IsComplete)
                return tile;
        }
        return Monster.Position;
    }
}
