namespace Velmora.Engine;

/// <summary>Where a ray enters a collider.</summary>
public readonly record struct RayHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance);
