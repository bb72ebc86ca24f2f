namespace Velmora.Playtest;

/// <summary>A level-up chapter with all that can happen in it, won; and then lost.</summary>
internal sealed class BattleScenario : Scenario
{
    /// <summary>How far above and below him the hero's shield reaches, in world units.</summary>
    private const float HERO_REACH = 1.2f;

    public override IEnumerable<Game> Games => [Game.Velmora];

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.AfterChapters(0));
        game.Prepare(call => call.Player["inventory/c_revive"] = 1);
        game.Start<MainScene>();
        var chapter = CampaignManager.Instance.MainChapter(0)!;
        Win(game, chapter);
        Lose(game, chapter);
    }

    private static void Win(GameDriver game, ChapterItem chapter)
    {
        game.EnterChapter(chapter);
        var scene = game.WaitForBattle();
        var pilot = new Autopilot(game) { Heals = true, Revives = true };
        pilot.PlayTo<LevelUpPopup>(seconds: 60);
        game.Shot("level-up");
        pilot.PlayUntil(() => game.Run.Timer >= 60 && Time.Scale > 0);
        game.Shot("crowd");
        // A wave's banner runs clear of the hero in the middle of the screen.
        pilot.PlayUntil(() => scene.Hud.WarningContainer.Visible && Time.Scale > 0);
        game.Seconds(0.5f);
        game.Shot("warning");
        var hero = scene.Stage.Hero.Position;
        game.Expect(
            !new[] { -HERO_REACH, 0, HERO_REACH }
                .Select(rise => Camera.Main!.WorldToViewport(hero + new Vector2(0, rise)) * Screen.Size)
                .Any(scene.Hud.WarningContainer.Rect.ContainsScreenPoint),
            "the banner to leave the hero and his shield clear"
        );
        pilot.PlayTo<GachaGamePopup>();
        game.Seconds(2);
        game.Shot("chest");

        pilot.PlayFor(1);
        game.Press(Key.Escape);
        // The clock may tick over in the frames before the pause opens.
        game.WaitFor<PausePopup>();
        int timer = game.Run.Timer;
        game.Seconds(3);
        game.Shot("pause");
        game.ExpectEqual(timer, game.Run.Timer);

        game.Fell(scene.Stage.Hero);
        pilot.PlayTo<RevivePopup>();
        pilot.PlayFor(1);
        game.Expect(scene.Stage.Hero.IsAlive && game.Run.ReviveCount == 0);
        game.ExpectEqual(0, game.StoredPlayer.At("inventory").Int("c_revive"));

        pilot.PlayUntil(() => !scene.Hud.XpBar.Visible);
        // A well-armed hero may finish the first boss within a few seconds of its coming.
        pilot.PlayFor(1);
        game.Shot("boss");
        // As his body goes the level bar comes back in his bar's place, as it stood before him; the levels that he
        // paid come once his fall has played, and once they are taken it draws no stretch still to credit.
        pilot.PlayUntil(() => scene.Hud.XpBar.Visible);
        game.Shot("boss-fallen");
        pilot.PlayUntil(() => !scene.IsLevelingUp);
        game.ExpectEqual(scene.Hud.XpBar.Value, scene.Hud.XpBar.Overfill);
        game.ExpectEqual(GameState.WinChapter, pilot.PlayToEnd());
        game.Shot("victory");
        game.Expect(scene.EndGamePopup.IsPersonalBest && chapter.Complete);
        game.Click("battle_stats");
        game.Settle();
        game.Shot("damage");
        game.Press(Key.Escape);
        game.Settle();
        // Read through the damage, the result goes on at the next Return.
        game.Expect(
            EventSystem.Selected == game.FindControl("Continue", scene.EndGamePopup),
            "Continue lit after the damage"
        );
        game.Shot("damage-closed");
        game.LeaveBattle();
        game.Expect(
            game.StoredPlayer.At($"progress/campaign/{chapter.Data.Id}").Int("max_timer") > chapter.Data.MaxLevel
        );
    }

    private static void Lose(GameDriver game, ChapterItem chapter)
    {
        // A hero who stands still loses the third chapter: the second, whose elites fall on her and leave their chests
        // where she stands, a lucky idler can win.
        game.Edit(Players.AfterChapters(chapter.Data.Index + 2));
        var scene = game.StartBattle(chapter.Data.Index + 2);
        game.ExpectEqual(GameState.Lose, new Autopilot(game) { Idles = true, Picks = cards => cards[^1] }.PlayToEnd());
        game.Shot("defeat");
        game.Expect(scene.Chapter is { Complete: false, Started: true } && !SessionManager.Instance.LocalExists());
        game.LeaveBattle();
    }
}
