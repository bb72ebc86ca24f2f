/*
 * Builds the level editor's screen: a title with a close button, a row of controls, a hint and the
 * tile grid. The buttons call the methods in the other half of the class, which in turn works on
 * the widgets stored here: it reads the height from its label, tints the marking buttons and fills
 * the grid.
 */
namespace Velmora.Client;

public sealed partial class LevelEditor
{
    private const float TILE = 64;
    private const int START_HEIGHT = 12;

    /// <summary>
    /// Empty after Layout; Refresh adds the tiles and sets the column count again from Width, which
    /// can change.
    /// </summary>
    public Grid Container = null!;
    /// <summary>
    /// The label itself stores the grid's height, which GridHeight parses back from the text, so it
    /// must hold a bare whole number; anything else counts as 0 rows. Pressing plus at 12 writes
    /// 13, and Refresh then builds 13 rows of 11 tiles at the default width.
    /// </summary>
    public EnhancedText HeightText = null!;
    public Image MinusButton = null!;
    public Image PlusButton = null!;
    public Image ExportButton = null!;
    public Image PlayButton = null!;
    public Image SpawnButton = null!;
    public Image WallButton = null!;

    protected override Widget Layout() =>
        Box(
            Backdrop(),
            Column(
                    Row(
                        Title(Util.IsLocalized("Level editor")).Flex(),
                        IconButton(
                            "close",
                            () => NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Dark),
                            Tone.Red,
                            72
                        )
                    ),
                    Row(
                        Control("-", () => IncreaseHeight(-1), nameof(MinusButton)).As(out MinusButton),
                        DebugItemCheck
                            .Line(Theme.TEXT_LARGE)
                            .Aligned(Align.Center)
                            .Width(80)
                            .Set(text => text.Text = $"{START_HEIGHT}")
                            .As(out HeightText),
                        Control("+", () => IncreaseHeight(1), nameof(PlusButton)).As(out PlusButton),
                        Spacer(),
                        Control("Spawn", () => SetState(State.Spawn), nameof(SpawnButton)).As(out SpawnButton),
                        Control("Wall", () => SetState(State.Wall), nameof(WallButton)).As(out WallButton),
                        Control("Export", Export, nameof(ExportButton)).As(out ExportButton),
                        Control("Play", Play, nameof(PlayButton)).As(out PlayButton)
                    ),
                    Caption(Util.IsLocalized("Left button: mark. Right button: clear.")).OneLine(),
                    Fitted(Grid(TILE, TILE, Width, 4).As(out Container)).Flex()
                )
                .Padding(Theme.GAP_LARGE)
        );

    /// <summary>
    /// The name goes to the button's scene object, which would otherwise be called by its caption,
    /// such as "+". White is the unselected colour that SetState also uses.
    /// </summary>
    private static Image Control(string text, Action onClick, string name) =>
        DebugItemCheck.Chip(text, onClick, name, Color.White, Theme.TEXT_NORMAL);
}
