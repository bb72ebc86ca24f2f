namespace Velmora.Client.Tests;

/// <summary>The event hub as a player below the limited event's level finds it.</summary>
public sealed class EventHubTests() : VeteranAtLevel(xp: 0, level: 1)
{
    /// <summary>Locked, its card names the level that opens it and shows its picture, where its box had stood empty.</summary>
    [Fact]
    public void AnEventAboveThePlayersLevelIsLockedAndNamesTheLevelThatOpensIt()
    {
        var limited = EventManager.Instance.GetEvents(EventCategory.Limited, activeOnly: true).Single();
        Assert.True(PlayerManager.Instance.Level < limited.Level);
        NavigationManager.LoadScene("EventHubScene", LoadPauseMode.None);
        var hub = m_game.WaitFor<EventHubScene>();
        m_game.WaitUntil(() => hub.Panels.SelectMany(panel => panel.Items).Any());
        m_game.Settle();

        var item = hub.Panels.SelectMany(panel => panel.Items).Single(item => item.Data == limited);
        Assert.True(item.IsLocked);
        Assert.False(item.PlayButton.IsUsable);
        Assert.Contains($"{limited.Level}", item.LockedText.Text);
        m_game.WaitUntil(() => item.Picture.Sprite is not null);
    }
}

/// <summary>A veteran's Velmora account at a level of the test's, started on the main screen.</summary>
public abstract class VeteranAtLevel : IDisposable
{
    protected readonly GameDriver m_game = new(Game.Velmora);

    protected VeteranAtLevel(int xp, int level)
    {
        m_game.Prepare(Players.Veteran);
        m_game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (xp, level));
        m_game.Start<MainScene>();
    }

    public void Dispose() => m_game.Dispose();
}
