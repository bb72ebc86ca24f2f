using System.Diagnostics;

namespace Velmora.Playtest;

/// <summary>
/// The real battle of the first chapter, with six skills at their top level, gems and damage numbers, and a horde held
/// at a size while the hero cuts it down and it comes back. Times the whole frame, the picture's draw list included.
/// Three scythes sweep round the hero on the skills' own layer, so that mobs die and come back whatever the skills
/// themselves can do yet.
/// </summary>
internal sealed class HordeBenchmark : Benchmark
{
    private const string HORDE = "hordes/blob";
    private const int TOP_LEVEL = 6;
    private const int SETTLING_FRAMES = 480;
    private const int TIMED_FRAMES = 900;
    private const int DRAW_CALLS_AT = 2000;
    private const int SCYTHES = 3;

    private static readonly int[] SIZES = [1000, 2000, 5000];

    private static readonly PersistentEffectType[] ACTIVES =
    [
        PersistentEffectType.InfiniteA_Kunai,
        PersistentEffectType.InfiniteA_Katana,
        PersistentEffectType.InfiniteA_Shotgun,
        PersistentEffectType.InfiniteA_Laser,
        PersistentEffectType.InfiniteA_Rocket,
        PersistentEffectType.InfiniteA_Boomerang,
    ];

    public override IEnumerable<(string Name, double Value)> Run()
    {
        using var game = new GameDriver(Game.Velmora);
        game.Prepare(Players.AfterChapters(0));
        game.Start<MainScene>();
        SettingManager.Set(SettingOption.DamageNumbers, true);

        // A first round readies the code, the skills and the pools, so that the figures are those of a game long under way.
        foreach (int size in SIZES)
            Measure(game, size);

        var results = SIZES.ToDictionary(size => size, size => Measure(game, size));
        foreach (var (size, result) in results)
        {
            yield return ($"p50_{size}_ms", result.Percentile(0.5));
            yield return ($"p99_{size}_ms", result.Percentile(0.99));
            yield return ($"alive_{size}", result.Alive);
            yield return ($"killed_{size}", result.Killed);
        }
        yield return ("growth", results[SIZES[^1]].Percentile(0.5) / results[SIZES[0]].Percentile(0.5));
        yield return ("alloc_bytes_per_frame", results[DRAW_CALLS_AT].BytesPerFrame);
        yield return ("draw_calls", results[DRAW_CALLS_AT].DrawCalls);
    }

    private static Result Measure(GameDriver game, int mobs)
    {
        var scene = game.StartBattle(0, skills: [.. ACTIVES.Select(active => (active, TOP_LEVEL))]);
        var hero = scene.Stage.Hero;
        hero.m_invincible = true;
        var horde = Release(scene, mobs);
        for (int i = 0; i < SCYTHES; i++)
            Scythe.Raise(hero, 360f * i / SCYTHES);
        game.Frames(SETTLING_FRAMES);

        var draw = new DrawList();
        var times = new double[TIMED_FRAMES];
        var pilot = new Autopilot(game) { Idles = true };
        int killsBefore = game.Run.SessionMonsterKills;
        (long alive, long drawCalls, long bytes) = (0, 0, 0);
        for (int frame = 0; frame < TIMED_FRAMES; )
        {
            // A level-up or a chest stops the battle: those frames are the popup's, not the horde's.
            if (scene.OpenPopups.Any() || Time.Scale == 0)
            {
                pilot.PlayUntil(() => !scene.OpenPopups.Any() && Time.Scale > 0, seconds: 20);
                continue;
            }

            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            game.Clock.Advance(TimeSpan.FromSeconds(1.0 / Time.FRAMES_PER_SECOND));
            GameLoop.Step();
            GameLoop.Draw(draw);
            times[frame++] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            alive += horde.ActiveMirrors.Count;
            drawCalls += DrawCalls(draw);
        }
        game.Frames();

        Array.Sort(times);
        return new Result(
            times,
            bytes / TIMED_FRAMES,
            drawCalls / TIMED_FRAMES,
            alive / TIMED_FRAMES,
            game.Run.SessionMonsterKills - killsBefore
        );
    }

    /// <summary>A wave of the timeline that keeps the horde at its size: whoever dies is replaced within a second.</summary>
    private static MonsterSpawner Release(GameplayScene scene, int mobs)
    {
        var timeline = scene.Stage.InfiniteMapController?.CurrentSpawner ?? throw new ScenarioException("No timeline");
        var template = Template.Load(HORDE).Get<MonsterSpawner>()!;
        timeline.FillPool(template.MirrorTemplate, 2 * mobs);
        var entry = new SpawnerData
        {
            Start = 0,
            End = float.MaxValue,
            OnOutOfBounds = SpawnerData.OutOfBounds.Teleport,
            Spawner = template,
        };
        timeline.ForceSpawn(entry);
        var horde = (MonsterSpawner)entry.Spawner!;
        horde.MaxCount = mobs;
        (horde.ParticleSystem.MaxParticles, horde.ParticleSystem.Rate) = (mobs, mobs);
        return horde;
    }

    private static int DrawCalls(DrawList draw)
    {
        int calls = 0;
        for (int pass = 0; pass < draw.Passes.Count; pass++)
            calls += draw.BatchesOf(pass).Length;
        return calls;
    }

    private sealed record Result(double[] SortedTimes, long BytesPerFrame, long DrawCalls, long Alive, int Killed)
    {
        public double Percentile(double share) =>
            SortedTimes[(int)Math.Min(share * SortedTimes.Length, SortedTimes.Length - 1)];
    }

    /// <summary>A blade that circles the hero and fells every mob it sweeps through.</summary>
    private sealed class Scythe : PersistentEffectBehaviour
    {
        private const float REACH = 3.5f;
        private const float TURNS_PER_SECOND = 0.4f;
        private const float HIT = 1000;

        private Hero m_hero = null!;
        private float m_angle;

        public static void Raise(Hero hero, float angle)
        {
            var blade = new SceneObject("Scythe") { Layer = Layers.SKILL_DAMAGE };
            blade.Transform.SetParent(hero.Transform.Parent);
            blade.Add(new Body { IsKinematic = true });
            blade.Add(new CircleCollider { Radius = 1.2f, IsTrigger = true });
            var scythe = blade.Add(
                new Scythe { CollisionTick = 0.5f, PersistentType = PersistentEffectType.InfiniteA_Katana }
            );
            (scythe.m_hero, scythe.m_angle) = (hero, angle);
        }

        public override float ComputeHit(ParticleMirror? pm, ProjectileHolder? holder, out bool isCrit)
        {
            isCrit = false;
            return HIT;
        }

        protected override void OnFrame()
        {
            m_angle += 360 * TURNS_PER_SECOND * Time.Delta;
            Position = m_hero.Position + Vector2.FromAngle(m_angle) * REACH;
        }
    }
}
