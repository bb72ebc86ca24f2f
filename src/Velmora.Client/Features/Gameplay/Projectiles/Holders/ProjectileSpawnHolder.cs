namespace Velmora.Client;

/// <summary>A piece that leaves another in its place. No skill counts that one down, so it must end itself.</summary>
public class ProjectileSpawnHolder : ProjectileHolder
{
    public ProjectileHolder Spawn = null!;

    private bool m_bSpawned;

    public override void Destroy(Action? onDestroyed = null)
    {
        if (!m_bSpawned && this.Exists() && Parent.Exists())
            LeaveFollower(Parent);

        m_bSpawned = true;
        base.Destroy(onDestroyed);
    }

    private void LeaveFollower(PersistentEffectBehaviour skill)
    {
        var follower = Spawn.Instantiate(Transform.Parent);
        follower.Position = Position;
        follower.Init(skill);
        follower.Lifetime =
            skill.ProjectileData.Duration * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectDuration);

        // A contact with nothing is how an active skill hears of a detonation.
        skill.ProcessCollision(null, null);
    }
}
