namespace Velmora.Client;

/// <summary>Whether a projectile bursts where its flight ends or on what it touches.</summary>
public enum ProjectileDetonation
{
    Point,
    Collision,
}
