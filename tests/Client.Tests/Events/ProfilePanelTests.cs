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
}
