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

    /// <summary>Any four corners in order; repeat the last for a triangle. Additive colours are packed as such by the caller.</summary>
    public void Quad(Texture texture, Blend blend, in Vertex a, in Vertex b, in Vertex c, in Vertex d)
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
