namespace Velmora.Client;

/// <summary>What a boss event's season pays in each division, the player's own division picked out.</summary>
public sealed class LeaderboardRewardPopup : View
{
    private readonly List<EnhancedButton> CloseButtons = [];
    private Widget Container = null!;
    private PoolableList<LeaderboardRewardTierView, LeaderboardRewardTierInfo>? m_pool;
    private EventData? m_event;

    public EventData? Event => m_event;

    public void Init(EventData data)
    {
        m_event = data;
        if (m_pool is null)
        {
            m_pool = new(Container) { initObject = this };
            foreach (var button in CloseButtons)
                button.SetClick(() => Visible = false);
        }
        Refresh();
    }

    public void Refresh()
    {
        if (m_event?.BossData?.GetLeaderboard() is not { } league || m_pool is null)
            return;
        List<LeaderboardRewardTierInfo> tiers = [];
        for (int division = league.Divisions.Count - 1; division >= 0; division--)
            tiers.Add(new LeaderboardRewardTierInfo(division, league.GetSeasonRewardsForDivision($"{division}")));
        m_pool.Refresh(tiers, noDelay: true);
    }

    protected override Widget Layout() =>
        Box(
            TapArea(() => Visible = false, Fill(Theme.Dim)).Named("SeasonDimmer"),
            Picture(
                    Theme.Skin("window"),
                    Column(Ribbon("ld_season_rewards"), Scroll(Column().Gap(Theme.GAP).As(out Container)).Flex())
                        .Gap(Theme.GAP),
                    IconButton("close", null, Tone.Red, 80)
                        .Named("CloseSeason")
                        .Set(CloseButtons.Add)
                        .Pinned(Align.TopRight, -24, -20)
                )
                .Size(Wide(900, 960), Wide(860, 1300))
                .Padding(44)
                .At(Align.Center)
                .Solid()
        );
}

/// <summary>One division of the season's rewards.</summary>
public sealed record LeaderboardRewardTierInfo(int DivisionIndex, RewardList Rewards);

/// <summary>A division's badge and what it pays at the season's end.</summary>
public sealed class LeaderboardRewardTierView : View, IPoolableElement<LeaderboardRewardTierInfo>
{
    private Image DivisionIcon = null!;
    private EnhancedText DivisionName = null!;
    private RewardDisplay RewardDisplay = null!;
    private Widget HighlightContainer = null!;
    private LeaderboardRewardPopup? m_parent;

    public void Init(object? initObject)
    {
        m_parent = initObject as LeaderboardRewardPopup;
        RewardDisplay.Init(new RewardViewOptions());
    }

    public void Refresh(LeaderboardRewardTierInfo info)
    {
        DivisionIcon.Sprite = EventBossScene.DivisionPicture(info.DivisionIndex);
        DivisionName.SetText($"ld_division_{info.DivisionIndex}");
        RewardDisplay.Refresh(info.Rewards);
        string? league = m_parent?.Event?.BossData?.Leaderboard;
        Highlight(
            league is not null && LeaderboardManager.Instance.Leaderboards[league]?.Division == info.DivisionIndex
        );
    }

    public void Highlight(bool highlighted) => HighlightContainer.Visible = highlighted;

    protected override Widget Layout() =>
        Box(
            Well(),
            Shape("pill", Theme.Gold.WithAlpha(0.18f)).Untouchable().As(out HighlightContainer),
            Row(
                    Column(Picture().Size(96).As(out DivisionIcon), Caption().OneLine().As(out DivisionName))
                        .Gap(0)
                        .Width(190),
                    Make(new RewardDisplay { TileSize = 104, Alignment = Align.Left }).Flex().As(out RewardDisplay)
                )
                .Gap(Theme.GAP)
                .Padding(Theme.GAP)
        );
}
