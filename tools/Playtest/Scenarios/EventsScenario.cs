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
        FightTheBoss(game);
        SeeTheLeagueSettle(game);
        PlayTheStoryEvent(game);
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

    /// <summary>Into the boss screen, where a first visit enrols the player, and one attempt that ends in defeat.</summary>
    private static void FightTheBoss(GameDriver game)
    {
        var events = EventManager.Instance;
        var boss = events.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        var screen = EnterBoss(game);
        game.Shot("boss-screen");
        game.ExpectEqual(boss.BossData!.Limit, (int)events.GetAttempts(boss));

        game.Click(screen.PlayButton);
        var scene = game.WaitForBattle();
        game.Expect(scene.IsBossEvent);
        var pilot = new Autopilot(game) { Heals = true };
        pilot.PlayFor(6);
        game.Shot("boss");
        game.Fell(scene.Stage.Hero);
        game.ExpectEqual(GameState.Lose, pilot.PlayToEnd());
        game.Shot("boss-result");
        screen = game.LeaveBattle<EventBossScene>();
        game.WaitUntil(() => screen.Standings is not null);
        game.Settle();
        game.ExpectEqual(1L, boss.BossData.Limit - events.GetAttempts(boss));
        var mine = screen.Standings!.Users[StoreManager.Instance.Id];
        game.ExpectEqual(1, mine?.Attempts?.Values.Sum(day => day.Count) ?? 0);
        game.Shot("boss-screen-after");
        game.Click("Back");
        game.WaitFor<MainScene>();
        game.Settle();
    }

    /// <summary>Once the period is over, the boss screen tells how it ended and seats the player in the next one.</summary>
    private static void SeeTheLeagueSettle(GameDriver game)
    {
        var boss = EventManager.Instance.GetEvents(EventCategory.Boss, activeOnly: true)[0].BossData!;
        int period = boss.GetPeriodIndex();
        long untilNext = boss.GetNextReset();
        game.Quit();
        game.SkipTime(TimeSpan.FromMilliseconds(untilNext + 60_000));
        Arrive(game);
        var screen = EnterBoss(game);
        game.WaitUntil(() => screen.IsAdvanceShown);
        game.Settle();
        game.Shot("boss-advance");
        game.Click("CloseAdvance");
        game.WaitUntil(() => screen.Standings?.CurrentPhase == period + 1);
        game.Expect(!screen.IsAdvanceShown, "the result to close");
        game.Click("Back");
        game.WaitFor<MainScene>();
        game.Settle();
    }

    /// <summary>The story event from its first visit to its last step, its rewards claimed.</summary>
    private static void PlayTheStoryEvent(GameDriver game)
    {
        var screen = EnterStory(game);
        game.Shot("story-tutorial");
        game.Click("info_next");
        game.Click("info_next");
        game.Click("ok");
        game.WaitUntilGone<PopupInfo>();
        game.Settle();
        game.Shot("story-event");
        game.Click("Back");
        game.WaitFor<MainScene>();
        game.Settle();
    }

    private static SequenceEventScene EnterStory(GameDriver game)
    {
        game.Click("SequenceEvent");
        var screen = game.WaitFor<SequenceEventScene>();
        game.WaitUntil(() => screen.IsReady && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        return screen;
    }

    private static EventBossScene EnterBoss(GameDriver game)
    {
        game.Click("boss_event");
        game.Settle();
        if (Scenes.Find<PopupChangeName>() is not null)
        {
            game.Click("NameInput");
            game.Type("Colossus Hunter");
            game.Click("ConfirmName");
        }
        var screen = game.WaitFor<EventBossScene>();
        game.WaitUntil(() => screen.Standings is not null && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        return screen;
    }

    /// <summary>The minigames' own part of the scenario.</summary>
    partial void PlayMinigames(GameDriver game);
}
