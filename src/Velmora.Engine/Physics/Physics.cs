namespace Velmora.Engine;

/// <summary>What collides with what, and questions about the colliders in the world.</summary>
public static class Physics
{
    public const int ALL_LAYERS = ~0;

    /// <summary>How far ahead a walker looks for a wall, in radii.</summary>
    private const float LOOK_AHEAD = 0.5f;

    /// <summary>How far a wall's normal may lean from the heading for the wall to stop a walker dead, as a cosine.</summary>
    private const float HEAD_ON = 0.97f;

    /// <summary>How far a wall's normal may lean from the heading for the walker to be helped round it at all, as a cosine.</summary>
    private const float ROUGHLY = 0.75f;

    private const float CLEARANCE = 0.05f;

    /// <summary>
    /// How far past a place along a face a walker must be free to go for the face to end there, in radii: a whole one,
    /// so that a walker who stops a little short of the face does not count the room before it.
    /// </summary>
    private const float CLEAR_AHEAD = 1;

    /// <summary>How far apart the places to sidestep to are tried, in radii.</summary>
    private const float SIDESTEP = 0.125f;

    /// <summary>How far apart the places to slide to are tried beyond the reach, in radii: less than any gap a walker fits.</summary>
    private const float STRIDE = 0.5f;

    /// <summary>How little a heading may lean off a wall's normal and still push squarely, as a sine.</summary>
    private const float SQUARE = 0.02f;

    /// <summary>
    /// How alike a heading may run into the two sides of a corner for it to run along the corner's diagonal, as the
    /// difference of the two cosines: within about two degrees.
    /// </summary>
    private const float DIAGONAL = 0.05f;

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

    /// <summary>The layers that a layer meets, as a mask.</summary>
    public static int MaskMetBy(int layer) => World.LayerMasks[layer];

    /// <summary>
    /// Which way a circle heading into a wall should go along it to get round it, or null if the wall lets it slide or
    /// no end lies along its face. Met squarely, of the ends within <paramref name="reach"/>, the nearer is rounded,
    /// however the circle leans; one further along the face, within <paramref name="slide"/>, is slid to the way the
    /// circle leans, or the nearer when it pushes squarely. Met at a slant, an end within reach the way it leans is
    /// rounded, and one the other way only while the circle stands within a radius of it, as it does when it aims
    /// roughly at a gap and meets the gap's far side. Pushed into a corner, contacts alone hold a walker still.
    /// </summary>
    public static Vector2? WayRound(
        Vector2 center,
        float radius,
        Vector2 heading,
        float reach,
        int layerMask,
        float slide = 0
    )
    {
        heading = heading.Normalized;
        var ahead = heading * radius * LOOK_AHEAD;
        if (
            heading == Vector2.Zero
            || FaceInTheWay(center + ahead, radius, heading, layerMask) is not var (face, square, corner)
        )
            return null;

        // Contacts leave a resting walker a hair inside the wall, which must not count as blocked.
        var clear = radius * (1 - CLEARANCE);
        if (corner is { } point)
            return AcrossTheCorner(point);
        var into = -face * radius * CLEAR_AHEAD;
        var (one, other) = (face.Perpendicular, -face.Perpendicular);
        var lean = Vector2.Dot(heading, one);
        if (!square)
        {
            // Already before an opening, as at a gap's mouth, he goes on as he heads.
            if (OverlapCircle(center + into, clear, layerMask) is null)
                return null;
            var (leaned, away) = lean > 0 ? (one, other) : (other, one);
            return EndAlong(leaned, reach) is not null ? leaned
                : EndAlong(away, radius) is not null ? away
                : null;
        }

        var far = MathF.Max(reach, slide);
        var (toOne, toOther) = (EndAlong(one, far), EndAlong(other, far));
        if (toOne is null && toOther is null)
            return null;

        var nearer = toOther is null || toOne <= toOther ? one : other;
        if (MathF.Min(toOne ?? float.MaxValue, toOther ?? float.MaxValue) <= reach)
            return nearer;

        // Further off, the way the circle leans, unless nothing opens that way.
        if (MathF.Abs(lean) < SQUARE)
            return nearer;
        var (leanedFar, awayFar, toLeaned) = lean > 0 ? (one, other, toOne) : (other, one, toOther);
        return toLeaned is null ? awayFar : leanedFar;

        // Along a corner's diagonal neither side is the face in the way, and the end of either lies where he stands: led
        // to it, he stepped back off the corner, headed into it again and stood there. Met squarely, he steps across
        // the heading to the side of the corner he stands on; at a slant, contacts slide him round it that way.
        Vector2? AcrossTheCorner(Vector2 point)
        {
            if (!square)
                return null;
            var across = heading.Perpendicular;
            var side = Vector2.Dot(center - point, across) >= 0 ? across : -across;
            var step = radius * SIDESTEP;
            return OverlapCircle(center + side * step, clear, layerMask) is null ? side
                : OverlapCircle(center - side * step, clear, layerMask) is null ? -side
                : null;
        }

        // How far along the face its end lies that way, within a distance, or null if something closes it off first.
        float? EndAlong(Vector2 side, float within)
        {
            var step = radius * SIDESTEP;
            for (var offset = step; offset <= within; offset += offset < reach ? step : radius * STRIDE)
            {
                var aside = center + side * offset;
                if (OverlapCircle(aside, clear, layerMask) is not null)
                    return null;
                if (OverlapCircle(aside + into, clear, layerMask) is null)
                    return offset;
            }
            return null;
        }
    }

    /// <summary>
    /// The side of the nearest solid in the way, when the heading runs into it no more slanted than
    /// <see cref="ROUGHLY"/>, and whether it meets that solid squarely; else null. Only the nearest counts, since the
    /// corner of the next tile of a face is not one to slide off; off a tile's corner, the side is the one the heading
    /// runs into more squarely, so that the ends along it are those of the face and not of the corner's slope, and the
    /// corner itself when the heading runs along its diagonal.
    /// </summary>
    private static (Vector2 Face, bool Square, Vector2? Corner)? FaceInTheWay(
        Vector2 center,
        float radius,
        Vector2 heading,
        int layerMask
    )
    {
        var (nearest, normal, closest) = ((Collider?)null, Vector2.Zero, radius);
        foreach (var collider in World.CollidersOn(layerMask))
        {
            if (
                !collider.IsTrigger
                && collider.Shape.DistanceTo(center, out var toIt) is var distance
                && distance < closest
            )
                (nearest, normal, closest) = (collider, toIt, distance);
        }
        var facing = Vector2.Dot(normal, -heading);
        if (nearest is null || facing < ROUGHLY)
            return null;
        return (
            nearest.Shape.SideFacing(center, heading),
            facing >= HEAD_ON,
            nearest.Shape.CornerMetAlike(center, heading, DIAGONAL)
        );
    }

    /// <summary>The frame loop calls this once per fixed step.</summary>
    public static void Step(float seconds) => World.Step(seconds);

    internal static void Reset() => World = new PhysicsWorld();
}
