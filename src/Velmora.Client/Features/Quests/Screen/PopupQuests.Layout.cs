namespace Velmora.Client;

public sealed partial class PopupQuests
{
    private const float LIST_DELAY = 0.035f;

    /// <summary>The tabs' row, as tall as its tabs at least: taller than their row, they stood over it into the room above.</summary>
    private static float TAB_HEIGHT => Wide(96, 110);

    /// <summary>
    /// How far the tabs stand down from the top of the window's content, so that the last tab's dot, over its top
    /// corner, stands a gap under the close button: it stood just under the close, two red rounds on one corner.
    /// </summary>
    private const float TABS_DROP = Kit.BADGE_OVERHANG + Theme.GAP_SMALL - ROOM_UNDER_THE_CLOSE;

    private EnhancedText TitleText = null!;
    private EnhancedText CenterTitleText = null!;
    private EnhancedText SubtitleText = null!;
    private Widget Body = null!;
    private Widget TokenPill = null!;
    private EnhancedText TokensText = null!;
    private Widget PanelChest = null!;
    private Widget ChestContainer = null!;
    private ProgressBar Progress = null!;
    private QuestChestRewardDisplay ChestRewardDisplay = null!;
    private Button ChestRewardCloser = null!;

    private EnhancedButton ButtonLogin = null!;
    private EnhancedButton ButtonDay = null!;
    private EnhancedButton ButtonWeek = null!;
    private EnhancedButton ButtonAchievements = null!;
    private Notification NotificationLogin = null!;
    private Notification NotificationDay = null!;
    private Notification NotificationWeek = null!;
    private Notification NotificationAchievement = null!;

    private Widget PanelLogin = null!;
    private LoginItemView[] LoginItems = [];
    private EnhancedText ClaimText = null!;
    private EnhancedText TimerText = null!;
    private EnhancedText AlreadyClaimedText = null!;
    private EnhancedButton ButtonClaim = null!;
    private UniqueLoginRewardContainer UniqueRewardContainer = null!;

    private Widget PanelDay = null!;
    private Widget DayContainer = null!;
    private Widget PanelWeek = null!;
    private Widget WeekContainer = null!;
    private Widget PanelAchievement = null!;
    private Widget AchievementContainer = null!;

    private PoolableList<QuestChestView, int> m_poolChest = null!;
    private PoolableList<QuestItemView, Quest> m_poolQuestDay = null!;
    private PoolableList<QuestItemView, Quest> m_poolQuestWeek = null!;
    private PoolableList<QuestItemView, Quest> m_poolQuestAchievement = null!;

    /// <summary>Where collected quest tokens fly while the popup is open.</summary>
    public Widget EffectTarget => TokenPill;

    /// <summary>The daily quests as their rows stand, top first.</summary>
    internal IEnumerable<Quest> DayRows => m_poolQuestDay.Shown.Select(shown => shown.Payload);

    protected override Widget BaseContainer => Body;

    private (EnhancedButton Button, string Persistence)[] Tabs =>
        [(ButtonLogin, LOGIN), (ButtonDay, DAY), (ButtonWeek, WEEK), (ButtonAchievements, PERSISTENT)];

    private void BuildPools()
    {
        m_poolChest = new(ChestContainer, initDelay: LIST_DELAY);
        m_poolQuestDay = new(DayContainer, initDelay: LIST_DELAY);
        m_poolQuestWeek = new(WeekContainer, initDelay: LIST_DELAY);
        m_poolQuestAchievement = new(AchievementContainer, initDelay: LIST_DELAY);
    }

    protected override Widget Layout()
    {
        var tabs = new[]
        {
            Tab("tab_login", "calendar", out ButtonLogin, out NotificationLogin),
            Tab("tab_daily", "quest", out ButtonDay, out NotificationDay),
            // The weekly quests do not open yet, and their greyed tab says so under its name rather than leave the
            // player guessing: on a tag over its top edge, the words stood on the edge.
            Tab("tab_weekly", "clock", out ButtonWeek, out NotificationWeek)
                .Set(tab =>
                    tab.ShowOnly(
                        Column(
                                Label(GameConfigurationManager.GamePrefix + "tab_weekly", Theme.TEXT_NORMAL).OneLine(),
                                Label(GameConfigurationManager.GamePrefix + "tab_weekly_closed", Theme.TEXT_SMALL - 6)
                                    .OneLine()
                                    .Named("WeeklyClosed")
                            )
                            .Gap(0)
                    )
                ),
            Tab("tab_achievements", "trophy", out ButtonAchievements, out NotificationAchievement),
        };
        var panels = Box(LoginPanel(), DayPanel(), WeekPanel(), AchievementPanel()).Flex();
        // The window bears the name of the button that opens it, and the tab chosen is named over its page: headed by
        // the calendar's title, the window that "Quests" opened read as another one, "Daily Login".
        var title = Label(null).OneLine().Tint(Theme.Gold).As(out TitleText);
        var caption = Caption().OneLine().As(out CenterTitleText);
        var body = Column(
                Row(title, caption).Gap(Theme.GAP).Justify(Justify.Center),
                Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Gold).As(out SubtitleText),
                panels
            )
            .Gap(Theme.GAP_SMALL)
            .Flex();
        var content = Box(
            Column(Row(tabs).Gap(Theme.GAP_SMALL).Height(TAB_HEIGHT).Margin((0, TABS_DROP, 0, 0)), body).Gap(Theme.GAP),
            TapArea(CloseTheBubbleAt).Floating().Named("CloseChestRewards").As(out ChestRewardCloser),
            Make<QuestChestRewardDisplay>().At(Align.Center).Floating().As(out ChestRewardDisplay)
        );
        return Window("quests", content.Height(BodyHeight).As(out Body), width: Wide(1560, FULL_WIDTH));
    }

    /// <summary>The body's height on the screens the window is drawn for.</summary>
    private static float BodyHeight => Wide(760, 1420);

    /// <summary>
    /// The body stands at its own height where the screen has room for it under the top pane, and shorter where it has
    /// not, its lists scrolling in what is left: on a window as wide as three in four, the whole stood taller than the
    /// screen, its ribbon over the tabs and its last rows under the screen's edge.
    /// </summary>
    private void FitTheBodyToTheScreen()
    {
        if (Body.Rect.Parent is not RectTransform window)
            return;
        float frame = window.Padding.Total.Y + window.Margin.Total.Y;
        float room = Rect.Size.Y - WindowRoom.TopRoom(topPane: true) - frame;
        float body = Math.Clamp(room, 0, BodyHeight);
        Body.Rect.Height = body;
        FitTheDaysToTheBody(body);
    }

    /// <summary>
    /// The login's days give up, down to what their rewards need, what the body lacks of its own height, and the rest
    /// of the page stands as it does at that height: on a wide window's shorter canvas, 1920 by 990, today's line and
    /// Claim stood over the days' foot, over the fourth day's energy and the seventh's key.
    /// </summary>
    private void FitTheDaysToTheBody(float body)
    {
        int rows = (LoginCalendar.DAYS + m_days.Columns - 1) / m_days.Columns;
        float height = DAY_SIZE.Y - (BodyHeight - body) / rows;
        m_days.CellSize = new(DAY_SIZE.X, Math.Max(height, DAY_LEAST_HEIGHT));
    }

    private static EnhancedButton Tab(string key, string icon, out EnhancedButton button, out Notification badge)
    {
        button = SecondaryButton(GameConfigurationManager.GamePrefix + key).Named(key);
        button.WithIcon(icon);
        button = button.Stretched().Flex().MinSize(0, Wide(96, 100));
        badge = button.BaseNotification;
        return button;
    }

    /// <summary>
    /// A login day at the body's own height: short enough in the tall variant that its two rows, today's line and Claim
    /// still stand apart in the body that the widest tall window leaves.
    /// </summary>
    private static Vector2 DAY_SIZE => new(Wide(196, 222), Wide(220, 262));

    /// <summary>The least a login day stands: its name over a row of its rewards.</summary>
    private static float DAY_LEAST_HEIGHT => Wide(140, 160);

    private Grid m_days = null!;

    private Widget LoginPanel()
    {
        LoginItems = [.. Enumerable.Range(0, LoginCalendar.DAYS).Select(_ => Make<LoginItemView>())];
        var days = m_days = Grid(DAY_SIZE.X, DAY_SIZE.Y, columns: Wide(7, 4), gap: Theme.GAP);
        foreach (var day in LoginItems)
            days.Append(day);
        var state = Column(
                Label(GameConfigurationManager.GamePrefix + "login_claim_text", Theme.TEXT_SMALL)
                    .OneLine()
                    .As(out ClaimText),
                Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Muted).As(out TimerText),
                Label(GameConfigurationManager.GamePrefix + "login_claimed_today", Theme.TEXT_SMALL)
                    .OneLine()
                    .Tint(Theme.Mint)
                    .As(out AlreadyClaimedText)
            )
            .Gap(4);
        var claim = ConfirmButton(GameConfigurationManager.GamePrefix + "btn_claim")
            .Named("ClaimLogin")
            .As(out ButtonClaim);
        return Column(
                days.At(Align.Top),
                Theme.IsLandscape ? Row(state.Flex(), claim).Gap(Theme.GAP) : Column(state, claim).Gap(Theme.GAP_SMALL),
                Spacer(),
                Make<UniqueLoginRewardContainer>().As(out UniqueRewardContainer)
            )
            .Gap(Theme.GAP)
            .As(out PanelLogin);
    }

    private const float TOKEN_PILL_WIDTH = 170;

    private Widget DayPanel() =>
        Column(ChestRow(), RowScroll(Column().Gap(Theme.GAP_SMALL).As(out DayContainer)).Flex())
            .Gap(Theme.GAP)
            .Hidden()
            .As(out PanelDay);

    /// <summary>The tokens collected so far, and the chests along the bar that they open.</summary>
    private Widget ChestRow() =>
        Well(
                Row(
                        // As wide as the largest count, so that the bar and its chests stay put as the count grows.
                        Pill(Icon("ui/icons/currency/c_battle", 56), Label(null).OneLine().As(out TokensText))
                            .Height(64)
                            .MinSize(TOKEN_PILL_WIDTH, 0)
                            .As(out TokenPill),
                        Box(
                                Make<ProgressBar>().Height(34).Span(Align.Left, Align.Right).As(out Progress),
                                Box().Padding((0, 0, 56, 0)).As(out ChestContainer)
                            )
                            .Height(130)
                            .Flex()
                    )
                    .Gap(Theme.GAP_LARGE)
            )
            .Padding((Theme.GAP, Theme.GAP, Theme.GAP_LARGE + 40, Theme.GAP))
            .As(out PanelChest);

    private Widget WeekPanel() =>
        RowScroll(Column().Gap(Theme.GAP_SMALL).As(out WeekContainer)).Hidden().As(out PanelWeek);

    private Widget AchievementPanel() =>
        RowScroll(Column().Gap(Theme.GAP_SMALL).As(out AchievementContainer)).Hidden().As(out PanelAchievement);
}
