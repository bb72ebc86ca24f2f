namespace Velmora.Client;

/// <summary>Walks to the hero around walls and holes.</summary>
public sealed class SkillFollowPath(SkillData data, Monster monster) : SkillWalk(data, monster)
{
    private readonly MonsterPathfinder m_route = monster.SceneObject.GetOrAdd<MonsterPathfinder>();

    public override void Start()
    {
        base.Start();
        UpdatePath();
        Monster.OnUpdatePath += UpdatePath;
    }

    public override string ToString() => "S:FOLLOW";

    // An open map has no grid, and nothing to walk around.
    protected override void Steer() =>
        WalkTo(
            DebugManager.Instance.NoHeroTarget ? Monster.Position
            : PathGrid.Active is null ? Monster.Hero.Position
            : m_route.GetNextPoint()
        );

    private void UpdatePath() => m_route.UpdatePath(Monster.Hero.Position);
}
