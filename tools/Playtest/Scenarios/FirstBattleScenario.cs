namespace Velmora.Playtest;

/// <summary>A new player's first launch leads into the tutorial battle, and every later one to the hub.</summary>
internal sealed class FirstBattleScenario : Scenario
{
    public override void Play(GameDriver game)
    {
        game.IsNewPlayer = true;
        game.Launch();
        var scene = game.WaitForBattle();
        game.Shot("start");
        game.Expect(scene.IsFTUE && !EntityManager.Instance.CanAct, "the tutorial to wait for the first input");

        // A new player's hands, which is what the tutorial is played with.
        var pilot = new Autopilot(game, Reflexes.Casual);
        var bosses = new BossClock();
        var hurt = new HurtLedger();
        game.EachFrame = () =>
        {
            bosses.Tick();
            hurt.Tick(0);
        };
        try
        {
            pilot.PlayTo<LevelUpPopup>(seconds: 90);
            game.Shot("level-up");
            game.ExpectEqual(GameState.WinChapter, pilot.PlayToEnd());
        }
        finally
        {
            game.EachFrame = null;
        }
        Console.WriteLine($"first battle {game.Game}: {bosses}");
        Console.WriteLine($"first battle {game.Game}: what hurt her: {hurt.Summary(hurt.Blows)}");
        bosses.Expect(game, won: true);
        game.Shot("victory");
        game.LeaveBattle();
        game.Start<MainScene>();
    }
}
