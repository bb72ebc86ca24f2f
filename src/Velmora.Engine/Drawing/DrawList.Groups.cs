namespace Velmora.Engine;

// A group of widgets is drawn as usual and then adjusted as a whole, so that single quads pay nothing for it.
public sealed partial class DrawList
{
    /// <summary>The least greying of whatever is drawn now.</summary>
    internal float Grey { get; set; }

    internal int Mark => m_vertexCount;

    internal void FadeSince(int mark, float opacity)
    {
        const uint EVEN_BYTES = 0x00ff00ff;

        uint factor = (uint)(Maths.Clamp01(opacity) * 256);
        foreach (ref var vertex in m_vertices.AsSpan(mark..m_vertexCount))
            vertex.Color =
                (vertex.Color & EVEN_BYTES) * factor >> 8 & EVEN_BYTES
                | (vertex.Color >> 8 & EVEN_BYTES) * factor & ~EVEN_BYTES;
    }

    internal void ScaleSince(int mark, Vector2 center, float scale)
    {
        foreach (ref var vertex in m_vertices.AsSpan(mark..m_vertexCount))
            vertex.Position = center + (vertex.Position - center) * scale;
    }
}
