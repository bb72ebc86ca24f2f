/*
 * Binds developer keys to actions on the sandbox's stage, hero and run. OnStart registers them
 * outside main menu mode only, and OnFrame then calls DebugManager.UpdateCheats each frame until
 * the sandbox starts exiting. The actions on the spawner and hero look these up again at each
 * press, because Init replaces the stage, and do nothing while there is none.
 */
namespace Velmora.Client;

public sealed partial class GameplaySandbox
{
    private const int BURST_SIZE = 100;
    private const float BURST_INTERVAL = 4;
    private const float KILL_DAMAGE = 5000;
    private const int XP_GEMS = 10_000;
    private const float XP_SPREAD = 20;
    private const float NUDGE = 0.1f;

    private SpawnerController? Spawner => Stage?.InfiniteMapController?.CurrentSpawner;

    /// <summary>
    /// Read afresh on each use, since OnThemeLoaded calls InitSession for every stage it starts.
    /// </summary>
    private static Session Run => SessionManager.Instance.LastActivated;

    /// <summary>
    /// The time cheat compounds: three presses from a scale of 1 give 8, until the period key sets
    /// it back to 1.
    /// </summary>
    private void RegisterCheats() =>
        DebugManager.Instance.RegisterCheats(
            SceneObject,
            (Key.Backslash, "Toggle Debug", ToggleDebug),
            (Key.RightBracket, "Toggle Log", () => LogManager.InstanceOrNull?.ToggleOverlay()),
            (Key.O, "Burst Many", BurstMany),
            (Key.I, "Toggle Invincible", () => DebugManager.Instance.InvincibleHero ^= true),
            (Key.B, "Toggle MBC", ToggleManualBossControl),
            (Key.T, "Toggle Lowdamage", () => DebugManager.Instance.OneDamage ^= true),
            (Key.Backspace, "Reset", Reload),
            (Key.Comma, "Time x2", () => Time.Scale *= 2),
            (Key.Period, "Time 100%", () => Time.Scale = 1),
            (Key.L, "Next Wave", () => Spawner?.Next()),
            (Key.Z, "Kill Hero", KillHero),
            (Key.Y, "Show Story", ShowStory),
            (Key.C, "Lock camera", () => DebugManager.Instance.FixedCamera ^= true),
            (Key.X, "Spawn XP", SpawnXp),
            (Key.M, "Dry Run 10", () => Run.SkillChooser.DryRun(10)),
            (Key.N, "Clear Run", () => Run.SkillChooser.ClearRun()),
            (Key.NumPad4, "LEFT", () => Nudge(new Vector2(NUDGE, 0))),
            (Key.NumPad6, "RIGHT", () => Nudge(new Vector2(-NUDGE, 0))),
            (Key.NumPad8, "UP", () => Nudge(new Vector2(0, -NUDGE))),
            (Key.NumPad2, "DOWN", () => Nudge(new Vector2(0, NUDGE))),
            (Key.F5, "REFRESH SOUNDS", () => Stage?.SoundController?.RefreshAll()),
            (Key.F6, "CLEAN SOUNDS", () => Stage?.SoundController?.CleanSlate())
        );

    /// <summary>Every live horde sends a hundred more mobs every four seconds, without end.</summary>
    private void BurstMany()
    {
        foreach (var entry in Spawner?.GetActives() ?? [])
        {
            if (entry.Spawner is not MonsterSpawner { ParticleSystem: { } system })
                continue;
            var burst = new Burst
            {
                Count = BURST_SIZE,
                Cycles = 0,
                Interval = BURST_INTERVAL,
            };
            // Overwriting the first burst keeps repeated presses from stacking: a second press
            // still leaves one burst of 100, and any later bursts in the list stay as they were.
            if (system.Bursts.Count == 0)
                system.Bursts.Add(burst);
            else
                system.Bursts[0] = burst;
        }
    }

    /// <summary>
    /// Goes through DecreaseHealth, as a trap's hit does, instead of destroying the hero.
    /// </summary>
    private void KillHero()
    {
        if (Stage?.Hero is { } hero && hero.Exists())
            hero.DecreaseHealth(KILL_DAMAGE, DamageTags.Physical, wasCrit: false, showText: true, collisionTick: 0.25f);
    }

    private void SpawnXp()
    {
        if (Stage?.Hero is not { } hero || !hero.Exists())
            return;
        foreach (var gems in Scenes.FindAll<XpSpawner>())
        {
            for (int i = 0; i < XP_GEMS; i++)
            {
                // The two angles are independent, so the gems scatter over a square reaching 20
                // units each way, not along a circle: a = 0 with b = a quarter turn gives the
                // corner (20, 20).
                float a = Rng.Range(0, MathF.Tau);
                float b = Rng.Range(0, MathF.Tau);
                gems.Emit(hero.Position + new Vector2(XP_SPREAD * MathF.Cos(a), XP_SPREAD * MathF.Sin(b)));
            }
        }
    }

    private void Nudge(Vector2 step)
    {
        if (Stage?.Hero is { } hero && hero.Exists())
            hero.Transform.Position += step;
    }
}
