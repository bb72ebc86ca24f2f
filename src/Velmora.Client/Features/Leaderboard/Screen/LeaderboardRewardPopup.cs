namespace Velmora.Client;

/// <summary>One division's season reward.</summary>
public sealed record LeaderboardRewardTierInfo(int DivisionIndex, RewardList Rewards);

/// <summary>The season rewards of a boss event's league, the highest division first and the player's marked.</summary>
public sealed class LeaderboardRewardPopup : View
{
    private Widget Container = null!;
    private PoolableList<LeaderboardRewardTierView, LeaderboardRewardTierInfo>? m_pool;
    private EventData? m_event;

    public IReadOnlyList<(LeaderboardRewardTierView Element, LeaderboardRewardTierInfo Payload)> Shown =>
        m_pool?.Shown ?? [];

    public void Init(EventData data)
    {
        if (data.BossData is null)
        {
            Visible = false;
            return;
        }
        m_event = data;
        Refresh();
    }

    public void Refresh()
    {
        if (m_event?.BossData?.GetLeaderboard() is not { } league)
        {
            Visible = false;
            return;
        }
        var tiers = TiersOf(league);
        int current = LeaderboardManager.Instance.Leaderboards[league.Id]?.Division ?? -1;
        m_pool ??= new(Container) { initObject = this };
        m_pool.Refresh(
            tiers,
            noDelay: true,
            onFinished: () => m_pool.ForEach((view, tier) => view.Highlight(tier.DivisionIndex == current))
        );
    }

    /// <summary>A tier per season reward, the ones stored last first; a key that is no number is division 0.</summary>
    public static List<LeaderboardRewardTierInfo> TiersOf(LeaderboardData league)
    {
        List<LeaderboardRewardTierInfo> tiers =
        [
            .. league.SeasonRewards.Select(entry => new LeaderboardRewardTierInfo(
                int.TryParse(entry.Key, out int division) ? division : 0,
                entry.Value
            )),
        ];
        tiers.Reverse();
        return tiers;
    }

    /// <summary>As tall as its tiers, up to a scrolling list on a screen too short for them.</summary>
    protected override Widget Layout() =>
        Sheet(
            "CloseSeason",
            () => Visible = false,
            Column(
                    Ribbon("ld_season_rewards"),
                    Scroll(Column().Gap(Theme.GAP).As(out Container)).MaxSize(float.PositiveInfinity, Wide(640, 1060))
                )
                .Gap(Theme.GAP),
            Wide(900, 960)
        );
}

/// <summary>A division's badge beside what finishing the season in it pays.</summary>
public sealed class LeaderboardRewardTierView : View, IPoolableElement<LeaderboardRewardTierInfo>
{
    private Image DivisionIcon = null!;
    private EnhancedText DivisionName = null!;
    private RewardDisplay RewardDisplay = null!;
    private Image Background = null!;
    private Widget HighlightContainer = null!;

    public bool IsHighlighted => HighlightContainer.Visible;

    public void Init(object? initObject) => RewardDisplay.Init(new RewardViewOptions());

    public void Refresh(LeaderboardRewardTierInfo tier)
    {
        SceneObject.Name = $"Tier_{tier.DivisionIndex}";
        DivisionIcon.Sprite = EventBossScene.DivisionPicture(tier.DivisionIndex);
        DivisionName.SetText($"ld_division_{tier.DivisionIndex}");
        RewardDisplay.Refresh(tier.Rewards);
    }

    public void Highlight(bool highlighted)
    {
        Background.Color = highlighted ? Theme.Purple : Theme.Indigo;
        HighlightContainer.Visible = highlighted;
    }

    protected override Widget Layout() =>
        Shape(
                "panel",
                Theme.Indigo,
                Row(
                        Column(
                                // Small enough to leave its name a line of its own in the row's height.
                                Picture().Size(80).As(out DivisionIcon),
                                Body(null, Theme.TEXT_SMALL).OneLine().As(out DivisionName)
                            )
                            .Gap(0)
                            .Width(190),
                        Make(new RewardDisplay { TileSize = 96 }).Flex().As(out RewardDisplay)
                    )
                    .Gap(Theme.GAP),
                Pill(Label("ld_your_division", Theme.TEXT_SMALL - 4).OneLine())
                    .Tint(Theme.Gold)
                    .Height(40)
                    .Pinned(Align.TopRight, -64, -26)
                    .As(out HighlightContainer)
            )
            .Padding((Theme.GAP, Theme.GAP_SMALL))
            .Height(130)
            .As(out Background);
}
