namespace Velmora.Client;

/// <summary>Opens a zone at the destination.</summary>
public sealed class ProjBehaviourAOE : ProjBehaviour
{
    public override void FixedUpdate()
    {
        if (!TryLand())
            return;

        BurstArea();
        Projectile.OnHit(null);
    }
}
