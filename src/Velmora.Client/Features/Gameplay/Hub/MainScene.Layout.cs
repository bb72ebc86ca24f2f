namespace Velmora.Client;

public sealed partial class MainScene
{
    private const float ZOOM_LANDSCAPE = 1.2f;
    private const float ZOOM_PORTRAIT = 0.96f;
    private const float SIDE_BUTTON = 132;
    private const float CHEST_WIDTH = 240;
    private const float CHEST_HEIGHT = 210;

    /// <summary>How far left of the middle the wide screen's hero stands, his box's width and his figure's in it.</summary>
    private const float HERO_SHIFT = 350;
    private const float HERO_WIDTH = 240;
    private const float HERO_FIGURE = 224;

    /// <summary>The tall screen's hero box, and how high over the play row's foot he stands under the portal's title.</summary>
    private const float HERO_WIDTH_TALL = 190;
    private const float HERO_HEIGHT_TALL = 220;
    private const float HERO_LIFT_TALL = 250;

    /// <summary>
    /// The tall screen's height between the top pane and the navigation bar, less a gap at each end, as the window's
    /// shape stands: a short window leaves its columns less room than a long one.
    /// </summary>
    private float SideRoom => Rect.Size.Y - Theme.TOP_PANE_HEIGHT - Theme.NAVIGATION_HEIGHT - 2 * Theme.GAP;

    /// <summary>Wide enough that "Community chat", which sets the size of every caption, reads at a button's size.</summary>
    private const float MENU_WIDTH = 640;
    private const float MENU_MARGIN = 30;

    /// <summary>How far under the top pane the menu's window hangs, so that the ribbon on its top edge clears the pane.</summary>
    private const float MENU_DROP = 44;
    private const float BACKDROP_DIM = 0.8f;

    private readonly List<SidePane> m_sides = [];
    private readonly Dictionary<Widget, string> m_icons = [];

    /// <summary>The icon on each square button's face, which the announcement of its feature flies into place.</summary>
    private readonly Dictionary<Widget, Image> m_faces = [];
    private readonly LabelSizeGroup m_menuCaptions = new();

    private PortalView Portal = null!;
    private Widget ButtonsPanel = null!;
    private PortalScroll Strip = null!;
    private FirebaseRewardButton ButtonPlay = null!;
    private Widget PlayRow = null!;
    private FirebaseRewardButton ButtonQuickRaid = null!;
    private EnhancedButton ButtonSelect = null!;
    private EnhancedButton ButtonBack = null!;
    private EnhancedButton ButtonLeft = null!;
    private EnhancedButton ButtonRight = null!;
    private EnhancedText LockedChapterText = null!;
    private Widget TimerSpeedToggleContainer = null!;

    /// <summary>
    /// Where the quick raid's announcement lands: on the chapters button's icon, where a won chapter is chosen to raid.
    /// Landed on the middle of the play row, the large icon stood over "Play" and its cost.
    /// </summary>
    private Widget QuickDummyButton = null!;
    private Widget MegaMask = null!;
    private Widget DropdownPane = null!;
    private EnhancedButton ButtonDropdown = null!;
    private Button ButtonDropdownDimmer = null!;
    private EnhancedButton ButtonSettings = null!;
    private EnhancedButton ButtonDiscord = null!;
    private EnhancedButton ButtonTwitter = null!;
    private EnhancedButton ButtonForum = null!;
    private EnhancedButton ButtonCustom = null!;
    private EnhancedButton ButtonLogout = null!;
    internal Widget LeftPane = null!;
    internal Widget RightPane = null!;
    private ChapterRewardChest ChapterRewardChest = null!;
    private ChapterAnimationDisplay ChapterAnimDisplay = null!;
    private RequiredExpDisplay RequiredExpDisplay = null!;
    private PortalBackground PortalBackground = null!;
    private GirlPane GirlPane = null!;
    private HeroUiDisplay HeroDisplay = null!;

    /// <summary>What stands behind the portal until the live battle takes its place.</summary>
    private Widget[] Backdrops = [];

    private readonly List<Widget> LeftButtonOrder = [];
    private readonly List<Widget> RightButtonOrder = [];
    private readonly List<Widget> ShowOnZoom = [];
    private readonly List<Widget> HideOnZoom = [];

    private const float PLAY_HEIGHT = 120;

    /// <summary>
    /// Room under the portal for the play row and, over it, the row in which the keys' caption stands over Play, under
    /// the chapter's best time: on the short wide window the best time came down to Play, and the caption stood small in
    /// the gap at Play's left, or past the chapters' button.
    /// </summary>
    private static float PortalBottom => Theme.NAVIGATION_HEIGHT + Theme.GAP + PLAY_HEIGHT + CAPTION_ROW;

    /// <summary>The row over Play for the keys' caption: its own row, and a gap to the pill of the best time over it.</summary>
    private const float CAPTION_ROW = SpendCaption.ROW + Theme.GAP;

    /// <summary>
    /// How far over the middle of its room the portal stands at rest, so that the portal and the title hanging under it
    /// stand together in the middle, the title's foot no lower than the room's.
    /// </summary>
    private static float PortalLift => (PortalView.TEXTS_OVERHANG + PortalView.TextsDrop) / 2;

    /// <summary>
    /// Where the portal moves in chapter select, to make room for the strip: midway between the top pane and the strip's
    /// cards, whatever the screen's shape, so that its zoomed picture stands under neither.
    /// </summary>
    private Vector2 ZoomedOffset()
    {
        if (Portal.Rect.Parent is not RectTransform room)
            return Vector2.Zero;
        var area = room.Padding.Shrink(room.LocalRect);
        var (top, cards) = ZoomedRoom(room);
        return new Vector2(0, (top + cards) / 2 - area.Center.Y);
    }

    /// <summary>
    /// How large the picture stands in chapter select: zoomed, or smaller where that leaves it no gap to the top pane
    /// and to the strip's cards, as on a window wider than 16:9, whose canvas is less than 1080 high and cut it at both.
    /// </summary>
    private float ZoomedScale()
    {
        float zoomed = Wide(ZOOM_LANDSCAPE, ZOOM_PORTRAIT);
        if (Portal.Rect.Parent is not RectTransform room || Portal.ChapterImage.Rect.Size.Y <= 0)
            return zoomed;
        var (top, cards) = ZoomedRoom(room);
        return Math.Min(zoomed, (top - cards - 2 * Theme.GAP) / Portal.ChapterImage.Rect.Size.Y);
    }

    /// <summary>The top and the foot of the room that chapter select leaves the picture, in the portal's room.</summary>
    private (float Top, float Cards) ZoomedRoom(RectTransform room) =>
        (room.LocalRect.Max.Y - Theme.TOP_PANE_HEIGHT, room.ToLocal(Strip.Rect.WorldRect.Max).Y);

    protected override Widget Layout()
    {
        var page = Box(
            Backdrop().As(out Widget sky),
            Make<PortalBackground>().As(out PortalBackground),
            // The live battle stays behind the screen: under a lighter dim its crowd read as clutter among the buttons.
            Fill(Theme.Ink.WithAlpha(BACKDROP_DIM)).Floating(),
            Box(Make<PortalView>().At(Align.Center).As(out Portal))
                .Padding((0, Theme.TOP_PANE_HEIGHT, 0, PortalBottom)),
            Overview().As(out ButtonsPanel),
            ChapterSelect(),
            Make<RequiredExpDisplay>().At(Align.TopLeft, 110, -Theme.TOP_PANE_HEIGHT + 6).As(out RequiredExpDisplay),
            Dropdown(),
            PremiumChoices().As(out PremiumPane),
            Make<SubscriptionEndingPopup>().Hidden().As(out EndingNotice),
            Fill(Color.Black).Floating().Untouchable().Opacity(0).As(out MegaMask)
        );
        Backdrops = [sky, PortalBackground];
        // On the wide screen the hero stands beside the portal's title: a long title is drawn smaller, where its ribbon
        // ran in under his blade.
        if (Theme.IsLandscape)
            Portal.TitleRibbon.MaxSize(2 * (HERO_SHIFT - HERO_FIGURE / 2));
        m_icons[QuickDummyButton] = "fast";
        Portal.Scroll = Strip;
        Strip.Parent = Portal;
        // On the tall screen the columns run down the sides, the left one to the chapter chest below it, and the timed
        // row between them; the wide screen has room for all of them at any count.
        (LeftPane.Rect.Pivot, RightPane.Rect.Pivot) = (Align.TopLeft, Align.TopRight);
        bool tall = !Theme.IsLandscape;
        m_sides.Add(
            new SidePane(LeftPane, LeftButtonOrder, LeftButtonOrder.Count, tall ? () => SideRoom - CHEST_HEIGHT : null)
        );
        // The hero beside the play row takes the foot of the right column's room.
        m_sides.Add(
            new SidePane(
                RightPane,
                RightButtonOrder,
                RightButtonOrder.Count,
                tall ? () => SideRoom - (m_bHeroBesidePlay ? HERO_HEIGHT_TALL + Theme.GAP : 0) : null
            )
        );
        foreach (var (pane, order) in TimedPanes)
            m_sides.Add(new SidePane(pane, order, order.Count, tall ? () => TimedRoom : null, across: tall));
        return page;
    }

    /// <summary>The side panes and the play row, faded out in chapter select.</summary>
    private Widget Overview()
    {
        var overview = Box(
                Make<GirlPane>()
                    .Size(Wide(260, 240), Wide(560, 470))
                    .At(Align.Bottom, Wide(370, 250), 130)
                    .Hidden()
                    .As(out GirlPane),
                // The main hero drops in beside the play button once the screen stands, clear of the teaser card on his left.
                Make(new HeroUiDisplay { AutoInit = true, DropFromAbove = true })
                    .Size(Wide(HERO_WIDTH, HERO_WIDTH_TALL), Wide(280, HERO_HEIGHT_TALL))
                    .At(Align.Bottom, -Wide(HERO_SHIFT, 0), Wide(130, HERO_LIFT_TALL))
                    .As(out HeroDisplay),
                Row(
                        SideColumn(LeftButtons(), Align.TopLeft).As(out LeftPane),
                        Spacer(),
                        SideColumn(RightButtons(), Align.TopRight).As(out RightPane)
                    )
                    .Set(row => row.Justification = Justify.SpaceBetween),
                TimedGroups(),
                // The chest comes after the teaser card so that its reward preview opens over the card.
                Make<ChapterAnimationDisplay>()
                    .At(Align.BottomLeft, TeaserOffset.X, TeaserOffset.Y)
                    .As(out ChapterAnimDisplay),
                Make<ChapterRewardChest>().At(Align.BottomLeft).As(out ChapterRewardChest),
                Box(Make<TimerSpeedToggle>()).At(Align.Top).Hidden().As(out TimerSpeedToggleContainer),
                Row(
                        CostButton(Tone.Blue)
                            .Named("QuickRaid")
                            .Saying(GameConfigurationManager.GamePrefix + "quick_raid")
                            .As(out ButtonQuickRaid),
                        CostButton(Tone.Gold)
                            .Named("Play")
                            .Saying(GameConfigurationManager.GamePrefix + "play")
                            .Size(Wide(380, 400), PLAY_HEIGHT)
                            .As(out ButtonPlay),
                        IconButton("map", () => Portal.OnPortalButton(), Tone.Purple, 96)
                            .Named("Chapters")
                            .Set(chapters =>
                                chapters.Append(
                                    Box()
                                        .Size(96 * 0.58f)
                                        .Pinned(Align.Center)
                                        .Untouchable()
                                        .Named("quick")
                                        .As(out QuickDummyButton)
                                )
                            )
                    )
                    .Gap(Theme.GAP_LARGE)
                    .At(Align.Bottom)
                    .As(out PlayRow)
            )
            .Padding((Theme.GAP, Theme.TOP_PANE_HEIGHT + Theme.GAP, Theme.GAP, Theme.NAVIGATION_HEIGHT + Theme.GAP));
        HideOnZoom.Add(overview);
        return overview;
    }

    /// <summary>
    /// The teaser of the next scene animation stands over the chapter chest on the tall screen, whose left column ends
    /// well above it; the wide screen's column of three reaches down to the chest, so there it stands beside it, a wide
    /// gap off, as the chest's goal runs the chest's whole width on the line of the card's caption and read on into it.
    /// </summary>
    private static Vector2 TeaserOffset =>
        Wide(new Vector2(CHEST_WIDTH + 2 * Theme.GAP_LARGE, 0), new Vector2(0, CHEST_HEIGHT + Theme.GAP));

    /// <summary>
    /// The strip of chapter cards on a plate of its own, with the arrows, Select and Back. The cards fade out at the
    /// strip's ends, and over the live battle its monsters showed through them; Back is the one way out, as the back key
    /// is: an arrow at the top left as well read as the previous chapter's, facing the next one's across the screen.
    /// </summary>
    private Widget ChapterSelect()
    {
        var select = Box(
                Column(
                        Row(
                                ArrowSlot(
                                    IconButton("arrow_left", null, Tone.Blue, ARROW).Named("Left").As(out ButtonLeft)
                                ),
                                Make<PortalScroll>().Height(PortalScrollItemView.Height).Flex().As(out Strip),
                                ArrowSlot(
                                    IconButton("arrow_right", null, Tone.Blue, ARROW).Named("Right").As(out ButtonRight)
                                )
                            )
                            .Height(PortalScrollItemView.Height),
                        Row(
                            SecondaryButton("back").Named("Back").As(out ButtonBack),
                            ConfirmButton(GameConfigurationManager.GamePrefix + "select")
                                .Named("Select")
                                .As(out ButtonSelect),
                            Label(null, Theme.TEXT_NORMAL).OneLine().Hidden().As(out LockedChapterText)
                        )
                    )
                    .Gap(Theme.GAP)
                    .Dock(Align.Bottom)
            )
            .Padding((Theme.GAP, Theme.TOP_PANE_HEIGHT, Theme.GAP, Theme.GAP_LARGE));
        ShowOnZoom.Add(select);
        return select;
    }

    private const float ARROW = 96;

    /// <summary>
    /// An arrow keeps its place when there is no chapter its way: the strip stands still between the two, its middle
    /// card under the picture, where it ran on into the hidden arrow's place and stood off the middle.
    /// </summary>
    private static Widget ArrowSlot(Widget arrow) => Box(arrow.At(Align.Center)).Size(ARROW);

    /// <summary>
    /// The menu hangs below the top pane at the right, framed and headed as every popup's window is, its buttons of one
    /// size in pairs, so that all of it fits the short wide screen. A button that the build or the player's progress
    /// leaves out gives its place to the next; those that the build shows come first and those that her progress opens
    /// join behind them, so that none moves from where she last found it: grown from four buttons to six, the menu had
    /// put Forum where she remembered Quit game. It holds no way out of the game, which Escape on the main screen and
    /// the settings offer.
    /// </summary>
    private Widget m_menuWindow = null!;

    private Widget Dropdown() =>
        Box(
                Dimmer(null).Named("DropdownDimmer").As(out ButtonDropdownDimmer),
                MenuWindow(
                        "menu",
                        "DropdownClose",
                        OnDropdownButton,
                        MENU_WIDTH,
                        Grid(0, Theme.BUTTON_HEIGHT, columns: 2)
                            .With(
                                MenuButton(SecondaryButton("settings_title").Named("Settings")).As(out ButtonSettings),
                                MenuButton(SecondaryButton("dropdown_forum").Named("Forum")).As(out ButtonForum),
                                MenuButton(SecondaryButton("dropdown_custom").Named("Custom")).As(out ButtonCustom),
                                MenuButton(SecondaryButton("setting_logout").Named("Logout")).As(out ButtonLogout),
                                MenuButton(SecondaryButton("dropdown_discord").Named("Discord")).As(out ButtonDiscord),
                                MenuButton(SecondaryButton("dropdown_twitter").Named("Twitter")).As(out ButtonTwitter),
                                MenuButton(SecondaryButton("news").Named("News")).As(out ButtonNews)
                            )
                    )
                    .As(out m_menuWindow)
                    .At(Align.TopRight, -MENU_MARGIN, -Theme.TOP_PANE_HEIGHT - MENU_DROP)
                    .Floating()
                    .Solid()
            )
            .Hidden()
            .As(out DropdownPane);

    /// <summary>
    /// A menu that a button of the main screen opens: framed as every popup's window is, headed with the button's name
    /// and closed by its cross, so that it reads as that button's and not as a list left lying on the screen. Its ribbon
    /// keeps clear of the cross at either end: at its least width it ran under the cross of the narrower Passes.
    /// </summary>
    private static Image MenuWindow(string title, string closeName, Action close, float width, Widget content)
    {
        float ribbon = width - 2 * RIBBON_END;
        return Picture(
                Theme.Skin("window"),
                content,
                Ribbon(title).MinSize(Math.Min(RIBBON_LEAST, ribbon)).MaxSize(ribbon).Pinned(Align.Top, 0, -6),
                CloseCross(close).Named(closeName)
            )
            .Width(width)
            .Padding((MENU_SIDE, MENU_TOP, MENU_SIDE, MENU_SIDE));
    }

    /// <summary>What a menu's ribbon leaves of its top at each end: the cross's corner and a small gap beside it.</summary>
    private const float RIBBON_END = CLOSE_INSET + CLOSE_SIZE / 2 + Theme.GAP_SMALL;

    /// <summary>A menu window's margin round its buttons at the sides and foot, and under its ribbon.</summary>
    private const float MENU_SIDE = 40;

    /// <summary>
    /// Where a menu's buttons start under its top: the badge on the first one's corner clear of the cross over it, where
    /// the Passes' first badge stood under the cross.
    /// </summary>
    private const float MENU_TOP = CLOSE_INSET + CLOSE_SIZE / 2 + BADGE_OVERHANG + 2;

    /// <summary>The least margin at a side that the main screen's menu closes in to between its columns of buttons.</summary>
    private const float MENU_LEAST_SIDE = 16;

    /// <summary>One of the menu's buttons, as wide as its place, with a caption that reads at the size of all the others.</summary>
    private EnhancedButton MenuButton(EnhancedButton button)
    {
        button.Text.SizeGroup = m_menuCaptions;
        return button.Stretched();
    }

    private EnhancedButton ButtonAfk = null!;

    internal EnhancedButton ButtonTrials = null!;
    private EnhancedButton ButtonInbox = null!;
    private EnhancedButton ButtonNews = null!;
    private EnhancedButton ButtonQuests = null!;
    private EnhancedButton ButtonSevenDay = null!;
    private EnhancedButton ButtonLeague = null!;

    private EnhancedButton ButtonEvents = null!;
    private EnhancedButton ButtonBossEvent = null!;

    /// <summary>
    /// A side's buttons close up in this order as they show, so it is the order in which their features open: a
    /// button that opens later joins its column behind those already there, and none of them moves under the
    /// player's pointer. Of the buttons that open together, those that show at once come before those announced one
    /// by one, which follow in the order of their announcements: the offers are announced last of theirs.
    /// </summary>
    private Widget?[] LeftButtons() =>
        [
            SideButton("shop", "dailyshop", OnDailyShopButton, Tone.Orange, left: true).As(out ButtonDailyShop),
            SideButton("clock", "patrol", OnAfkButton, Tone.Green, left: true).As(out ButtonAfk),
            SideButton("quest", "quests", OnQuestButton, Tone.Gold, left: true).As(out ButtonQuests),
            SideButton("trophy", "trials", OnTrialsButton, Tone.Purple, left: true).As(out ButtonTrials),
            SideButton("event", "events", OnEventsButton, Tone.Gold, left: true).As(out ButtonEvents),
            SideButton("boss", "boss_event", OnBossEventButton, Tone.Red, left: true).As(out ButtonBossEvent),
        ];

    private EventButton ButtonSequenceEvent = null!;
    private EventButton ButtonMinigameEvent = null!;

    private EnhancedButton RookieRewardsButton = null!;
    private EnhancedButton ButtonBag = null!;
    private EnhancedButton ButtonMap = null!;
    private EnhancedButton ButtonStory = null!;
    private EnhancedButton ButtonBar = null!;

    /// <summary>The right side's buttons, in the order in which their features open (see <see cref="LeftButtons"/>).</summary>
    private Widget?[] RightButtons() =>
        [
            SideButton("menu", "menu", null).As(out ButtonDropdown),
            SideButton(Wide("gallery", "home"), "city", OnMapButton, Tone.Green)
                .As(out ButtonMap)
                .Set(map =>
                {
                    if (!GameConfigurationManager.IsVelmora)
                        map.Append(
                            Theme.IsLandscape
                                ? FtueArrow.Over(CityScene.FTUE_MARKER, CityScene.FTUE_HINT)
                                : m_cityArrow = FtueArrow.Beside(CityScene.FTUE_MARKER, CityScene.FTUE_HINT)
                        );
                }),
            SideButton("book", "story", OnStoryButton, Tone.Purple).As(out ButtonStory),
            SideButton("bistro", "bar", OnBarButton, Tone.Pink)
                .As(out ButtonBar)
                .Set(bar =>
                {
                    var tag = bar.ShowTimer(out var timer);
                    bar.Append(
                        Make(
                            new BistroMainSceneButton
                            {
                                Notification = bar.BaseNotification,
                                Timer = timer,
                                TimerTag = tag,
                            }
                        )
                    );
                }),
            SideButton("mail", "inbox", OnInboxButton, Tone.Blue).As(out ButtonInbox),
            SideButton("bag", "bag", OnBagButton, Tone.Blue).As(out ButtonBag),
            SideButton("crown", "premium", OnPremiumButton, Tone.Purple).As(out ButtonPremium),
            SideButton("star", "sevenday", OnSevenDayButton, Tone.Pink).As(out ButtonSevenDay),
            SideButton("calendar", "rookie", OnRookieRewardsButton, Tone.Gold).As(out RookieRewardsButton),
            SideButton("leaderboard", "league", OnLeagueButton, Tone.Cyan).As(out ButtonLeague),
        ];

    private readonly List<Widget> LeftTimedOrder = [];
    private readonly List<Widget> RightTimedOrder = [];
    private Widget LeftTimedPane = null!;
    private Widget? RightTimedPane;

    /// <summary>The buttons of the timed offers on the screen.</summary>
    internal IEnumerable<Button> TimedOffers =>
        TimedPanes.SelectMany(pane => pane.Pane.GetAllInChildren<Button>()).Where(offer => offer.IsLive);

    /// <summary>
    /// The tall screen's timed row runs between the two columns, a gap off each, and short of the room that the Town's
    /// arrow asks for its words on its level.
    /// </summary>
    private float TimedRoom =>
        Rect.Size.X
        - LeftPane.Rect.Size.X
        - RightPane.Rect.Size.X
        - 4 * Theme.GAP
        - (m_cityArrow?.RoomAsked ?? 0) * Rect.Size.X / Math.Max(Rect.WorldRect.Width, 1);

    /// <summary>The arrow beside the Town, with the words of what it points at.</summary>
    private FtueArrow? m_cityArrow;

    /// <summary>Each group of timed entries with its pane: one a side on the wide screen, one row on the tall one.</summary>
    private IEnumerable<(Widget Pane, List<Widget> Order)> TimedPanes =>
        RightTimedPane is null
            ? [(LeftTimedPane, LeftTimedOrder)]
            : [(LeftTimedPane, LeftTimedOrder), (RightTimedPane, RightTimedOrder)];

    /// <summary>
    /// The offers and the running events come and go with their time, so they stand in groups of their own, apart from
    /// the columns of the lasting buttons: an offer that showed or went moved every button after it in its column, and a
    /// tap meant for one landed on the next. On the wide screen each side's group runs down its outer edge; the tall
    /// screen has no room beside its columns, so its group is a row between them under the top pane. Each group closes
    /// up in the order in which its entries first show: the offers and the first days' gift before the events.
    /// </summary>
    private Widget TimedGroups()
    {
        var offerLeft = OfferSlot("offer_left").As(out OfferButtonLeft);
        var offerRight = OfferSlot("offer_right").As(out OfferButtonRight);
        var gift = SquareButton("gift", "btn_ftuethreedays", OnFtueThreeDaysButton, Tone.Pink)
            .As(out ButtonFtueThreeDays)
            .Set(button => button.ShowTimer(out FtueThreeDaysTimer).Hidden().As(out FtueThreeDaysTag));
        var story = EventEntry(EventCategory.Sequence).As(out ButtonSequenceEvent);
        var minigame = EventEntry(EventCategory.Minigame).As(out ButtonMinigameEvent);
        var store = MinigameStoreButton().As(out ButtonMinigameEventStore);
        if (!Theme.IsLandscape)
        {
            LeftTimedOrder.AddRange([gift, offerLeft, offerRight, story, minigame, store]);
            return SideGrid(LeftTimedOrder.ToArray(), Align.TopLeft)
                .At(Align.TopLeft, SIDE_BUTTON + Theme.GAP, 0)
                .Set(row => row.Rect.Pivot = Align.TopLeft)
                .As(out LeftTimedPane);
        }
        LeftTimedOrder.AddRange([offerLeft, story, minigame, store]);
        RightTimedOrder.AddRange([gift, offerRight]);
        RightTimedPane = TimedColumn(RightTimedOrder).At(Align.TopRight);
        return Box(TimedColumn(LeftTimedOrder).At(Align.TopLeft).As(out LeftTimedPane), RightTimedPane);
    }

    private static Widget TimedColumn(List<Widget> entries) =>
        Column(entries.ToArray()).Gap(SidePane.SPACING).Justify(Justify.Start);

    /// <summary>A place for the offers that the service puts beside the portal.</summary>
    private static OfferButton OfferSlot(string name) => Make<OfferButton>().Named(name).Size(SIDE_BUTTON);

    /// <summary>The entry of a running story or minigame event, which shows the event's own picture.</summary>
    private static EventButton EventEntry(EventCategory category) =>
        Make(new EventButton(category)).Named(category == EventCategory.Sequence ? "eventseq" : "eventmini");

    /// <summary>
    /// The buttons of one side, one above the other, the tall screen's in as many columns as its height needs. The wide
    /// screen stands its buttons three abreast: in pairs, a side with every feature open ran five rows deep, into the
    /// chapter chest and the play row.
    /// </summary>
    private static Widget SideColumn(Widget?[] buttons, Vector2 edge) =>
        Theme.IsLandscape
            ? Grid(SIDE_BUTTON, SIDE_BUTTON, columns: 3, gap: SidePane.SPACING).With(buttons).At(Align.Top)
            : SideGrid(buttons, edge);

    /// <summary>Buttons at their own size, in lines that the pane's room sets, against the given edge.</summary>
    private static Grid SideGrid(Widget?[] buttons, Vector2 edge) =>
        Grid(SIDE_BUTTON, SIDE_BUTTON, columns: 1, gap: SidePane.SPACING)
            .Set(grid => grid.Alignment = edge)
            .With(buttons);

    /// <summary>A square button with an icon and a word, named by the word's key, in a side's column.</summary>
    private EnhancedButton SideButton(
        string icon,
        string key,
        Action? onClick,
        Tone tone = Tone.Blue,
        bool left = false
    )
    {
        var button = SquareButton(icon, key, onClick, tone);
        (left ? LeftButtonOrder : RightButtonOrder).Add(button);
        return button;
    }

    /// <summary>
    /// A square button with an icon and a word, named by the word's key. Each of them, in the columns and in the timed
    /// groups, only opens a screen or a window.
    /// </summary>
    private EnhancedButton SquareButton(string icon, string key, Action? onClick, Tone tone)
    {
        var face = Icon(icon, Theme.TILE_ICON);
        var button = TonedButton(tone, null, onClick)
            .Named(key)
            .MinSize(0)
            .Size(SIDE_BUTTON)
            .Set(button => button.Leads = true)
            .Set(button => button.ShowOnly(Column(ButtonIcon(face), ButtonCaption(key)).Gap(0)));
        m_icons[button] = icon;
        m_faces[button] = face;
        return button;
    }
}
