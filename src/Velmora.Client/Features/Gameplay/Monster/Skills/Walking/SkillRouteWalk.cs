namespace Velmora.Client;

/// <summary>A walk along routes of the room's path grid, renewed at each of the monster's route refreshes.</summary>
public abstract class SkillRouteWalk : SkillWalk
{
    private bool m_bRenewing;
    private bool m_bListening;

    protected SkillRouteWalk(SkillData data, Monster monster)
        : base(data, monster) => Route = monster.SceneObject.GetOrAdd<MonsterPathfinder>();

    protected MonsterPathfinder Route { get; }

    /// <summary>
    /// A stun stops the walk, and with it the renewals; they take up again once the monster is free, or it would
    /// walk the route it had when it was struck for the rest of its life.
    /// </summary>
    public override void Update(float dt)
    {
        if (m_bRenewing && !Monster.IsIncapacitated)
            Listen(true);
        base.Update(dt);
    }

    public override void Stop()
    {
        Listen(false);
        base.Stop();
    }

    /// <summary>Asks for a route now, and at every refresh from now on.</summary>
    protected void RenewRoutes()
    {
        UpdatePath();
        m_bRenewing = true;
        Listen(true);
    }

    protected abstract void UpdatePath();

    private void Listen(bool listening)
    {
        if (listening == m_bListening)
            return;

        m_bListening = listening;
        if (listening)
            Monster.OnUpdatePath += UpdatePath;
        else
            Monster.OnUpdatePath -= UpdatePath;
    }
}
