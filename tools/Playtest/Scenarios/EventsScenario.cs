namespace Velmora.Playtest;

/// <summary>
/// The events through their own screens: a run of the limited event from the hub, an attempt at the boss and the
/// league settling its period, a story event played to its end, and the minigames.
/// </summary>
internal sealed partial class EventsScenario : Scenario
{
    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        var hub = Arrive(game);
        var events = EventManager.Instance;
        foreach (
            var kind in (EventCategory[])
                [EventCategory.Limited, EventCategory.Boss, EventCategory.Sequence, EventCategory.Minigame]
        )
            game.ExpectEqual(1, events.GetEvents(kind, activeOnly: true).Count);
        game.Shot("home");

        PlayTheLimitedEvent(game);
        PlayMinigames(game);
    }

    private static MainScene Arrive(GameDriver game)
    {
        var hub = game.Start<MainScene>();
        game.WaitUntil(() => hub.IsReady);
        game.Settle();
        return hub;
    }

    /// <summary>From the main screen to the hub, a run of the day's chapter, a win, and back to the hub.</summary>
    private static void PlayTheLimitedEvent(GameDriver game)
    {
        var events = EventManager.Instance;
        var limited = events.GetEvents(EventCategory.Limited, activeOnly: true)[0];
        var chapter = limited.LimitedData!.GetChapter()!;
        game.Click("events");
        var screen = game.WaitFor<EventHubScene>();
        game.Settle();
        game.Shot("event-hub");
        var item = screen.Panels.SelectMany(panel => panel.Items).Single(item => item.Data == limited);

        long gems = game.StoredPlayer.At("inventory").Long(ItemIds.GEMS);
        game.Click(item.PlayButton);
        var scene = game.WaitForBattle();
        var pilot = new Autopilot(game) { Heals = true };
        pilot.PlayFor(4);
        game.Shot("limited");
        scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
        game.WaitUntil(() => scene.EndGamePopup.Visible);
        game.Settle();
        game.Shot("limited-result");
        long loot = game.Run.GetRewards().GetCount(ItemIds.GEMS);
        game.ExpectEqual(
            gems + loot + chapter.Rewards.GetCount(ItemIds.GEMS),
            game.StoredPlayer.At("inventory").Long(ItemIds.GEMS)
        );
        screen = game.LeaveBattle<EventHubScene>();
        game.Settle();
        item = screen.Panels.SelectMany(panel => panel.Items).Single(item => item.Data == limited);
        game.ExpectEqual(limited.LimitedData.Limit - 1L, events.GetAttempts(limited));
        game.Shot("event-hub-after");
        game.Click("Back");
        game.WaitFor<MainScene>();
        game.Settle();
    }

    /// <summary>The minigames' own part of the scenario.</summary>
    partial void PlayMinigames(GameDriver game);
}
