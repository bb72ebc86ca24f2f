namespace Velmora.Engine;

/// <summary>A circle or an oriented box in world space.</summary>
internal struct Shape
{
    public Vector2 Center;

    /// <summary>A box's own x axis; zero marks a circle.</summary>
    public Vector2 Axis;

    /// <summary>Half of a box's sides, or a circle's radius twice.</summary>
    public Vector2 Half;

    public readonly bool IsCircle => Axis == Vector2.Zero;

    /// <summary>The radius of the largest circle that fits inside.</summary>
    public readonly float Radius => float.MinNative(Half.X, Half.Y);

    /// <summary>Half the size of the upright rectangle around the shape.</summary>
    public readonly Vector2 Extents =>
        IsCircle ? Half : Vector2.Abs(Axis) * Half.X + Vector2.Abs(Axis.Perpendicular) * Half.Y;

    public static Shape Circle(Vector2 center, float radius) => new() { Center = center, Half = new Vector2(radius) };

    public static Shape Box(Vector2 center, Vector2 axis, Vector2 half) =>
        new()
        {
            Center = center,
            Axis = axis,
            Half = half,
        };

    public readonly Shape Moved(Vector2 offset) => this with { Center = Center + offset };

    /// <summary>How deep two shapes overlap (negative when apart), along a normal pointing from the first to the second.</summary>
    public static float Overlap(in Shape a, in Shape b, out Vector2 normal)
    {
        if (b.IsCircle)
            return b.Half.X - a.DistanceTo(b.Center, out normal);
        if (!a.IsCircle)
            return OverlapBoxes(a, b, out normal);

        var depth = a.Half.X - b.DistanceTo(a.Center, out normal);
        normal = -normal;
        return depth;
    }

    /// <summary>From the outline to a point (negative inside), with the outward normal there.</summary>
    public readonly float DistanceTo(Vector2 point, out Vector2 normal)
    {
        var offset = point - Center;
        if (!IsCircle)
            return DistanceToBox(ToLocal(offset), out normal);

        var distance = offset.Length();
        normal = distance > 0 ? offset / distance : Vector2.UnitX;
        return distance - Half.X;
    }

    /// <summary>
    /// The outward normal of the side in front of a point outside: off a box's corner, of the two sides that meet there,
    /// the one a heading runs into more squarely. A circle has no sides, and gives its normal.
    /// </summary>
    public readonly Vector2 SideFacing(Vector2 point, Vector2 heading)
    {
        if (DistanceTo(point, out var normal) <= 0 || IsCircle)
            return normal;
        var local = ToLocal(point - Center);
        if (Vector2.Abs(local) is var beyond && (beyond.X <= Half.X || beyond.Y <= Half.Y))
            return normal;
        var (across, along) = (Axis * MathF.Sign(local.X), Axis.Perpendicular * MathF.Sign(local.Y));
        return Vector2.Dot(across, heading) <= Vector2.Dot(along, heading) ? across : along;
    }

    /// <summary>
    /// The corner of a box that a point outside lies off, when a heading runs into the two sides that meet there alike,
    /// within <paramref name="tie"/>, as it does along the corner's diagonal; else null.
    /// </summary>
    public readonly Vector2? CornerMetAlike(Vector2 point, Vector2 heading, float tie)
    {
        if (IsCircle)
            return null;
        var local = ToLocal(point - Center);
        if (Vector2.Abs(local) is var beyond && (beyond.X <= Half.X || beyond.Y <= Half.Y))
            return null;
        var (across, along) = (Axis * MathF.Sign(local.X), Axis.Perpendicular * MathF.Sign(local.Y));
        var (intoAcross, intoAlong) = (Vector2.Dot(across, heading), Vector2.Dot(along, heading));
        return intoAcross < 0 && intoAlong < 0 && MathF.Abs(intoAcross - intoAlong) < tie
            ? Center + across * Half.X + along * Half.Y
            : null;
    }

    /// <summary>Where a ray enters the shape. One that starts inside never enters.</summary>
    public readonly bool Raycast(Vector2 origin, Vector2 direction, out float distance)
    {
        var offset = origin - Center;
        distance = IsCircle ? EnterCircle(offset, direction) : EnterBox(ToLocal(offset), ToLocal(direction));
        return distance >= 0;
    }

    private readonly Vector2 ToLocal(Vector2 vector) =>
        new(Vector2.Dot(vector, Axis), Vector2.Dot(vector, Axis.Perpendicular));

    private readonly float DistanceToBox(Vector2 local, out Vector2 normal)
    {
        var beyond = Vector2.Abs(local) - Half;
        var outside = Vector2.Max(beyond, Vector2.Zero);
        var distance = outside.Length();
        if (distance > 0)
            outside /= distance;
        else
            (distance, outside) = beyond.X > beyond.Y ? (beyond.X, Vector2.UnitX) : (beyond.Y, Vector2.UnitY);

        outside = Vector2.CopySign(outside, local);
        normal = Axis * outside.X + Axis.Perpendicular * outside.Y;
        return distance;
    }

    private static float OverlapBoxes(in Shape a, in Shape b, out Vector2 normal)
    {
        var offset = b.Center - a.Center;
        var least = float.MaxValue;
        normal = default;
        foreach (var axis in (ReadOnlySpan<Vector2>)[a.Axis, a.Axis.Perpendicular, b.Axis, b.Axis.Perpendicular])
        {
            var along = Vector2.Dot(offset, axis);
            var depth = a.ReachAlong(axis) + b.ReachAlong(axis) - MathF.Abs(along);
            if (depth < least)
                (least, normal) = (depth, along < 0 ? -axis : axis);
        }
        return least;
    }

    private readonly float ReachAlong(Vector2 axis) => Vector2.Dot(Vector2.Abs(ToLocal(axis)), Half);

    private readonly float EnterCircle(Vector2 offset, Vector2 direction)
    {
        var along = -Vector2.Dot(offset, direction);
        var chordSquared = Half.X * Half.X - (offset + direction * along).LengthSquared();
        return chordSquared < 0 ? -1 : along - MathF.Sqrt(chordSquared);
    }

    private readonly float EnterBox(Vector2 origin, Vector2 direction)
    {
        var (enter, leave) = (float.MinValue, float.MaxValue);
        for (var axis = 0; axis < 2; axis++)
        {
            if (direction[axis] == 0)
            {
                if (MathF.Abs(origin[axis]) > Half[axis])
                    return -1;
                continue;
            }
            var farSide = MathF.CopySign(Half[axis], direction[axis]);
            enter = MathF.Max(enter, (-farSide - origin[axis]) / direction[axis]);
            leave = MathF.Min(leave, (farSide - origin[axis]) / direction[axis]);
        }
        return enter <= leave ? enter : -1;
    }
}
