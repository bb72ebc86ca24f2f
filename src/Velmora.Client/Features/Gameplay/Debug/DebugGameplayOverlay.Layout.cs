/*
 * Builds the debug panel: a row of tab chips, a grid of five sandbox dropdowns, and one box that
 * holds the sheet, skills and modifier pages. Each As call stores a widget in a field, and the
 * class's refresh methods later clear, fill or highlight it, so Layout must run before them. The
 * controls hold no logic of their own: the chips call ShowTab, RefreshInfinite or the reset
 * callback, and the dropdowns hand an index to their On methods.
 */
namespace Velmora.Client;

public sealed partial class DebugGameplayOverlay
{
    /// <summary>
    /// Shared by the hero page and the skills page. Each destroys the children before adding its
    /// own, so the two sets of rows replace one another.
    /// </summary>
    public Widget EffectContainer = null!;
    public Widget CommandContainer = null!;
    /// <summary>
    /// Filled by RefreshStatus with a row for each running skill behaviour, apart from the rows
    /// that can be edited.
    /// </summary>
    public Widget StatusContainer = null!;
    public Widget SheetContainer = null!;
    public Widget RightContainer = null!;
    public Widget ModifierContainer = null!;
    /// <summary>
    /// The column inside the scroll view; the scroll view itself is SheetContainer. ModifierScroll
    /// and ModifierContainer are paired in the same way.
    /// </summary>
    public Widget SheetScroll = null!;
    public Widget ModifierScroll = null!;
    public Widget ManualControlIndicator = null!;
    public EnhancedText TextZoom = null!;

    /// <summary>
    /// The dropdowns start without options. InitInfiniteDropdown fills them and selects the current
    /// setting quietly, and it does so again at each refresh of the skills page.
    /// </summary>
    public Dropdown ThemeDropdown = null!;
    public Dropdown ShapeDropdown = null!;
    public Dropdown RobotDropdown = null!;
    public Dropdown ChapterDropdown = null!;
    public Dropdown StoryDropdown = null!;

    public Image ButtonTabSheet = null!;
    public Image ButtonTabSkills = null!;
    public Image ButtonTabModifiers = null!;
    /// <summary>
    /// RefreshInfinite highlights the one of these four chips that matches the filter and clears
    /// the others.
    /// </summary>
    public Image ButtonTabActives = null!;
    public Image ButtonTabPassives = null!;
    public Image ButtonTabPets = null!;
    public Image ButtonTabRobots = null!;
    public Image ButtonReset = null!;

    private Widget m_dropdowns = null!;

    /// <summary>
    /// The tab chips pass 0 for the sheet, 1 for the skills and 2 for the modifiers, and ShowTab
    /// has to agree with those numbers. The reset callback is read at the click, so it may be set
    /// after the layout is built, and a null one does nothing. Closing only hides the overlay, so
    /// its rows and fields stay.
    /// </summary>
    protected override Widget Layout() =>
        Panel(
                Column(
                    Row(
                        Chip("Sheet", () => ShowTab(0), nameof(ButtonTabSheet)).As(out ButtonTabSheet),
                        Chip("Skills", () => ShowTab(1), nameof(ButtonTabSkills)).As(out ButtonTabSkills),
                        Chip("Modifiers", () => ShowTab(2), nameof(ButtonTabModifiers)).As(out ButtonTabModifiers),
                        Spacer(),
                        Pill(DebugItemCheck.Line().Tint(Theme.Gold).Set(text => text.Text = "MBC"))
                            .Hidden()
                            .As(out ManualControlIndicator),
                        DebugItemCheck.Line(Theme.TEXT_NORMAL).As(out TextZoom),
                        Chip("Reset", () => m_onReset?.Invoke(), nameof(ButtonReset))
                            .Tint(Theme.Red)
                            .As(out ButtonReset),
                        IconButton("close", () => Visible = false, Tone.Red, 64)
                    ),
                    Grid(Wide(300, 260), Theme.SMALL_BUTTON_HEIGHT + 36, 2, Theme.GAP_SMALL)
                        .Set(grid =>
                        {
                            // A handler gets the position of the option, not its text, and looks
                            // it up in the list that Fill was given. The options and that list
                            // must therefore keep the same order.
                            grid.Append(Choice("Theme", index => OnTheme(index), out ThemeDropdown));
                            grid.Append(Choice("Shape", index => OnShape(index), out ShapeDropdown));
                            grid.Append(Choice("Robot", index => OnRobot(index), out RobotDropdown));
                            // Chapters and stories come from loaded data, so their lists are
                            // replaced together with the options.
                            grid.Append(Choice("Chapter", index => OnChapter(index), out ChapterDropdown));
                            grid.Append(Choice("Story", index => OnStory(index), out StoryDropdown));
                        })
                        .As(out m_dropdowns),
                    Box(
                            Scroll(Column().As(out SheetScroll)).As(out SheetContainer),
                            Column(
                                    Row(
                                        Chip("Actives", () => RefreshInfinite(Filter.Actives), nameof(ButtonTabActives))
                                            .As(out ButtonTabActives),
                                        Chip(
                                                "Passives",
                                                () => RefreshInfinite(Filter.Passives),
                                                nameof(ButtonTabPassives)
                                            )
                                            .As(out ButtonTabPassives),
                                        Chip("Pets", () => RefreshInfinite(Filter.Pets), nameof(ButtonTabPets))
                                            .As(out ButtonTabPets),
                                        Chip("Robots", () => RefreshInfinite(Filter.Robots), nameof(ButtonTabRobots))
                                            .As(out ButtonTabRobots)
                                    ),
                                    Scroll(
                                            Column(
                                                Grid(0, 56, Wide(2, 1), Theme.GAP_SMALL).As(out EffectContainer),
                                                Grid(0, 56, Wide(4, 2), Theme.GAP_SMALL).As(out CommandContainer),
                                                Column().As(out StatusContainer)
                                            )
                                        )
                                        .Flex()
                                )
                                .As(out RightContainer),
                            Scroll(Column().As(out ModifierScroll)).As(out ModifierContainer)
                        )
                        .Flex()
                )
            )
            .Span(new Vector2(0.01f, Wide(0.03f, 0.02f)), new Vector2(Wide(0.6f, 0.99f), Wide(0.97f, 0.62f)))
            .Opacity(0.95f)
            .Solid();

    /// <summary>A small button whose colour says whether it is the one shown.</summary>
    private static Image Chip(string text, Action? onClick, string name) =>
        DebugItemCheck.Chip(text, onClick, name, Theme.Indigo);

    /// <summary>
    /// Hands out the dropdown itself, while the returned column with its caption goes into the
    /// grid. The widget's name is made from the untranslated title, so "Theme" gives
    /// "ThemeDropdown".
    /// </summary>
    private static Stack Choice(string title, Action<int> onChoice, out Dropdown dropdown) =>
        Column(
            Caption(Util.IsLocalized(title)).OneLine().Aligned(Align.Left),
            Dropdown([], onChoice).Named($"{title}Dropdown").As(out dropdown)
        );
}
