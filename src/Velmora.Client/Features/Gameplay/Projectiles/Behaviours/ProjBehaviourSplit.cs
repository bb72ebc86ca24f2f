namespace Velmora.Client;

/// <summary>Bursts at the destination into a ring of the projectile whose id ends in "_split".</summary>
public sealed class ProjBehaviourSplit : ProjBehaviour
{
    private const float ARRIVAL_DISTANCE = 0.1f;

    private bool m_isSpent;

    public override void FixedUpdate()
    {
        if (m_isSpent || !BurstsAtPoint || Projectile.Position.DistanceTo(Projectile.Destination) > ARRIVAL_DISTANCE)
            return;

        Projectile.PlayEffect(Projectile.HitEffect);
        PlaceArea(Projectile.Data.AreaData?.Id);
        FireRing($"{Projectile.Data.Id}_split");
        m_isSpent = Data.ControlHit;
        if (m_isSpent)
            Projectile.OnHit(null);
    }
}
