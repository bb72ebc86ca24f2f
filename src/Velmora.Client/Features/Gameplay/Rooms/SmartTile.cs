namespace Velmora.Client;

/// <summary>
/// The edge and corner pieces on a wall tile's picture: a corner squares off towards a wall beside it or the room's
/// border, and a diagonal fills the joint with a wall across the corner, so that joined walls read as one block.
/// </summary>
public sealed class SmartTile : Renderer
{
    private readonly List<Sprite> m_shown = [];

    public bool TopRight { get; private set; }
    public bool TopLeft { get; private set; }
    public bool BotRight { get; private set; }
    public bool BotLeft { get; private set; }
    public bool DiagonalTopRight { get; private set; }
    public bool DiagonalTopLeft { get; private set; }
    public bool DiagonalBotRight { get; private set; }
    public bool DiagonalBotLeft { get; private set; }

    /// <summary>Each piece's picture, in drawing order, and whether it shows.</summary>
    private (string Picture, bool Shown)[] Pieces =>
        [
            ("wall_edge_diagonal_top_right", DiagonalTopRight),
            ("wall_edge_diagonal_top_left", DiagonalTopLeft),
            ("wall_edge_diagonal_bot_right", DiagonalBotRight),
            ("wall_edge_diagonal_bot_left", DiagonalBotLeft),
            ("wall_edge_top_right", TopRight),
            ("wall_edge_top_left", TopLeft),
            ("wall_edge_bot_right", BotRight),
            ("wall_edge_bot_left", BotLeft),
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
    }

    /// <summary>Gives the shown pieces their pictures; a piece without one draws nothing.</summary>
    public void SetPictures(Func<string, Sprite?> find)
    {
        m_shown.Clear();
        foreach (var (name, shown) in Pieces)
            if (shown && find(name) is { } picture)
                m_shown.Add(picture);
    }

    public override void Draw(DrawList draw)
    {
        foreach (var picture in m_shown)
            draw.Stretched(picture, picture.Bounds, Transform.DrawMatrix, Paint, 1 / Sprite.PIXELS_PER_UNIT);
    }
}
