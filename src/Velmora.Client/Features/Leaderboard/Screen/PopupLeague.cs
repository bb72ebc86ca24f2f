namespace Velmora.Client;

public sealed class PopupLeagueData : IPopupData
{
    public string LeaderboardId { get; set; } = "";
}

/// <summary>The league of the running boss event, from the main screen: the standings, and its season rewards.</summary>
public sealed class PopupLeague : IPopup<PopupLeagueData>
{
    private PopupLeaderboard Standings = null!;
    private LeaderboardRewardPopup SeasonRewards = null!;

    public PopupLeaderboard Leaderboard => Standings;

    protected override void OnInit()
    {
        SeasonRewards.Visible = false;
        Standings.Init(null);
        Curtain.Raise(LoadPauseMode.Dark);
        LeaderboardManager.Instance.GetLeaderboard(
            Data.LeaderboardId,
            (_, standings) =>
            {
                Curtain.Lower();
                if (this.OrNull() is not null)
                    Standings.Init(standings is null ? null : Data.LeaderboardId);
            }
        );
    }

    private void ShowSeasonRewards()
    {
        var boss = EventManager
            .Instance.GetEvents(EventCategory.Boss, activeOnly: true)
            .FirstOrDefault(data => data.BossData?.Leaderboard == Data.LeaderboardId);
        if (boss is null)
            return;
        SeasonRewards.Visible = true;
        SeasonRewards.Init(boss);
    }

    protected override Widget Layout() =>
        Window(
            "ld_league_title",
            Box(
                    Column(
                            Make<PopupLeaderboard>().Flex().As(out Standings),
                            SecondaryButton("ld_season_rewards", ShowSeasonRewards).Named("SeasonRewards")
                        )
                        .Gap(Theme.GAP),
                    Make<LeaderboardRewardPopup>().Floating().As(out SeasonRewards)
                )
                .Height(Wide(820, 1400)),
            width: Wide(1200, FULL_WIDTH),
            Tone.Cyan
        );
}
