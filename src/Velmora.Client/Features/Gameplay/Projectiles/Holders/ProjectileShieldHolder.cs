/*
 * Enters its collider with the hero's spawners as a shield on Init, and withdraws it both on
 * finishing and on destruction, since a piece can be destroyed without finishing.
 */
namespace Velmora.Client;

/// <summary>A piece that stops the horde's bullets.</summary>
public class ProjectileShieldHolder : ProjectileHolder
{
    public override void Init(PersistentEffectBehaviour parent)
    {
        base.Init(parent);
        Register(true);
    }

    public override void OnFinished()
    {
        Register(false);
        base.OnFinished();
    }

    protected override void OnDestroy() => Register(false);

    private void Register(bool isShield)
    {
        if (SceneObject.GetInChildren<Collider>(includeInactive: true) is { } collider)
            Parent?.Hero.Spawners?.RegisterShield(collider, isShield);
    }
}
