namespace Velmora.Client.Tests;

/// <summary>The popups of the main screen stand on a canvas that outlives it, yet must not follow the player away.</summary>
public abstract class HubLeavingTests(Game game) : GameFixture(game)
{
    [Fact]
    public void APopupOfTheHubClosesWhenTheNavigationTakesThePlayerElsewhere()
    {
        StartInTheHub(2);
        Driver.Click("patrol");
        var patrol = Driver.WaitFor<PopupAfk>();

        // A link, or the pane's way for a quest, leaves without touching the popup.
        OverlayManager.Instance.PersistentUi.NavigationPane.GoTo("TalentScene");
        Driver.WaitFor<TalentScene>();
        Driver.Seconds(1);
        Assert.True(patrol.IsDestroyed, "the patrol to stay behind");
        Assert.Empty(IPopup.Open);

        // The way back may open the patrol again: that one belongs to the new main screen.
        NavigationManager.GoTo("Main:afk");
        var again = Driver.WaitFor<PopupAfk>();
        Driver.Seconds(1);
        Assert.False(again.IsDestroyed || again.IsHiding);
    }

    /// <summary>
    /// The keys start where the screen is for: Tab takes Play first, the player choosing it herself, and Return then
    /// plays once its ring has filled.
    /// </summary>
    [Fact]
    public void TabTakesPlayFirstAndReturnPlays()
    {
        // Before the first chapter is won, which the tall variant replays by a quick raid.
        StartInTheHub(0);
        var play = Driver.Control("Play");
        Driver.Press(Key.Tab);
        Assert.Same(play, EventSystem.Selected);

        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Return);
        Driver.WaitFor<GameplayScene>();
    }

    /// <summary>
    /// Come back by the battle tab, or by the Daily Shop's back arrow, the player's click on the battle's button as soon
    /// as she sees it answers: the buttons stayed deaf for a second after the screen stood, as they do for the hurried
    /// taps of a story that ends there, and a click on Play that came then did nothing. The tall variant raids the won
    /// chapter.
    /// </summary>
    [Theory]
    [InlineData("battle tab")]
    [InlineData("Daily Shop")]
    public void TheBattleButtonClickedAsSoonAsTheScreenIsBackAnswers(string way)
    {
        StartInTheHub(1);
        if (way == "battle tab")
        {
            var pane = OverlayManager.Instance.PersistentUi.NavigationPane;
            pane.GoTo("TalentScene");
            Driver.WaitFor<TalentScene>();
            Driver.Click(
                pane.GetAllInChildren<NavigationButton>().Single(tab => tab.Entry.Scene == NavigationManager.MAIN_SCENE)
            );
        }
        else
        {
            Driver.Click("dailyshop");
            Driver.WaitFor<MockupScene>();
            Driver.Settle();
            Driver.Click("MockupBack");
        }
        Driver.WaitUntil(
            () => BattleButton() is not null && !OverlayManager.Instance.IsCurtainUp,
            what: "the battle's button to show"
        );

        Driver.Seconds(0.4f);
        Driver.ClickAt(BattleButton()!.Rect.WorldRect.Center);
        Driver.WaitUntil(
            () => Scenes.Find<GameplayScene>() is not null || IPopup.Open.OfType<PopupQuickRaid>().Any(),
            seconds: 5,
            what: "the battle or its raid"
        );
    }

    private static Selectable? BattleButton() =>
        Scenes
            .FindAll<Selectable>()
            .FirstOrDefault(control => control.IsLive && control.SceneObject.Name is "Play" or "QuickRaid");

    public sealed class InVelmora() : HubLeavingTests(Game.Velmora);

    public sealed class InVurozoz() : HubLeavingTests(Game.Vurozoz);
}
