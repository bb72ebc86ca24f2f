/*
 * Scatters random colliders, lets the physics step or cast among them, and compares the outcome
 * with a slow reference. For overlaps, Outline turns each collider into a world polygon and Gap
 * measures how far two polygons are apart, negative when they overlap; pairs too close to zero are
 * left out. For casts, Entries lists where a segment enters a polygon. The two crowd tests use
 * circles alone and measure their gaps directly. Rng is seeded before anything is placed, so the
 * same scene comes back on each run.
 */
namespace Velmora.Engine.Tests;

/// <summary>Random scenes against a reference that knows only polygons and tries every pair.</summary>
public sealed class BruteForceTests : PhysicsScene
{
    /// <summary>Cases closer than this could go either way, since the reference's circles are polygons.</summary>
    private const float DOUBT = 0.02f;

    [Theory]
    [InlineData(1, 40, 6)]
    [InlineData(2, 500, 14)]
    [InlineData(3, 500, 45)]
    public void Every_overlap_is_reported_once_and_nothing_else(int seed, int count, float radius)
    {
        var colliders = Scatter(seed, count, radius);
        Physics.SetLayersCollide(1, 2, false);
        foreach (var collider in colliders)
        {
            collider.IsTrigger = true;
            ContactLog.On(collider);
            if (Rng.CoinFlip)
                collider.SceneObject.Add<Body>();
        }

        Steps(1);

        var outlines = colliders.ToDictionary(collider => collider, Outline);
        foreach (var a in colliders)
        {
            var heard = a.Require<ContactLog>().Heard;
            foreach (var b in colliders.Where(b => b != a))
            {
                // Two colliders may meet if at least one has a body and they are not on layers 1
                // and 2, the only pair out of 0 to 2 with a product of 2. Others get a gap of 1,
                // which makes the expected count 0.
                bool mayMeet = (a.Body ?? b.Body) is not null && a.SceneObject.Layer * b.SceneObject.Layer != 2;
                float gap = mayMeet ? Gap(outlines[a], outlines[b]) : 1;
                if (MathF.Abs(gap) > DOUBT)
                    Assert.Equal(gap < 0 ? 1 : 0, heard.Count(call => call.Other == b));
            }
        }
    }

    [Fact]
    public void In_a_crowd_too_big_for_one_thread_every_overlap_is_reported_once_and_nothing_else()
    {
        Rng.Seed(5);
        var crowd = Enumerable
            .Range(0, 3000)
            .Select(_ => Circle(Rng.InUnitCircle * 30, Rng.Range(0.2f, 0.6f), isTrigger: true))
            .ToArray();
        foreach (var circle in crowd)
        {
            ContactLog.On(circle);
            circle.SceneObject.Add<Body>();
        }

        Steps(1);

        foreach (var a in crowd)
        {
            var heard = a.Require<ContactLog>().Heard.Select(call => (CircleCollider)call.Other).ToList();
            Assert.Equal(heard.Count, heard.Distinct().Count());
            // The doubt is allowed on both sides: a pair that was heard may be apart by at most
            // 0.02, and one that overlaps by more than 0.02 must have been heard.
            Assert.All(heard, b => Assert.True(Gap(a, b) <= DOUBT));
            foreach (var b in crowd)
            {
                if (b != a && Gap(a, b) < -DOUBT)
                    Assert.Contains(b, heard);
            }
        }

        static float Gap(CircleCollider a, CircleCollider b) => a.Position.DistanceTo(b.Position) - a.Radius - b.Radius;
    }

    [Fact]
    public void In_a_stirring_crowd_a_pair_that_keeps_overlapping_stays_and_one_that_starts_to_enters()
    {
        Rng.Seed(6);
        var crowd = Enumerable
            .Range(0, 2000)
            .Select(_ => Circle(Rng.InUnitCircle * 25, Rng.Range(0.2f, 0.6f), isTrigger: true))
            .ToArray();
        foreach (var circle in crowd)
        {
            ContactLog.On(circle);
            circle.SceneObject.Add<Body>();
        }
        Steps(1);

        for (int step = 0; step < 4; step++)
        {
            // Each nudge reorders some pairs against the last step's, and makes and breaks a few.
            var before = crowd.Select(circle => circle.Position).ToArray();
            foreach (var circle in crowd)
            {
                circle.Require<ContactLog>().Heard.Clear();
                circle.Position += Rng.InUnitCircle * 0.1f;
            }

            Steps(1);

            for (int i = 0; i < crowd.Length; i++)
            {
                var heard = crowd[i].Require<ContactLog>().Heard;
                for (int j = 0; j < crowd.Length; j++)
                {
                    var (now, was) = (Gap(crowd, i, j, c => crowd[c].Position), Gap(crowd, i, j, c => before[c]));
                    // Pairs that are apart now, or whose state before or after is in doubt, are
                    // passed over, so the end of a contact is not checked here.
                    if (i == j || now > -DOUBT || MathF.Abs(was) < DOUBT)
                        continue;
                    var expected = was < 0 ? "stay" : "enter";
                    Assert.Equal([expected], heard.Where(call => call.Other == crowd[j]).Select(call => call.What));
                }
            }
        }

        static float Gap(CircleCollider[] crowd, int a, int b, Func<int, Vector2> at) =>
            at(a).DistanceTo(at(b)) - crowd[a].Radius - crowd[b].Radius;
    }

    [Fact]
    public void Casts_find_the_first_solid_outline_on_their_layers()
    {
        var colliders = Scatter(seed: 4, count: 60, radius: 15);
        int agreed = 0;
        for (int cast = 0; cast < 1000; cast++)
        {
            // Queries must see these without a step in between.
            Rng.Pick(colliders).Position = Rng.InUnitCircle * 15;
            Rng.Pick(colliders).SceneObject.Layer = Rng.Range(0, 3);
            Rng.Pick(colliders).Enabled = Rng.CoinFlip;
            Rng.Pick(colliders).IsTrigger = Rng.Value < 0.2f;
            var (from, to) = (Rng.InUnitCircle * 15, Rng.InUnitCircle * 15);

            var hit = Physics.Linecast(from, to, Physics.Mask(0, 2));

            // A miss must compare as well: the appended entry puts it at the far end with no
            // normal, which is also how a null hit is read below.
            var (fraction, normal) = colliders
                .Where(collider => collider is { Enabled: true, IsTrigger: false, SceneObject.Layer: not 1 })
                .SelectMany(collider => Entries(Outline(collider), from, to))
                .Append((Fraction: 1, Normal: default))
                .MinBy(entry => entry.Fraction);
            // A circle of 60 sides turns its normal in steps of 6 degrees, so it is off by up to 3
            // degrees, about 0.05, which the limit of 0.15 lets pass.
            if ((hit?.Point ?? to).DistanceTo(Vector2.Lerp(from, to, fraction)) < 0.05f)
                agreed += (hit?.Normal ?? default).DistanceTo(normal) < 0.15f ? 1 : 0;
        }

        // A ray that grazes a circle may miss its polygon.
        Assert.InRange(agreed, 993, 1000);
    }

    private static Collider[] Scatter(int seed, int count, float radius)
    {
        Rng.Seed(seed);
        var colliders = new Collider[count];
        for (int i = 0; i < count; i++)
        {
            float size = i % 20 == 0 ? Rng.Range(2f, 5) : Rng.Range(0.2f, 0.8f);
            var position = Rng.InUnitCircle * radius;
            Collider collider = Rng.CoinFlip
                ? Circle(position, size / 2)
                : Box(position, new(size, Rng.Range(0.1f, 1)));
            float scale = Rng.Range(0.5f, 2);
            collider.Center = Rng.InUnitCircle;
            collider.Transform.Rotation = Rng.Range(0f, 360);
            // About half are mirrored. Circles keep one scale on both axes apart from the sign,
            // since Outline would turn an uneven one into an ellipse; boxes take 1.5 along y.
            collider.Transform.LocalScale = new(Rng.CoinFlip ? scale : -scale, collider is BoxCollider ? 1.5f : scale);
            collider.SceneObject.Layer = Rng.Range(0, 3);
            colliders[i] = collider;
        }
        return colliders;
    }

    /// <summary>Anticlockwise, in the world.</summary>
    private static Vector2[] Outline(Collider collider)
    {
        // Sixty points at 6 degrees put the middle of a side at radius * cos 3 degrees. For the
        // largest circle, 2.5 * 2 = 5, that is 0.007 inside the true edge, well under DOUBT.
        var local = collider is BoxCollider box
            ? new Vector2[] { new(1, 1), new(-1, 1), new(-1, -1), new(1, -1) }.Select(corner => corner * box.Size / 2)
            : Enumerable.Range(0, 60).Select(i => Vector2.FromAngle(i * 6) * ((CircleCollider)collider).Radius);
        var world = local.Select(point => collider.Transform.ToWorld(point + collider.Center));
        // Mirroring turns the order clockwise, so it is reversed; otherwise the normals in Sides
        // would point inwards.
        return [.. collider.Transform.Scale.X < 0 ? world.Reverse() : world];
    }

    private static IEnumerable<(Vector2 Start, Vector2 Side, Vector2 Normal)> Sides(Vector2[] outline) =>
        outline.Select(
            (start, i) =>
            {
                var side = outline[(i + 1) % outline.Length] - start;
                // Points outwards for an anticlockwise outline: the top of a box, from (1, 1) to
                // (-1, 1), gets (0, 1).
                return (start, side, -side.Perpendicular.Normalized);
            }
        );

    private static float Gap(Vector2[] a, Vector2[] b)
    {
        // Convex shapes are apart exactly when a side of one has the whole other shape beyond it,
        // so the sides of both are tried. Upright squares 2 wide, side by side with centres 3
        // apart, give 1, and with centres 1.5 apart -0.5.
        return MathF.Max(Beyond(a, b), Beyond(b, a));

        static float Beyond(Vector2[] own, Vector2[] other)
        {
            float widest = float.MinValue;
            // Once a side proves the pair apart the rest are skipped, so a gap above DOUBT may
            // come out too small, but a negative one has been through every side.
            foreach (var (start, _, normal) in Sides(own).TakeWhile(_ => widest <= DOUBT))
                widest = MathF.Max(widest, other.Min(point => Vector2.Dot(point - start, normal)));
            return widest;
        }
    }

    /// <summary>
    /// Only sides that face the segment count, which also rules out a zero divisor. From inside a
    /// convex outline such sides lie behind the start and give a negative fraction, so no hit is
    /// expected on a shape the cast begins in.
    /// </summary>
    private static IEnumerable<(float Fraction, Vector2 Normal)> Entries(
        Vector2[] outline,
        Vector2 origin,
        Vector2 to
    ) =>
        from edge in Sides(outline)
        where Vector2.Dot(to - origin, edge.Normal) < 0
        let fraction = Vector2.Dot(edge.Start - origin, edge.Normal) / Vector2.Dot(to - origin, edge.Normal)
        let along = Vector2.Dot(Vector2.Lerp(origin, to, fraction) - edge.Start, edge.Side) / edge.Side.LengthSquared()
        where fraction is >= 0 and <= 1 && along is >= 0 and <= 1
        select (fraction, edge.Normal);
}
