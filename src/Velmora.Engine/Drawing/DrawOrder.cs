using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// Renderers gathered for one picture, put in the order they are drawn: by band, the farther first, the older first.
/// Its lists are kept from picture to picture, so that gathering and sorting them every frame allocates nothing.
/// </summary>
internal sealed class DrawOrder
{
    private readonly List<(int, float, long)> m_keys = [];
    private readonly List<Renderer> m_renderers = [];

    /// <summary>In the order added, until <see cref="Sort"/>.</summary>
    public ReadOnlySpan<Renderer> Renderers => CollectionsMarshal.AsSpan(m_renderers);

    public void Clear()
    {
        m_keys.Clear();
        m_renderers.Clear();
    }

    public void Add(Renderer renderer)
    {
        m_keys.Add(renderer.SortKey);
        m_renderers.Add(renderer);
    }

    public void Sort() => CollectionsMarshal.AsSpan(m_keys).Sort(CollectionsMarshal.AsSpan(m_renderers));
}
