namespace Velmora.Engine;

/// <summary>A touch between two solid colliders. The normal points out of the other collider, towards one's own.</summary>
public readonly record struct Collision(Collider Other, Collider Own, Vector2 Normal);
