namespace Velmora.Client;

/// <summary>Opens a zone wherever the projectile ends.</summary>
public sealed class ProjBehaviourOnExpireAOE : ProjBehaviour
{
    public override void Init(ProjBehaviourData data, BaseProjectile projectile)
    {
        base.Init(data, projectile);
        projectile.OnEnded += BurstArea;
        ShowIndicator();
    }
}
