/*
 * Builds the hub's widget tree: a title row with a back button above a scrolling column for the
 * placement panels. The fields filled here through As and Set are the ones OnStart and Build work
 * on, so the layout must exist before they run. Container starts empty, and the "events_none"
 * caption starts hidden until Build has seen whether a panel is visible.
 */
namespace Velmora.Client;

public sealed partial class EventHubScene
{
    private readonly List<EventPlacementPanel> m_panels = [];

    private EnhancedText EventTitle = null!;
    /// <summary>
    /// Collected by the layout so that OnStart can set GoBack on the buttons in it.
    /// </summary>
    private readonly List<EnhancedButton> BackButtons = [];
    private Widget Container = null!;
    private Widget Empty = null!;

    public override PersistentFlags UiFlags => PersistentFlags.Top;

    protected override Widget Layout() =>
        Box(
            Backdrop(),
            Page(
                    Column(
                            Row(
                                BackButton(GoBack).Named("Back").Set(BackButtons.Add),
                                Title("events_title").Aligned(Align.Left).Flex().As(out EventTitle)
                            ),
                            Box(
                                    Scroll(
                                        Column()
                                            .Gap(Theme.GAP_LARGE)
                                            .Padding((0, 0, 0, Theme.GAP_LARGE))
                                            .As(out Container)
                                    ),
                                    Caption("events_none").At(Align.Center).Hidden().As(out Empty)
                                )
                                .Flex()
                        )
                        .Gap(Theme.GAP)
                )
                .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT, Theme.GAP_LARGE, Theme.GAP_LARGE))
        );
}
