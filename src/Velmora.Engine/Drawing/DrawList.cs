using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>One frame's picture as textured quads, batched as they come. The host hands it to the graphics card.</summary>
public sealed partial class DrawList
{
    private readonly List<DrawPass> m_passes = [];
    private readonly List<DrawBatch> m_batches = [];
    private Vertex[] m_vertices = new Vertex[4096];
    private int m_vertexCount;

    public IReadOnlyList<DrawPass> Passes => m_passes;

    /// <summary>
    /// Whether the frame goes to the screen with the pictures that are not ready yet left out (<see
    /// cref="Canvas.ShowNextFrameUnready"/>).
    /// </summary>
    public bool ShowsUnready { get; internal set; }

    /// <summary>Four for each quad, in order around it.</summary>
    public ReadOnlySpan<Vertex> Vertices => m_vertices.AsSpan(0, m_vertexCount);

    /// <summary>What the current pass shows; anything outside need not be added.</summary>
    public Rect View { get; private set; }

    internal Rect? Clip { get; set; }
    internal int MaskDepth { get; set; }
    internal int MaskChange { get; set; }

    public ReadOnlySpan<DrawBatch> BatchesOf(int pass) =>
        CollectionsMarshal.AsSpan(m_batches)[
            m_passes[pass].FirstBatch..(pass + 1 < m_passes.Count ? m_passes[pass + 1].FirstBatch : m_batches.Count)
        ];

    public void Clear()
    {
        m_passes.Clear();
        m_batches.Clear();
        m_vertexCount = 0;
        ShowsUnready = false;
    }

    public void BeginPass(RenderTarget? target, Rect view, Color? background)
    {
        m_passes.Add(new DrawPass(target, view, background, m_batches.Count));
        (View, Clip, MaskDepth, MaskChange) = (view, null, 0, 0);
    }

    /// <summary>
    /// Where a quad laid straight across the screen is drawn in pieces, so that a fade reckoned at its corners
    /// (<see cref="FadeTowardsEnds"/>) bends where the fade does: drawn whole, a card's panel that ran from the fade on
    /// past a strip's end kept half its colour at the end, and read as cut off there.
    /// </summary>
    internal float[]? SplitsAcross { get; set; }

    /// <summary>Any four corners in order; repeat the last for a triangle. Additive colours are packed as such by the caller.</summary>
    public void Quad(Texture texture, Blend blend, in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        // Straight across from a to b and from d to c, a to d standing upright: cut at every split between its sides.
        if (SplitsAcross is { } splits && a.Position.Y == b.Position.Y && d.Position.Y == c.Position.Y)
            if (a.Position.X == d.Position.X && b.Position.X == c.Position.X && a.Position.X != b.Position.X)
            {
                float from = 0;
                foreach (float x in a.Position.X < b.Position.X ? splits : splits.Reverse())
                {
                    float t = (x - a.Position.X) / (b.Position.X - a.Position.X);
                    if (t <= from || t >= 1)
                        continue;
                    Add(texture, blend, Lerp(a, b, from), Lerp(a, b, t), Lerp(d, c, t), Lerp(d, c, from));
                    from = t;
                }
                if (from > 0)
                {
                    Add(texture, blend, Lerp(a, b, from), b, c, Lerp(d, c, from));
                    return;
                }
            }
        Add(texture, blend, a, b, c, d);
    }

    private static Vertex Lerp(in Vertex from, in Vertex to, float t) =>
        t <= 0
            ? from
            : new Vertex(
                Vector2.Lerp(from.Position, to.Position, t),
                LerpColor(from.Color, to.Color, t),
                Vector2.Lerp(from.Uv, to.Uv, t)
            );

    private static uint LerpColor(uint from, uint to, float t)
    {
        if (from == to)
            return from;
        uint mixed = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            float channel = (from >> shift & 0xff) + ((float)(to >> shift & 0xff) - (from >> shift & 0xff)) * t;
            mixed |= (uint)Math.Clamp(MathF.Round(channel), 0, 255) << shift;
        }
        return mixed;
    }

    private void Add(Texture texture, Blend blend, in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        var state = new DrawState(texture, blend == Blend.Additive ? Blend.Normal : blend, Clip, MaskDepth, MaskChange);
        if (m_batches.Count == m_passes[^1].FirstBatch || m_batches[^1].State != state)
            m_batches.Add(new DrawBatch(state, m_vertexCount / 4, 0));
        ref var batch = ref CollectionsMarshal.AsSpan(m_batches)[^1];
        batch = batch with { QuadCount = batch.QuadCount + 1 };

        if (m_vertexCount == m_vertices.Length)
            Array.Resize(ref m_vertices, m_vertexCount * 2);
        var corners = m_vertices.AsSpan(m_vertexCount, 4);
        (corners[0], corners[1], corners[2], corners[3]) = (a, b, c, d);
        m_vertexCount += 4;
    }
}
