/*
 * Binds keys to actions that alter a running battle: RegisterCheats hands DebugManager a table of
 * key, label and action, and the longer actions have methods of their own below. The hero, session
 * and spawner are read through properties that search again at each use, so no reference outlives
 * a chapter or a run. Some actions only flip a flag on DebugManager; others take the routes that
 * play takes, such as the Zoom setter, InitLevelPopup and OnWin, and so meet the same conditions.
 */
namespace Velmora.Client;

// The developer's keys of a battle. Each action looks its target up when it runs, and does nothing without one.
public partial class GameplayScene
{
    private const float ZOOM_STEP = 0.1f;
    /// <summary>
    /// Counted for each XpSpawner found, not in total: two spawners would give 20,000.
    /// </summary>
    private const int MEGA_XP_GEMS = 10_000;
    /// <summary>
    /// Nearest and farthest distance from the hero, in world units, at which the gems land.
    /// </summary>
    private const float MEGA_XP_NEAR = 2;
    private const float MEGA_XP_FAR = 30;
    private const float NUDGE = 0.1f;

    private static DebugManager Debug => DebugManager.Instance;

    /// <summary>
    /// Exists() is asked as well as the search, so a hero who is found but no longer exists reads
    /// as null.
    /// </summary>
    private static Hero? LiveHero => Scenes.Find<Hero>() is { } hero && hero.Exists() ? hero : null;

    private static Session? LiveRun => SessionManager.Instance.GetActiveSession();

    private SpawnerController? CurrentSpawner => Stage.InfiniteMapController?.CurrentSpawner;

    /// <summary>
    /// The lambdas run at the key press, not here, so this can be called before there is a hero or
    /// a spawner. A flag written with ^= true flips at each press. Zoom steps from START_ZOOM, so
    /// one F8 takes 1.35 to 1.45; the camera follows it only in a level-up chapter, since a room is
    /// fitted without it. "Up one level" offers one round of cards without crediting experience,
    /// after the usual sound delay and waits.
    /// </summary>
    public void RegisterCheats() =>
        Debug.RegisterCheats(
            SceneObject,
            (Key.F8, "Zoom++", () => Zoom += ZOOM_STEP),
            (Key.F7, "Zoom--", () => Zoom -= ZOOM_STEP),
            (Key.Q, "Show Warning", ShowRandomWarning),
            (Key.B, "Toggle XP Drops", () => Debug.StopXpDrops ^= true),
            (Key.I, "Toggle Invincible", () => Debug.InvincibleHero ^= true),
            (Key.Y, "Toggle Ultradamage", () => Debug.InsaneDamage ^= true),
            (Key.T, "Toggle Lowdamage", () => Debug.OneDamage ^= true),
            (Key.G, "Gacha Skills", () => InitGameGachaPopup(GachaGamePopup.Type.Skill, null)),
            (Key.H, "Gacha Gold", () => InitGameGachaPopup(GachaGamePopup.Type.Gold, null)),
            (Key.U, "Up one level", () => InitLevelPopup(1, forceEquipped: false, afterLast: null)),
            (Key.Z, "Health to 1", HealthToOne),
            (Key.X, "Mega XP", MegaXp),
            (Key.L, "Next Wave", () => CurrentSpawner?.Next()),
            (Key.Semicolon, "Win Game", WinGame),
            (Key.K, "Kill Boss", LeaveMonstersOnOne),
            (Key.Backslash, "Toggle Debug Overlay", () => DebugStat.Visible ^= true),
            (Key.RightBracket, "Toggle Log Overlay", () => LogManager.InstanceOrNull?.ToggleOverlay()),
            (Key.RightBrace, "Toggle Log Overlay", () => LogManager.InstanceOrNull?.ToggleOverlay()),
            (Key.Comma, "Accelerate Time", () => Time.Scale *= 2),
            (Key.Period, "Time to 100%", () => Time.Scale = 1),
            (Key.E, "Spawn Chest", () => Scenes.Find<BoxSpawner>()?.SpawnOne(guaranteed: true)),
            (Key.C, "Insane Crit", () => Debug.InsaneCrit ^= true),
            (Key.M, "Pick 10 skills", () => LiveRun?.SkillChooser.DryRun(10)),
            (Key.V, "NoHeroTarget", () => Debug.NoHeroTarget ^= true),
            (Key.F1, "Pick Predefined", () => LiveRun?.SkillChooser.PredefinedRun()),
            (Key.F2, "AutoFire", () => Debug.AutoFire ^= true),
            (Key.F3, "AutoAttract", () => Debug.AutoAttract ^= true),
            (Key.F9, "Show/Hide Damage Numbers", ToggleDamageNumbers),
            (Key.F10, "DebugStats", () => Debug.DebugStats ^= true),
            (Key.F11, "Show UI", () => ShowInterface(true)),
            (Key.F12, "Hide UI", () => ShowInterface(false)),
            (Key.NumPad4, "LEFT", () => NudgeHero(new Vector2(NUDGE, 0))),
            (Key.NumPad6, "RIGHT", () => NudgeHero(new Vector2(-NUDGE, 0))),
            (Key.NumPad8, "UP", () => NudgeHero(new Vector2(0, -NUDGE))),
            (Key.NumPad2, "DOWN", () => NudgeHero(new Vector2(0, NUDGE)))
        );

    private void ShowRandomWarning()
    {
        // Drawn from the enum itself, so a newly declared type joins the draw with no change here;
        // its name is also the key of its text.
        var type = Rng.Pick(Enum.GetValues<ISpawner.MonsterType>());
        SetWarningText(Util.IsLocalized($"{type}"), type);
    }

    /// <summary>The hero's own hit handling takes it, so a shield or a last stand still counts.</summary>
    private static void HealthToOne() =>
        LiveHero?.DecreaseHealth(
            LiveHero.Health - 1,
            DamageTags.None,
            wasCrit: false,
            showText: true,
            collisionTick: 0
        );

    private static void MegaXp()
    {
        if (LiveHero is not { } hero)
            return;
        foreach (var gems in Scenes.FindAll<XpSpawner>())
        {
            for (int i = 0; i < MEGA_XP_GEMS; i++)
            {
                // A random angle and distance scatter the gems over a ring; cosine and sine give a
                // step of length one, so the distance is exact and no gem lands within 2 units of
                // the hero.
                float angle = Rng.Range(0, MathF.Tau);
                float distance = Rng.Range(MEGA_XP_NEAR, MEGA_XP_FAR);
                gems.Emit(hero.Position + distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
        }
    }

    /// <summary>Runs the win as the end of a level-up chapter's time does.</summary>
    private void WinGame()
    {
        // MaxLevel is on the same scale as the timeline's seconds, so a chapter of 600 leaves the
        // timer at 602, past its end. Without a run or a chapter the timer is left alone, and the
        // win still goes ahead.
        if (LiveRun is { } run && Chapter is { } chapter)
            run.Timer = chapter.Data.MaxLevel + 2;
        CurrentState = GameState.WinChapter;
        OnWin();
    }

    /// <summary>Nothing dies of it; the next hit does.</summary>
    private void LeaveMonstersOnOne()
    {
        // Takes in every monster on the stage, not only a boss, and sets the health directly
        // instead of dealing a hit.
        foreach (var monster in Stage.Monsters)
            monster.Health = 1;
    }

    private void ToggleDamageNumbers()
    {
        // F10 flips this same flag alone; this key flips it even when there is no spawner whose
        // numbers could be switched.
        Debug.DebugStats ^= true;
        if (CurrentSpawner?.TextSystem is { } numbers)
            numbers.SceneObject.SetActive(!numbers.SceneObject.ActiveSelf);
    }

    /// <summary>Every canvas but the cheats' own, which would leave no way back.</summary>
    private static void ShowInterface(bool show)
    {
        // Inactive canvases are searched too, or F11 could not find those that F12 had switched
        // off.
        foreach (var canvas in Scenes.FindAll<Canvas>(includeInactive: true))
        {
            // The overlay counts even while inactive, so its canvas is spared whether or not it is
            // open.
            if (canvas.GetInChildren<DebugCheatOverlay>(includeInactive: true) is null)
                canvas.SceneObject.SetActive(show);
        }
    }

    private static void NudgeHero(Vector2 step)
    {
        if (LiveHero is { } hero)
            hero.Transform.Position += step;
    }
}
