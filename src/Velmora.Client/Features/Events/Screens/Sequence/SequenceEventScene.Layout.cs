/*
 * Builds the widget tree of the story event screen and declares the fields through which the rest
 * of the class reaches it. Layout composes a header, a body of character, activities and side
 * buttons, a store in the same box as that body, and after them the tapping container and the
 * popups. Widgets are captured with As(out ...) while the tree is built, so these fields are null
 * until Layout has run. What depends on the event, such as badges, timer and currency types, is
 * filled in later by the refresh methods, and BindButtons sets the clicks.
 */
namespace Velmora.Client;

public sealed partial class SequenceEventScene
{
    private const float SIDE_BUTTON = 132;

    private ServerImage Background = null!;
    private EnhancedText EventTitle = null!;
    private EnhancedText Timer = null!;
    private PopupInfoButton InfoButton = null!;
    /// <summary>
    /// Filled while the header is built; BindButtons walks the list to bind the click that closes
    /// an open part of the screen before leaving it.
    /// </summary>
    private readonly List<EnhancedButton> BackButtons = [];
    private Widget SideButtonContainer = null!;
    private Widget Header = null!;

    private EnhancedButton EventQuestButton = null!;
    private Notification EventQuestNotification = null!;
    private EnhancedButton EventStoreButton = null!;
    private EnhancedButton EventRewardButton = null!;
    private Notification EventRewardNotification = null!;
    private EnhancedButton EventGeneratorButton = null!;
    private Notification GeneratorNotification = null!;
    private EnhancedText GeneratorLabel = null!;
    private Image GeneratorImage = null!;

    private Widget GirlArea = null!;
    private Image GirlSpinner = null!;
    private Showcase GirlAnchor = null!;

    private InventoryDisplay EnergyDisplay = null!;
    private Widget EnergyDisplayContainer = null!;
    private EnhancedButton EnergyDisplayButton = null!;
    private InventoryDisplay CoinDisplay = null!;
    private Widget CoinDisplayContainer = null!;
    private EnhancedButton CoinDisplayButton = null!;
    private readonly List<Widget> PlusIcons = [];

    private EventActivityContainer ActivityContainer = null!;
    private EventClickingContainer ClickingContainer = null!;
    /// <summary>
    /// Its visibility is the screen's record of whether the store is open: HideOverlays and the
    /// plus buttons read it, and SetStore changes it.
    /// </summary>
    private Widget StoreContainer = null!;
    private EventStoreView StoreView = null!;
    private EventRewardsPopup RewardsPopup = null!;
    private EventGeneratorPopup GeneratorPopup = null!;

    public override PersistentFlags UiFlags => PersistentFlags.None;

    protected override Widget Layout()
    {
        // The title column flexes, taking the width the other parts leave. Each Currency call also
        // stores its widgets in fields, energy for true and coins for false.
        var header = Row(
                BackButton(GoBack).Named("Back").Set(BackButtons.Add),
                Column(
                        Title().Aligned(Align.Left).As(out EventTitle),
                        Row(Icon("clock", 36), Label(null, Theme.TEXT_SMALL).OneLine().As(out Timer))
                            .Gap(Theme.GAP_SMALL)
                            .Justify(Justify.Start)
                    )
                    .Gap(0)
                    .Flex(),
                // Shown once the event is known to have pages to explain; a tap before that opened empty pages.
                Make(new PopupInfoButton()).Named("Info").Hidden().As(out InfoButton),
                Currency(true),
                Currency(false)
            )
            .Gap(Theme.GAP)
            .As(out Header);
        // The stage stays empty until RefreshGirl puts the character's rig on it. SetOverlay hides
        // the whole area at once through GirlArea.
        var girl = Box(
                Glow(Theme.Gold.WithAlpha(0.35f), Wide(700, 560)).At(Align.Center),
                Make(new Showcase { Origin = Align.Bottom, Zoom = Wide(1.45f, 1.15f) }).As(out GirlAnchor),
                Spinner(80).At(Align.Center).Hidden().As(out GirlSpinner)
            )
            .Untouchable()
            .As(out GirlArea);
        var sides = Column(
                SideButton("quest", "event_quests", Tone.Blue, out EventQuestNotification).As(out EventQuestButton),
                SideButton("shop", "event_store", Tone.Gold, out _).As(out EventStoreButton),
                SideButton("gift", "event_rewards", Tone.Purple, out EventRewardNotification).As(out EventRewardButton),
                GeneratorButton()
            )
            .Gap(Theme.GAP)
            .Justify(Justify.Start)
            .As(out SideButtonContainer);
        var activities = Make<EventActivityContainer>().As(out ActivityContainer);
        activities.Parent = this;
        // Landscape sets three columns side by side, with the activities fixed at 860 and the
        // character taking the rest. Otherwise the character and side buttons share a row 620
        // high, and the activities fill what remains below.
        var body = Theme.IsLandscape
            ? Row(girl.Flex(), activities.Width(860), sides.Width(SIDE_BUTTON)).Gap(Theme.GAP_LARGE)
            : Column(Row(girl.Flex(), sides.Width(SIDE_BUTTON)).Height(620), activities.Flex()).Gap(Theme.GAP);
        // Arguments are evaluated in order, so StoreView is already assigned when the purchase
        // popup hands itself to it; the popup must stay after the store. The store shares a box
        // with the body and does not replace it, which is why SetOverlay has to hide the body's
        // parts when the store opens.
        return Box(
            Backdrop(),
            Make(new ServerImage { Fit = ImageFit.Cover }).Floating().Untouchable().As(out Background),
            Fill(Theme.Ink.WithAlpha(0.25f)).Untouchable(),
            Box(
                    Column(
                            header,
                            Box(body, Box(Make<EventStoreView>().As(out StoreView)).Hidden().As(out StoreContainer))
                                .Flex()
                        )
                        .Gap(Theme.GAP)
                )
                .Padding((Theme.GAP_LARGE, Theme.GAP_LARGE, Theme.GAP_LARGE, Theme.GAP_LARGE)),
            Make<EventClickingContainer>().Set(container => container.Parent = this).As(out ClickingContainer),
            Make<EventPurchasePopup>().Hidden().Set(popup => StoreView.Popup = popup),
            Make<EventRewardsPopup>().Set(popup => popup.Parent = this).As(out RewardsPopup),
            Make<EventGeneratorPopup>().Set(popup => popup.Parent = this).As(out GeneratorPopup)
        );
    }

    /// <summary>A currency of the event, with a plus that leads into the store.</summary>
    private Widget Currency(bool energy)
    {
        // The display is made without a type; InitDisplays gives it the event's energy or coin
        // once the event is known.
        var display = Make(new InventoryDisplay());
        var plus = IconButton("plus", null, Tone.Green, 60).Named(energy ? "EnergyPlus" : "CoinPlus");
        PlusIcons.Add(plus);
        if (energy)
            (EnergyDisplay, EnergyDisplayButton) = (display, plus);
        else
            (CoinDisplay, CoinDisplayButton) = (display, plus);
        // The row is kept as the container, so that SetCurrencyDisplays hides a display together
        // with its plus.
        var row = Row(display, plus).Gap(4);
        if (energy)
            EnergyDisplayContainer = row;
        else
            CoinDisplayContainer = row;
        return row;
    }

    /// <summary>
    /// The key serves twice: bare as the widget's name, and behind the game's prefix as the
    /// caption. The badge comes out separately so that the refresh methods can switch it without
    /// going through the button.
    /// </summary>
    private static EnhancedButton SideButton(string icon, string key, Tone tone, out Notification badge)
    {
        // As the main screen's square buttons are: a name too long for one line, as "Step Rewards", takes two.
        var button = CaptionedButton(icon, GameConfigurationManager.GamePrefix + key, null, tone, SIDE_BUTTON)
            .Named(key);
        badge = button.BaseNotification;
        return button;
    }

    private Widget GeneratorButton()
    {
        // Made without icon or caption, then filled with its own column: RefreshGeneratorIcon sets
        // the picture and RefreshGenerator the energy count. At 132 by 152 it is 20 taller than it
        // is wide.
        var button = TonedButton(Tone.Green, null, null)
            .Named("generator")
            .MinSize(0)
            .Size(SIDE_BUTTON, SIDE_BUTTON + 20)
            .Set(button =>
                button.ShowOnly(
                    Column(
                            Picture().Size(84).As(out GeneratorImage),
                            Label(null, Theme.TEXT_SMALL - 6).OneLine().As(out GeneratorLabel)
                        )
                        .Gap(0)
                )
            )
            .As(out EventGeneratorButton);
        GeneratorNotification = button.BaseNotification;
        return button;
    }
}
