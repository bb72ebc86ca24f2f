namespace Velmora.Engine;

/// <summary>
/// Equal cells in reading order for a long list: it takes the room of all <see cref="Count"/> items, but holds cells
/// only for the rows that its scroll view shows and <see cref="SpareRows"/> beyond, and binds them to other items as
/// the view scrolls. Rows start at the top; the block of cells is centred across.
/// </summary>
public class RecyclingGrid : Widget
{
    private readonly Dictionary<int, Widget> m_bound = [];
    private readonly List<Widget> m_free = [];
    private readonly List<int> m_leaving = [];
    private Rect m_area;
    private int m_columns = 1;
    private (int First, int End) m_window;

    /// <summary>
    /// The spare rows bound now. A list that is shown afresh binds only what is in view, and the spare rows follow one a
    /// frame, so that the frame that opens a screen makes no cell that it does not show.
    /// </summary>
    private int m_spareRows;

    /// <summary>Makes a cell; the grid makes no more than its window needs.</summary>
    public Func<Widget>? MakeCell { get; set; }

    /// <summary>Shows the item of an index in a cell.</summary>
    public Action<Widget, int>? BindCell { get; set; }

    public Vector2 CellSize
    {
        get;
        set => Relayout(ref field, value);
    } = new(100);

    public Vector2 Spacing
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>Rows bound beyond each edge of the view, so that a fast scroll never shows an empty row.</summary>
    public int SpareRows { get; set; } = 2;

    public int Count { get; private set; }

    /// <summary>Every cell made so far, bound or spare.</summary>
    public IEnumerable<Widget> Cells => m_bound.Values.Concat(m_free);

    /// <summary>The cells bound now, by the index that each shows.</summary>
    public IReadOnlyDictionary<int, Widget> Bound => m_bound;

    /// <summary>Shows so many items; every cell in view is bound again, since what each index holds may have changed.</summary>
    public void Show(int count)
    {
        Count = count;
        m_spareRows = 0;
        ReleaseAll();
        Rect.InvalidateLayout();
        if (m_area.Width > 0)
            Update(force: true);
    }

    /// <summary>The cell that shows an index, if it is bound.</summary>
    public Widget? CellAt(int index) => m_bound.GetValueOrDefault(index);

    /// <summary>Scrolls no further than is needed to show an index, and returns its cell.</summary>
    public Widget? Reveal(int index)
    {
        if (index < 0 || index >= Count)
            return null;
        Rect.Rebuild();
        if (!m_bound.TryGetValue(index, out var cell))
        {
            // Bound for a moment outside the window, to be scrolled to; the update then keeps it where it lands.
            cell = m_bound[index] = Take();
            BindCell?.Invoke(cell, index);
            Place(cell, index);
        }
        GetInParents<ScrollView>()?.Reveal(cell.Rect);
        Update(force: false);
        return m_bound.GetValueOrDefault(index);
    }

    protected override Vector2 Measure(float maxWidth)
    {
        int columns = ColumnsIn(maxWidth);
        return Extent(columns, Rows(columns));
    }

    protected override void Arrange(Rect area)
    {
        int columns = ColumnsIn(area.Width);
        if (columns != m_columns)
            ReleaseAll();
        (m_area, m_columns) = (area, columns);
        // The grid is arranged again also when something inside a cell changed, such as a mark shown on it: every
        // bound cell is placed, and a cell lays out its content only when that changed.
        Update(force: true);
    }

    protected override void OnLateFrame()
    {
        if (m_area.Width <= 0)
            return;
        if (m_spareRows < SpareRows)
            m_spareRows++;
        Update(force: false);
    }

    /// <summary>Releases the cells that left the window, binds the indices that came into it, and places both.</summary>
    private void Update(bool force)
    {
        var window = Window();
        if (!force && window == m_window)
            return;
        m_window = window;

        m_leaving.Clear();
        foreach (int index in m_bound.Keys)
            if (index < window.First || index >= window.End)
                m_leaving.Add(index);
        foreach (int index in m_leaving)
        {
            m_free.Add(m_bound[index]);
            m_bound.Remove(index);
        }

        for (int index = window.First; index < window.End; index++)
        {
            if (m_bound.TryGetValue(index, out var cell))
            {
                if (force)
                    Place(cell, index);
                continue;
            }
            cell = m_bound[index] = Take();
            BindCell?.Invoke(cell, index);
            Place(cell, index);
        }
        foreach (var spare in m_free)
            if (spare.Visible)
                spare.Visible = false;
    }

    /// <summary>The indices of the rows in view and the spare rows around them; every item without a scroll view.</summary>
    private (int First, int End) Window()
    {
        int rows = Rows(m_columns);
        var (firstRow, lastRow) = (0, rows - 1);
        if (GetInParents<ScrollView>() is { } scroll)
        {
            var view = scroll.Rect.WorldRect;
            var (low, high) = (Rect.ToLocal(view.Min).Y, Rect.ToLocal(view.Max).Y);
            float pitch = CellSize.Y + Spacing.Y;
            firstRow = Math.Max((int)MathF.Floor((m_area.Max.Y - Math.Max(low, high)) / pitch) - m_spareRows, 0);
            lastRow = Math.Min((int)MathF.Floor((m_area.Max.Y - Math.Min(low, high)) / pitch) + m_spareRows, rows - 1);
        }
        return lastRow < firstRow ? (0, 0) : (firstRow * m_columns, Math.Min(Count, (lastRow + 1) * m_columns));
    }

    private Widget Take()
    {
        Widget cell;
        if (m_free.Count > 0)
        {
            cell = m_free[^1];
            m_free.RemoveAt(m_free.Count - 1);
        }
        else
            cell = Append(MakeCell?.Invoke() ?? Create<Widget>());
        if (!cell.Visible)
            cell.Visible = true;
        return cell;
    }

    private void Place(Widget cell, int index)
    {
        var (row, column) = Math.DivRem(index, m_columns);
        float left = m_area.Min.X + (m_area.Width - Extent(m_columns, 1).X) / 2;
        cell.Rect.Arrange(
            new Rect(
                new Vector2(
                    left + column * (CellSize.X + Spacing.X),
                    m_area.Max.Y - CellSize.Y - row * (CellSize.Y + Spacing.Y)
                ),
                CellSize
            )
        );
    }

    private void ReleaseAll()
    {
        m_free.AddRange(m_bound.Values);
        m_bound.Clear();
        m_window = (0, 0);
    }

    private int Rows(int columns) => (Count + columns - 1) / columns;

    private int ColumnsIn(float width) =>
        Math.Max(float.IsFinite(width) ? (int)((width + Spacing.X + 0.5f) / (CellSize.X + Spacing.X)) : Count, 1);

    private Vector2 Extent(int columns, int rows) =>
        Vector2.Max(new Vector2(columns, rows) * (CellSize + Spacing) - Spacing, Vector2.Zero);
}
