/*
 * Builds the screen's widget tree once and binds its parts to the fields that the rest of the
 * class shows, hides and fills. Layout stacks three layers: the page, an empty host for a running
 * story, and a second back button. Inside the page, CharacterList and the chosen character's view
 * share one box, and the code switches between them by visibility instead of rebuilding.
 * CharacterList has two variants, chosen by IsVelmora, and each leaves one nullable field unset:
 * m_standing in the first, m_moreGuests in the second.
 */
namespace Velmora.Client;

public sealed partial class ContentScene
{
    /// <summary>
    /// The fields marked null! get their values while Layout builds the tree, so code that touches
    /// one before that fails on null.
    /// </summary>
    private EnhancedText Title = null!;
    /// <summary>
    /// Holds whatever CharacterList returned, so hiding it also hides the note about more guests or
    /// the figure above the drawer, not just the list.
    /// </summary>
    private Widget NpcContainer = null!;

    /// <summary>Velmora's word under the list that the bar's other guests join it as she gets to know them.</summary>
    private Widget? m_moreGuests;
    private NpcScroll NpcScroll = null!;
    /// <summary>
    /// Its visibility is also state: the back handling reads it to tell whether a character's page
    /// is open, and so whether to return to the list or leave the screen. It starts hidden, with
    /// the list in front.
    /// </summary>
    private Widget SelectedContainer = null!;
    /// <summary>
    /// OnBackButton enables this scroll again before anything else, whichever way out it then
    /// takes.
    /// </summary>
    private ScrollView ThreadScroll = null!;
    /// <summary>
    /// Tied to the one column created in Layout, which is also the content of ThreadScroll.
    /// </summary>
    private PoolableList<ThreadItemView, ThreadItem> m_arrThreadPool = null!;
    /// <summary>
    /// InitGirl parents the model to this showcase's Stage. The showcase itself stays when an
    /// outfit changes; only the model on it is destroyed and made again.
    /// </summary>
    private Showcase GirlAnchor = null!;

    /// <summary>Where the chosen character stands above the closed drawer, in the tall variant.</summary>
    private Showcase? m_standing;
    /// <summary>
    /// Applies to the figure above the drawer only; GirlAnchor gets its own zoom in Layout.
    /// </summary>
    private const float STANDING_ZOOM = 1.6f;
    /// <summary>
    /// Shown from InitGirl's request until the callback of the latest request runs, also when that
    /// callback finds no model.
    /// </summary>
    private Widget GirlSpinner = null!;
    /// <summary>
    /// Layout leaves this row empty. WARDROBE_ROOM keeps the height of a single row of buttons free
    /// under her feet, so a second row or a taller button needs that sum changed too.
    /// </summary>
    private Stack WardrobeContainer = null!;

    /// <summary>The outfits' row under her feet, with the numbers hung below their middles and a gap over them.</summary>
    private const float WARDROBE_ROOM = Theme.GAP + WardrobeButton.SIZE + Theme.GAP_LARGE;
    /// <summary>
    /// Layout gives the zoom, waifu and info buttons no action, so their clicks have to be attached
    /// through these fields afterwards.
    /// </summary>
    private EnhancedButton ButtonZoom = null!;

    /// <summary>Whether the zoom goes in or out, on the corner of its button.</summary>
    private Image m_zoomSign = null!;
    private EnhancedButton ButtonWaifu = null!;
    /// <summary>
    /// Lies over the corner of the waifu button and is untouchable, so a tap on the check still
    /// reaches the button. Layout does not hide it; InitGirl sets its visibility for each
    /// character.
    /// </summary>
    private Widget IconWaifu = null!;
    private EnhancedButton ButtonBio = null!;
    /// <summary>
    /// Shares one box with RightContainer, so only one of the two may be visible at a time.
    /// ShowBioPanel keeps that rule by setting both; changing one alone would lay the biography
    /// over the threads or leave the side empty.
    /// </summary>
    private Widget PanelBio = null!;
    private EnhancedText BioText = null!;
    private Widget RightContainer = null!;
    /// <summary>
    /// A row inside RightContainer with its own visibility, so that a character without a relation
    /// loses the bar but keeps her threads.
    /// </summary>
    private Widget RelationContainer = null!;
    private EnhancedText RelationLevelText = null!;
    private ProgressBar RelationBar = null!;
    /// <summary>
    /// Covers the top row, the list and the character's page, but neither the story host nor
    /// BackButtonExtra, which are its siblings and can stay visible without it.
    /// </summary>
    private Widget ContentOverlay = null!;
    private Widget m_storyHost = null!;
    /// <summary>
    /// Calls the same OnBackButton as the button in the top row. It lies outside the page and comes
    /// after the story host, so it is there to press when a story covers that row.
    /// </summary>
    private EnhancedButton BackButtonExtra = null!;
    private Widget m_backButtons = null!;
    private EnhancedButton m_rowBack = null!;
    private StoryEnergy StoryEnergy = null!;

    /// <summary>
    /// The characters. The tall screen keeps them in a drawer along its bottom, which leaves the page above to the
    /// chosen one, standing as she does on her own page.
    /// </summary>
    private Widget CharacterList()
    {
        var list = Make(new NpcScroll { ShowRelationship = true }).As(out NpcScroll);
        // This variant returns before m_standing is created. It stays null, and InitGirl then
        // builds no second figure.
        if (GameConfigurationManager.IsVelmora)
            // Under the guests she knows, where the others will stand: a page of one card and nothing else read as
            // a list that had not loaded.
            return Column(
                    list,
                    Row(
                            Pill(
                                Icon("heart", 40),
                                Label(GameConfigurationManager.GamePrefix + "npc_more_guests", Theme.TEXT_NORMAL)
                            ),
                            Spacer()
                        )
                        .Named("MoreGuests")
                        .Hidden()
                        .Set(note => m_moreGuests = note)
                )
                .Gap(Theme.GAP_LARGE);
        // Kept in the field because InitGirl takes it as the sign that a second model is wanted,
        // and places that model on its Stage.
        m_standing = new Showcase { Origin = Align.Bottom, Zoom = STANDING_ZOOM };
        // The bottom padding lifts her feet over the closed drawer, half of its button and a gap:
        // with 200, 80 and 16 that would be 256. She is untouchable and comes before the list, so
        // she takes no taps meant for it.
        return Box(
            Box(Make(m_standing).Named("Standing"))
                .Padding((0, 0, 0, NpcScroll.CLOSED_HEIGHT + NpcScroll.DRAWER_BUTTON / 2 + Theme.GAP))
                .Untouchable(),
            list
        );
    }

    protected override Widget Layout()
    {
        // Created ahead of the tree because two places need the same column: the pool puts its
        // views in it, and Scroll shows it. With separate columns, the pooled threads would never
        // appear.
        var threads = Column().Gap(Theme.GAP);
        m_arrThreadPool = new(threads);
        // Order matters in each Box, as later children lie over earlier ones: the spinner, the
        // buttons and the outfits come after the figure, and the story host after the page.
        return Box(
            Page(
                    Column(
                        // Her name keeps clear of the ring the tutorial lights round the back button beside it.
                        Row(
                                Box(BackButton(OnBackButton).Named("ContentBack").As(out m_rowBack))
                                    .Size(88)
                                    .As(out m_backButtons),
                                Title().Aligned(Align.Left).Flex().As(out Title),
                                Make<StoryEnergy>().As(out StoryEnergy)
                            )
                            .Gap(Theme.GAP_LARGE),
                        Box(
                                CharacterList().Set(list => NpcContainer = list),
                                Split(
                                        Box(
                                                // She stands on her outfits, not behind them: over her legs, they hid
                                                // them, and their numbers stood on her shoes.
                                                Box(
                                                        Make(
                                                                new Showcase
                                                                {
                                                                    Origin = Align.Bottom,
                                                                    Zoom = Wide(1.7f, 1.25f),
                                                                }
                                                            )
                                                            .As(out GirlAnchor)
                                                    )
                                                    .Padding((0, 0, 0, WARDROBE_ROOM)),
                                                Icon("hourglass", 90).At(Align.Center).Hidden().As(out GirlSpinner),
                                                Column(
                                                        Box(
                                                                IconButton("search", null, Tone.Blue, 84)
                                                                    .As(out ButtonZoom),
                                                                Icon("plus", 40)
                                                                    .Pinned(Align.BottomRight, -4, 4)
                                                                    .Untouchable()
                                                                    .As(out m_zoomSign)
                                                            )
                                                            .Size(84),
                                                        Box(
                                                                IconButton("heart", null, Tone.Purple, 84)
                                                                    .Named("ButtonWaifu")
                                                                    .As(out ButtonWaifu),
                                                                Icon("check", 40)
                                                                    .Pinned(Align.BottomRight, -4, 4)
                                                                    .Untouchable()
                                                                    .As(out IconWaifu)
                                                            )
                                                            .Size(84),
                                                        IconButton("info", null, Tone.Blue, 84)
                                                            .Named("ButtonBio")
                                                            .As(out ButtonBio)
                                                    )
                                                    .Gap(Theme.GAP_SMALL)
                                                    .At(Align.TopLeft),
                                                // Lifted off the screen's foot by a gap, so that the outfits' numbers hung below their corners read whole.
                                                Row()
                                                    .Gap(Theme.GAP)
                                                    .At(Align.Bottom, 0, Theme.GAP)
                                                    .As(out WardrobeContainer)
                                            )
                                            .Flex(Wide(1f, 1.05f)),
                                        Box(
                                                Column(
                                                        Row(
                                                                Pill(
                                                                    Icon("heart", 36),
                                                                    Label(null, Theme.TEXT_NORMAL)
                                                                        .OneLine()
                                                                        .As(out RelationLevelText)
                                                                ),
                                                                Bar(Tone.Pink, 40).Flex().As(out RelationBar)
                                                            )
                                                            .As(out RelationContainer),
                                                        Scroll(threads).Flex().As(out ThreadScroll)
                                                    )
                                                    .As(out RightContainer),
                                                Panel(
                                                        Column(
                                                            Title("story_bio"),
                                                            Body().Aligned(Align.TopLeft).As(out BioText),
                                                            SecondaryButton("story_close", () => ShowBioPanel(false))
                                                                .Named("ButtonHideBio")
                                                        )
                                                    )
                                                    .Hidden()
                                                    .As(out PanelBio)
                                            )
                                            .Flex()
                                    )
                                    .Flex()
                                    .Hidden()
                                    .As(out SelectedContainer)
                            )
                            .Flex()
                    )
                )
                .As(out ContentOverlay),
            Box().Floating().As(out m_storyHost),
            BackButton(OnBackButton)
                .Named("StoryBack")
                .At(Align.TopLeft, Theme.GAP_LARGE, Wide(-24f, -150f))
                .Hidden()
                .As(out BackButtonExtra)
        );
    }
}
