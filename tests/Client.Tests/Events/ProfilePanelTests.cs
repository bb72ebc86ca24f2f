namespace Velmora.Client.Tests;

/// <summary>A standing's profile, opened over the boss event's standings.</summary>
public sealed class ProfilePanelTests
{
    /// <summary>A veteran on the main screen, in a window of the given size.</summary>
    internal static GameDriver StartAVeteran(Game game, int width, int height)
    {
        var driver = new GameDriver(game);
        driver.Prepare(Players.Veteran);
        driver.Tolerate("The token is invalid or has expired");
        driver.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        driver.Start<MainScene>();
        Screen.Resize(width, height);
        driver.Settle();
        return driver;
    }

    /// <summary>The boss event's standings, with the player's own profile opened over them.</summary>
    internal static PopupLeaderboard OpenHerOwnProfile(GameDriver driver)
    {
        var boss = EventManager.Instance.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        NavigationManager.LoadScene("EventBossScene", new NavigationPayload { Param = boss.Id }, LoadPauseMode.None);
        var standings = driver.WaitFor<EventBossScene>().StandingsView;
        driver.Settle();
        standings.Show(StoreManager.Instance.Id);
        driver.Settle();
        return standings;
    }

    /// <summary>
    /// The player's own profile, with no gear worn, shows her hero in the middle of its panel on either screen: from the
    /// panel's left, the hero stood in its left half beside an empty grid.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora, 1280, 960)]
    [InlineData(Game.Velmora, 1920, 990)]
    [InlineData(Game.Vurozoz, 675, 1200)]
    public void AProfileWithNoGearShowsItsHeroInTheMiddle(Game game, int width, int height)
    {
        using var driver = StartAVeteran(game, width, height);
        Assert.Empty(GearManager.Instance.GetAllEquippedItems());
        var standings = OpenHerOwnProfile(driver);

        var panel = standings.Profile.GetInChildren<Image>()!.Rect.WorldRect;
        var hero = standings.Profile.GetAllInChildren<HeroUiDisplay>().Single(display => display.IsLive).Rect.WorldRect;
        float off = Math.Abs(hero.Center.X - panel.Center.X) / standings.Canvas!.ScaleFactor;
        Assert.True(off < 2, $"the hero {off:0} from the panel's middle at {width}x{height}");
    }

    /// <summary>
    /// A standing's profile opens and closes on the keys alone: Tab stops on each row, Return opens its player's
    /// profile with the focus on the panel, and Escape closes it, staying on the boss screen with the focus back on the
    /// row. Tab went past every row, Escape on a profile left the screen, and the focus stayed on the row under the
    /// panel, its ring hidden there.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora, 1920, 990)]
    [InlineData(Game.Vurozoz, 675, 1200)]
    public void AStandingsProfileOpensOnTheKeys(Game game, int width, int height)
    {
        using var driver = StartAVeteran(game, width, height);
        var boss = EventManager.Instance.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        NavigationManager.LoadScene("EventBossScene", new NavigationPayload { Param = boss.Id }, LoadPauseMode.None);
        var standings = driver.WaitFor<EventBossScene>().StandingsView;
        driver.Settle();
        var (row, _) = standings.Rows[1];

        var opener = row.GetInChildren<Selectable>()!;
        driver.TabTo(opener);
        driver.Press(Key.Return);
        driver.WaitUntil(() => standings.Profile.Visible, 5, "the profile");
        for (int tab = 0; tab < 3; tab++)
        {
            var focus = EventSystem.Selected!;
            Assert.True(
                focus.Transform.IsInside(standings.Profile.Transform) && EventSystem.CanReach(focus),
                $"the focus on {focus} under the profile at {width}x{height}"
            );
            driver.Press(Key.Tab);
        }
        driver.Press(Key.Escape);
        driver.Seconds(1);
        Assert.Equal((false, true), (standings.Profile.Visible, IScene.Current is EventBossScene));
        Assert.Same(opener, EventSystem.Selected);
    }

    /// <summary>
    /// In the league's window from the main screen, Escape closes a standing's profile and then the season's rewards
    /// before the window: it closed the whole league from over either.
    /// </summary>
    [Fact]
    public void EscapeInTheLeagueClosesWhatStandsOverTheStandingsFirst()
    {
        using var driver = StartAVeteran(Game.Velmora, 1920, 990);
        var boss = EventManager.Instance.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        var league = OverlayManager.Instance.Show<PopupLeague>(
            new PopupLeagueData { LeaderboardId = boss.BossData!.Leaderboard }
        );
        driver.WaitUntil(() => league.Leaderboard.Rows.Count > 1 && !OverlayManager.Instance.IsCurtainUp);
        driver.Seconds(2);
        league.Leaderboard.Show(StoreManager.Instance.Id);
        driver.Settle();
        driver.Click("SeasonRewards", league);
        driver.Settle();
        var season = league.GetAllInChildren<LeaderboardRewardPopup>().Single();

        foreach (var (profile, rewards) in new[] { (true, false), (false, false) })
        {
            driver.Press(Key.Escape);
            driver.Settle();
            Assert.Equal(
                (profile, rewards, true),
                (league.Leaderboard.Profile.Visible, season.Visible, league.Exists())
            );
        }
        driver.Press(Key.Escape);
        driver.WaitUntil(() => !league.Exists());
    }
}
