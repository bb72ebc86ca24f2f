namespace Velmora.Engine;

/// <summary>
/// What one chunk of a loop finds, kept on its own. The chunk fills it through a <see cref="Filler"/> on its thread's
/// stack, so that chunks side by side never write to one cache line; it is read once the loop is over.
/// </summary>
public sealed class ChunkList<T>
{
    private const int FIRST_CAPACITY = 64;

    private T[] m_items = new T[FIRST_CAPACITY];
    private int m_count;

    public ReadOnlySpan<T> Items => m_items.AsSpan(0, m_count);

    /// <summary>Empties it and starts filling it again; <see cref="Filler.Close"/> stores what was added.</summary>
    public Filler Refill() => new(this);

    public ref struct Filler(ChunkList<T> list)
    {
        private T[] m_items = list.m_items;
        private int m_count;

        public void Add(in T item)
        {
            if (m_count == m_items.Length)
                Array.Resize(ref m_items, 2 * m_count);
            m_items[m_count++] = item;
        }

        public readonly void Close() => (list.m_items, list.m_count) = (m_items, m_count);
    }
}
