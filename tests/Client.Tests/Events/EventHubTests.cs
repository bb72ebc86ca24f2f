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
        var item = EventPlay.OpenTheHub(m_game).Single(item => item.Data == limited);
        Assert.True(item.IsLocked);
        Assert.False(item.PlayButton.IsUsable);
        Assert.Contains($"{limited.Level}", item.LockedText.Text);
        m_game.WaitUntil(() => item.Picture.Sprite is not null);
    }
}

/// <summary>The event hub's card of a running limited event, as a player past its level finds it.</summary>
public sealed class EventHubCardTests
{
    /// <summary>
    /// The time the event has left stands beside its picture, not on it: pinned inside the picture's corner, its chip
    /// covered the top of the event's flame on either screen.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void TheTimeLeftKeepsOffTheEventsPicture(Game variant)
    {
        using var game = EventPlay.PastTheEventsLevel(variant);
        var item = EventPlay.OpenTheHub(game).Single(item => item.Data?.Id == "event_ember");
        Assert.False(item.IsLocked);
        Assert.True(item.TimeLeft.IsLive);
        Assert.Matches(@"\d+d \d+h", item.TimeLeft.GetInChildren<EnhancedText>()!.Text);
        Assert.False(item.TimeLeft.Rect.WorldRect.Overlaps(item.Picture.Rect.WorldRect));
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
