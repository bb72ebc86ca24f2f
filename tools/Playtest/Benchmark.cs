namespace Velmora.Playtest;

internal abstract class Benchmark
{
    /// <summary>The lines of the kernel's count of a process's memory: what it holds now, and the most it has held at once.</summary>
    protected const string NOW = "VmRSS";

    protected const string PEAK = "VmHWM";

    /// <summary>Whether every frame is drawn and shown in the real window, and so timed with its painting.</summary>
    public bool InWindow { get; set; }

    /// <summary>The variants to measure: both, or the one asked for. A process opens one window at most.</summary>
    public IReadOnlyList<Game> Games { get; set; } = Enum.GetValues<Game>();

    /// <summary>Plays once at a small size, for its errors only, as CI does: the figures then measure nothing.</summary>
    public bool Small { get; set; }

    public abstract IEnumerable<(string Name, double Value)> Run();

    /// <summary>A process's memory in megabytes, from the kernel's own count.</summary>
    protected static double ResidentMegabytes(int process, string line) =>
        File.ReadLines($"/proc/{process}/status")
            .Where(text => text.StartsWith($"{line}:", StringComparison.Ordinal))
            .Select(text => double.Parse(text.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024)
            .Single();
}
