namespace Velmora.Engine;

/// <summary>A number to be drawn between two bounds. In data it is <c>2</c> or <c>[1, 3]</c>.</summary>
public readonly record struct FloatRange(float Min, float Max) : IData<FloatRange>
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public static FloatRange Read(DataNode node) => new(node.Vector.X, node.Vector.Y);

    public float At(float fraction) => Min == Max ? Min : float.Lerp(Min, Max, fraction);
}
