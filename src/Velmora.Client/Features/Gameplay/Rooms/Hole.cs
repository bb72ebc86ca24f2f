namespace Velmora.Client;

/// <summary>One tile of a pit, drawn in nine parts so that its rim follows its neighbours.</summary>
public sealed class Hole : Renderer
{
    /// <summary>Each part's place, and the neighbours that its picture's name has a digit for, clockwise.</summary>
    private static readonly (string Name, int X, int Y, (int X, int Y)[] Neighbours)[] PARTS =
    [
        ("TopLeft_", -1, 1, [(-1, 0), (-1, 1), (0, 1)]),
        ("Top_", 0, 1, [(0, 1)]),
        ("TopRight_", 1, 1, [(0, 1), (1, 1), (1, 0)]),
        ("Left_", -1, 0, [(-1, 0)]),
        ("Center", 0, 0, []),
        ("Right_", 1, 0, [(1, 0)]),
        ("BottomRight_", 1, -1, [(1, 0), (1, -1), (0, -1)]),
        ("Bottom_", 0, -1, [(0, -1)]),
        ("BottomLeft_", -1, -1, [(0, -1), (-1, -1), (-1, 0)]),
    ];

    private readonly List<(Sprite Picture, Vector2 Offset)> m_parts = [];

    /// <param name="isHole">Asked with a neighbour's offset.</param>
    public void Set(Stage stage, Func<int, int, bool> isHole)
    {
        foreach (var (stem, x, y, neighbours) in PARTS)
        {
            string name = stem + string.Concat(neighbours.Select(next => isHole(next.X, next.Y) ? '0' : '1'));
            if (stage.FindPicture("holes", name) is { } picture)
                m_parts.Add((picture, new Vector2(x, y) * StageUtil.SIZE / 3));
            else
                DebugManager.Log(DebugType.Error, $"Couldn't find {name}");
        }
    }

    public override void Draw(DrawList draw)
    {
        foreach (var (picture, offset) in m_parts)
            draw.Stretched(picture, Rect.Around(offset, new Vector2(StageUtil.SIZE / 3)), Transform.DrawMatrix, Paint);
    }
}
