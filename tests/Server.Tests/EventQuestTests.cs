namespace Velmora.Server.Tests;

public class EventQuestTests
{
    private static readonly string[] MINIGAMES = ["event_bingo", "event_fishing"];

    private readonly TestPlayer m_player = new();

    private void Start(string id) => m_player.Call($"quest-startPersistence?persistence={id}");

    /// <summary>The minigame screen asks as it opens; a player below the event's level is answered, not refused.</summary>
    [Fact]
    public void AnEventsQuestsStartOnlyForAPlayerItIsOpenTo()
    {
        foreach (string id in MINIGAMES)
            Start(id);
        Assert.All(MINIGAMES, id => Assert.Null(m_player[$"stats/quests/{id}/end_time"]));

        m_player.Edit(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        foreach (string id in MINIGAMES)
            Start(id);
        Assert.Single(MINIGAMES, id => m_player[$"stats/quests/{id}/end_time"].AsLong() > m_player.Realm.Now);
    }
}
