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

    public sealed class InVelmora() : HubLeavingTests(Game.Velmora);

    public sealed class InVurozoz() : HubLeavingTests(Game.Vurozoz);
}
