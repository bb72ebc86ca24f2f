namespace Velmora.Client;

public sealed partial class HeroScene
{
    private PoolableList<HeroItemView, HeroItem> m_heroPool = null!;
    private ScrollView m_list = null!;
    private HeroUiDisplay m_portrait = null!;
    private HeroStats m_stats = null!;
    private HeroDetails m_details = null!;
    private Widget m_detailsHolder = null!;
    private EnhancedText m_about = null!;
    private SkillCard m_skill = null!;
    private Widget m_chosen = null!;
    private Widget m_select = null!;
    private Widget m_unlock = null!;
    private Widget m_upgrade = null!;
    private Widget m_comingSoonContainer = null!;

    protected override Widget Layout()
    {
        m_details = Make<HeroDetails>();
        var page = Theme.IsLandscape
            ? Page(
                Row(
                        Column(Heading(), Roster(2).Flex()).Width(420),
                        Showpiece().Flex(),
                        Panel(m_details).Width(700).As(out m_detailsHolder)
                    )
                    .Gap(Theme.GAP_LARGE)
            )
            : Page(
                Column(Heading(), Showpiece().Flex(), Roster(5).Height(ROSTER_HEIGHT)).Gap(Theme.GAP_LARGE),
                DetailsSheet().Hidden().As(out m_detailsHolder)
            );
        return page.Padding(
            (Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT + Theme.GAP_SMALL, Theme.GAP_LARGE, Theme.GAP_LARGE)
        );
    }

    /// <summary>
    /// How tall the tall screen's list of heroes stands under the hero shown: a row of tiles and the list's margins.
    /// </summary>
    private const float ROSTER_HEIGHT = 276;

    /// <summary>
    /// The screen's way back and its name, at its top left as on every other page: over the list at the foot of the
    /// tall screen, the way back stood halfway down it.
    /// </summary>
    private Stack Heading() => Row(BackButton(GoBack), Title("heroes_title").Aligned(Align.Left).Flex());

    private Widget Roster(int columns)
    {
        var tiles = Grid(176, 216, columns);
        m_heroPool = new(tiles);
        return Well(
            Column(
                Scroll(tiles).Flex().As(out m_list),
                Row(Icon("hourglass", 56), Label("coming_soon", Theme.TEXT_SMALL).OneLine())
                    .Gap(Theme.GAP_SMALL)
                    .At(Align.Center)
                    .Hidden()
                    .As(out m_comingSoonContainer)
            )
        );
    }

    private Stack Showpiece() =>
        Column(
            Make<HeroStats>().As(out m_stats),
            Box(
                    Rays(Theme.Cyan.WithAlpha(0.18f), 760),
                    Make<HeroUiDisplay>().Margin((0, 0, 0, 12)).As(out m_portrait),
                    Column(IconButton("gallery", OpenGallery), IconButton("star", OpenEvolution, Tone.Purple))
                        .At(Align.TopRight)
                )
                .Flex(),
            Caption().As(out m_about),
            Make(new SkillCard { IconSize = 116 }).As(out m_skill),
            Row(
                Pill(Icon("check", 44), Label("hero_selected"))
                    .Height(Theme.BUTTON_HEIGHT)
                    .Padding((32, 0))
                    .As(out m_chosen),
                PrimaryButton(Prefix + "btn_select", SelectHero).As(out m_select),
                PrimaryButton(Prefix + "btn_unlock", UnlockHero).WithIcon("lock").As(out m_unlock),
                ConfirmButton(Prefix + "btn_upgrade", () => m_detailsHolder.Visible = true).As(out m_upgrade)
            )
        );

    /// <summary>The details' margin under their frame's top, clear of the cross in its corner: it stood on the tabs.</summary>
    private const float DETAILS_TOP = CLOSE_INSET + CLOSE_SIZE / 2 + 2;

    private Widget DetailsSheet() =>
        Box(
                Dimmer(CloseDetails),
                Picture(Theme.Skin("window"), m_details, CloseCross(CloseDetails).Named("CloseDetails"))
                    .Padding((36, DETAILS_TOP, 36, 36))
                    .Size(980, 1240)
                    .Solid()
                    .Also(new UiAnimGrow())
            )
            .Floating();
}
