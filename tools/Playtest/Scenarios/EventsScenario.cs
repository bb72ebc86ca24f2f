namespace Velmora.Playtest;

/// <summary>An attempt at the boss event and a run of the limited event, through their play buttons and the battle.</summary>
internal sealed class EventsScenario : Scenario
{
    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        game.Start<MainScene>();
        var events = EventManager.Instance;
        foreach (
            var kind in (EventCategory[])
                [EventCategory.Limited, EventCategory.Boss, EventCategory.Sequence, EventCategory.Minigame]
        )
            game.ExpectEqual(1, events.GetEvents(kind, activeOnly: true).Count);

        var boss = events.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        game.Click(PlayButton(button => events.SetupBossChapterButton(button, boss, null)));
        var scene = game.WaitForBattle();
        game.Expect(scene.IsBossEvent);
        var pilot = new Autopilot(game) { Heals = true };
        pilot.PlayFor(6);
        game.Shot("boss");
        game.Fell(scene.Stage.Hero);
        game.ExpectEqual(GameState.Lose, pilot.PlayToEnd());
        game.Shot("boss-result");
        game.LeaveBattle();
        game.ExpectEqual(1L, boss.LimitedData!.Limit - events.GetAttempts(boss));

        var limited = events.GetEvents(EventCategory.Limited, activeOnly: true)[0];
        var chapter = limited.LimitedData!.GetChapter()!;
        long gems = game.StoredPlayer.At("inventory").Long(ItemIds.GEMS);
        game.Click(PlayButton(button => events.SetupLimitedChapterButton(button, limited, null)));
        scene = game.WaitForBattle();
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
        game.LeaveBattle();
    }

    /// <summary>The event screens are still to come; until then a bare button stands in for their play buttons.</summary>
    private static FirebaseRewardButton PlayButton(Action<FirebaseRewardButton> bind)
    {
        var button = Kit.CostButton().Saying($"{GameConfigurationManager.DataPrefix}play");
        Canvas.Open(CanvasOrder.POPUPS, button.At(Align.Center).MinSize(360));
        bind(button);
        return button;
    }
}
