namespace Velmora.Client;

/// <summary>
/// The edge and corner pieces on a wall tile's picture: a corner squares off towards a wall beside it or the room's
/// border, and a diagonal fills the joint with a wall across the corner, so that joined walls read as one block.
/// </summary>
/// <remarks>
/// A corner shows when either of its two sides is joined, so it cannot say which side to open. A wall also opens each
/// side that meets another wall, painting its own outline there over, and fills across a corner only where both
/// sides of it are joined as well: across a bare corner the fill would cover the outline that closes the block.
/// Nothing opens the bottom or fills across a bottom corner, since the wall below stands in front and covers both.
/// </remarks>
public sealed class SmartTile : Renderer
{
    private readonly List<Sprite> m_shown = [];
    private bool m_up;
    private bool m_left;
    private bool m_right;

    public bool TopRight { get; private set; }
    public bool TopLeft { get; private set; }
    public bool BotRight { get; private set; }
    public bool BotLeft { get; private set; }
    public bool DiagonalTopRight { get; private set; }
    public bool DiagonalTopLeft { get; private set; }
    public bool DiagonalBotRight { get; private set; }
    public bool DiagonalBotLeft { get; private set; }

    /// <summary>The pictures drawn over the wall, in drawing order.</summary>
    public IEnumerable<string> DrawnPieces => Pieces.Where(piece => piece.Shown).Select(piece => piece.Picture);

    private (string Picture, bool Shown)[] Pieces =>
        [
            ("wall_edge_top_right", TopRight),
            ("wall_edge_top_left", TopLeft),
            ("wall_edge_bot_right", BotRight),
            ("wall_edge_bot_left", BotLeft),
            ("wall_edge_join_left", m_left),
            ("wall_edge_join_right", m_right),
            ("wall_edge_join_up", m_up),
            ("wall_edge_diagonal_top_right", DiagonalTopRight && m_up && m_right),
            ("wall_edge_diagonal_top_left", DiagonalTopLeft && m_up && m_left),
        ];

    /// <param name="grid">1 where a wall lies, by column and row.</param>
    public void Init(int x, int y, int[,] grid)
    {
        int lastColumn = grid.GetLength(0) - 1,
            lastRow = grid.GetLength(1) - 1;
        bool IsSet(int column, int row) =>
            column >= 0 && column <= lastColumn && row >= 0 && row <= lastRow && grid[column, row] == 1;

        bool up = IsSet(x, y + 1),
            down = IsSet(x, y - 1),
            left = IsSet(x - 1, y),
            right = IsSet(x + 1, y);
        TopRight = up || right || x == lastColumn || y == lastRow;
        TopLeft = up || left || x == 0 || y == lastRow;
        BotRight = down || right || x == lastColumn || y == 0;
        BotLeft = down || left || x == 0 || y == 0;
        DiagonalTopRight = IsSet(x + 1, y + 1);
        DiagonalTopLeft = IsSet(x - 1, y + 1);
        DiagonalBotRight = IsSet(x + 1, y - 1);
        DiagonalBotLeft = IsSet(x - 1, y - 1);
        (m_up, m_left, m_right) = (up, left, right);
    }

    /// <summary>Gives the shown pieces their pictures; a piece without one draws nothing.</summary>
    public void SetPictures(Func<string, Sprite?> find)
    {
        m_shown.Clear();
        foreach (var name in DrawnPieces)
            if (find(name) is { } picture)
                m_shown.Add(picture);
    }

    public override void Draw(DrawList draw)
    {
        foreach (var picture in m_shown)
            draw.Stretched(picture, picture.Bounds, Transform.DrawMatrix, Paint, 1 / Sprite.PIXELS_PER_UNIT);
    }
}
