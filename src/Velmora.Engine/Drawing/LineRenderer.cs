/*
 * Turns a list of points into textured quads that follow one another as a strip. Drawing copies
 * the points, moves them into world coordinates and measures the whole length first, since width,
 * colour and sprite position all depend on how far along the line a point lies. It then walks the
 * path joint by joint, and neighbouring segments share a joint so that their edges meet. Each
 * segment is cut into one quad per repeat of the sprite.
 */
using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>A ribbon through points, with its width and colour blended from the first to the last.</summary>
public class LineRenderer : Renderer
{
    public List<Vector2> Points { get; set; } = [];
    public bool WorldSpace { get; set; } = true;
    public bool Closed { get; set; }
    public float Width { get; set; } = 0.1f;

    /// <summary>Null keeps <see cref="Width"/>.</summary>
    public float? EndWidth { get; set; }

    /// <summary>Multiplies <see cref="Renderer.Color"/> at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Laid along the line; null draws it plain.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The length after which the sprite repeats; 0 stretches it once over the line.</summary>
    public float TileLength { get; set; }

    /// <summary>Shifts a repeating sprite along the line, in tiles.</summary>
    public float Scroll { get; set; }

    public override bool IsVisibleIn(in Rect view) => Points.Count > 1;

    public override void Draw(DrawList draw)
    {
        if (Points.Count < 2)
            return;

        // A copy, so that moving the points below leaves the list itself unchanged. A closed line
        // gets one more place, for its first point again.
        Span<Vector2> path = stackalloc Vector2[Points.Count + (Closed ? 1 : 0)];
        CollectionsMarshal.AsSpan(Points).CopyTo(path);
        if (Closed)
            path[^1] = path[0];

        // Width and tile length are applied after this step, so they count in world units even for
        // local points.
        var toWorld = WorldSpace ? Matrix3x2.Identity : Transform.DrawMatrix;
        float length = 0;
        for (int i = 0; i < path.Length; i++)
        {
            path[i] = Vector2.Transform(path[i], toWorld);
            length += i > 0 ? path[i].DistanceTo(path[i - 1]) : 0;
        }

        var from = JointAt(path, 0, 0);
        // Points that all coincide give a length of 0, by which the steps below would divide.
        for (int i = 1; i < path.Length && length > 0; i++)
        {
            var to = JointAt(path, i, from.Distance + path[i].DistanceTo(path[i - 1]));
            DrawSegment(draw, from, to, length);
            from = to;
        }
    }

    private Joint JointAt(ReadOnlySpan<Vector2> path, int index, float distance)
    {
        // In a closed path the first and last entries are the same point, so the neighbour is one
        // further in. With three points the path has four entries: joint 0 looks back to entry 2
        // and joint 3 ahead to entry 1, which gives both the same normal.
        var before = index > 0 ? path[index - 1] : path[Closed ? ^2 : 0];
        var after = index < path.Length - 1 ? path[index + 1] : path[Closed ? 1 : ^1];
        var tangent = before.DirectionTo(path[index]) + path[index].DirectionTo(after);
        return new Joint(path[index], tangent.Normalized.Perpendicular, distance);
    }

    /// <summary>An atlas cannot wrap, so the segment is cut wherever the sprite starts over.</summary>
    private void DrawSegment(DrawList draw, Joint from, Joint to, float length)
    {
        float tile = TileLength > 0 ? TileLength : length;
        float shift = TileLength > 0 ? Maths.Repeat(Scroll, 1) : 0;
        float start = from.Distance / tile + shift;
        float end = to.Distance / tile + shift;

        // With a tile length of 2 and no scroll, a segment from distance 3 to 7 runs from 1.5 to
        // 3.5 and yields pieces 1.5 to 2, 2 to 3 and 3 to 3.5.
        for (int lap = (int)start; lap < end; lap++)
        {
            var (a, b) = (Math.Max(start, lap), Math.Min(end, lap + 1));
            var (leftA, rightA) = Edges(from.Towards(to, Maths.InverseLerp(start, end, a)), a - lap, length);
            var (leftB, rightB) = Edges(from.Towards(to, Maths.InverseLerp(start, end, b)), b - lap, length);
            draw.Quad((Sprite ?? Sprite.White).Texture, Blend, leftA, rightA, rightB, leftB);
        }
    }

    /// <summary>
    /// Width and colour follow the share of the whole line, the texture only the place within one
    /// repeat.
    /// </summary>
    private (Vertex Left, Vertex Right) Edges(Joint joint, float alongSprite, float length)
    {
        var sprite = Sprite ?? Sprite.White;
        var textureSize = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        float along = joint.Distance / length;
        var side = joint.Normal * Maths.Lerp(Width, EndWidth ?? Width, along) / 2;
        uint color = Color.Lerp(Color, Color * EndColor, along).Pack(Blend == Blend.Additive);
        return (
            new Vertex(joint.Point + side, color, sprite.Source.PointAt(new Vector2(alongSprite, 0)) / textureSize),
            new Vertex(joint.Point - side, color, sprite.Source.PointAt(new Vector2(alongSprite, 1)) / textureSize)
        );
    }

    private readonly record struct Joint(Vector2 Point, Vector2 Normal, float Distance)
    {
        /// <summary>
        /// The blended normal is not normalized again, so at constant width a cut stays on the
        /// segment's straight edges.
        /// </summary>
        public Joint Towards(Joint other, float t) =>
            new(
                Point.LerpedTo(other.Point, t),
                Normal.LerpedTo(other.Normal, t),
                Maths.Lerp(Distance, other.Distance, t)
            );
    }
}
