namespace Velmora.Client;

public sealed partial class EventClickingContainer
{
    /// <summary>The pill under the figure, its cost or the step's end, and how tall it stands.</summary>
    private const float PILL_HEIGHT = 80;

    private static float PillBottom => Wide(60, 120);

    private Showcase GirlAnchor = null!;
    private Image Spinner = null!;
    private ProgressBar Progress = null!;
    private EnhancedText TextProgress = null!;
    private EnhancedText TextPercentProgress = null!;
    private InventoryDisplay EnergyDisplay = null!;
    private readonly List<Widget> HideWhenFinished = [];
    private Widget FinishedBanner = null!;
    private Button InteractButton = null!;
    private Button TapByKeys = null!;
    private readonly List<EnhancedButton> BackButtons = [];
    private EnhancedButton ShopButton = null!;
    private Widget BrushDisplayContainer = null!;
    private Image Icon = null!;
    private EnhancedText CostText = null!;
    private Widget FloatingTextLabel = null!;
    private Widget FloatingTextAnchor = null!;

    protected override Widget Layout()
    {
        var top = Row(
                BackButton(() => { }).Named("CloseClicking").Set(BackButtons.Add),
                Column(
                        Row(
                                Label(null, Theme.TEXT_LARGE).OneLine().As(out TextPercentProgress),
                                Spacer(),
                                Label(null, Theme.TEXT_NORMAL).OneLine().As(out TextProgress)
                            )
                            .Gap(Theme.GAP),
                        Bar(Tone.Gold, 44).As(out Progress)
                    )
                    .Gap(4)
                    .Flex(),
                Make(new InventoryDisplay()).As(out EnergyDisplay),
                IconButton("shop", null, Tone.Gold, 96).Named("ClickingShop").As(out ShopButton)
            )
            .Gap(Theme.GAP);
        // The cost's pill taps her as well, so that the keys have her within reach: Tab stops on it, and a Return or a
        // Space with nothing lit presses it, where only the pointer could tap her and the step could not be worked.
        var cost = Clickable(
                OnButton,
                Pill(
                        Row(
                                Label(GameConfigurationManager.GamePrefix + "tap_to_work", Theme.TEXT_NORMAL).OneLine(),
                                Picture().Size(52).As(out Icon),
                                Label(null, Theme.TEXT_NORMAL).OneLine().As(out CostText)
                            )
                            .Gap(Theme.GAP_SMALL)
                    )
                    .Padding((28, 10))
            )
            .Named("TapToWork")
            .As(out TapByKeys)
            .As(out BrushDisplayContainer);
        HideWhenFinished.Add(cost);
        return Box(
            Fill(Theme.Ink.WithAlpha(0.6f)).Untouchable(),
            Glow(Theme.Pink.WithAlpha(0.4f), Wide(900, 900)).At(Align.Center, 0, -40),
            TapArea(null, Box()).Named("TapGirl").As(out InteractButton),
            Make(new Showcase { Origin = Align.Bottom, Zoom = Wide(1.6f, 1.9f) })
                .Untouchable()
                // The figure stands on the pill, never behind it: its feet are where the player taps.
                .Padding((0, 0, 0, PillBottom + PILL_HEIGHT + Theme.GAP_LARGE))
                .As(out GirlAnchor),
            Spinner(96).At(Align.Center).Untouchable().As(out Spinner),
            Box(Box().Size(400, 300).At(Align.Center, 0, 160).As(out FloatingTextAnchor))
                .Untouchable()
                .As(out FloatingTextLabel),
            Box(
                    Pill(Label(GameConfigurationManager.GamePrefix + "event_step_done", Theme.TEXT_LARGE).OneLine())
                        .Padding((32, 12))
                        .Tint(Theme.Green)
                )
                .At(Align.Bottom, 0, PillBottom)
                .Untouchable()
                .As(out FinishedBanner),
            cost.At(Align.Bottom, 0, PillBottom),
            top.Padding(Theme.GAP_LARGE).Dock(Align.Top)
        );
    }
}
