/*
 * Holds edge distances and takes them off a rectangle, with conversions from one number, a pair or
 * four.
 */
namespace Velmora.Engine;

/// <summary>Distances inwards from the four edges of a rectangle.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    /// <summary>
    /// Each value serves two opposite edges, so (8, 4) takes 16 off the width and 8 off the height.
    /// </summary>
    public Insets(float horizontal, float vertical)
        : this(horizontal, vertical, horizontal, vertical) { }

    public Vector2 Total => new(Left + Right, Top + Bottom);

    public static implicit operator Insets(float all) => new(all, all);

    public static implicit operator Insets((float Horizontal, float Vertical) pair) =>
        new(pair.Horizontal, pair.Vertical);

    public static implicit operator Insets((float Left, float Top, float Right, float Bottom) edges) =>
        new(edges.Left, edges.Top, edges.Right, edges.Bottom);

    public static Insets operator *(Insets insets, float scale) =>
        new(insets.Left * scale, insets.Top * scale, insets.Right * scale, insets.Bottom * scale);

    /// <summary>
    /// The corner moves by Left and Bottom because Y grows upwards. The size stops at zero: a width
    /// of 10 with 6 on either side gives 0, not -2.
    /// </summary>
    public Rect Shrink(in Rect rect) =>
        new(new Vector2(rect.X + Left, rect.Y + Bottom), Vector2.Max(rect.Size - Total, Vector2.Zero));
}
