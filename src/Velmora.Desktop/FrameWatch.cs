using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Where the time of a slow frame went, written to the log: a frame that took over a second is told with its parts,
/// the pauses of the garbage collector within it, and how long its thread ran, so that a game that stood still for a
/// player can be told apart from a machine that did not let it run.
/// </summary>
internal sealed partial class FrameWatch
{
    public enum Part
    {
        Input,
        Steps,
        Sound,
        DrawList,
        Pictures,
        Paint,
        Present,
    }

    private const double SLOW_SECONDS = 1;

    /// <summary>The clock of the calling thread's own running time, on Linux.</summary>
    private const int THREAD_CPU_CLOCK = 3;

    private static readonly Part[] PARTS = Enum.GetValues<Part>();

    private readonly long[] m_spent = new long[PARTS.Length];
    private long m_frameStart;
    private TimeSpan m_pausesAtStart;
    private double m_ranAtStart;
    private int m_steps;

    /// <summary>Ends the frame before, telling it if it was slow, and starts the next.</summary>
    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (m_frameStart != 0 && Stopwatch.GetElapsedTime(m_frameStart, now).TotalSeconds > SLOW_SECONDS)
            Log.Warning(Report(now));
        m_frameStart = now;
        m_pausesAtStart = GC.GetTotalPauseDuration();
        m_ranAtStart = ThreadRunSeconds();
        m_steps = 0;
        Array.Clear(m_spent);
    }

    public Measure Time(Part part) => new(this, part);

    public void CountStep() => m_steps++;

    private string Report(long now)
    {
        double total = Stopwatch.GetElapsedTime(m_frameStart, now).TotalSeconds;
        double counted = 0;
        List<string> parts = [];
        foreach (var part in PARTS)
        {
            double seconds = Stopwatch.GetElapsedTime(0, m_spent[(int)part]).TotalSeconds;
            counted += seconds;
            string name = part == Part.Steps ? $"{m_steps} steps" : Name(part);
            parts.Add($"{name} {seconds:0.00}");
        }
        parts.Add($"window events and waits {total - counted:0.00}");

        double paused = (GC.GetTotalPauseDuration() - m_pausesAtStart).TotalSeconds;
        double ran = ThreadRunSeconds() - m_ranAtStart;
        string running = double.IsNaN(ran) ? "" : $", the game's thread ran {ran:0.00} s of it";
        return $"A frame took {total:0.00} s: {string.Join(", ", parts)}; collector pauses {paused:0.00} s{running}";
    }

    private static string Name(Part part) =>
        part switch
        {
            Part.Input => "input",
            Part.Sound => "sound",
            Part.DrawList => "draw list",
            Part.Pictures => "pictures to the card",
            Part.Paint => "paint",
            Part.Present => "present",
            _ => part.ToString(),
        };

    /// <summary>Seconds the calling thread has run on a core, or NaN where the system does not say.</summary>
    private static double ThreadRunSeconds()
    {
        if (!OperatingSystem.IsLinux() || ClockTime(THREAD_CPU_CLOCK, out var clock) != 0)
            return double.NaN;
        return clock.Seconds + clock.Nanoseconds / 1e9;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Clock
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockTime(int clock, out Clock time);

    public readonly struct Measure(FrameWatch watch, Part part) : IDisposable
    {
        private readonly long m_start = Stopwatch.GetTimestamp();

        public void Dispose() => watch.m_spent[(int)part] += Stopwatch.GetTimestamp() - m_start;
    }
}
