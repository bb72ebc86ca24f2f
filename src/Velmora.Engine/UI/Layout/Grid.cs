namespace Velmora.Engine;

/// <summary>Equal cells in reading order.</summary>
public class Grid : Widget
{
    /// <summary>A width of 0 shares the grid's width out among the <see cref="Columns"/>.</summary>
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

    /// <summary>0 takes as many as fit.</summary>
    public int Columns
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>Where the block of cells sits when there is room to spare.</summary>
    public Vector2 Alignment
    {
        get;
        set => Relayout(ref field, value);
    } = Align.Top;

    /// <summary>Aligns a row that is not full by itself, instead of leaving it at the left.</summary>
    public bool AlignsEachRow
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>
    /// How many times their size the cells may grow, keeping their shape, so that cells too few to fill a row fill
    /// the grid's width; 1 keeps them as they are.
    /// </summary>
    public float MaxGrowth
    {
        get;
        set => Relayout(ref field, value);
    } = 1;

    /// <summary>
    /// The most rows the cells stand in where they can: cells that would run on past them shrink, keeping their shape,
    /// until they fit, as long as that takes them no smaller than <see cref="LeastScale"/>; more than that keep their
    /// size and run on. 0 lets them run on in as many rows as they need.
    /// </summary>
    public int MostRows
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>How small the cells may shrink to stand in <see cref="MostRows"/>; 1 keeps them as they are.</summary>
    public float LeastScale
    {
        get;
        set => Relayout(ref field, value);
    } = 1;

    protected override Vector2 Measure(float maxWidth)
    {
        int count = Rect.LaidOutChildren.Count();
        var cell = GrownCell(maxWidth, count);
        int columns = ColumnsIn(maxWidth, count, cell);
        return Extent(AlignsEachRow ? Math.Min(columns, count) : columns, Rows(count, columns), cell);
    }

    protected override void Arrange(Rect area)
    {
        RectTransform[] children = [.. Rect.LaidOutChildren];
        var grown = GrownCell(area.Width, children.Length);
        int columns = ColumnsIn(area.Width, children.Length, grown);
        var cell = grown.X > 0 ? grown : grown with { X = (area.Width + Spacing.X) / columns - Spacing.X };

        for (int i = 0; i < children.Length; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            int inRow = AlignsEachRow ? Math.Min(columns, children.Length - row * columns) : columns;
            var block = Extent(inRow, Rows(children.Length, columns), cell);
            var corner = area.Min + (area.Size - block) * Alignment;
            children[i]
                .Arrange(
                    new Rect(
                        corner
                            + new Vector2(column * (cell.X + Spacing.X), block.Y - cell.Y - row * (cell.Y + Spacing.Y)),
                        cell
                    )
                );
        }
    }

    private static int Rows(int count, int columns) => (count + columns - 1) / columns;

    private int ColumnsIn(float width, int count, Vector2 cell) =>
        Columns > 0
            ? Columns
            : Math.Max(float.IsFinite(width) ? (int)((width + Spacing.X + 0.5f) / (cell.X + Spacing.X)) : count, 1);

    /// <summary>
    /// The cell grown until the cells of one short row span the width, within <see cref="MaxGrowth"/>, or shrunk until
    /// they stand in <see cref="MostRows"/>, within <see cref="LeastScale"/>.
    /// </summary>
    private Vector2 GrownCell(float width, int count)
    {
        if (CellSize.X <= 0 || count == 0 || !float.IsFinite(width))
            return CellSize;
        if (MostRows > 0 && LeastScale < 1 && Rows(count, ColumnsIn(width, count, CellSize)) > MostRows)
        {
            int across = (count + MostRows - 1) / MostRows;
            float scale = ((width + Spacing.X) / across - Spacing.X) / CellSize.X;
            return scale >= LeastScale ? CellSize * scale : CellSize;
        }
        if (MaxGrowth <= 1)
            return CellSize;
        int inRow = Math.Min(ColumnsIn(width, count, CellSize), count);
        float growth = (width - Spacing.X * (inRow - 1)) / (CellSize.X * inRow);
        return CellSize * Math.Clamp(growth, 1, MaxGrowth);
    }

    private Vector2 Extent(int columns, int rows, Vector2 cell) =>
        Vector2.Max(new Vector2(columns, rows) * (cell + Spacing) - Spacing, Vector2.Zero);
}
