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

    private static LeaderboardManager Leagues => LeaderboardManager.Instance;

    protected override void OnInit()
    {
        SeasonRewards.Visible = false;
        Standings.Init(null);
        Curtain.Raise(LoadPauseMode.Dark);
        Leagues.GetLeaderboard(Data.LeaderboardId, Fetched);
    }

    /// <summary>A player who has no seat yet takes one, and then sees the group they joined.</summary>
    private void Fetched(LeaderboardResult result, Leaderboard? standings)
    {
        if (this.OrNull() is null)
        {
            Curtain.Lower();
            return;
        }
        if (standings is null && result != LeaderboardResult.Existing && BossEvent() is { } boss)
        {
            Leagues.SendProfile();
            Leagues.SendLeaderboard(
                Data.LeaderboardId,
                0,
                boss.Start,
                () => Leagues.GetLeaderboard(Data.LeaderboardId, (_, seated) => Shown(seated)),
                Curtain.Lower
            );
            return;
        }
        Shown(standings);
    }

    private void Shown(Leaderboard? standings)
    {
        Curtain.Lower();
        if (this.OrNull() is not null)
            Standings.Init(standings is null ? null : Data.LeaderboardId);
    }

    private EventData? BossEvent() =>
        EventManager
            .Instance.GetEvents(EventCategory.Boss, activeOnly: true)
            .FirstOrDefault(data => data.BossData?.Leaderboard == Data.LeaderboardId);

    /// <summary>
    /// Escape closes the season's rewards or a standing's profile first, as their crosses do: it closed the whole league
    /// from over either.
    /// </summary>
    protected override bool BackWithin()
    {
        if (!SeasonRewards.Visible)
            return Standings.CloseProfile();
        SeasonRewards.Visible = false;
        return true;
    }

    private void ShowSeasonRewards()
    {
        if (BossEvent() is not { } boss)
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
                .Height(Wide(780, 1400)),
            width: Wide(1300, FULL_WIDTH),
            Tone.Cyan
        );
}
