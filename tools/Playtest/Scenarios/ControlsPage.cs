/*
 * Lays out a single view that shows the layout kit's pieces side by side: a column of cards,
 * buttons and a bar on one half, a form with inputs and a scrolling grid on the other. Layout
 * builds both halves, and while it does so the As calls store the widgets that other code reaches
 * through the public fields. Clicks on Play and on the grid's tiles raise the two counters, so the
 * effect of a press can be read from them.
 */
using static Velmora.Client.Kit;

namespace Velmora.Playtest;

/// <summary>Every piece of the layout kit on one page.</summary>
internal sealed class ControlsPage : View
{
    /// <summary>
    /// These fields are null until Layout has run, since As assigns them while Form is being built;
    /// null! only quiets the compiler.
    /// </summary>
    public Toggle Switch = null!;
    public Slider Slider = null!;
    public Dropdown Dropdown = null!;
    public TextInput Name = null!;
    public TextInput Password = null!;
    public ScrollView List = null!;

    public int Plays { get; private set; }
    public int TileClicks { get; private set; }

    protected override Widget Layout() =>
        Box(Backdrop(), Split(Showpiece().Flex(), Form().Flex())).Padding(Theme.GAP_LARGE).Solid();

    private static Image Skill(string name, string icon, Color color, string text) =>
        Card(color, Label($"**{name}"), Column(Well(Icon(icon, 120)).At(Align.Center), Body($"**{text}").Flex()))
            .Flex();

    private Stack Showpiece() =>
        Column(
                Ribbon("**CHOOSE A SKILL"),
                Row(
                        Skill("Blade", "star", Theme.Orange, "Throws <b>one more</b> blade each volley."),
                        Skill("Arc Coil", "clock", Theme.Orange, "Lightning strikes a <i>random</i> enemy."),
                        Skill("Armour", "lock", Theme.Mint, "Maximum health <color=green>+20%</color>.")
                    )
                    .Height(420),
                Row(
                    ConfirmButton("**Claim").Stretched().Flex(),
                    PrimaryButton("**Play", () => Plays++).Stretched().Flex(),
                    DangerButton("**Leave").Stretched().Flex()
                ),
                Row(
                    SecondaryButton("**Reroll").Set(button => button.Interactable = false),
                    IconButton("settings"),
                    Pill(Icon("clock", 40), Label("**04:37")).At(Align.Center)
                ),
                Bar().Set(bar => bar.Show(12, 20))
            )
            .Gap(Theme.GAP_LARGE)
            .Justify(Justify.Center);

    private Image Form() =>
        Panel(
            Column(
                Row(Switch().As(out Switch), Checkbox().Set(box => box.IsOn = true), Slider().Flex().As(out Slider)),
                Dropdown(["Blades", "Coils", "Plating"]).As(out Dropdown),
                TextField("**Name").As(out Name),
                TextField("**Password", password: true).As(out Password),
                Well(Scroll(Grid(Theme.TILE, Theme.TILE).With([.. Enumerable.Range(0, 80).Select(Item)])).As(out List))
                    .Flex()
            )
        );

    /// <summary>
    /// The remainder keeps the cast to Tone within 0 to 9 for the indexes 0 to 79 that Form passes
    /// in: tile 37 gets tone 7 and the label x37.
    /// </summary>
    private Widget Item(int index) =>
        Clickable(
            () => TileClicks++,
            Tile(
                (Tone)(index % 10),
                Icon("star", 80),
                Label($"**x{index}", Theme.TEXT_SMALL).At(Align.BottomRight, 6, -8)
            )
        );
}
