namespace Velmora.Client;

/// <summary>Where a build is published, which decides how the player logs in and pays.</summary>
public enum Store
{
    Quorax,
    Lumivex,
    Steam,
}
