namespace Velmora.Client;

/// <summary>Opens its zone again and again on its way.</summary>
public sealed class ProjBehaviourZap : ProjBehaviourPeriodic
{
    protected override void Act() => PlaceArea(Projectile.Data.AreaData?.Id);
}
