namespace Velmora.Client;

/// <summary>Bursts into a ring of projectiles wherever the projectile ends.</summary>
public sealed class ProjBehaviourOnExpirePulse : ProjBehaviour
{
    public override void Init(ProjBehaviourData data, BaseProjectile projectile)
    {
        base.Init(data, projectile);
        projectile.OnEnded += Pulse;
        ShowIndicator();
    }
}
