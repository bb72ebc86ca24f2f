using System.Diagnostics;

namespace Velmora.Playtest;

/// <summary>Circles pressing towards one point through moving triggers, in our physics and in a general-purpose peer.</summary>
internal sealed class CrowdBenchmark : Benchmark
{
    private const int TRIGGERS = 50;
    private const float WALKING_SPEED = 1.5f;
    private const float GOLDEN_ANGLE = 137.508f;

    /// <summary>The share of the ground that the walkers cover at the start.</summary>
    private const float START_DENSITY = 0.6f;

    /// <summary>How close to the peer's spread our crowd must stay, so that its walkers are kept as far apart.</summary>
    private const double KEPT_APART_SHARE = 0.9;

    private const int SETTLING_STEPS = 300;
    private const int TIMED_STEPS = 100;

    private static readonly int[] CROWDS = [2000, 5000];
    private static readonly int[] SMALL_CROWDS = [200];

    public override IEnumerable<(string Name, double Value)> Run()
    {
        long allocated = 0;
        foreach (int walkers in Small ? SMALL_CROWDS : CROWDS)
        {
            var ours = Measure(new OurCrowd(), walkers);
            var peer = Measure(new PeerCrowd(), walkers);
            // A step that let the walkers through one another would be quick for nothing.
            if (ours.Spread < peer.Spread * KEPT_APART_SHARE)
                throw new InvalidOperationException(
                    $"Our {walkers} walkers crowded to a spread of {ours.Spread:0.###}, the peer's {peer.Spread:0.###}"
                );
            allocated = Math.Max(allocated, ours.BytesPerStep);
            yield return ($"ours_{walkers}_ms", ours.Milliseconds);
            yield return ($"peer_{walkers}_ms", peer.Milliseconds);
            yield return ($"speedup_{walkers}", peer.Milliseconds / ours.Milliseconds);
            yield return ($"ours_{walkers}_spread", ours.Spread);
            yield return ($"peer_{walkers}_spread", peer.Spread);
            yield return ($"ours_{walkers}_shake", ours.Shake);
            yield return ($"peer_{walkers}_shake", peer.Shake);
        }
        yield return ("alloc_bytes_per_step", allocated);
    }

    private static Result Measure(ICrowd crowd, int walkers)
    {
        using (crowd)
        {
            for (int i = 0; i < walkers; i++)
                crowd.AddWalker(Vector2.FromAngle(i * GOLDEN_ANGLE) * RadiusOf(i, START_DENSITY));
            for (int i = 0; i < TRIGGERS; i++)
                crowd.AddTrigger();
            for (int step = 0; step < SETTLING_STEPS; step++)
                Step(crowd, walkers, step);

            var times = new double[TIMED_STEPS];
            // Hands back the rest of this thread's allocation block, which a collection by another thread during the
            // timed steps would otherwise count as allocated here.
            GC.Collect(0);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int step = 0; step < TIMED_STEPS; step++)
                times[step] = Step(crowd, walkers, SETTLING_STEPS + step);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (crowd.Events == 0)
                throw new InvalidOperationException($"{crowd.GetType().Name} reported no contacts");

            // The median shrugs off whatever else the machine is doing.
            Array.Sort(times);
            return new Result(
                times[TIMED_STEPS / 2],
                bytes / TIMED_STEPS,
                Spread(crowd, walkers),
                Shake(crowd, walkers)
            );
        }
    }

    /// <summary>Returns the milliseconds that it took, steering included.</summary>
    private static double Step(ICrowd crowd, int walkers, int step)
    {
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < walkers; i++)
            crowd.Steer(i, -crowd.PositionOf(i).Normalized * WALKING_SPEED);
        for (int i = 0; i < TRIGGERS; i++)
            crowd.PlaceTrigger(i, Vector2.FromAngle(i * GOLDEN_ANGLE + step) * RadiusOf(walkers * i / TRIGGERS, 1));
        crowd.Step(Time.FIXED_STEP);
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>The crowd's radius against that of the same circles packed tight: 1 is no overlap, 0 a single spot.</summary>
    private static double Spread(ICrowd crowd, int walkers)
    {
        const float TIGHTEST_DENSITY = 0.9069f;
        return Positions(crowd, walkers).Average(position => position.Length())
            * 1.5
            / RadiusOf(walkers, TIGHTEST_DENSITY);
    }

    /// <summary>How much a walker's move changes from one step to the next, against its walking pace.</summary>
    private static double Shake(ICrowd crowd, int walkers)
    {
        var frames = new Vector2[3][];
        for (int i = 0; i < frames.Length; i++)
        {
            Step(crowd, walkers, SETTLING_STEPS + TIMED_STEPS + i);
            frames[i] = Positions(crowd, walkers);
        }
        return Enumerable.Range(0, walkers).Average(i => (frames[0][i] - 2 * frames[1][i] + frames[2][i]).Length())
            / (WALKING_SPEED * Time.FIXED_STEP);
    }

    private static Vector2[] Positions(ICrowd crowd, int walkers) =>
        [.. Enumerable.Range(0, walkers).Select(crowd.PositionOf)];

    private static float RadiusOf(int walkers, float density) => ICrowd.WALKER_RADIUS * MathF.Sqrt(walkers / density);

    private readonly record struct Result(double Milliseconds, long BytesPerStep, double Spread, double Shake);
}
