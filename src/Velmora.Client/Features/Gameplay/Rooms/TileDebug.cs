/*
 * Labels are built once on creation as child text objects, while the highlight is drawn from Path
 * on each draw, with every node snapped to the middle of its tile.
 */
namespace Velmora.Client;

/// <summary>A developer's view of a room's grid: every tile's coordinates, and the path that was shown last.</summary>
public sealed class TileDebug(Stage stage) : Renderer
{
    private static readonly Color HIGHLIGHT = Theme.Cyan.WithAlpha(0.4f);

    public IReadOnlyList<Vector2> Path { get; set; } = [];

    public override void Draw(DrawList draw)
    {
        foreach (var node in Path)
            draw.Fill(Rect.Around(stage.GetVector(stage.GetPoint(node)), new Vector2(StageUtil.SIZE)), Paint);
    }

    protected override void OnCreate()
    {
        (SortingLayer, Color) = (SortingLayer.Decals, HIGHLIGHT);
        for (int i = 0; i < stage.Width * stage.Height; i++)
        {
            // The index runs along the rows: with a width of 5, i = 7 gives y = 1 and x = 2.
            var (y, x) = Math.DivRem(i, stage.Width);
            var label = new SceneObject("Tile", Transform).Add(new TextRenderer { Text = $"{x}:{y}", Size = 0.13f });
            label.Position = stage.GetVector(new TilePoint(x, y));
        }
    }
}
