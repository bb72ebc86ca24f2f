namespace Velmora.Client.Tests;

/// <summary>What lies on a cleared room's floor in an event's run of rooms.</summary>
public sealed class EventRoomLeftoversTests
{
    /// <summary>
    /// A kill made once the cleared room has called in its floor drops its tokens, which fly in to the hero as the
    /// rest did: nothing else called them in, and an item's scroll lay on the cleared floor while the coins had flown.
    /// </summary>
    [Fact]
    public void ALateKillsLootFliesInAfterTheRoomsFloorWasCalledIn()
    {
        using var game = new GameDriver(Game.Vurozoz);
        game.Prepare(Players.AfterChapters(2));
        game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        var hub = game.Start<MainScene>();
        game.WaitUntil(() => hub.IsReady);
        var scene = EventPlay.PlayFromItsButton(game, EventManager.Instance.Find("event_ember")!);
        var stage = scene.Stage;
        foreach (var monster in stage.Monsters.Where(monster => monster.Exists()).ToList())
            monster.DecreaseHealth(1e9f, DamageTags.Physical, showText: false);
        game.WaitUntil(
            () =>
            {
                if (scene.LevelUpPopup is { IsShowing: true, ChoiceItems: [var card, ..] })
                    game.Click(card);
                return stage.LeftoversCalledIn && !Scenes.FindAll<DroppedItem>().Any();
            },
            20,
            "the cleared room's floor to be called in"
        );

        stage.SpawnMonster("m_golem", 1, stage.Hero.Position + new Vector2(0, 4));
        game.Seconds(1);
        stage.Monsters[^1].DecreaseHealth(1e9f, DamageTags.Physical, showText: false);
        game.Seconds(0.3f);
        Assert.NotEmpty(Scenes.FindAll<DroppedItem>());
        game.Seconds(3);

        Assert.Empty(Scenes.FindAll<DroppedItem>());
    }
}
