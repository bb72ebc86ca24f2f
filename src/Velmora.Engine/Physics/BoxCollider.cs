/*
 * Derives the box's world outline from the transform's matrix on every read, caching nothing.
 */
namespace Velmora.Engine;

/// <summary>A box that turns and stretches with its transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    internal override Shape Shape
    {
        get
        {
            var world = Transform.WorldMatrix;
            var scale = new Vector2(world.X.Length(), world.Y.Length());
            // A zero x scale would divide to NaN, so the axis falls back to the world's x.
            var axis = scale.X > 0 ? world.X / scale.X : Vector2.UnitX;
            // Half extents: width 2 at scale 3 gives 3; a negative size counts as positive.
            return Shape.Box(Vector2.Transform(Center, world), axis, Vector2.Abs(Size) * scale / 2);
        }
    }
}
