namespace Velmora.Client;

/// <summary>A hero or a pet as screens show it, under a showcase.</summary>
public sealed class HeroCanvas : Component
{
    public Rig Animation = null!;
    public Transform? ArmAnchor;
}
