namespace Velmora.Client;

public sealed partial class CityScene
{
    private const float UNBUILT_OPACITY = 0.45f;
    private const float LOCK_SIZE = 64;
    private const float LOCK_INSET = 44;
    private const float ROW_GAP = 84;

    private Notification NotifArchery = null!;
    private Notification? NotifInn;
    private Selectable? m_portal;
    private FtueArrow? m_portalArrow;

    protected override Widget Layout()
    {
        // The rows stand apart by the height of the tutorial's arrow over a building and its words beside it, which
        // in a narrow gap hung over the bottom of the building above.
        var town = Grid(300, 300, columns: 3, gap: Theme.GAP_LARGE)
            .Set(grid => (grid.AlignsEachRow, grid.Spacing) = (true, new Vector2(Theme.GAP_LARGE, ROW_GAP)));
        foreach (var (name, icon, tone, action, stands) in Buildings)
        {
            if (!stands)
                continue;
            string key = $"city_{name[6..].ToLowerInvariant()}";
            bool built = !UNBUILT.Contains(name);
            string? gate = GATES.GetValueOrDefault(name);
            bool innShut = name == "ButtonInn" && ContentScene.IsShutByTutorial;
            bool open = NavigationPane.IsOpen(gate) && !innShut;
            Action shut = innShut ? ShowInnShut : () => ShowLocked(gate!);
            string about =
                !built ? "city_unbuilt"
                : innShut ? "city_inn_shut"
                : key + "_about";
            var building = TonedButton(tone, null, open ? action : shut)
                .Named(name)
                .MinSize(0)
                .Size(300)
                .Set(button =>
                    button.ShowOnly(
                        Column(
                                Icon(icon, 150).Opacity(built && open ? 1 : UNBUILT_OPACITY),
                                Label(key, Theme.TEXT_SMALL).OneLine(),
                                // On a dark tag: white words on the bright yellows and cyans of the tiles read poorly.
                                Pill(Label(about, Theme.TEXT_SMALL - 6).OneLine())
                            )
                            .Gap(Theme.GAP_SMALL)
                    )
                )
                // Grey while shut: in its full colour, with only a padlock at its corner, it looked open.
                .Set(button => button.Grey = built && open ? 0 : 1);
            // In the tile's own corner, inside its border and clear of its picture: at the picture's corner it stood
            // on the trophy's handle and over the tile's top edge.
            if (!built || !open)
                building.Append(Icon("lock", LOCK_SIZE).Pinned(Align.TopRight, -LOCK_INSET, -LOCK_INSET).Untouchable());
            if (name == "ButtonArchery")
                NotifArchery = building.BaseNotification;
            else if (name == "ButtonInn")
                NotifInn = building.BaseNotification;
            else if (name == "ButtonPortal")
                (m_portal, m_portalArrow) = (
                    building,
                    building.Append(FtueArrow.Over(PORTAL_ARROW, "city_portal_hint"))
                );
            town.Append(building);
        }
        return Page(
                Column(Row(BackButton(GoBack), Title("city_title").Aligned(Align.Left).Flex()), TileScroll(town).Flex())
            )
            .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT + Theme.GAP_SMALL, Theme.GAP_LARGE, Theme.GAP_LARGE));
    }
}
