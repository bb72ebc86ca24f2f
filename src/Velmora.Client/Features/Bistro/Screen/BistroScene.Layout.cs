namespace Velmora.Client;

public sealed partial class BistroScene
{
    /// <summary>Seats in the room, lit or not; the bar's capacity never goes past them.</summary>
    public const int SEATS = 7;

    // The room's sizes follow the screen's shape as they are read, not as the type is first touched: a game started
    // in the other variant after that kept the first one's room.

    /// <summary>
    /// A fifth of the wide screen and a third of the tall one: with a guest in the middle, the guests beside her stand
    /// whole, none cut by the screen's edge.
    /// </summary>
    private static float SEAT_WIDTH => Wide(1920f / 5, 1080f / 3);

    /// <summary>
    /// The wall and the counter are drawn in pieces of their own width on the wide screen; on the tall one a piece is a
    /// seat wide, so that the three in view stand whole, each behind its guest: a piece wider than a seat showed the
    /// third cut by the screen's edge.
    /// </summary>
    private static float BAY_WIDTH => Wide(440f, SEAT_WIDTH);

    public const float COUNTER_HEIGHT = 170;

    /// <summary>How far under the new day's button the middle of its countdown stands.</summary>
    private const float NEW_DAY_TIMER_DROP = 40;

    /// <summary>How far above the screen's middle a relation's new level is announced.</summary>
    private static float RELATION_LEVEL_LIFT => Wide(0f, 430f);
    private const float RELATION_LEVEL_SIZE = 320;

    /// <summary>The rays behind her new level, and how far out from its middle they still show: they fade to nothing at their ends.</summary>
    private const float RELATION_LEVEL_RAYS = 420;
    private const float RELATION_LEVEL_RAYS_REACH = 0.9f * RELATION_LEVEL_RAYS / 2;

    /// <summary>Wide enough for an offer's name on one line at its size: "Flowers for Anna" shrank to a smudge in a square.</summary>
    private const float OFFER_WIDTH = 220;
    private static float ROOM_HEIGHT => Wide(900f, 1250f);

    /// <summary>
    /// The wall goes on above the lamps and the floor below the counter, filling the screen: on the wide one as far as
    /// a square window's canvas reaches, where the room stood as a strip with dark above and below it at 1280x960.
    /// </summary>
    private static float WALL_HEIGHT => Wide(2200f, 1920f);

    private static string BAY => Wide("ui/bistro/bay", "ui/bistro/bay_tall");
    private static string TALL => Wide("", "_tall");

    /// <summary>How far the night outside keeps up with the room: the sky hardly moves, the town nearer does more.</summary>
    private const float SKY_PARALLAX = -0.85f;
    private const float TOWN_PARALLAX = -0.55f;

    /// <summary>The night outside is drawn three bays to a piece.</summary>
    private const int BAYS_PER_NIGHT = 3;

    /// <summary>
    /// The least wall beyond the first and last seats, so that either can stand in the middle of the screen: of the
    /// widest view of the room in a window taller than it is wide, the tall room made smaller at 3:4, where at the width
    /// of the tall canvas the first guest chosen stood off the middle under her left column of buttons.
    /// </summary>
    private static float EDGE => EdgeFor(Wide(1920f, 1080f / SHORTEST_ROOM_SCALE));

    /// <summary>The wall beyond an end seat that brings it to the middle of a view of the given width.</summary>
    private static float EdgeFor(float view) => view / 2 - SEAT_WIDTH / 2;

    /// <summary>
    /// The widest view that the room's pictures are drawn long enough for: a window twice as wide as 16:9, and the tall
    /// room made smaller in a window wider than it is high, whose canvas is 1920 wide.
    /// </summary>
    private static float WIDEST_VIEW => Wide(2 * 1920f, 1920f / SHORTEST_ROOM_SCALE);

    /// <summary>How small the tall room is made on the shortest tall screen, 3:4, whose canvas is 1440 high.</summary>
    private static float SHORTEST_ROOM_SCALE => (1440 - ROOM_TOP_BAND - ROOM_FOOT_BAND) / ROOM_HEIGHT;

    /// <summary>The longest room, every seat of it with the wall that the widest view asks for beyond the last.</summary>
    private static float DRAWN_WIDTH => SEATS * SEAT_WIDTH + 2 * EdgeFor(WIDEST_VIEW);

    private static int BAYS => (int)MathF.Ceiling(DRAWN_WIDTH / BAY_WIDTH);

    /// <summary>
    /// The wall beyond the first and last seats as the room stands now: as much as the view asks for, that either can
    /// stand in its middle, and never less than on the tall screen's widest tall view. The tall bar in a window wider
    /// than it is high, at 1280x960, had a view wider than that, and a room too short to bring a guest chosen at its end
    /// to the middle: she stood off it, under her own column of buttons, and beyond the room's end the view was bare.
    /// </summary>
    private float m_fEdge = EDGE;

    /// <summary>Before the first seat, as wide as the wall beyond it.</summary>
    private Widget m_edgeSpacer = null!;

    /// <summary>The middle of a seat, from the left end of the room.</summary>
    private float SeatX(int seat) => m_fEdge + (seat + 0.5f) * SEAT_WIDTH;

    /// <summary>
    /// The room ends past the last of tonight's seats, a guest's or one for sale, with wall enough beyond either end for
    /// the view it stands in: the seats beyond, unlit and empty, ran on into two screens of bare wall.
    /// </summary>
    private void FitTheRoom()
    {
        m_fEdge = Math.Max(EDGE, EdgeFor(ViewWidth));
        m_edgeSpacer.Rect.Width = m_fEdge;
        Room.Rect.Width = Math.Max(1, Math.Min(Bistro.CurrentlyInBistro.Count, SEATS)) * SEAT_WIDTH + 2 * m_fEdge;
    }

    private EnhancedButton BackButton = null!;
    private EnhancedButton ButtonHome = null!;
    private EnhancedButton ButtonStory = null!;
    private EnhancedButton ButtonTavern = null!;
    private EnhancedButton ButtonArcade = null!;
    private BistroButton ButtonTavernDeep = null!;
    private EnhancedButton ButtonNewDay = null!;
    private EnhancedText TimerNewDay = null!;
    private Widget TimerPill = null!;
    private Notification NotificationNewDay = null!;
    private EnhancedButton ButtonSegments = null!;
    private EnhancedButton ButtonUpgrades = null!;
    private Notification NotificationUpgrades = null!;
    private Button ButtonPurchaseEnergy = null!;

    /// <summary>The room's own buttons, put away while a guest is chosen; the energy stays, that her buttons spend.</summary>
    private readonly List<Widget> m_roomButtons = [];
    private EnhancedText EnergyText = null!;
    private Image EnergyPlate = null!;
    private Widget Container = null!;
    private ScrollView Scroll = null!;
    private Widget Room = null!;
    private readonly Widget[] Anchors = new Widget[SEATS];
    private readonly BistroCeilingLight[] AnchorLights = new BistroCeilingLight[SEATS];
    private Widget PanelButtons = null!;
    private readonly List<BistroButton> ButtonsLeft = [];
    private readonly List<BistroButton> ButtonsRight = [];

    /// <summary>The plates that her two columns of buttons stand on.</summary>
    private readonly List<Widget> ButtonPlates = [];

    private Image LevelUpRibbon = null!;
    private EnhancedText LevelUpRibbonText = null!;
    private Widget IndicatorLocked = null!;
    private Widget ClickBlocker = null!;
    private Widget RelationLevel = null!;
    private EnhancedText RelationLevelText = null!;
    private Widget ParticleHearts = null!;
    private BistroFaderAnimation FaderAnimation = null!;
    private Widget Navigation = null!;
    private OfferButton OfferButton = null!;
    private OfferButtonRelation OfferButtonRelation = null!;
    private Widget TopButtons = null!;
    private Widget MoreLeft = null!;
    private Widget MoreRight = null!;
    private readonly List<Image> m_bays = [];
    private readonly List<Image> m_counters = [];
    private readonly List<Image> m_decor = [];

    public BistroBubble Bubble { get; private set; } = null!;

    protected override Widget Layout()
    {
        var room = Box().Size(DRAWN_WIDTH, WALL_HEIGHT).As(out Room);
        var bays = Row().Gap(0).Justify(Justify.Start).Floating();
        var seats = Row(Box().Width(EDGE).As(out m_edgeSpacer)).Gap(0).Justify(Justify.Start);
        var counter = Row().Gap(0).Justify(Justify.Start).Height(COUNTER_HEIGHT).At(Align.Bottom).Untouchable();
        for (int i = 0; i < BAYS; i++)
        {
            m_bays.Add(bays.Append(Picture(BAY).Size(BAY_WIDTH, WALL_HEIGHT)));
            m_counters.Add(counter.Append(Picture("ui/bistro/counter").Size(BAY_WIDTH, COUNTER_HEIGHT)));
        }
        for (int i = 0; i < SEATS; i++)
        {
            var light = Make<BistroCeilingLight>().At(Align.Top).Untouchable();
            AnchorLights[i] = light;
            seats.Append(Box(light, Box().Named($"Seat{i}").As(out Anchors[i])).Size(SEAT_WIDTH, ROOM_HEIGHT));
        }
        room.With(
            Night($"ui/bistro/night_sky{TALL}", SKY_PARALLAX),
            Night($"ui/bistro/night_town{TALL}", TOWN_PARALLAX),
            bays,
            TapArea(() => Select(null)).Named("ButtonBackground").Floating(),
            Box(
                    seats,
                    counter,
                    Make<BistroTv>()
                        .At(Align.Top, BAY_WIDTH / 2 - DRAWN_WIDTH / 2, Wide(-104f, -60f))
                        .Untouchable()
                        .Set(tv => m_decor.Add(tv.Frame))
                )
                .Size(DRAWN_WIDTH, ROOM_HEIGHT)
                .At(Align.Left)
        );
        return Box(
            Fill(Theme.Ink),
            // The room is one picture that the player pans, not a strip of cards: its ends stay sharp.
            Make<RoomView>(ScrollAcross(room).Padding(0).Set(scroll => scroll.FadedEnds = 0).As(out Scroll))
                .As(out Container),
            MoreHint(left: true).As(out MoreLeft),
            MoreHint(left: false).As(out MoreRight),
            Buttons().Hidden().As(out PanelButtons),
            Box([
                    .. PanelsLeft.Select(panel => Place(panel, left: true)),
                    .. PanelsRight.Select(panel => Place(panel, left: false)),
                ])
                .Padding(PanelRoom)
                .Floating(),
            Shape("pill", Theme.Gold, Row(Icon("lock", 36), Label("bistro_invited", Theme.TEXT_SMALL).OneLine()))
                .Padding((16, 6))
                .At(Align.Top, 0, Wide(-150f, -260f))
                .Untouchable()
                .Hidden()
                .As(out IndicatorLocked),
            TapArea(OnClickBlocker, Fill(new Color(0, 0, 0, 0))).Named("ClickBlocker").Hidden().As(out ClickBlocker),
            Make<BistroBubble>().At(Align.Bottom, 0, Wide(20f, 240f)).Hidden().Set(b => Bubble = b),
            // The hearts rise behind her new level, whose words they would cross.
            Box().Floating().Untouchable().Hidden().As(out ParticleHearts),
            Box(
                    Rays(Theme.Gold, RELATION_LEVEL_RAYS),
                    Icon("heart", 220),
                    Label(null, Theme.TEXT_HUGE).OneLine().As(out RelationLevelText),
                    // On a ribbon of its own: bare, its words stood pale over the wall and the rays behind them.
                    Ribbon(Label("bistro_level_up", Theme.TEXT_LARGE).OneLine().As(out LevelUpRibbonText), Tone.Pink)
                        .Pinned(Align.Bottom, 0, -30)
                        .As(out LevelUpRibbon)
                )
                .Size(RELATION_LEVEL_SIZE)
                // Over the wall beside her, not on her: in the middle of the screen its words stood on her head.
                .At(Align.Center, 0, RELATION_LEVEL_LIFT)
                .Untouchable()
                .Hidden()
                .As(out RelationLevel),
            Make<BistroFaderAnimation>().Floating().Hidden().As(out FaderAnimation),
            NavigationBar().As(out Navigation),
            Box(
                    Make<BistroNewDayPopup>().Hidden().As(out NewDayPopup),
                    Make<BistroEnergyPopup>().Hidden().As(out BistroEnergyPopup),
                    Make<BistroSegmentPopup>().Hidden().As(out SegmentPopup),
                    Make<BistroUpgradePopup>().Hidden().As(out UpgradePopup)
                )
                .Floating()
        );
    }

    /// <summary>
    /// The room, on the tall screen made smaller where the screen is short of the height that it and the bands above and
    /// below it need: the bar's buttons at the top and the offers and the new day at the foot stand in those bands, and
    /// at 3:4 they lay over the wall's picture, the counter and the guests. Made smaller, it is made wider to match, so
    /// that it still runs from edge to edge and shows a little more of itself. On a screen taller than the wall it
    /// stands on the screen's foot, its floor under the offers and the new day, and the dark above it is the ceiling:
    /// in the middle, the buttons stood in a black strip under the floor.
    /// </summary>
    private sealed class RoomView : Widget
    {
        protected override void Arrange(Rect area)
        {
            if (Theme.IsLandscape)
            {
                base.Arrange(area);
                return;
            }
            float scale = Math.Clamp(
                (area.Height - ROOM_TOP_BAND - ROOM_FOOT_BAND) / ROOM_HEIGHT,
                SHORTEST_ROOM_SCALE,
                1
            );
            var size = area.Size / scale;
            // In the middle where the screen has room to spare round the bands, else down between them.
            float half = ROOM_HEIGHT * scale / 2;
            var centre = area.Center with
            {
                Y = Math.Max(
                    Math.Min(area.Center.Y, area.Max.Y - ROOM_TOP_BAND - half),
                    area.Min.Y + ROOM_FOOT_BAND + half
                ),
            };
            if (size.Y > WALL_HEIGHT)
                (size.Y, centre.Y) = (WALL_HEIGHT, area.Min.Y + WALL_HEIGHT * scale / 2);
            else
                // The window on the room, round the room's middle, reaches past the screen's edge on one side as far
                // as it must to meet the other: as high as the screen, it stood off its middle with the room and left a
                // strip of the screen bare along the top at 1280x960 and 900x1200.
                size.Y += 2 * Math.Abs(centre.Y - area.Center.Y) / scale;
            foreach (var child in Rect.LaidOutChildren)
            {
                child.SetScale(scale);
                child.Arrange(Engine.Rect.Around(centre, size));
            }
        }
    }

    /// <summary>
    /// The height that the tall screen keeps above the room: the bar's buttons under the top pane stand over the top of
    /// the wall, above the rail the lamps hang from, a gap clear of it. As deep as the band below, the buttons' foot
    /// reached into the room, and at 3:4 they stood on the rail.
    /// </summary>
    private const float ROOM_TOP_BAND = Theme.TOP_PANE_HEIGHT + Theme.GAP + ICON_BUTTON + Theme.GAP_LARGE;

    /// <summary>The height that the tall screen keeps below the room: the offers and the new day with its countdown stand on the floor under the counter.</summary>
    private const float ROOM_FOOT_BAND = 192;

    /// <summary>Where the rail that the lamps hang from runs along the top of the room, on the screen.</summary>
    internal float RailHeight => AnchorLights[0].Rect.WorldRect.Max.Y;

    /// <summary>How far over the screen's foot the offers stand on the tall screen, and the new day's button with its countdown under it.</summary>
    private const float OFFERS_RISE = Theme.GAP_LARGE;
    private const float NEW_DAY_RISE = 84;

    /// <summary>
    /// An arrow at the screen's edge, on the wall over the guests' names, while more of the room lies that way: the room is longer
    /// than the screen, and without it a guest half out of view read as cut off, not as one a drag brings in. A tap on
    /// it brings that way into view, as a drag does: it looks pressable, and passing the tap on to the guest behind it
    /// opened her close-up in place of the rest of the room.
    /// </summary>
    private Widget MoreHint(bool left) =>
        TapArea(
                () => PageTowards(left ? -1 : 1),
                Shape("pill", Theme.Ink.WithAlpha(0.8f), Icon(left ? "arrow_left" : "arrow_right", 52))
                    .Padding((6, 18))
                    .Untouchable()
            )
            .At(left ? Align.Left : Align.Right, left ? Theme.GAP_SMALL : -Theme.GAP_SMALL)
            .Named(left ? "BistroMoreLeft" : "BistroMoreRight")
            .Hidden();

    /// <summary>How much of the view a tap on an edge's arrow brings in: the guest at the far edge stays in sight.</summary>
    private const float PAGE_ON_TAP = 0.75f;

    /// <summary>One layer of the night seen through the windows, the length of the room.</summary>
    private static Widget Night(string picture, float parallax)
    {
        var layer = Row().Gap(0).Justify(Justify.Start).Floating().Untouchable();
        int pieces = (int)MathF.Ceiling(DRAWN_WIDTH / (BAYS_PER_NIGHT * BAY_WIDTH));
        for (int i = 0; i < pieces; i++)
            layer.Append(Picture(picture).Size(BAYS_PER_NIGHT * BAY_WIDTH, WALL_HEIGHT));
        return layer.Also(new BistroParallaxImage { Parallax = parallax });
    }

    /// <summary>
    /// A panel beside the guest on a wide screen, under her on a tall one, down where the room's buttons stood before she
    /// was chosen, so that as much of her shows over it as it leaves.
    /// </summary>
    private static Widget Place(BistroPanel panel, bool left) =>
        Theme.IsLandscape
            ? Make(panel).At(left ? Align.Left : Align.Right).Hidden()
            : Make(panel).At(Align.Bottom).Hidden();

    /// <summary>
    /// Where the panels may stand: a wide gap inside the screen's sides and foot, the close button that hangs off a
    /// panel's corner included, and on the wide screen under the energy's row, which stays in view while she is chosen.
    /// A panel a narrow gap from the side had its close button a few pixels from the window's edge, and the Gift's
    /// ribbon reached up under the energy.
    /// </summary>
    private static Insets PanelRoom =>
        Theme.IsLandscape
            ? (
                BistroPanel.EDGE_GAP,
                Theme.TOP_PANE_HEIGHT + Theme.GAP + ICON_BUTTON,
                BistroPanel.EDGE_GAP,
                Theme.GAP_LARGE
            )
            : (0, 0, 0, Theme.GAP_LARGE);

    /// <summary>
    /// The top of the room: back and home on the left, the day, energy and bar on the right. Back and home stand in
    /// slots of their own, which they keep while they are hidden: the buttons beside them ran left into their places
    /// whenever a popup came up, and back again as it went.
    /// </summary>
    private Widget NavigationBar() =>
        Box(
            Row(
                    Box(BackButton(GoBack).Named("BistroBack").As(out BackButton)).Size(ICON_BUTTON),
                    Box(IconButton("home", GoBack, Tone.Blue).Named("BistroHome").As(out ButtonHome)).Size(ICON_BUTTON),
                    IconButton("book", null, Tone.Purple).Named("BistroStory").As(out ButtonStory),
                    IconButton("story", null, Tone.Pink).Named("BistroTavern").As(out ButtonTavern),
                    IconButton("gallery", null, Tone.Gold).Named("BistroArcade").As(out ButtonArcade)
                )
                .At(Align.TopLeft, Theme.GAP_LARGE, -(Theme.TOP_PANE_HEIGHT + Theme.GAP))
                .As(out TopButtons)
                .Set(m_roomButtons.Add),
            // Side by side at the foot of the room, across from the new day's button, where the room has no art but
            // the counter's front and the bricks: under the energy on the wide screen they lay over the wall's windows
            // and a lamp, and a column of them ran down into the guests' names.
            Row(
                    Make(new OfferButton { ButtonWidth = OFFER_WIDTH })
                        .Named("BistroOffer")
                        .Hidden()
                        .As(out OfferButton),
                    Make(new OfferButtonRelation { ButtonWidth = OFFER_WIDTH })
                        .Named("BistroOfferRelation")
                        .Hidden()
                        .As(out OfferButtonRelation)
                )
                .Gap(Theme.GAP)
                .At(Align.BottomLeft, Theme.GAP_LARGE, Wide(Theme.GAP, OFFERS_RISE))
                .Set(m_roomButtons.Add),
            Row(
                    Clickable(
                            () => ShowEnergy(null),
                            // On a solid plate: the room's lamps pass under it as the room pans, and through the
                            // shaded one its count stood on a lamp's bright shade.
                            Pill(
                                    Picture(BistroManager.EnergySprite).Size(40),
                                    Label(null, Theme.TEXT_NORMAL).OneLine().As(out EnergyText)
                                )
                                .Tint(Theme.Ink)
                                .As(out EnergyPlate)
                        )
                        .Named("BistroEnergy")
                        .As(out ButtonPurchaseEnergy),
                    // In a slot of its own, which keeps the energy where it stands while the button is put away.
                    Box(
                            Box(
                                    IconButton("upgrade", null, Tone.Green)
                                        .Named("BistroUpgrades")
                                        .As(out ButtonUpgrades),
                                    Badge().As(out NotificationUpgrades)
                                )
                                .Set(m_roomButtons.Add)
                        )
                        .Size(88),
                    IconButton("edit", null, Tone.Purple).Named("BistroSegments").As(out ButtonSegments)
                )
                .At(Align.TopRight, -Theme.GAP_LARGE, -(Theme.TOP_PANE_HEIGHT + Theme.GAP)),
            // The day's countdown hangs under the button, which stays where it stands without one: stacked above the
            // countdown, the button rose off the counter onto the body of the guest at the right end of the view.
            Theme.IsLandscape
                ? OnTheCounter(NewDayButton())
                : NewDayButton().At(Align.BottomRight, -Theme.GAP_LARGE, NEW_DAY_RISE)
        );

    private Widget NewDayButton() =>
        Box(
                PrimaryButton("bistro_new_day").Named("BistroNewDay").As(out ButtonNewDay),
                Badge().As(out NotificationNewDay),
                Pill(Icon("clock", 32), Label(null, Theme.TEXT_SMALL).OneLine().As(out TimerNewDay))
                    .Pinned(Align.Bottom, 0, -NEW_DAY_TIMER_DROP)
                    .As(out TimerPill)
            )
            .Width(300)
            .Set(m_roomButtons.Add);

    /// <summary>
    /// The wide room's new day, on the counter's front at the right, its top a wide gap under the counter's top, where
    /// the guests stand: the room stands in the middle of the screen's height, and a button set from the screen's foot
    /// lay on the counter's top on a 16:9 screen, over the waist of the guest at the view's end, and lit by the
    /// tutorial, over her body.
    /// </summary>
    private static Widget OnTheCounter(Widget button) =>
        Box(button.At(Align.BottomRight, -Theme.GAP_LARGE, COUNTER_HEIGHT - Theme.GAP_LARGE).Pivot(Align.TopRight))
            .Height(ROOM_HEIGHT)
            .Dock(Align.Center);

    /// <summary>
    /// Between two of her buttons in a column: room for the cost that hangs under the upper one, and a gap beyond it for
    /// the rim that a guided step lights round the lower one. Closer, the rim round the chat struck through the gift's
    /// cost, which read as covered by the chat.
    /// </summary>
    private const float SIDE_BUTTON_GAP = BistroButton.COST_HANG + Theme.GAP_LARGE;

    /// <summary>The colour of the rim round the plate that a column of her buttons stands on.</summary>
    private static readonly Color PlateRim = Theme.Indigo;

    private const float PLATE_RIM_WIDTH = 4;

    /// <summary>The two columns beside a selected guest; a button opens the panel of the same place on its side.</summary>
    private Widget Buttons()
    {
        BistroButton Add(
            List<BistroButton> side,
            string name,
            string icon,
            Tone tone,
            BistroManager.BistroAction action,
            int unlock,
            float direction
        )
        {
            var button = Make(
                new BistroButton
                {
                    Action = action,
                    UnlockLevel = unlock,
                    Direction = direction,
                    ButtonName = name,
                    IconName = icon,
                    CaptionKey = "bistro_button_" + name["Button".Length..].ToLowerInvariant(),
                    ButtonTone = tone,
                }
            );
            int index = side.Count;
            bool left = side == ButtonsLeft;
            button.Button.SetClick(() => OnSideButton(left, index));
            side.Add(button);
            return button;
        }

        float offset = Wide(330f, 290f);
        // Each column stands on a dark plate of its own: bare, the buttons read as part of the wall, a bottle or a
        // window among the shelves' bottles and the windows' frames behind them. The plate has a rim: its foot reaches
        // down past the wall into the dark that the guests stand before, and there, dark on dark, it ended at the wall
        // to the eye and left the column's last button hanging under it.
        Widget Plate(Widget column, float x) =>
            Shape(
                    "plate",
                    PlateRim,
                    Shape("plate", Theme.Ink, column)
                        .Padding((Theme.GAP, Theme.GAP, Theme.GAP, Theme.GAP + BistroButton.COST_HANG))
                )
                .Padding(PLATE_RIM_WIDTH)
                .At(Align.Center, x, 40)
                .Set(ButtonPlates.Add);
        return Box(
            Plate(
                Column(
                        Add(ButtonsLeft, "ButtonBio", "info", Tone.Blue, BistroManager.BistroAction.None, 0, 1),
                        Add(ButtonsLeft, "ButtonRewards", "chest", Tone.Gold, BistroManager.BistroAction.None, 0, 1),
                        Add(ButtonsLeft, "ButtonInvite", "key", Tone.Purple, BistroManager.BistroAction.None, 0, 1),
                        Add(
                                ButtonsLeft,
                                "ButtonTavernDeep",
                                "wardrobe",
                                Tone.Pink,
                                BistroManager.BistroAction.None,
                                1,
                                1
                            )
                            .Set(button => (ButtonTavernDeep = button).Button.SetClick(OnButtonTavernDeep))
                    )
                    .Gap(SIDE_BUTTON_GAP),
                -offset
            ),
            Plate(
                Column(
                        Add(ButtonsRight, "ButtonGift", "gift", Tone.Pink, BistroManager.BistroAction.Gift, 0, -1),
                        Add(ButtonsRight, "ButtonCall", "story", Tone.Blue, BistroManager.BistroAction.Call, 0, -1),
                        Add(ButtonsRight, "ButtonChat", "chat", Tone.Green, BistroManager.BistroAction.Chat, 0, -1),
                        Add(ButtonsRight, "ButtonDate", "heart", Tone.Red, BistroManager.BistroAction.Date, 1, -1)
                    )
                    .Gap(SIDE_BUTTON_GAP),
                offset
            )
        );
    }
}
