namespace Velmora.Playtest;

/// <summary>A run outlives the program, but not the player's leaving it.</summary>
internal sealed class ResumeScenario : Scenario
{
    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        game.StartBattle(0);
        var pilot = new Autopilot(game) { Heals = true };
        pilot.PlayUntil(() => game.IsVelmora ? game.Run.Timer > 70 : game.Run.Stage == 2);
        var stored = SessionManager.Instance.ReadLocal()!;
        game.Expect(stored.Level > 0);

        game.Start<MainScene>();
        game.WaitFor<PopupActiveSession>();
        game.Shot("offer");
        game.Click("Continue");
        var scene = game.WaitForBattle();
        game.ExpectEqual(Summary(stored), Summary(game.Run));
        game.ExpectEqual(stored.Stage, scene.Chapter!.Stage);
        // The room stands until the first move, and says so.
        game.Seconds(1);
        game.Expect(!EntityManager.Instance.CanAct, "the room to wait for the first move");
        game.Shot("resumed-waiting");
        pilot.PlayFor(3);
        game.Shot("resumed");
        game.Expect(!game.IsVelmora || game.Run.Timer > stored.Timer / 2, "the clock to go on from the last wave");

        game.Press(Key.Escape);
        game.Settle();
        game.Click("Leave");
        game.Click("Leave", game.WaitFor<PopupOption>());
        game.WaitFor<MainScene>();
        game.Expect(!SessionManager.Instance.LocalExists() && Scenes.Find<PopupActiveSession>() is null);
        KillUnderTheRevival(game, pilot);
        if (game.IsVelmora)
            KillInTheLastBossFight(game, pilot);
        else
            KillInAClearedRoom(game, pilot);
    }

    /// <summary>
    /// A run killed while the chapter's last boss stands comes back to him, as he was called; killed once he has
    /// fallen, it comes back won, not to him again, nor to a field that runs on for ever with nothing left to win it.
    /// </summary>
    private static void KillInTheLastBossFight(GameDriver game, Autopilot pilot)
    {
        game.StartBattle(0);
        var scene = game.WaitForBattle();
        var timeline = () => GameplayScene.InPlay!.Stage.InfiniteMapController!.CurrentSpawner!;
        pilot.PlayUntil(() => game.Run.Timer > 3);
        // Wave by wave to the boss, as the developers' next-wave key takes a run there.
        for (int wave = 0; wave < 40 && !GameplayScene.InPlay!.Stage.Monsters.Any(IsBoss); wave++)
        {
            if (!timeline().PausedTime)
                timeline().Next();
            pilot.PlayFor(1.5f);
        }
        pilot.PlayUntil(() => GameplayScene.InPlay!.Stage.Monsters.Any(IsBoss), seconds: 30);
        pilot.PlayFor(1);
        game.Shot("boss-before-kill");

        game.Kill();
        game.Launch();
        game.Click("Continue", game.WaitFor<PopupActiveSession>());
        game.WaitForBattle();
        pilot.PlayUntil(() => GameplayScene.InPlay!.Stage.Monsters.Any(IsBoss), seconds: 30);
        game.Expect(timeline().PausedTime, "the boss to hold the clock again");
        game.Shot("boss-after-kill");
        var boss = GameplayScene.InPlay!.Stage.Monsters.First(IsBoss);
        boss.DecreaseHealth(boss.BHP, DamageTags.Projectile, showText: false);
        // Stored after his fall, as the round of his levels or his chest's sheet is closed, before the result.
        pilot.PlayUntil(() => SessionManager.Instance.ReadLocal() is { LastFinishedWaveStart: > 0 }, seconds: 10);

        game.Kill();
        game.Launch();
        game.Click("Continue", game.WaitFor<PopupActiveSession>());
        var won = game.WaitForBattle();
        game.WaitUntil(() => won.EndGamePopup.Visible || won.Stage.Monsters.Any(IsBoss), seconds: 20);
        game.Shot("won-after-kill");
        game.Expect(won.EndGamePopup.Visible && won.CurrentState == GameState.WinChapter, "the run to come back won");
    }

    private static bool IsBoss(Monster monster) => monster.Is(EntityType.Boss);

    /// <summary>
    /// A run killed under the revival's countdown comes back to the offer, its hero down, never standing at no health;
    /// let run out, the countdown ends the run, and nothing is left to pick up again. The hero falls as a round of
    /// level-ups begins, which holds the rest of the run's stores until its last pick; his fall is stored all the same.
    /// A room is stored only at rest, so there the hero falls in a cleared room.
    /// </summary>
    private static void KillUnderTheRevival(GameDriver game, Autopilot pilot)
    {
        game.StartBattle(0);
        pilot.PlayUntil(() =>
            (game.IsVelmora ? game.Run.Timer > 10 : game.Run.StageCleared)
            && GameplayScene.InPlay is { IsLevelingUp: false } battle
            && !battle.OpenPopups.Any()
        );
        var scene = game.Find<GameplayScene>();
        game.Run.UncollectedXp = SessionManager.Instance.XpThresholds[game.Run.Level + 1] + 1 - game.Run.XP;
        scene.AnimateXP();
        game.Expect(scene.IsLevelingUp, "a round of level-ups to begin");
        game.Fell(scene.Stage.Hero);
        game.WaitUntil(() => scene.RevivePopup.Visible);
        game.Shot("revival-before-kill");

        game.Kill();
        game.Launch();
        game.Click("Continue", game.WaitFor<PopupActiveSession>());
        var resumed = game.WaitForBattle();
        game.WaitUntil(() => resumed.RevivePopup.Visible);
        game.Expect(!resumed.Stage.Hero.IsAlive, "the hero to come back down");
        game.Shot("revival-after-kill");
        game.WaitUntil(() => resumed.EndGamePopup.Visible, seconds: 15);
        game.Expect(!SessionManager.Instance.LocalExists(), "the lost run to be over");
    }

    /// <summary>
    /// A room cleared when the program is killed comes back cleared, holding what it won, and is left by its gate; the
    /// run given up at the next start asks first.
    /// </summary>
    private static void KillInAClearedRoom(GameDriver game, Autopilot pilot)
    {
        game.StartBattle(0);
        pilot.PlayUntil(() =>
            game.Run is { Stage: >= 1, StageCleared: true }
            && GameplayScene.InPlay is { IsLevelingUp: false } scene
            && !scene.OpenPopups.Any()
        );
        int room = game.Run.Stage;
        string held = Held(game.Run);

        game.Kill();
        game.Launch();
        game.WaitFor<PopupActiveSession>();
        game.Click("Continue");
        var resumed = game.WaitForBattle();
        game.Seconds(1);
        game.Shot("resumed-cleared");
        game.Expect(resumed.Stage is { IsWon: true, AliveMonsters: 0 }, "the cleared room to come back cleared");
        game.ExpectEqual(held, Held(game.Run));
        pilot.PlayUntil(() => game.Run.Stage > room);

        string giveUp = GameConfigurationManager.GamePrefix + "abort";
        game.Launch();
        game.Click(giveUp, game.WaitFor<PopupActiveSession>());
        game.WaitUntilGone<PopupActiveSession>();
        var confirmation = game.WaitFor<PopupOption>();
        game.Shot("give-up");
        game.Click(giveUp, confirmation);
        game.WaitUntilGone<PopupOption>();
        game.Expect(!SessionManager.Instance.LocalExists(), "the run to be given up");
    }

    private static string Held(Session run) =>
        $"{run.Stage} {run.Level} {run.XP + run.UncollectedXp} {run.SessionMonsterKills} {run.GetRewards()}";

    private static string Summary(Session run) =>
        $"{run.HeroId} {run.Level} {run.Stage} {Util.ConvertToOneString(run.Icons)}";
}
