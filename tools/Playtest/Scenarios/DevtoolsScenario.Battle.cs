/*
 * Drives the cheats of a running battle one after another and compares the battle before and after
 * each. RunEveryBattleCheat starts the fight, takes a Snapshot with Capture before a cheat, runs
 * it and hands the snapshot to ExpectActed, which picks the check by the cheat's description. The
 * cheats share one scene and the static switches of Debug, so what one leaves on is still in force
 * for those after it. The run therefore ends by switching the toggles off again before it tests
 * the gems.
 */
namespace Velmora.Playtest;

// Every cheat of a battle, from the overlay's buttons, each seen acting on the battle.
internal sealed partial class DevtoolsScenario
{
    private static void RunEveryBattleCheat(GameDriver game, GameplayScene scene)
    {
        var hero = scene.Stage.Hero;
        var cheats = Debug.GetCheats(scene.SceneObject)!.Values.ToList();
        // The fight starts with a step, as a player's does, not with a click on a tool's button, and its first wave
        // sets the camera before the zoom's cheats are measured.
        game.Hold(Key.D, 0.2f);
        game.WaitUntil(() => scene.AutoFire);
        game.Seconds(1);
        game.Click("SpawnMonsterButton");
        game.Click("SpawnMonsterButton");
        // The wait asks for exactly two, so nothing else may have spawned by the time both clicks
        // have taken effect.
        game.WaitUntil(() => scene.Stage.Monsters.Count == 2);
        OpenCheats(game);
        game.Shot("cheats");
        // Cheats are run by their index in this list, so the overlay must hold one item for each
        // of them.
        game.ExpectEqual(cheats.Count, game.Find<DebugCheatOverlay>().GetAllInChildren<DebugCheatItem>().Count);

        for (int index = 0; index < cheats.Count; index++)
        {
            // Taken anew for each cheat, so that a check measures this one click and not what
            // earlier cheats left behind.
            var before = Capture(scene);
            RunCheat(game, index);
            ExpectActed(game, scene, cheats[index].Description, before);
        }
        game.Shot("cheats-done");

        // What the list left on goes off again, from the same buttons. The gems come back last: with the attraction
        // still on they would fly to the hero at once, and a level-up that came by itself amid this run of clicks
        // would take none of the clicks after it, the interface shown again among them.
        foreach (
            string name in new[]
            {
                "Show UI",
                "AutoAttract",
                "NoHeroTarget",
                "Insane Crit",
                "Toggle Invincible",
                "Toggle Ultradamage",
                "Toggle Lowdamage",
                "Toggle XP Drops",
            }
        )
            RunCheat(game, cheats.FindIndex(cheat => cheat.Description == name));
        // Each of these was switched on once by the loop and once more by name here, so two flips
        // must bring it back to false. The names must match the descriptions exactly, as FindIndex
        // gives -1 for one it does not find.
        game.Expect(
            !Debug.StopXpDrops
                && !Debug.InvincibleHero
                && !Debug.InsaneDamage
                && !Debug.OneDamage
                && !Debug.InsaneCrit
                && !Debug.NoHeroTarget
                && !Debug.AutoAttract,
            "the switches to be off again"
        );
        game.Expect(scene.Hud.SceneObject.ActiveInHierarchy, "the interface to be back");
        game.Expect(!scene.DebugFlag.Container.Visible, "the switch markers to go with their switches");

        // Counted just before the cheat and compared strictly, because gems may already lie on the
        // field from earlier kills.
        int gems = Scenes.FindAll<XpSpawner>().Sum(spawner => spawner.System.ParticleCount);
        RunCheat(game, cheats.FindIndex(cheat => cheat.Description == "Mega XP"));
        game.Expect(
            Scenes.FindAll<XpSpawner>().Sum(spawner => spawner.System.ParticleCount) > gems,
            "gems once the drops are back on"
        );
        CloseCheats(game);
        game.Expect(hero.Exists(), "the hero to live through every cheat");
        hero.m_invincible = true;
    }

    /// <summary>
    /// The values a cheat can change, as they stood at one moment. Alive is a list of its own, so
    /// monsters that die or spawn later do not alter it.
    /// </summary>
    private sealed record Snapshot(
        float Zoom,
        float TimeScale,
        Vector2 HeroPosition,
        float HeroHealth,
        bool DebugStats,
        bool AutoFire,
        bool LogOpen,
        int Gems,
        List<Monster> Alive
    );

    private static Snapshot Capture(GameplayScene scene) =>
        new(
            scene.Zoom,
            Time.Scale,
            scene.Stage.Hero.Position,
            scene.Stage.Hero.Health,
            Debug.DebugStats,
            Debug.AutoFire,
            Scenes.Find<LogOverlay>() is not null,
            Scenes.FindAll<XpSpawner>().Sum(spawner => spawner.System.ParticleCount),
            [.. scene.Stage.Monsters.Where(monster => monster.Health > 0)]
        );

    /// <summary>
    /// The cheat's description chooses the case and mostly serves as the failure message too. A
    /// description without a case is run but not checked, so a new cheat needs a case here.
    /// </summary>
    private static void ExpectActed(GameDriver game, GameplayScene scene, string cheat, Snapshot before)
    {
        var hero = scene.Stage.Hero;
        // Read right after the click. Cases that have to wait for their effect ask the scene
        // itself, since this snapshot does not move on.
        var now = Capture(scene);
        switch (cheat)
        {
            case "Zoom++":
                // Zoom is a float, so the step of 0.1 is compared within a small tolerance: 1.0 to
                // 1.1 passes although the difference is not exactly 0.1.
                game.Expect(MathF.Abs(now.Zoom - before.Zoom - 0.1f) < 1e-4f, cheat);
                break;
            case "Zoom--":
                game.Expect(MathF.Abs(before.Zoom - now.Zoom - 0.1f) < 1e-4f, cheat);
                break;
            case "Show Warning":
                game.Expect(scene.Hud.WarningContainer.Visible, cheat);
                break;
            case "Toggle XP Drops":
                game.Expect(Debug.StopXpDrops, cheat);
                break;
            case "Toggle Invincible" or "Toggle Ultradamage" or "Insane Crit":
                // The markers are held against the switches themselves, so the same check fits
                // however many of the three are on already.
                game.Expect(
                    scene.DebugFlag.Container.Visible
                        && scene.DebugFlag.FlagInvincible.Visible == Debug.InvincibleHero
                        && scene.DebugFlag.FlagDamage.Visible == Debug.InsaneDamage
                        && scene.DebugFlag.FlagCrit.Visible == Debug.InsaneCrit,
                    cheat
                );
                break;
            case "Toggle Lowdamage":
                // A hit of 40 must come out as 1 while the switch is on.
                game.Expect(Debug.OneDamage && Debug.TuneHeroHit(40) == 1, cheat);
                break;
            case "Gacha Skills" or "Gacha Gold":
                game.Expect(scene.GachaGamePopup.Visible, cheat);
                game.Shot(cheat.Replace(' ', '-').ToLowerInvariant());
                // The overlay is closed while the popup takes its two presses of Return, and
                // opened again at the end because the loop goes on to the next cheat in it.
                CloseCheats(game);
                game.Press(Key.Return);
                game.Seconds(2.5f);
                game.Press(Key.Return);
                game.WaitUntil(() => !scene.GachaGamePopup.Visible);
                OpenCheats(game);
                break;
            case "Up one level":
                // It comes with its sound, a second later.
                game.WaitUntil(() => scene.LevelUpPopup.Visible, seconds: 2);
                CloseCheats(game);
                game.WaitUntilSettled(scene.LevelUpPopup.ChoiceItems);
                game.Press(Key.Digit1);
                game.WaitUntil(() => !scene.LevelUpPopup.Visible);
                OpenCheats(game);
                break;
            case "Health to 1":
                // The invincibility switch is on: a tenth of the blow lands.
                game.Expect(now.HeroHealth < before.HeroHealth && hero.IsAlive, cheat);
                // The later cheats run on the same hero, who has to be alive at the end of the
                // list, so the health is put back.
                hero.Health = hero.BHP;
                break;
            case "Mega XP":
                // The drops were stopped by an earlier cheat. Fewer gems are allowed, as some may
                // be picked up between the two counts.
                game.Expect(now.Gems <= before.Gems, "no gems while the drops are stopped");
                break;
            case "Win Game":
                // The state changes to won, yet the scene must stay the one in play and show no
                // end popup, or the cheats after this one would have no battle to act on.
                game.Expect(
                    scene.CurrentState == GameState.WinChapter
                        && GameplayScene.InPlay == scene
                        && !scene.EndGamePopup.Visible,
                    "a test battle that is never won"
                );
                break;
            case "Kill Boss":
                // The hero's hits may have felled one already, with the damage switches on.
                game.Expect(
                    scene
                        .Stage.Monsters.Where(monster => before.Alive.Contains(monster))
                        .All(monster => monster.Health < 1 + 1e-3f),
                    cheat
                );
                break;
            case "Toggle Debug Overlay":
                game.Expect(
                    scene.DebugStat is { Visible: true } && scene.DebugStat.TextAtk.Text is { Length: > 0 },
                    cheat
                );
                game.Shot("stat-overlay");
                break;
            case "Toggle Log Overlay":
                game.ExpectEqual(!before.LogOpen, now.LogOpen, cheat);
                break;
            case "Accelerate Time":
                game.ExpectEqual(before.TimeScale * 2, now.TimeScale, cheat);
                break;
            case "Time to 100%":
                game.ExpectEqual(1f, now.TimeScale, cheat);
                break;
            case "AutoFire":
                game.ExpectEqual(!before.AutoFire, now.AutoFire, cheat);
                break;
            case "Show/Hide Damage Numbers" or "DebugStats":
                // Both cheats flip the same switch, so each is checked against the value just
                // before its own click.
                game.ExpectEqual(!before.DebugStats, now.DebugStats, cheat);
                break;
            case "Hide UI":
                // The cheat overlay has to outlast the interface it hides, for Show UI is reached
                // through it.
                game.Expect(
                    !scene.Hud.SceneObject.ActiveInHierarchy && game.Find<DebugCheatOverlay>().IsShowing,
                    cheat
                );
                break;
            case "Show UI":
                game.Expect(scene.Hud.SceneObject.ActiveInHierarchy, cheat);
                break;
            case "LEFT" or "RIGHT" or "UP" or "DOWN":
                // The length of the move is measured, 0.1 whichever way the hero goes, so one
                // check serves all four directions.
                game.Expect(MathF.Abs(now.HeroPosition.DistanceTo(before.HeroPosition) - 0.1f) < 1e-3f, cheat);
                break;
        }
    }
}
