namespace Velmora.Engine;

/// <summary>
/// Finds the pairs whose bounds overlap, on a uniform grid that is rebuilt every step and wraps at its edges. The
/// sorted entries are paired with their neighbours in chunks, each into a list of its own, which its caller reads as
/// soon as the chunk is done, on the same thread: taken chunk by chunk in order, and the oversized entries' pairs
/// after them, the pairs come out as from one thread.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>Cells are as small as they can be with no more than this many entries too big for one.</summary>
    private const int MAX_OVERSIZED = 96;
    private const float CELL_SIZE_STEP = 1 / 16f;
    private const int CELL_SIZE_STEPS = 128;

    /// <summary>Fewer entries to a chunk are not worth a helper's wake.</summary>
    public const int ENTRIES_PER_CHUNK = 1024;

    private readonly List<Entry> m_entries = [];
    private readonly List<Entry> m_oversized = [];
    private readonly List<Entry> m_sorted = [];
    private readonly List<int> m_cellStarts = [];
    private readonly List<int> m_cellOfEntry = [];
    private readonly ChunkList<(int A, int B)> m_oversizedPairs = new();
    private readonly List<ChunkList<(int A, int B)>> m_chunkPairs = [];
    private float m_cellSize;
    private int m_side;

    public void Clear() => m_entries.Clear();

    /// <summary>Entries of one <paramref name="body"/> never pair; <paramref name="mask"/> holds the layers this one meets.</summary>
    public void Add(int slot, int body, int layer, int mask, Vector2 center, Vector2 extents)
    {
        var (min, max) = (center - extents, center + extents);
        m_entries.Add(new Entry(min.X, min.Y, max.X, max.Y, slot, body, 1 << layer, mask));
    }

    /// <summary>How many entries <see cref="PairChunk"/> pairs, once <see cref="SortIntoCells"/> has sorted them.</summary>
    public int SortedCount => m_sorted.Count;

    /// <summary>
    /// Lays the entries out on the grid, ready for <see cref="Workers.Run"/> to pair them by chunks of
    /// <see cref="ENTRIES_PER_CHUNK"/>, and for the oversized to be paired after them.
    /// </summary>
    public void SortIntoCells()
    {
        m_cellSize = ChooseCellSize();
        SortEntries();
        for (var chunks = Workers.ChunksOf(m_sorted.Count, ENTRIES_PER_CHUNK); m_chunkPairs.Count < chunks; )
            m_chunkPairs.Add(new());
    }

    private float ChooseCellSize()
    {
        Span<int> counts = stackalloc int[CELL_SIZE_STEPS + 1];
        foreach (ref var entry in m_entries.Span)
            counts[(int)float.MinNative(entry.Size / CELL_SIZE_STEP, CELL_SIZE_STEPS)]++;

        var steps = CELL_SIZE_STEPS;
        for (var oversized = counts[steps]; steps > 1 && oversized + counts[steps - 1] <= MAX_OVERSIZED; )
            oversized += counts[--steps];
        return steps * CELL_SIZE_STEP;
    }

    /// <summary>A counting sort by the cell of each entry's lower left corner.</summary>
    private void SortEntries()
    {
        var entries = m_entries.Span;
        m_side = (int)BitOperations.RoundUpToPowerOf2((uint)MathF.Sqrt(entries.Length) + 4);
        var starts = m_cellStarts.Resize(m_side * m_side + 1);
        var cells = m_cellOfEntry.Resize(entries.Length);
        starts.Clear();
        m_oversized.Clear();

        for (var i = 0; i < entries.Length; i++)
        {
            ref var entry = ref entries[i];
            cells[i] = entry.Size < m_cellSize ? CellAt(Line(entry.Left), Line(entry.Bottom)) : -1;
            if (cells[i] < 0)
                m_oversized.Add(entry);
            else
                starts[cells[i]]++;
        }
        for (var cell = 1; cell < starts.Length; cell++)
            starts[cell] += starts[cell - 1];

        var sorted = m_sorted.Resize(starts[^1]);
        for (var i = 0; i < entries.Length; i++)
        {
            if (cells[i] >= 0)
                sorted[--starts[cells[i]]] = entries[i];
        }
    }

    /// <summary>
    /// The pairs of the sorted entries from <paramref name="start"/> to <paramref name="end"/> with their neighbours,
    /// each pair once, the lower slot first; they stay readable until this chunk is paired again. Each entry looks at
    /// half of the cells around it, so that every pair is met once.
    /// </summary>
    public ReadOnlySpan<(int A, int B)> PairChunk(int chunk, int start, int end)
    {
        var list = m_chunkPairs[chunk];
        var pairs = list.Refill();
        var sorted = m_sorted.Span;
        for (var i = start; i < end; i++)
        {
            ref var entry = ref sorted[i];
            var (x, y) = (Line(entry.Left), Line(entry.Bottom));
            PairWith(ref pairs, entry, sorted[(i + 1)..m_cellStarts[CellAt(x, y) + 1]]);
            PairWithCells(ref pairs, entry, x + 1, y, 1);
            PairWithCells(ref pairs, entry, x - 1, y + 1, 3);
        }
        pairs.Close();
        return list.Items;
    }

    /// <summary>The pairs of the entries too big for a cell, with each other and with every entry they reach.</summary>
    public ReadOnlySpan<(int A, int B)> PairOversized()
    {
        var pairs = m_oversizedPairs.Refill();
        var oversized = m_oversized.Span;
        for (var i = 0; i < oversized.Length; i++)
        {
            ref var entry = ref oversized[i];
            PairWith(ref pairs, entry, oversized[(i + 1)..]);

            var (left, bottom) = (Line(entry.Left) - 1, Line(entry.Bottom) - 1);
            var columns = Math.Min(Line(entry.Right) - left + 1, m_side);
            var rows = Math.Min(Line(entry.Top) - bottom + 1, m_side);
            for (var row = 0; row < rows; row++)
                PairWithCells(ref pairs, entry, left, bottom + row, columns);
        }
        pairs.Close();
        return m_oversizedPairs.Items;
    }

    /// <summary>The cells of a row lie side by side in the sorted entries, except where the row wraps.</summary>
    private void PairWithCells(ref ChunkList<(int A, int B)>.Filler pairs, in Entry entry, int x, int y, int count)
    {
        var beforeWrap = Math.Min(count, m_side - (x & (m_side - 1)));
        var cell = CellAt(x, y);
        PairWith(ref pairs, entry, m_sorted.Span[m_cellStarts[cell]..m_cellStarts[cell + beforeWrap]]);
        if (beforeWrap < count)
            PairWithCells(ref pairs, entry, 0, y, count - beforeWrap);
    }

    private static void PairWith(ref ChunkList<(int A, int B)>.Filler pairs, in Entry entry, ReadOnlySpan<Entry> others)
    {
        foreach (ref readonly var other in others)
        {
            if (entry.Meets(other))
                pairs.Add((Math.Min(entry.Slot, other.Slot), Math.Max(entry.Slot, other.Slot)));
        }
    }

    private int Line(float coordinate) => (int)float.ClampNative(MathF.Floor(coordinate / m_cellSize), -1e8f, 1e8f);

    private int CellAt(int x, int y) => (y & (m_side - 1)) * m_side + (x & (m_side - 1));

    private readonly record struct Entry(
        float Left,
        float Bottom,
        float Right,
        float Top,
        int Slot,
        int Body,
        int LayerBit,
        int Mask
    )
    {
        public float Size => float.MaxNative(Right - Left, Top - Bottom);

        // No short circuits: in a crowd each of these is a coin toss for the branch predictor.
        public bool Meets(in Entry other) =>
            (Left <= other.Right)
            & (other.Left <= Right)
            & (Bottom <= other.Top)
            & (other.Bottom <= Top)
            & ((Mask & other.LayerBit) != 0)
            & (Body != other.Body);
    }
}
