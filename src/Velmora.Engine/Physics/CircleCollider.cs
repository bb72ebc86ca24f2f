namespace Velmora.Engine;

/// <summary>A circle, grown by the larger of its transform's two scales.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    internal override Shape Shape
    {
        get
        {
            var world = Transform.WorldMatrix;
            var scale = MathF.Sqrt(float.MaxNative(world.X.LengthSquared(), world.Y.LengthSquared()));
            return Shape.Circle(Vector2.Transform(Center, world), Radius * scale);
        }
    }
}
