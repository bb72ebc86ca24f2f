namespace Velmora.Client.Tests;

/// <summary>The popups of the main screen stand on a canvas that outlives it, yet must not follow the player away.</summary>
public abstract class HubLeavingTests(Game game) : IDisposable
{
    private readonly GameDriver m_game = new(game);

    public void Dispose()
    {
        m_game.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void APopupOfTheHubClosesWhenTheNavigationTakesThePlayerElsewhere()
    {
        m_game.Prepare(Players.AfterChapters(2));
        var hub = m_game.Start<MainScene>();
        m_game.WaitUntil(() => hub.IsReady);
        m_game.Settle();
        m_game.Click("patrol");
        var patrol = m_game.WaitFor<PopupAfk>();

        // A link, or the pane's way for a quest, leaves without touching the popup.
        OverlayManager.Instance.PersistentUi.NavigationPane.GoTo("TalentScene");
        m_game.WaitFor<TalentScene>();
        m_game.Seconds(1);
        Assert.True(patrol.IsDestroyed, "the patrol to stay behind");
        Assert.Empty(IPopup.Open);

        // The way back may open the patrol again: that one belongs to the new main screen.
        NavigationManager.GoTo("Main:afk");
        var again = m_game.WaitFor<PopupAfk>();
        m_game.Seconds(1);
        Assert.False(again.IsDestroyed || again.IsHiding);
    }

    public sealed class InVelmora() : HubLeavingTests(Game.Velmora);

    public sealed class InVurozoz() : HubLeavingTests(Game.Vurozoz);
}
