namespace Velmora.Client;

/// <summary>Where a turret starts a projectile.</summary>
public enum ProjectileOrigin
{
    Turret,
    Self,
    Sky,
}
