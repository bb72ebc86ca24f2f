using System.Globalization;

namespace Velmora.Playtest;

/// <summary>
/// A new player's first launch leads into the tutorial battle, and every later one to the hub. VELMORA_GLANCE=2,3 has
/// the tutorial played again by hands that look at the battle only once in so many seconds, and VELMORA_STANDING=1 by
/// a hero who stands still; VELMORA_BLOWS=1 prints every blow of each try, one by one.
/// </summary>
internal sealed class FirstBattleScenario : Scenario
{
    public override void Play(GameDriver game)
    {
        game.IsNewPlayer = true;
        game.Launch();
        var scene = game.WaitForBattle();
        var before = game.StoredPlayer;
        game.Shot("start");
        game.Expect(scene.IsFTUE && !EntityManager.Instance.CanAct, "the tutorial to wait for the first input");

        // A new player's hands, which is what the tutorial is played with.
        var casual = Fight(game, new Autopilot(game, Reflexes.Casual), "a new player", shots: true);
        casual.Bosses.Expect(game, won: true);
        game.Shot("victory");
        game.LeaveBattle();
        game.Start<MainScene>();

        foreach (var (pilot, who) in OtherHands(game))
        {
            Replay(game, before);
            Fight(game, pilot, who, shots: false);
            game.LeaveBattle();
        }
    }

    /// <summary>The hands that VELMORA_GLANCE and VELMORA_STANDING ask for, each to play the tutorial from its start.</summary>
    private static IEnumerable<(Autopilot Pilot, string Who)> OtherHands(GameDriver game)
    {
        foreach (
            string glance in (Environment.GetEnvironmentVariable("VELMORA_GLANCE") ?? "").Split(
                ',',
                StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
            )
        )
        {
            float seconds = float.Parse(glance, CultureInfo.InvariantCulture);
            yield return (
                new Autopilot(game, Reflexes.Casual.Glancing(seconds)),
                $"a new player looking once in {seconds:0.0} s"
            );
        }
        if (Environment.GetEnvironmentVariable("VELMORA_STANDING") is not null)
            yield return (new Autopilot(game) { Idles = true }, "a hero who stands still");
    }

    /// <summary>Puts the account back as it stood as the tutorial began, and launches into the tutorial again.</summary>
    private static void Replay(GameDriver game, JsonObject tree)
    {
        game.PutBack(tree);
        game.Launch();
        game.Expect(game.WaitForBattle().IsFTUE, "the tutorial to start again");
    }

    private static (BossClock Bosses, HurtLedger Hurt) Fight(GameDriver game, Autopilot pilot, string who, bool shots)
    {
        var bosses = new BossClock();
        var hurt = new HurtLedger();
        float lowest = float.MaxValue;
        float? met = null;
        var pace = new List<string>();
        (int Level, string Hint) seen = (0, "");
        float? began = null;
        game.EachFrame = () =>
        {
            bosses.Tick();
            if (GameplayScene.InPlay?.Stage is { } stage)
            {
                // On the open field the timeline's seconds, which stand still under the cards as the clock does; in the
                // rooms the game's own from the fight's first frame.
                var map = stage.InfiniteMapController;
                float at = map?.CurrentSpawner?.Time ?? Time.Now - (began ??= Time.Now);
                int level = SessionManager.Instance.GetActiveSession()?.Level ?? 0;
                string hint = map?.FtueText.Text ?? "";
                if (level != seen.Level)
                    pace.Add($"level {level + 1} {at:0.0}s");
                if (hint != seen.Hint && hint.Length > 0)
                    pace.Add($"hint '{hint[..Math.Min(hint.Length, 16)]}' {at:0.0}s");
                seen = (level, hint);
            }
            met ??= bosses.FirstFight is not null ? Time.Now : null;
            hurt.Tick(0);
            if (GameplayScene.InPlay?.Stage?.Hero.OrNull() is { IsAlive: true } hero)
                lowest = Math.Min(lowest, hero.Health);
        };
        GameState end;
        try
        {
            pilot.PlayTo<LevelUpPopup>(seconds: 90);
            if (shots)
                game.Shot("level-up");
            end = pilot.PlayToEnd();
        }
        finally
        {
            game.EachFrame = null;
        }
        game.ExpectEqual(GameState.WinChapter, end);
        Console.WriteLine($"first battle {game.Game}, {who}: {bosses}, her health at its lowest {lowest:0}");
        Console.WriteLine($"first battle {game.Game}, {who}: its pace: {string.Join(", ", pace)}");
        Console.WriteLine($"first battle {game.Game}, {who}: what hurt her: {hurt.Summary(hurt.Blows)}");
        if (Environment.GetEnvironmentVariable("VELMORA_BLOWS") is not null)
            Console.WriteLine(
                $"first battle {game.Game}, {who}: every blow, in seconds from the boss's coming: "
                    + string.Join(
                        " | ",
                        hurt.Blows.Select(blow =>
                            $"{blow.At - (met ?? 0):0.0}s {blow.Source} {blow.Damage:0}{(blow.Warned is { } warned ? $" ({warned:0.00})" : "")} to {blow.Left:0}"
                        )
                    )
            );
        return (bosses, hurt);
    }
}
