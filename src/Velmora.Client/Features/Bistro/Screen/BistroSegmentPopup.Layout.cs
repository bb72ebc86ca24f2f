/*
 * Builds the widget tree of the segment popup and fills the fields that the rest of the class
 * works on. Layout creates the titles, the price row and the action button without content;
 * Refresh writes them for the look on show, while OnStart appends the tabs to SegmentContainer.
 * The arrows call Next with -1 or 1, which moves the index and refreshes, and the sheet closes
 * through Close.
 */
namespace Velmora.Client;

public sealed partial class BistroSegmentPopup
{
    private const float LOOK = 300;

    private Stack SegmentContainer = null!;
    private EnhancedText TextTitle = null!;
    private EnhancedText TextLevel = null!;
    private EnhancedText TextVisual = null!;
    private Image Image = null!;
    private Widget Locked = null!;
    /// <summary>
    /// Shares one centred box with ButtonAction, so Refresh must show one and hide the other or
    /// they overlap. IsInUse reads its visibility, which makes this widget the state as well as the
    /// display.
    /// </summary>
    private Widget LabelSelected = null!;
    /// <summary>
    /// Holds one RequirementView per cost. Refresh empties it before filling it, since Append would
    /// otherwise add to the prices of the look shown before.
    /// </summary>
    private Stack RewardDisplay = null!;
    private FirebaseRewardButton ButtonAction = null!;

    protected override Widget Layout() =>
        Sheet(
            "SegmentClose",
            Close,
            Column(
                    Title("bistro_segments"),
                    Row().Gap(Theme.GAP_SMALL).As(out SegmentContainer),
                    Row(
                            Label(null, Theme.TEXT_LARGE).OneLine().As(out TextTitle),
                            Pill(Label(null, Theme.TEXT_SMALL).OneLine().As(out TextLevel))
                        )
                        .Gap(Theme.GAP),
                    Row(
                            IconButton("arrow_left", () => Next(-1)).Named("LookLeft"),
                            Box(
                                    Picture().Set(image => image.Fit = ImageFit.Contain).Size(LOOK).As(out Image),
                                    Icon("lock", 96).Pinned(Align.BottomRight, -40, 40).Untouchable().As(out Locked)
                                )
                                .Size(LOOK),
                            IconButton("arrow_right", () => Next(1)).Named("LookRight")
                        )
                        .Gap(Theme.GAP_LARGE),
                    Label(null, Theme.TEXT_NORMAL).OneLine().As(out TextVisual),
                    Row().Gap(Theme.GAP_SMALL).Named("LookPrice").As(out RewardDisplay),
                    Box(
                            CostButton().Named("LookAction").Width(300).At(Align.Center).As(out ButtonAction),
                            Pill(Icon("check", 40), Label("bistro_segment_chosen", Theme.TEXT_SMALL).OneLine())
                                .At(Align.Center)
                                .Named("LookInUse")
                                .As(out LabelSelected)
                        )
                        .Height(Theme.BUTTON_HEIGHT)
                )
                .Gap(Theme.GAP),
            Wide(1100f, 980f),
            Wide(900f, 1000f)
        );
}
