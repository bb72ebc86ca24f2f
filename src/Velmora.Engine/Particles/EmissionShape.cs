namespace Velmora.Engine;

/// <summary>The area in which a system's particles are born, in the emitter's space.</summary>
public sealed class EmissionShape
{
    public ShapeKind Kind;

    /// <summary>Only on the outline.</summary>
    public bool OnEdge;

    public float Radius;

    /// <summary>The degrees of a circle that are used, centred on the x axis.</summary>
    public float Arc = 360;

    /// <summary>Spaces the particles of one burst evenly along the arc.</summary>
    public bool Evenly;

    public Sprite? Sprite;
    public EmissionMesh? Mesh;
    public Vector2 Offset;
    public float Rotation;

    /// <summary>A negative component mirrors places and directions alike.</summary>
    public Vector2 Scale = Vector2.One;

    /// <summary>Place and direction of particle <paramref name="index"/> of <paramref name="count"/> born together.</summary>
    internal (Vector2 Position, Vector2 Direction) Sample(ref Dice dice, int index, int count)
    {
        var direction = Vector2.UnitX;
        if (Kind == ShapeKind.Circle)
            direction = Vector2.FromAngle(Arc * ((Evenly ? (index + 0.5f) / count : dice.Next()) - 0.5f));

        var position = Kind switch
        {
            ShapeKind.Circle => direction * Radius * (OnEdge ? 1 : MathF.Sqrt(dice.Next())),
            ShapeKind.Box => SampleRectangle(ref dice, Rect.Around(default, Vector2.One)),
            ShapeKind.Sprite => SampleRectangle(ref dice, Sprite?.Bounds ?? default),
            _ => Mesh?.Sample(ref dice, OnEdge) ?? default,
        };
        var mirror = Vector2.CopySign(Vector2.One, Scale);
        return (Offset + (position * Scale).Rotated(Rotation), (direction * mirror).Rotated(Rotation));
    }

    private Vector2 SampleRectangle(ref Dice dice, in Rect area)
    {
        var fraction = new Vector2(dice.Next(), dice.Next());
        if (OnEdge)
        {
            var sides = Vector2.Abs(area.Size * Scale);
            int axis = dice.Next() * (sides.X + sides.Y) < sides.X ? 1 : 0;
            fraction[axis] = MathF.Round(fraction[axis]);
        }
        return area.PointAt(fraction);
    }
}
