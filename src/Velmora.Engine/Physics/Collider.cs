namespace Velmora.Engine;

/// <summary>An outline that follows its transform. Without a <see cref="Engine.Body"/> above it, it is scenery.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports what overlaps it and blocks nothing.</summary>
    public bool IsTrigger;

    public Vector2 Center;

    /// <summary>
    /// The layers whose contacts this side is told of. The others still push and are pushed, unheard: a crowd that
    /// listens for its foes need not hear itself.
    /// </summary>
    public int HeardLayers = Physics.ALL_LAYERS;

    /// <summary>The body on this object or the nearest one above it.</summary>
    public Body? Body
    {
        get
        {
            for (var transform = Transform; transform != null; transform = transform.Parent)
            {
                if (transform.SceneObject.Body is { } body)
                    return body;
            }
            return null;
        }
    }

    /// <summary>The upright rectangle around the collider, in the world.</summary>
    public Rect Bounds
    {
        get
        {
            var shape = Shape;
            return Rect.Around(shape.Center, shape.Extents * 2);
        }
    }

    internal abstract Shape Shape { get; }

    /// <summary>Its place in the physics world while enabled.</summary>
    internal int Slot { get; private set; } = -1;

    internal HashSet<Collider>? Ignored { get; set; }

    public bool Contains(Vector2 point) => Shape.DistanceTo(point, out _) <= 0;

    /// <summary>The way out of the outline at the point of it nearest to a point, straight away from it outside.</summary>
    public Vector2 OutwardFrom(Vector2 point)
    {
        Shape.DistanceTo(point, out var normal);
        return normal;
    }

    private protected override void OnLivenessChanged()
    {
        Slot = IsLive ? Physics.World.Add(this) : -1;
        Physics.World.ForgetQuery();
    }

    protected override void OnDestroy()
    {
        foreach (var other in Ignored ?? [])
            other.Ignored?.Remove(this);
    }
}
