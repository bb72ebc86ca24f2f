/*
 * Builds the generator popup's widgets and hands them to the fields that the rest of the class
 * reads and fills. The energy bar, clock and buttons sit above the levels, which stand in a row on
 * a landscape screen and in a scrolling column otherwise. The cards of the levels are not made
 * here: Refresh has the pool fill the empty container from the event's data. OnCreate sets the
 * clicks and uses both the pool and the extender's offer, so Layout must have run by then.
 */
namespace Velmora.Client;

public sealed partial class EventGeneratorPopup
{
    /// <summary>
    /// Assigned through As(out ...) while Layout builds the tree; until then these fields are null
    /// in spite of their types.
    /// </summary>
    private EnhancedButton ClaimButton = null!;
    /// <summary>
    /// Opens the extender's offer through ExtendLimit; the button that raises the generator's level
    /// is on the level's own card.
    /// </summary>
    private EnhancedButton UpgradeButton = null!;
    private EnhancedText ProductionText = null!;
    private EnhancedText CurrentLevelText = null!;
    private EnhancedText TitleText = null!;
    private EnhancedText TimerText = null!;
    private EnhancedText UpgradeButtonText = null!;
    private Widget GeneratorsContainer = null!;

    /// <summary>The tall screen's list of levels, which scrolls; the wide one shows them all in a row.</summary>
    private ScrollView? m_levelList;
    /// <summary>
    /// UpdateTimerAndProgress keeps its MaxValue at 1 or more, so a limit of 0 gives an empty bar
    /// from 0 to 1.
    /// </summary>
    private ProgressBar Bar = null!;
    private InventoryDisplay MaterialDisplay = null!;
    private EnhancedButton ShopButton = null!;
    private Image EnergyIcon = null!;
    private EventGeneratorExtendPopup ExtendPopup = null!;

    public EnhancedButton Claim => ClaimButton;

    protected override Widget Layout()
    {
        string prefix = GameConfigurationManager.GamePrefix;
        // Made ahead of the tree because the pool needs the same container that the sheet places
        // further down.
        var levels = Theme.IsLandscape ? Row().Gap(Theme.GAP) : Column().Gap(Theme.GAP);
        // OnCreate later sets this pool's initObject to the popup, which is how each level's view
        // comes to know its parent.
        m_pool = new(levels);
        GeneratorsContainer = levels;
        // UpdateTimerAndProgress refills this block every half second and after each Refresh: with
        // 30 of 120 held, the bar stands at a quarter and the text reads "30/120".
        var fill = Well(
            Column(
                    Row(
                            Picture().Size(64).As(out EnergyIcon),
                            Bar(Tone.Cyan, 48).Flex().As(out Bar),
                            Label(null, Theme.TEXT_NORMAL).OneLine().Width(170).As(out ProductionText)
                        )
                        .Gap(Theme.GAP),
                    ClockAndButtons(
                        Row(
                                Icon("clock", 40),
                                Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).Flex().As(out TimerText)
                            )
                            .Gap(Theme.GAP)
                            .Flex(),
                        Row(
                                TonedButton(Tone.Green, null, null)
                                    .Named("ExtendLimit")
                                    .Set(button => button.ShowOnly(Label(null).OneLine().As(out UpgradeButtonText)))
                                    .As(out UpgradeButton),
                                PrimaryButton(prefix + "btn_claim").Named("ClaimEnergy").As(out ClaimButton)
                            )
                            .Gap(Theme.GAP)
                    )
                )
                .Gap(Theme.GAP)
        );
        // The tall screen gives the clock a line of its own: beside both buttons its words were cut at "since the last".
        static Widget ClockAndButtons(Widget clock, Widget buttons) =>
            Theme.IsLandscape
                ? Row(clock, buttons).Gap(Theme.GAP)
                : Column(clock, buttons.At(Align.Right)).Gap(Theme.GAP);
        // The offer comes after the sheet as its sibling, not its child, so it can lie over the
        // sheet and be hidden on its own. Only the tall branch sets m_levelList; in landscape it
        // stays null, and ShowTheNextLevel then returns without scrolling.
        return Box(
            Sheet(
                "CloseGenerator",
                () => Visible = false,
                Column(
                        Ribbon(Title(prefix + "generator_title").As(out TitleText), Tone.Green),
                        Row(
                                Label(null, Theme.TEXT_NORMAL)
                                    .OneLine()
                                    .Aligned(Align.Left)
                                    .Flex()
                                    .As(out CurrentLevelText),
                                Make(new InventoryDisplay()).As(out MaterialDisplay),
                                IconButton("shop", null, Tone.Gold, 80).Named("GeneratorShop").As(out ShopButton)
                            )
                            .Gap(Theme.GAP),
                        fill,
                        Theme.IsLandscape
                            ? levels.At(Align.Center)
                            : Scroll(levels).Height(760).Set(list => m_levelList = list)
                    )
                    .Gap(Theme.GAP),
                Wide(1400, 980)
            ),
            // Hidden as a whole, so that showing it shows its offer: with its offer hidden inside, Extend showed nothing.
            Make<EventGeneratorExtendPopup>().Hidden().As(out ExtendPopup)
        );
    }
}
