namespace Velmora.Client;

/// <summary>Walks to the hero around walls and holes.</summary>
public sealed class SkillFollowPath : SkillRouteWalk
{
    /// <summary>Where the hero was when the route was asked for.</summary>
    private Vector2 m_target;

    public SkillFollowPath(SkillData data, Monster monster)
        : base(data, monster)
    {
        m_target = monster.Hero.Position;
        if (!IsOpenMap)
            Stage.OnPathfinderInit += InitSeeker;
    }

    protected override bool CarriesOverLoop => true;

    /// <summary>An open map has no grid, and nothing to walk around: there it heads straight for the hero.</summary>
    private bool IsOpenMap => Stage.Layout is null;

    public override string ToString() => "S:FOLLOW";

    protected override bool Steer()
    {
        if (DebugManager.Instance.NoHeroTarget)
            return Rest();

        if (IsOpenMap)
            m_target = Monster.Hero.Position;
        return WalkTowards(m_target, IsOpenMap ? m_target : Route.GetNextPoint());
    }

    protected override void UpdatePath()
    {
        m_target = Monster.Hero.Position;
        Route.UpdatePath(m_target);
    }

    /// <summary>The grid may be built after the monster has gone.</summary>
    private void InitSeeker()
    {
        if (!Monster.Exists())
            return;

        Route.InitSeeker();
        RenewRoutes();
    }
}
