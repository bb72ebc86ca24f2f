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
    }

    private static string Summary(Session run) =>
        $"{run.HeroId} {run.Level} {run.Stage} {Util.ConvertToOneString(run.Icons)}";
}
