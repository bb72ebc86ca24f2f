namespace Velmora.Client;

public sealed partial class BattlepassScene
{
    /// <summary>The most tracks a pass of this game has; each category has a list for every count up to it.</summary>
    private const int MAX_TRACKS = 3;

    private readonly List<BattlepassView> GrowthViews = [];
    private Widget GrowthContainer = null!;
    private ServerImage GrowthTopBanner = null!;
    private EnhancedText GrowthTitleText = null!;
    private EnhancedText GrowthSubtitleText = null!;
    private EnhancedText GrowthTimerText = null!;
    private Widget GrowthTimerContainer = null!;

    private readonly List<BattlepassView> SeasonalViews = [];
    private Widget SeasonalContainer = null!;
    private EnhancedText SeasonalTitleText = null!;
    private EnhancedText SeasonalSubtitleText = null!;
    private ProgressBar SeasonalProgress = null!;
    private EnhancedText SeasonalProgressText = null!;
    private EnhancedText SeasonalNextTierText = null!;
    private Button SeasonalProgressInfoButton = null!;
    private Image SeasonalNextTierImage = null!;
    private EnhancedText SeasonalTimerText = null!;

    private readonly List<BattlepassView> LoginViews = [];
    private Widget LoginContainer = null!;
    private ServerImage LoginTopBanner = null!;
    private EnhancedText LoginTitleText = null!;
    private EnhancedText LoginSubtitleText = null!;
    private EnhancedText LoginTimerText = null!;
    private Widget LoginTimerContainer = null!;

    private EnhancedButton BackButton = null!;
    private BattlepassPurchasePopup PurchasePopup = null!;
    private BattlepassSkipPopup SkipPopup = null!;

    protected override Widget Layout() =>
        Box(
            Page(
                    Column(
                            Season().Flex().As(out SeasonalContainer),
                            Headed(
                                    out GrowthTopBanner,
                                    out GrowthTitleText,
                                    out GrowthSubtitleText,
                                    out GrowthTimerText,
                                    out GrowthTimerContainer,
                                    GrowthViews
                                )
                                .Flex()
                                .As(out GrowthContainer),
                            Headed(
                                    out LoginTopBanner,
                                    out LoginTitleText,
                                    out LoginSubtitleText,
                                    out LoginTimerText,
                                    out LoginTimerContainer,
                                    LoginViews
                                )
                                .Flex()
                                .As(out LoginContainer)
                        )
                        .Justify(Justify.Start)
                )
                .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT, Theme.GAP_LARGE, Theme.GAP_LARGE)),
            Box(Kit.BackButton(() => { }).At(Align.TopLeft).As(out BackButton))
                .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT + Theme.GAP_SMALL, 0, 0)),
            Make<BattlepassPurchasePopup>().Hidden().As(out PurchasePopup),
            Make<BattlepassSkipPopup>().Hidden().As(out SkipPopup)
        );

    private Widget Season() =>
        Column(
                HeaderRow(out SeasonalTitleText, out SeasonalSubtitleText, out SeasonalTimerText, out _)
                    .Height(Wide(100, 130)),
                Row(
                        BattlepassSeasonButton.TierBadge(
                            96,
                            96,
                            Theme.TEXT_LARGE,
                            0,
                            out SeasonalNextTierImage,
                            out SeasonalNextTierText
                        ),
                        Box(
                                Bar(Tone.Gold, 48).As(out SeasonalProgress),
                                Label(null, Theme.TEXT_SMALL).OneLine().Floating().As(out SeasonalProgressText)
                            )
                            .Height(48)
                            .Flex(),
                        IconButton("info", null, Tone.Blue, 72).Named("SeasonInfo").As(out SeasonalProgressInfoButton)
                    )
                    .Padding((Theme.GAP_LARGE, 0)),
                Views(SeasonalViews)
            )
            .Gap(Theme.GAP);

    private static Widget Headed(
        out ServerImage banner,
        out EnhancedText title,
        out EnhancedText subtitle,
        out EnhancedText timer,
        out Widget timerContainer,
        List<BattlepassView> views
    )
    {
        var words = HeaderRow(out title, out subtitle, out timer, out timerContainer, besidePicture: true);
        var head = Box(
                Make<ServerImage>().Floating().Set(image => image.Fit = ImageFit.Cover).As(out banner),
                words.Padding((0, 0, Theme.GAP, 0))
            )
            .Height(Wide(150, 190))
            .Clipped();
        return Column(head, Views(views)).Gap(Theme.GAP);
    }

    /// <summary>
    /// A pass's name and line under it, and the time it has left, as every track header shows them. Beside the banner's
    /// picture, whose emblem stands in its right third, the tall screen's header keeps that third for it and puts the time
    /// under the words: at the row's end the time lay over the emblem.
    /// </summary>
    private static Widget HeaderRow(
        out EnhancedText title,
        out EnhancedText subtitle,
        out EnhancedText timer,
        out Widget timerContainer,
        bool besidePicture = false
    )
    {
        var words = Column(
                Title().Aligned(Align.Left).As(out title),
                Body(null, Wide(Theme.TEXT_NORMAL - 2, Theme.TEXT_SMALL)).Aligned(Align.Left).As(out subtitle)
            )
            .Gap(0);
        var time = Pill(Icon("clock", 40), Label().OneLine().As(out timer)).As(out timerContainer);
        if (!besidePicture || Theme.IsLandscape)
            return Row(Box().Width(96), words.Flex(), time);
        words.Append(time.At(Align.Left).Margin((0, Theme.GAP_SMALL, 0, 0)));
        return Row(Box().Width(96), words.Flex(EMBLEM_SHARE.Words), Box().Flex(EMBLEM_SHARE.Emblem));
    }

    /// <summary>How the tall header's words and the banner's emblem share its width past the back button.</summary>
    private static readonly (float Words, float Emblem) EMBLEM_SHARE = (3, 2);

    /// <summary>
    /// The pass's band of steps, grown to fill the room its header leaves it, in the middle of it: at the header's
    /// foot, at its own height, it left the lower half of a squarer or a tall screen an empty sky that read as
    /// unfinished.
    /// </summary>
    private static Widget Views(List<BattlepassView> views)
    {
        var box = Box();
        for (int tracks = 1; tracks <= MAX_TRACKS; tracks++)
            views.Add(box.Append(Make(new BattlepassView { Tracks = tracks }).Hidden()));
        return Make<GrowToHeight>(box).Flex();
    }
}
