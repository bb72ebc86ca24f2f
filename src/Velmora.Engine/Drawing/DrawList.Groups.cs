namespace Velmora.Engine;

// A group of widgets is drawn as usual and then adjusted as a whole, so that single quads pay nothing for it.
public sealed partial class DrawList
{
    /// <summary>The least greying of whatever is drawn now.</summary>
    internal float Grey { get; set; }

    internal int Mark => m_vertexCount;

    internal void FadeSince(int mark, float opacity)
    {
        uint factor = Factor(opacity);
        foreach (ref var vertex in m_vertices.AsSpan(mark..m_vertexCount))
            vertex.Color = Faded(vertex.Color, factor);
    }

    /// <summary>
    /// Fades what was drawn since the mark out towards the left and right ends of a stretch, over a width in from
    /// each; a width of 0 leaves that end sharp. Whatever lies past an end has faded out wholly.
    /// </summary>
    internal void FadeTowardsEnds(int mark, float left, float leftWidth, float right, float rightWidth)
    {
        foreach (ref var vertex in m_vertices.AsSpan(mark..m_vertexCount))
        {
            float x = vertex.Position.X;
            float kept = Math.Min(
                leftWidth > 0 ? Maths.Clamp01((x - left) / leftWidth) : 1,
                rightWidth > 0 ? Maths.Clamp01((right - x) / rightWidth) : 1
            );
            if (kept < 1)
                vertex.Color = Faded(vertex.Color, Factor(kept));
        }
    }

    private static uint Factor(float opacity) => (uint)(Maths.Clamp01(opacity) * 256);

    /// <summary>A premultiplied colour, all four channels scaled by a factor out of 256.</summary>
    private static uint Faded(uint color, uint factor)
    {
        const uint EVEN_BYTES = 0x00ff00ff;

        return (color & EVEN_BYTES) * factor >> 8 & EVEN_BYTES | (color >> 8 & EVEN_BYTES) * factor & ~EVEN_BYTES;
    }

    internal void ScaleSince(int mark, Vector2 center, float scale)
    {
        foreach (ref var vertex in m_vertices.AsSpan(mark..m_vertexCount))
            vertex.Position = center + (vertex.Position - center) * scale;
    }
}
