namespace Velmora.Client.Tests;

/// <summary>The word that the switch of faster battles says while no pass grants them.</summary>
public abstract class TimerSpeedWordTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The word stands beside the switch clear of the main screen's buttons, over the chapter's picture at most: one
    /// line as wide as the screen, it stood over the tall screen's top row of offers and its menu, and over the wide
    /// screen's patrol, quests and menu. It stands in a few lines, not in a narrow column of eight lines of two words.
    /// </summary>
    [Fact]
    public void TheWordOnWhyFasterBattlesAreShutStandsClearOfTheButtons()
    {
        StartInTheHub(2);
        Driver.Seconds(3);
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var toggle = Driver.Control("TimerSpeedToggle");

        Driver.Click(toggle);
        var word = Driver.WaitFor<QuickMessage>().GetInChildren<Image>()!;
        Driver.Seconds(0.5f);

        var place = word.Rect.WorldRect;
        var portal = Driver.Find<PortalView>();
        var covered = Scenes
            .FindAll<Selectable>()
            .Where(other =>
                other.IsUsable && !other.Transform.IsInside(portal.Transform) && other.Rect.WorldRect.Overlaps(place)
            )
            .Select(other => $"{other.SceneObject.Name} {other.Rect.WorldRect}");
        Assert.Empty(covered);
        Assert.True(place.Center.X > toggle.Rect.WorldRect.X && place.Center.X < toggle.Rect.WorldRect.Max.X);
        Assert.InRange(Driver.Find<QuickMessage>().GetInChildren<Label>()!.LineCount, 2, 4);
    }

    /// <summary>
    /// Until a pass grants faster battles, the switch stands locked, a padlock where its switch would be: an empty switch
    /// looked ready to turn on. Granted, the switch is there to turn.
    /// </summary>
    [Fact]
    public void TheSwitchStandsLockedUntilAPassGrantsFasterBattles()
    {
        StartInTheHub(2);
        Driver.Seconds(3);
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        Assert.True(ShowsAPadlock(Driver.Find<TimerSpeedToggle>()));

        PremiumManager.Instance.LoadBenefits(new JsonObject { ["timerspeed"] = 2 });
        NavigationManager.LoadScene("SubscriptionScene", LoadPauseMode.None);
        Driver.WaitUntil(() => IScene.Current is SubscriptionScene);
        Driver.Settle();
        Assert.False(ShowsAPadlock(Driver.Find<TimerSpeedToggle>()));
    }

    private static bool ShowsAPadlock(TimerSpeedToggle toggle) =>
        toggle.GetAllInChildren<Image>().Any(image => image.IsLive && image.Sprite == Theme.Icon("lock"));

    public sealed class InVelmora() : TimerSpeedWordTests(Game.Velmora);

    public sealed class InVurozoz() : TimerSpeedWordTests(Game.Vurozoz);
}
