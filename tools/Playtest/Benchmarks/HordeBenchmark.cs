using System.Diagnostics;

namespace Velmora.Playtest;

/// <summary>
/// The real battle of the first chapter, with six skills at their top level, gems and damage numbers, and a horde held
/// at a size while the hero cuts it down and it comes back. Times the whole frame, the picture's draw list included.
/// Three scythes sweep round the hero on the skills' own layer, so that mobs die and come back whatever the skills
/// themselves can do yet. The autopilot walks the hero as a player would, and answers the level-ups; only the frames in
/// which the battle runs are timed.
/// </summary>
internal sealed class HordeBenchmark : Benchmark
{
    private const string HORDE = "hordes/blob";
    private const int TOP_LEVEL = 6;
    private const float SETTLING_SECONDS = 8;
    private const int TIMED_FRAMES = 900;

    /// <summary>Popups stop the battle's clock but not the frames: room for several times as many of them as are timed.</summary>
    private const float TIMED_SECONDS_AT_MOST = 120;
    private const int DRAW_CALLS_AT = 2000;
    private const int SCYTHES = 3;

    /// <summary>How much of its size a horde must stand at through the timed frames for them to be its figure.</summary>
    private const double HELD_SHARE = 0.95;

    private static readonly int[] SIZES = [1000, 2000, 5000, 10000];

    /// <summary>Once through for its errors: no first round, two hordes, a few seconds of each.</summary>
    private static readonly int[] SMALL_SIZES = [500, DRAW_CALLS_AT];

    private const int SMALL_TIMED_FRAMES = 120;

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
        using var window = InWindow ? new WindowDisplay(Game.Velmora) : null;
        using var game = new GameDriver(new DriverOptions(Game.Velmora) { Display = window });
        game.Prepare(Players.AfterChapters(0));
        game.Start<MainScene>();
        SettingManager.Set(SettingOption.DamageNumbers, true);

        var (sizes, frames) = Small ? (SMALL_SIZES, SMALL_TIMED_FRAMES) : (SIZES, TIMED_FRAMES);
        // A first round readies the code, the skills and the pools, so that the figures are those of a game long under way.
        if (!Small)
            foreach (int size in sizes)
                Measure(game, size, frames, window);

        var results = sizes.ToDictionary(size => size, size => Measure(game, size, frames, window));
        foreach (var (size, result) in results)
            if (result.Picture is { } picture)
                File.WriteAllBytes($"horde-{size}.png", picture);
        foreach (var (size, result) in results)
        {
            yield return ($"p50_{size}_ms", result.Percentile(0.5));
            yield return ($"p99_{size}_ms", result.Percentile(0.99));
            yield return ($"alive_{size}", result.Alive);
            yield return ($"killed_{size}", result.Killed);
            yield return ($"stopped_{size}", result.Stopped);
        }
        yield return ("growth", results[sizes[^1]].Percentile(0.5) / results[sizes[0]].Percentile(0.5));
        yield return ("alloc_bytes_per_frame", results[DRAW_CALLS_AT].BytesPerFrame);
        yield return ("draw_calls", results[DRAW_CALLS_AT].DrawCalls);
    }

    /// <summary>Times the frames of one horde; in a window, the picture at their end comes along.</summary>
    private static Result Measure(GameDriver game, int mobs, int frames, WindowDisplay? window)
    {
        var scene = game.StartBattle(0, skills: [.. ACTIVES.Select(active => (active, TOP_LEVEL))]);
        var hero = scene.Stage.Hero;
        hero.m_invincible = true;
        var horde = Release(scene, mobs);
        for (int i = 0; i < SCYTHES; i++)
            Scythe.Raise(hero, 360f * i / SCYTHES);
        var pilot = new Autopilot(game);
        pilot.PlayFor(SETTLING_SECONDS);

        // The frames timed are those in which the battle runs. A level-up or a chest stops it while the autopilot takes
        // its choice, as a player does; how many frames that takes rests on how the horde falls, and those frames are
        // counted apart. Left out are the player's hands (the autopilot decides between frames) and the painting of the
        // draw list, which a window adds.
        var draw = new DrawList();
        var times = new double[frames];
        int timed = 0;
        long started = 0;
        (long alive, long drawCalls, long bytes, long bytesBefore, int stopped) = (0, 0, 0, 0, 0);
        game.EachFrame = () =>
        {
            bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            started = Stopwatch.GetTimestamp();
        };
        game.AfterEachFrame = () =>
        {
            if (timed == frames)
                return;
            if (Time.Delta == 0)
            {
                stopped++;
                return;
            }
            GameLoop.Draw(draw);
            times[timed++] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            alive += horde.ActiveMirrors.Count;
            drawCalls += DrawCalls(draw);
        };
        int killsBefore = game.Run.SessionMonsterKills;
        pilot.PlayUntil(() => timed == frames, seconds: TIMED_SECONDS_AT_MOST);
        (game.EachFrame, game.AfterEachFrame) = (null, null);
        game.Frames();
        window?.Present();
        var picture = window?.Capture().ToPng();

        // A horde that thinned or never came would time an emptier field than the figure names.
        if (alive / frames < mobs * HELD_SHARE)
            throw new ScenarioException($"The horde of {mobs} stood at {alive / frames} on average while timed");

        Array.Sort(times);
        return new Result(
            times,
            bytes / frames,
            drawCalls / frames,
            alive / frames,
            game.Run.SessionMonsterKills - killsBefore,
            stopped,
            picture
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

    /// <param name="Stopped">The frames, not timed, in which a popup held the battle still.</param>
    /// <param name="Picture">The last frame as a window showed it, if there was one.</param>
    private sealed record Result(
        double[] SortedTimes,
        long BytesPerFrame,
        long DrawCalls,
        long Alive,
        int Killed,
        int Stopped,
        byte[]? Picture
    )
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
