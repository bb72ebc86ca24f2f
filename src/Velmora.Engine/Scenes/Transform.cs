namespace Velmora.Engine;

/// <summary>Where an object is: position, rotation in degrees and scale in the plane, and a depth that only orders drawing.</summary>
public partial class Transform : IDestroyable
{
    private Vector2 m_localPosition;
    private Matrix3x2 m_worldMatrix;
    private bool m_worldIsStale = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public bool IsDestroyed => SceneObject.IsDestroyed;

    public Vector2 LocalPosition
    {
        get => m_localPosition;
        set => Move(value);
    }

    public float LocalRotation
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    }

    /// <summary>A negative component mirrors the object and its children.</summary>
    public Vector2 LocalScale
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = Vector2.One;

    public float LocalDepth { get; set; }

    public Vector2 Position
    {
        get => Parent is null ? m_localPosition : WorldMatrix.Translation;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public float Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation + Parent.Handedness * LocalRotation;
        set => LocalRotation = Parent is null ? value : (value - Parent.Rotation) * Parent.Handedness;
    }

    /// <summary>The product of the scales down the hierarchy, signs included.</summary>
    public Vector2 Scale => Parent is null ? LocalScale : Parent.Scale * LocalScale;

    /// <summary>Greater is farther from the viewer.</summary>
    public float Depth
    {
        get => LocalDepth + (Parent?.Depth ?? 0);
        set => LocalDepth = value - (Parent?.Depth ?? 0);
    }

    /// <summary>The facing. Setting it turns the object; a zero vector leaves it as it is.</summary>
    public Vector2 Right
    {
        get => Vector2.FromAngle(Rotation);
        set
        {
            if (value != Vector2.Zero)
                Rotation = value.Angle;
        }
    }

    public Vector2 Up
    {
        get => Right.Perpendicular;
        set => Right = -value.Perpendicular;
    }

    /// <summary>Changes whenever <see cref="WorldMatrix"/> may have changed since it was last read.</summary>
    public int Version { get; private set; }

    public ref readonly Matrix3x2 WorldMatrix
    {
        get
        {
            // A crowd walked on several threads reads its shared parent's matrix from all of them: any that finds it
            // stale makes the same one, and none sees it fresh before it is in.
            if (Volatile.Read(ref m_worldIsStale))
            {
                var local = Compose(m_localPosition, LocalRotation, LocalScale);
                m_worldMatrix = Parent is null ? local : local * Parent.WorldMatrix;
                Volatile.Write(ref m_worldIsStale, false);
            }
            return ref m_worldMatrix;
        }
    }

    private float Handedness => Scale.X * Scale.Y < 0 ? -1 : 1;

    public static Matrix3x2 Compose(Vector2 position, float degrees, Vector2 scale)
    {
        var axis = degrees == 0 ? Vector2.UnitX : Vector2.FromAngle(degrees);
        return new Matrix3x2(
            axis.X * scale.X,
            axis.Y * scale.X,
            -axis.Y * scale.Y,
            axis.X * scale.Y,
            position.X,
            position.Y
        );
    }

    public void SetScale(float uniform) => LocalScale = new Vector2(uniform);

    public Vector2 ToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 ToLocal(Vector2 world)
    {
        // Most objects of a scene hang under a root that stays at the origin: their every move comes here.
        if (WorldMatrix.IsIdentity)
            return world;
        return Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;
    }

    private protected void Place(Vector2 localPosition)
    {
        if (m_localPosition == localPosition)
            return;

        m_localPosition = localPosition;
        Invalidate();
    }

    private void Invalidate()
    {
        // A stale transform has only stale children, so the walk stops early on repeated moves.
        if (m_worldIsStale)
            return;

        m_worldIsStale = true;
        Version++;
        foreach (var child in ChildList)
            child.Invalidate();
    }
}
