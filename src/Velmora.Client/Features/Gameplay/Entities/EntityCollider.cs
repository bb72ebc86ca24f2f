namespace Velmora.Client;

/// <summary>Sits beside each collider of a fighter, so that a hit can tell whom it touched.</summary>
public sealed class EntityCollider : Component
{
    public Entity Entity = null!;

    /// <summary>Whether this is the body itself; zones hurt through no other collider.</summary>
    public bool Base;
}
