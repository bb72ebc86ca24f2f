/*
 * A clickable cell that holds its grid position, a marking and a parameter for the level editor.
 * The editor calls Init once per tile, wires the button, and later reads the marking and parameter
 * for the export.
 */
namespace Velmora.Client;

/// <summary>One tile of the level editor's grid, and what it is marked as.</summary>
public sealed class EditorTile : View
{
    private static readonly Color EMPTY = Theme.Navy;

    public CustomButton Button = null!;
    public EnhancedText Text = null!;

    private Image m_face = null!;

    public int X { get; private set; }
    public int Y { get; private set; }
    public string Id { get; set; } = "";
    public string Param { get; set; } = "";

    /// <summary>Empty, "spawn", "trap" or "wall".</summary>
    public string Marking { get; private set; } = "";

    protected override Widget Layout() =>
        Make<CustomButton>(
                Shape("panel", EMPTY, DebugItemCheck.Line(Theme.TEXT_SMALL - 4).Aligned(Align.Center).As(out Text))
                    .As(out m_face)
            )
            .As(out Button);

    /// <summary>
    /// The editor passes a column from 0 and a Y that falls down the grid: with 12 rows, the top
    /// row gets 12 and the bottom one 1.
    /// </summary>
    public void Init(int x, int y) => (X, Y) = (x, y);

    /// <summary>
    /// Sets the label and colour together; Param is left as it is, even when "" clears the tile.
    /// </summary>
    public void Mark(string marking)
    {
        Marking = marking;
        Text.Text = marking;
        m_face.Color = marking switch
        {
            "spawn" => Theme.Red,
            "trap" => Theme.Orange,
            "wall" => Theme.Grey,
            _ => EMPTY,
        };
    }
}
