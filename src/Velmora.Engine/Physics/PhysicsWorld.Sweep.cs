/*
 * Walks bodies that travel further than their stride in one step past what could stop them, and
 * records the contacts made on the way. TouchFastPairs gathers each such body's obstacles from
 * m_fastPairs, which FindContacts fills beforehand, and Walk writes the corrected move into the
 * shared motions. Only when every walk is done are the pairs tested for contact, since that test
 * reads the detours of both bodies. The contacts join m_contacts, which the solver reads next.
 */
namespace Velmora.Engine;

// A body too fast to be tested at the end of its way alone is walked along it, a stride at a time.
internal sealed partial class PhysicsWorld
{
    private const int MAX_STRIDES = 512;
    private const int PUSHES_PER_STRIDE = 3;

    private readonly List<(int A, int B)> m_fastPairs = [];
    /// <summary>
    /// Body comes first so that sorting brings one body's obstacles together.
    /// </summary>
    private readonly List<(int Body, int Own, int Other)> m_obstacles = [];

    private void TouchFastPairs()
    {
        m_obstacles.Clear();
        foreach (var (a, b) in m_fastPairs.Span)
        {
            NoteObstacle(a, b);
            NoteObstacle(b, a);
        }

        var obstacles = m_obstacles.Span;
        obstacles.Sort();
        for (int first = 0, end = 1; end <= obstacles.Length; end++)
        {
            if (end < obstacles.Length && obstacles[end].Body == obstacles[first].Body)
                continue;
            // One walk takes the whole run of a body's obstacles: it alters the motion it starts
            // from, so a second would set out from the wrong place.
            Walk(ref m_motions.Span[obstacles[first].Body], obstacles[first..end]);
            first = end;
        }

        foreach (var (a, b) in m_fastPairs.Span)
            TouchAlongTheWay(a, b);
    }

    private void NoteObstacle(int own, int other)
    {
        ref var mover = ref m_proxies.Span[own];
        ref var obstacle = ref m_proxies.Span[other];
        if (!mover.IsFast || mover.IsTrigger || obstacle.IsTrigger)
            return;

        ref var motion = ref m_motions.Span[mover.Body];
        // A projectile is stopped by movable bodies too; anything else is walked against immovable
        // ones alone, and the solver parts it from the rest.
        if (motion.InverseMass > 0 && (motion.IsProjectile || m_motions[obstacle.Body].InverseMass == 0))
            m_obstacles.Add((mover.Body, own, other));
    }

    /// <summary>Slides along the obstacles; a projectile stops at the first.</summary>
    private void Walk(ref Motion motion, ReadOnlySpan<(int Body, int Own, int Other)> obstacles)
    {
        var strides = CountStrides(motion.Travel, motion.Stride);
        var stride = motion.Travel / strides;
        // The shapes already stand at the end of the way, so minus the travel is its start.
        // Unhindered, the strides bring this back to zero; what remains is what the obstacles
        // changed.
        var detour = -motion.Travel;
        var stopped = false;
        for (var i = 0; i < strides && !stopped; i++)
        {
            detour += stride;

            // Deepest first: once out of a wall's face, the body no longer catches on the seams between its tiles.
            for (var push = 0; push < PUSHES_PER_STRIDE; push++)
            {
                var (depth, normal) = Deepest(obstacles, detour, motion.IsProjectile ? stride : null);
                if (depth <= 0)
                    break;
                detour -= normal * MathF.Min(depth, motion.Stride);
                stopped = motion.IsProjectile;
            }
        }
        motion.Detour = detour;
        motion.Position += detour;
        motion.Travel += detour;
    }

    /// <summary>With a <paramref name="heading"/>, obstacles that the body is leaving do not count.</summary>
    private (float Depth, Vector2 Normal) Deepest(
        ReadOnlySpan<(int Body, int Own, int Other)> obstacles,
        Vector2 offset,
        Vector2? heading
    )
    {
        (float Depth, Vector2 Normal) deepest = default;
        foreach (var (_, own, other) in obstacles)
        {
            var depth =
                Shape.Overlap(m_proxies[own].Shape.Moved(offset), m_proxies[other].Shape, out var normal)
                - ContactSolver.SLOP;
            if (depth > deepest.Depth && Vector2.Dot(heading ?? normal, normal) > 0)
                deepest = (depth, normal);
        }
        return deepest;
    }

    private void TouchAlongTheWay(int a, int b)
    {
        var (motionA, motionB) = (m_motions[m_proxies[a].Body], m_motions[m_proxies[b].Body]);
        var (shapeA, shapeB) = (m_proxies[a].Shape.Moved(motionA.Detour), m_proxies[b].Shape.Moved(motionB.Detour));
        var depth = Shape.Overlap(shapeA, shapeB, out var normal);

        var way = motionA.Travel - motionB.Travel;
        var length = way.Length();
        // A quarter of the summed radii, or more where the way would otherwise take over 512
        // steps. With radii of 1 and 1 and a way of 10, left starts at 9.5, and a gap of 3 is
        // skipped whole, leaving 6.5.
        var stride = MathF.Max((shapeA.Radius + shapeB.Radius) / 4, length / MAX_STRIDES);
        for (var left = length - stride; depth <= 0 && left > 0; )
        {
            var gap = -Shape.Overlap(shapeA.Moved(way * (-left / length)), shapeB, out var passing);
            if (gap < 0)
            {
                // They met and have passed: worth reporting, but there is nothing left to push apart.
                Touch(a, b, float.MinValue, passing, metOnTheWay: true);
                return;
            }
            left -= MathF.Max(gap, stride);
        }
        Touch(a, b, depth, normal);
    }

    /// <summary>
    /// At least one, because Walk divides the travel by it.
    /// </summary>
    private static int CountStrides(Vector2 way, float stride) =>
        Math.Clamp(Maths.CeilToInt(way.Length() / stride), 1, MAX_STRIDES);
}
