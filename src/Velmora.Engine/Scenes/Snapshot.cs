using System.Buffers;

namespace Velmora.Engine;

/// <summary>A pooled copy of a list, for walking it while callbacks change it.</summary>
public readonly ref struct Snapshot<T>
{
    private readonly T[] m_buffer;
    private readonly int m_count;

    public Snapshot(List<T> source)
    {
        m_count = source.Count;
        m_buffer = ArrayPool<T>.Shared.Rent(m_count);
        source.CopyTo(m_buffer);
    }

    public Span<T> Items => m_buffer.AsSpan(0, m_count);

    public void Dispose()
    {
        Items.Clear();
        ArrayPool<T>.Shared.Return(m_buffer);
    }
}
