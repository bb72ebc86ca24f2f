namespace Velmora.Client;

public partial class PopupCustomPersistence
{
    private const float LIST_DELAY = 0.035f;

    /// <summary>
    /// The share of the bar before the chests' track. The track runs from the bar's start, so that the first tokens
    /// fill the way to the first chest by their count: a stretch before it, which the first token filled at once, made
    /// 10 tokens of 30 read as two thirds of the way there.
    /// </summary>
    private const float DEFAULT_OFFSET = 0;

    private Widget Body = null!;
    protected EnhancedText SubtitleText = null!;
    private EnhancedText TimeLeftText = null!;
    private Image TokenImage = null!;
    private EnhancedText TokensText = null!;
    protected Widget ChestTrack = null!;
    protected Widget TicketPill = null!;
    protected Image TicketIcon = null!;
    protected EnhancedText TicketText = null!;
    private Widget ChestContainer = null!;
    private CustomPersistenceChestView FinalChestView = null!;
    private ProgressBar Progress = null!;
    private QuestChestRewardDisplay ChestRewardDisplay = null!;
    private Button ChestRewardCloser = null!;
    protected Widget TabsContainer = null!;
    protected Widget TabsBar = null!;
    private Widget QuestContainer = null!;
    private ScrollView QuestScroll = null!;
    private int m_longestList;

    protected PoolableList<QuestItemView, Quest> m_poolQuests = null!;
    private PoolableList<CustomPersistenceChestView, CustomPersistenceChestInfo> m_poolChest = null!;
    private PoolableList<CustomPersistenceTabButton, int> m_poolTabs = null!;

    protected override Widget BaseContainer => Body;

    private void BuildPools()
    {
        m_poolChest = new(ChestContainer, initDelay: LIST_DELAY) { initObject = this };
        m_poolQuests = new(QuestContainer, initDelay: LIST_DELAY);
        m_poolTabs = new(TabsContainer) { initObject = this };
    }

    protected override Widget Layout()
    {
        var content = Box(
            Column(
                    Body(null, Theme.TEXT_SMALL).Tint(Theme.Muted).As(out SubtitleText),
                    Row(
                            Pill(Icon("clock", 44), Label(null, Theme.TEXT_SMALL).OneLine().As(out TimeLeftText))
                                .Height(56),
                            Spacer(),
                            Pill(Picture().Size(52).As(out TicketIcon), Label(null).OneLine().As(out TicketText))
                                .Height(64)
                                .Hidden()
                                .As(out TicketPill),
                            Pill(Picture().Size(52).As(out TokenImage), Label(null).OneLine().As(out TokensText))
                                .Height(64)
                        )
                        .Gap(Theme.GAP),
                    ChestRow(),
                    ScrollAcross(Row().Gap(Theme.GAP_SMALL).As(out TabsContainer)).Height(100).As(out TabsBar),
                    RowScroll(Column().Gap(Theme.GAP_SMALL).As(out QuestContainer)).Flex().As(out QuestScroll)
                )
                .Gap(Theme.GAP),
            TapArea(CloseTheBubbleAt).Floating().Named("CloseChestRewards").As(out ChestRewardCloser),
            Make<QuestChestRewardDisplay>().At(Align.Center).Floating().As(out ChestRewardDisplay)
        );
        return Window("", content.Height(FullHeight).As(out Body), width: Wide(1480, FULL_WIDTH), Tone.Pink);
    }

    /// <summary>
    /// The tallest the window grows. Tall enough on the wide screen for two whole quests under the track and the days:
    /// at the quests popup's height the second was cut in half, and the list looked as if it ended there.
    /// </summary>
    private static float FullHeight => Wide(820f, 1420f);

    /// <summary>
    /// Stands the window as tall as its longest list needs, up to its full height: at the full height a day of two
    /// quests left the lower half of the window empty. The longest list, not the one shown, so that the window keeps
    /// its size and the day tabs their place from day to day. A list longer than the full height leaves room shows as
    /// many whole quests as it can: a box a little short of two quests scrolled some ten pixels from end to end.
    /// </summary>
    private void FitToTheLongestList()
    {
        float list = QuestScroll.Rect.LocalRect.Height;
        int rows = m_longestList;
        if (list <= 0 || rows == 0)
            return;
        float rest = Body.Rect.LocalRect.Height - list;
        float Rows(int count) => count * QuestItemView.HEIGHT + (count - 1) * Theme.GAP_SMALL;
        float airy = rest + Rows(rows) + 2 * Theme.GAP_SMALL;
        if (airy <= FullHeight)
        {
            Body.Height(airy);
            return;
        }
        int shown = rows;
        while (shown > 1 && rest + Rows(shown) > FullHeight)
            shown--;
        Body.Height(rest + Rows(shown));
    }

    /// <summary>The bar with its chests, and the last chest at its end.</summary>
    private Widget ChestRow() =>
        Well(
                Box(
                    Make<ProgressBar>().Height(34).Span(Align.Left, Align.Right).As(out Progress),
                    Box()
                        .Span(new Vector2(DEFAULT_OFFSET, 0), Vector2.One)
                        .Padding((0, 0, 0, 0))
                        .As(out ChestContainer),
                    Make<CustomPersistenceChestView>().Pinned(Align.Right, 0, 0).As(out FinalChestView)
                )
            )
            .Height(Wide(230, 250))
            .Padding((Theme.GAP_LARGE, Theme.GAP, 70, Theme.GAP))
            .As(out ChestTrack);
}
