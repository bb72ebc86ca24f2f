namespace Velmora.Engine;

/// <summary>A bone of one posed rig. Clips set it anew on every update; code may then move it further.</summary>
public sealed class RigBone
{
    internal RigBone(string name, RigBone? parent, Vector2 restPosition)
    {
        Name = name;
        Parent = parent;
        RestPosition = restPosition;
    }

    public string Name { get; }
    public RigBone? Parent { get; }
    public Vector2 RestPosition { get; }

    /// <summary>Relative to the parent bone, as are rotation, scale and alpha.</summary>
    public Vector2 Position { get; set; }
    public float Rotation { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    public float Alpha { get; set; } = 1;

    /// <summary>From the bone's own space into rig space.</summary>
    public Matrix3x2 Matrix { get; private set; } = Matrix3x2.Identity;

    internal float Opacity { get; private set; } = 1;

    /// <summary>Brings <see cref="Matrix"/> up to date for this bone alone.</summary>
    public void UpdateMatrix()
    {
        var right = Rotation == 0 ? Vector2.Right : Vector2.FromAngle(Rotation);
        var (x, y) = (right * Scale.X, right.Perpendicular * Scale.Y);
        var local = new Matrix3x2(x.X, x.Y, y.X, y.Y, Position.X, Position.Y);
        Matrix = Parent is null ? local : local * Parent.Matrix;
        Opacity = Maths.Clamp01(Alpha) * (Parent?.Opacity ?? 1);
    }
}
