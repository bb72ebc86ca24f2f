namespace Velmora.Client.Tests;

/// <summary>The event hub as a player below the limited event's level finds it.</summary>
public sealed class EventHubTests : IDisposable
{
    private readonly GameDriver m_game = new(Game.Velmora);

    public EventHubTests()
    {
        m_game.Prepare(Players.Veteran);
        m_game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (0, 1));
        m_game.Start<MainScene>();
    }

    public void Dispose() => m_game.Dispose();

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
    }
}
