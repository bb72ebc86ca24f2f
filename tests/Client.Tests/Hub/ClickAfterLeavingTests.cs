namespace Velmora.Client.Tests;

/// <summary>
/// A click on the bar made on the very frame that the screen Escape leads back to shows, the curtain gone, reaches
/// the tab she clicked: nothing of the screen that was left, nor of the one arrived at, keeps it.
/// </summary>
public sealed class ClickAfterLeavingTests()
    : VeteranFixture(Game.Velmora, call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10))
{
    [Theory]
    [InlineData("InventoryScene", "MergeScene", "nav_pets", "PetScene")]
    [InlineData("InventoryScene", "PetScene", "nav_talents", "TalentScene")]
    [InlineData(NavigationManager.MAIN_SCENE, "TalentScene", "nav_inventory", "InventoryScene")]
    public void ATabClickedAsSoonAsTheScreenEscapeLedBackToShowsIsTaken(
        string back,
        string left,
        string tab,
        string reached
    )
    {
        Visit(back);
        Visit(left);

        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => NavigationManager.IsShowing(back) && !OverlayManager.Instance.IsCurtainUp);
        var button = Scenes.FindAll<NavigationButton>().Single(button => button.SceneObject.Name == tab);
        Driver.ClickAt(button.Rect.WorldRect.Center);

        Driver.WaitUntil(() => NavigationManager.IsShowing(reached), 3, $"{tab} to lead to {reached}");
    }

    /// <summary>
    /// A tab clicked while the curtain still hides the way back was aimed at the screen coming, whose bar stands where
    /// it stood: it is taken once that screen shows. One on a control that spends there falls on nothing.
    /// </summary>
    [Theory]
    [InlineData("InventoryScene", "MergeScene", "nav_pets", "PetScene")]
    [InlineData(NavigationManager.MAIN_SCENE, "TalentScene", "nav_inventory", "InventoryScene")]
    public void ATabClickedWhileTheCurtainHidesTheWayBackIsTakenOnceTheScreenShows(
        string back,
        string left,
        string tab,
        string reached
    )
    {
        ClickUnderTheCurtainOfTheWayBack(
            back,
            left,
            control => control is NavigationButton && control.SceneObject.Name == tab
        );

        Driver.WaitUntil(() => NavigationManager.IsShowing(reached), 3, $"{tab} to lead to {reached}");
    }

    /// <summary>The menu clicked 0.3 s after Escape from the Town fell on the fading curtain and opened nothing.</summary>
    [Fact]
    public void AButtonThatOnlyLeadsClickedWhileTheCurtainHidesTheWayBackIsTakenOnceTheScreenShows()
    {
        ClickUnderTheCurtainOfTheWayBack(
            NavigationManager.MAIN_SCENE,
            "TalentScene",
            control => control.SceneObject.Name == "menu"
        );

        Driver.WaitUntil(() => Scenes.Find<MainScene>() is { IsDropdownOpen: true }, 3, "the menu to open");
    }

    /// <summary>
    /// A machine whose frames come late and that takes a while to build a screen, or that readies the screen's pictures
    /// for a while, shows the screen a tab leads to well over a second after the tab: the menu tapped at once after it,
    /// press and release in one frame, was aimed at where the menu stands, and opens once the screen shows. Counted on
    /// the clock, the tap had grown too old by then, and the first click on the menu after a tab opened nothing.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1.2f, 0)]
    [InlineData(0, 0, 1.2f)]
    public void TheMenuTappedAtOnceAfterATabOpensOnceTheScreenShowsOnASlowMachine(
        float lateFrames,
        float building,
        float pictures
    )
    {
        Visit(NavigationManager.MAIN_SCENE);
        var at = Menu().Rect.WorldRect.Center;
        Visit("InventoryScene");
        var tab = Scenes.FindAll<NavigationButton>().Single(button => button.SceneObject.Name == "nav_battle");
        var host = (DrivenHost)App.Host;
        Driver.EachFrame = () => Driver.SkipTime(TimeSpan.FromSeconds(lateFrames));

        Driver.ClickAt(tab.Rect.WorldRect.Center);
        Driver.WaitUntil(() => OverlayManager.Instance.IsCurtainRaised);
        QuickTap(at);
        Driver.WaitUntil(() => NavigationManager.IsShowing(NavigationManager.MAIN_SCENE));
        Driver.SkipTime(TimeSpan.FromSeconds(building));
        host.WaitsForPictures = pictures > 0;
        Driver.Seconds(pictures);
        host.WaitsForPictures = false;

        Driver.WaitUntil(() => Scenes.Find<MainScene>() is { IsDropdownOpen: true }, 3, "the menu to open");
    }

    /// <summary>A tap on a curtain that stood long before the screen under it was ready was not aimed at that screen.</summary>
    [Fact]
    public void TheMenuTappedLongBeforeTheScreenWasReadyOpensNothing()
    {
        Visit(NavigationManager.MAIN_SCENE);
        var main = Scenes.Find<MainScene>()!;
        var at = Menu().Rect.WorldRect.Center;
        bool covered = false;
        Curtain.Raise(LoadPauseMode.SplashRandom, () => covered = true);
        Driver.WaitUntil(() => covered);

        QuickTap(at);
        Driver.Seconds(1.5f);
        Curtain.Lower();
        Driver.Settle();

        Assert.False(main.IsDropdownOpen, "a tap made 1.5 s before the screen was ready opened the menu");
    }

    /// <summary>
    /// The timed groups' entries only open a window or a screen, as the side buttons do: an offer or an event clicked
    /// under the curtain of the way back was lost. The offer that the screen pops up by itself on arrival is not hers.
    /// </summary>
    [Theory]
    [InlineData("offer_left", "PopupOffer")]
    [InlineData("eventministore", "EventMinigameStoreView")]
    [InlineData("eventseq", EventButton.SEQUENCE_SCENE)]
    [InlineData("eventmini", EventButton.MINIGAME_SCENE)]
    public void ATimedEntryClickedWhileTheCurtainHidesTheWayBackOpensOnceTheScreenShows(string entry, string opens)
    {
        ClickUnderTheCurtainOfTheWayBack(
            NavigationManager.MAIN_SCENE,
            "TalentScene",
            control => control.IsUsable && Within(control.SceneObject, entry)
        );

        Driver.WaitUntil(
            () =>
                NavigationManager.IsShowing(opens)
                || IPopup.Open.Any(popup =>
                    popup.GetType().Name == opens && popup != Scenes.Find<MainScene>()?.UnseenOfferPopup
                ),
            3,
            $"{entry} to open {opens}"
        );
    }

    [Fact]
    public void APlayClickedWhileTheCurtainHidesTheWayBackStartsNothing()
    {
        ClickUnderTheCurtainOfTheWayBack(
            NavigationManager.MAIN_SCENE,
            "TalentScene",
            control => control.Spends && control.IsUsable
        );
        Driver.WaitUntil(() =>
            NavigationManager.IsShowing(NavigationManager.MAIN_SCENE) && !OverlayManager.Instance.IsCurtainUp
        );
        Driver.Seconds(1);

        Assert.True(NavigationManager.IsShowing(NavigationManager.MAIN_SCENE), "the click started a battle");
        Assert.False(OverlayManager.Instance.IsCurtainRaised, "the click began something behind the curtain");
    }

    /// <summary>
    /// The quests closed by Escape let the next click through to the main screen as they fade: the first click on
    /// Trials right after did nothing.
    /// </summary>
    [Fact]
    public void ASideButtonClickedAsTheQuestsFadeAfterEscapeIsTaken()
    {
        Visit(NavigationManager.MAIN_SCENE);
        var main = Scenes.Find<MainScene>()!;
        main.OnQuestButton();
        Driver.WaitUntil(() => IPopup.Open.OfType<PopupQuests>().Any(popup => !popup.IsHiding));
        Driver.Seconds(1);

        Driver.Press(Key.Escape);
        Driver.Frames(2);
        Driver.ClickAt(main.ButtonTrials.Rect.WorldRect.Center);

        Driver.WaitUntil(() => NavigationManager.IsShowing("TrialScene"), 3, "Trials to open");
    }

    /// <summary>
    /// Clicks, two frames into the curtain of the way back from <paramref name="left"/> to <paramref name="back"/>,
    /// where the first control of <paramref name="back"/> that <paramref name="aimedAt"/> picks stood before.
    /// </summary>
    private void ClickUnderTheCurtainOfTheWayBack(string back, string left, Func<Selectable, bool> aimedAt)
    {
        Visit(back);
        var at = Scenes.FindAll<Selectable>().First(aimedAt).Rect.WorldRect.Center;
        Visit(left);

        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => OverlayManager.Instance.IsCurtainRaised);
        Driver.Frames(2);
        Driver.ClickAt(at);
    }

    private static Selectable Menu() =>
        Scenes.Find<MainScene>()!.GetAllInChildren<Selectable>().First(control => control.SceneObject.Name == "menu");

    /// <summary>A tap whose press and release come between two frames, as a touchpad's quick tap does.</summary>
    private void QuickTap(Vector2 at)
    {
        Input.Pointer = at;
        Input.Mouse.Feed(MouseButton.Left, true);
        Input.Mouse.Feed(MouseButton.Left, false);
        Driver.Frames();
    }

    private static bool Within(SceneObject part, string name) =>
        part.Name == name || part.Transform.Parent is { } parent && Within(parent.SceneObject, name);

    private void Visit(string scene)
    {
        NavigationManager.LoadScene(scene, LoadPauseMode.Black);
        Driver.WaitUntil(() => NavigationManager.IsShowing(scene) && IScene.Current is not null);
        Driver.Settle();
    }
}
