namespace Velmora.Client;

/// <summary>A spinning projectile is not turned along its flight.</summary>
public enum ProjectileSpin
{
    None,
    Simple,
}
