namespace Velmora.Engine;

/// <summary>What collides with what, and questions about the colliders in the world.</summary>
public static class Physics
{
    public const int ALL_LAYERS = ~0;

    internal static PhysicsWorld World { get; private set; } = new();

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
            mask |= 1 << layer;
        return mask;
    }

    public static void SetLayersCollide(int a, int b, bool collide)
    {
        var masks = World.LayerMasks;
        masks[a] = collide ? masks[a] | 1 << b : masks[a] & ~(1 << b);
        masks[b] = collide ? masks[b] | 1 << a : masks[b] & ~(1 << a);
    }

    /// <summary>Makes every layer meet every other, as at the start, or none.</summary>
    public static void SetAllLayersCollide(bool collide) => Array.Fill(World.LayerMasks, collide ? ALL_LAYERS : 0);

    /// <summary>Lets two colliders pass through each other unreported, for as long as both exist.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (ignore)
        {
            (a.Ignored ??= []).Add(b);
            (b.Ignored ??= []).Add(a);
        }
        else
        {
            a.Ignored?.Remove(b);
            b.Ignored?.Remove(a);
        }
    }

    /// <summary>The first collider that a ray enters. One that the ray starts in does not count.</summary>
    public static RayHit? Raycast(
        Vector2 origin,
        Vector2 direction,
        int layerMask = ALL_LAYERS,
        float maxDistance = float.PositiveInfinity,
        bool hitTriggers = false
    )
    {
        direction = direction.Normalized;
        if (direction == Vector2.Zero)
            return null;

        Collider? nearest = null;
        foreach (var collider in World.CollidersOn(layerMask))
        {
            if (collider.IsTrigger && !hitTriggers)
                continue;
            if (collider.Shape.Raycast(origin, direction, out var distance) && distance <= maxDistance)
                (nearest, maxDistance) = (collider, distance);
        }
        if (nearest is null)
            return null;

        var point = origin + direction * maxDistance;
        nearest.Shape.DistanceTo(point, out var normal);
        return new RayHit(nearest, point, normal, maxDistance);
    }

    public static RayHit? Linecast(Vector2 from, Vector2 to, int layerMask = ALL_LAYERS, bool hitTriggers = false) =>
        Raycast(from, to - from, layerMask, from.DistanceTo(to), hitTriggers);

    /// <summary>Some collider that overlaps the circle, if any does.</summary>
    public static Collider? OverlapCircle(
        Vector2 center,
        float radius,
        int layerMask = ALL_LAYERS,
        bool hitTriggers = false
    )
    {
        foreach (var collider in World.CollidersOn(layerMask))
        {
            if ((hitTriggers || !collider.IsTrigger) && collider.Shape.DistanceTo(center, out _) < radius)
                return collider;
        }
        return null;
    }

    /// <summary>The frame loop calls this once per fixed step.</summary>
    public static void Step(float seconds) => World.Step(seconds);

    internal static void Reset() => World = new PhysicsWorld();
}
