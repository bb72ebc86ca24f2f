/*
 * Builds the boss event screen's widget tree and keeps hold of the parts that the scene's logic
 * fills in later. Layout composes an arena, a play row and a standings column, places them by
 * orientation, and lays the popups beside the page instead of inside it. The fields start as null
 * and are assigned by As or Set while Layout and its two helpers run, so code that touches them
 * has to run after the layout is built. Texts, sprites and reward tiles are mostly left blank here
 * and filled by Refresh, ShowAdvance and ShowDivisionRewardPopup.
 */
namespace Velmora.Client;

public sealed partial class EventBossScene
{
    /// <summary>
    /// SpawnBoss empties this showcase's stage and puts the current boss on it, and Arena searches
    /// the same stage for the rig.
    /// </summary>
    private Showcase Anchor = null!;
    private InventoryDisplay ItemDisplay = null!;
    private PopupLeaderboard PopupLeaderboard = null!;
    /// <summary>
    /// The player's own row. It stands outside the scrolling standings, and Refresh fills it
    /// separately from them.
    /// </summary>
    private LeaderboardItemView LeaderboardItemView = null!;
    private PopupInfoButton InfoButton = null!;
    private readonly List<EnhancedButton> ButtonBack = [];
    /// <summary>
    /// Three captions meet on this button: ExtraText, reached through TextButton, says what it
    /// does, while Text and Icon carry the cost and are hidden when the next play is free or the
    /// button is disabled.
    /// </summary>
    private FirebaseRewardButton ButtonPlay = null!;
    private EnhancedButton ButtonSeasonReward = null!;
    private EnhancedButton ButtonDivisionReward = null!;
    private EnhancedText TextTitle = null!;
    private EnhancedText TextServer = null!;
    private EnhancedText TextNextBoss = null!;
    private EnhancedText TextDivisionDetails = null!;
    private EnhancedText TextAttempts = null!;

    private EnhancedButton ButtonCloseAdvance = null!;
    private Widget PopupAdvance = null!;
    /// <summary>
    /// Holds two badges of the old division, one beside the arrow and one alone for an unchanged
    /// division. ShowAdvance sets the sprite of both, whichever container it then shows.
    /// </summary>
    private readonly List<Image> ImageOldAdvance = [];
    private Image ImageNewAdvance = null!;
    /// <summary>
    /// Shown when the division changed, with StayContainer for when it did not; ShowAdvance sets
    /// the two to opposite visibility.
    /// </summary>
    private Widget AdvanceRelegateContainer = null!;
    private Widget StayContainer = null!;
    private EnhancedText TextAdvanceTitle = null!;
    private EnhancedText TextAdvanceDescription = null!;

    private Widget DevContainer = null!;
    private LeaderboardRewardPopup SeasonRewardPopup = null!;
    private Widget DivisionRewardDisplay = null!;
    private RewardDisplay DivisionRewards = null!;
    private EnhancedText DivisionRewardTitle = null!;

    /// <summary>The caption on the play button, beside the cost that the button shows itself.</summary>
    private EnhancedText TextButton => ButtonPlay.ExtraText;

    public override PersistentFlags UiFlags => PersistentFlags.Top;

    public FirebaseRewardButton PlayButton => ButtonPlay;

    internal PopupLeaderboard StandingsView => PopupLeaderboard;

    /// <summary>The boss on display, if any, and the countdown to the next one over him.</summary>
    internal (Rig? Boss, EnhancedText Countdown) Arena =>
        (Anchor.Stage.SceneObject.GetAllInChildren<Rig>().FirstOrDefault(), TextNextBoss);

    /// <summary>
    /// The league's heading, its podium, two rows of the standings past it and her own standing under them, on the tall
    /// screen.
    /// </summary>
    private const float STANDINGS_LEAST_HEIGHT = 680;

    /// <summary>How tall the bosses stand at full size, and the room over them kept for the countdown's pill.</summary>
    private const float BOSS_HEIGHT = 420;

    /// <summary>
    /// Used as the showcase's top padding. With the 420 of the boss and the 30 of padding below,
    /// the arena needs 540 before he has his full height.
    /// </summary>
    private const float BOSS_HEADROOM = 90;

    /// <summary>
    /// Works from the inside out: the pieces are built first as locals, because the same stage and
    /// standings go into either a row or a column depending on the orientation.
    /// </summary>
    protected override Widget Layout()
    {
        var arena = Box(
            Glow(Theme.Red.WithAlpha(0.45f), Wide(760, 720)).At(Align.Center, 0, -40),
            // Under the countdown's pill, the boss shrinks where the standings take the room of his full height.
            Make(
                    new Showcase
                    {
                        Origin = Align.Bottom,
                        Zoom = Wide(1.15f, 1.05f),
                        FitHeight = BOSS_HEIGHT,
                    }
                )
                .Padding((0, BOSS_HEADROOM, 0, 30))
                .As(out Anchor),
            Pill(
                    Row(Icon("clock", 40), Label(null, Theme.TEXT_SMALL).OneLine().As(out TextNextBoss))
                        .Gap(Theme.GAP_SMALL)
                )
                .Padding((18, 6))
                .At(Align.Top, 0, -Theme.GAP),
            Label(null, Theme.TEXT_SMALL).Hidden().At(Align.BottomLeft).As(out TextServer)
        );
        // The attempts label sits in the button's own column, so it stays centred under the
        // button. RefreshButton hides it when there is nothing left to count.
        var play = Row(
                IconButton("trophy", null, Tone.Purple, 96).Named("SeasonRewards").As(out ButtonSeasonReward),
                IconButton("chest", null, Tone.Blue, 96).Named("DivisionRewards").As(out ButtonDivisionReward),
                Column(
                        CostButton(Tone.Red)
                            .Named("PlayBoss")
                            .Saying("label_league")
                            .Size(Wide(380, 420), 112)
                            .As(out ButtonPlay),
                        Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Gold).As(out TextAttempts)
                    )
                    .Gap(4)
            )
            .Gap(Theme.GAP)
            .At(Align.Center);
        // The arena takes the height that the division text and the play row leave over, so a
        // longer text makes the boss smaller and does not push the button away.
        var stage = Column(arena.Flex(), Body().Tint(Theme.Muted).As(out TextDivisionDetails), play).Gap(Theme.GAP);
        var standings = Column(
                Make<PopupLeaderboard>().Flex().As(out PopupLeaderboard),
                Caption("ld_your_rank").Aligned(Align.Left),
                Make<LeaderboardItemView>().As(out LeaderboardItemView)
            )
            .Gap(Theme.GAP);
        // Landscape gives the standings a fixed 820 and the stage the rest. On the tall screen the
        // weights alone would split 1500 units into 1200 and 300, so the stage's cap of 780 and
        // the least height of the standings are what really shape it.
        var body = Theme.IsLandscape
            ? Row(stage.Flex(), standings.Width(820)).Gap(Theme.GAP_LARGE)
            // The boss gives way first on a squarer tall screen: held at its height, it left the standings too little
            // room, and the podium lay over the league's group and day.
            : Column(
                    stage.Flex(4).MaxSize(float.PositiveInfinity, 780),
                    standings.Flex().MinSize(0, STANDINGS_LEAST_HEIGHT)
                )
                .Gap(Theme.GAP);
        // The popups are siblings of the page, listed after it, so the page's padding does not
        // squeeze them. The info button starts hidden until InitInfoButton has an event to
        // describe.
        return Box(
            Backdrop(),
            Fill(Theme.Red.WithAlpha(0.08f)).Untouchable(),
            Page(
                    Column(
                            Row(
                                    BackButton(GoBack).Named("Back").Set(ButtonBack.Add),
                                    Title().Aligned(Align.Left).Flex().As(out TextTitle),
                                    Make(new InventoryDisplay()).As(out ItemDisplay),
                                    Make(new PopupInfoButton("bossevent")).Named("Info").Hidden().As(out InfoButton)
                                )
                                .Gap(Theme.GAP),
                            body.Flex()
                        )
                        .Gap(Theme.GAP)
                )
                .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT, Theme.GAP_LARGE, Theme.GAP_LARGE)),
            Box().Hidden().As(out DevContainer),
            Make<LeaderboardRewardPopup>().As(out SeasonRewardPopup),
            DivisionRewardPanel(),
            AdvancePopup()
        );
    }

    /// <summary>
    /// The sheet closes through ShowDivisionRewardPopup(false), the same way as the back key. Its
    /// title and tiles are empty until that method fills them for the player's division.
    /// </summary>
    private Widget DivisionRewardPanel() =>
        Sheet(
                "CloseDivision",
                () => ShowDivisionRewardPopup(false),
                Column(
                        Ribbon("ld_division_rewards", Tone.Blue),
                        Title().As(out DivisionRewardTitle),
                        Make(new RewardDisplay { TileSize = 120 }).As(out DivisionRewards)
                    )
                    .Gap(Theme.GAP),
                Wide(820, 900)
            )
            .As(out DivisionRewardDisplay);

    /// <summary>
    /// Builds both outcomes, a changed and an unchanged division, in one window. ShowAdvance picks
    /// between them, InitAdvance wires the closing button and hides the popup at first.
    /// </summary>
    private Widget AdvancePopup()
    {
        // A picture with a size but no sprite; ShowAdvance supplies the sprite once the divisions
        // are known.
        Image Badge(float size) => Picture().Size(size);
        return Box(
                Dimmer(null),
                Picture(
                        Theme.Skin("window"),
                        Column(
                                Rays(Theme.Gold.WithAlpha(0.35f), 520),
                                Title().As(out TextAdvanceTitle),
                                Row(
                                        Badge(180).Set(ImageOldAdvance.Add),
                                        Icon("arrow_right", 80),
                                        Badge(200).As(out ImageNewAdvance)
                                    )
                                    .Gap(Theme.GAP_LARGE)
                                    .As(out AdvanceRelegateContainer),
                                Badge(220).Set(ImageOldAdvance.Add).As(out StayContainer),
                                Body().As(out TextAdvanceDescription),
                                ConfirmButton("o_ok").Named("CloseAdvance").As(out ButtonCloseAdvance)
                            )
                            .Gap(Theme.GAP)
                    )
                    .Width(Wide(860, 920))
                    .Padding(44)
                    .At(Align.Center)
                    .Solid()
            )
            .As(out PopupAdvance);
    }
}
