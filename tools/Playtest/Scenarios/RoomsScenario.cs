namespace Velmora.Playtest;

/// <summary>A layout chapter from its first room to its last.</summary>
internal sealed class RoomsScenario : Scenario
{
    public override IEnumerable<Game> Games => [Game.Vurozoz];

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.AfterChapters(0));
        game.Start<MainScene>();
        var chapter = CampaignManager.Instance.MainChapter(0)!;
        game.EnterChapter(chapter);
        var pilot = new Autopilot(game) { Heals = true };
        for (int room = 0; room <= chapter.Data.StageCount; room++)
        {
            var scene = game.WaitForBattle();
            game.ExpectEqual(room, game.Run.Stage);
            game.Settle();
            // Each room waits for the first move; only one with something to fight says that standing still shoots.
            game.ExpectEqual(scene.Stage.HasFoes, game.Shows("battle_hint_move"));
            game.Shot($"room-{room + 1}-waits");
            pilot.PlayUntil(() => scene.AutoFire);
            game.Seconds(1);
            game.Shot($"room-{room + 1}");
            pilot.PlayUntil(() => scene.IsDestroyed || scene.EndGamePopup.Visible, seconds: 240);
        }

        game.ExpectEqual(GameState.WinChapter, pilot.PlayToEnd());
        game.Shot("victory");
        game.Expect(game.Run.Level > 0 && chapter.Complete);
        game.LeaveBattle();
        game.ExpectEqual(
            chapter.Data.StageCount + 1,
            game.StoredPlayer.At($"progress/campaign/{chapter.Data.Id}").Int("max_stage")
        );
    }
}
