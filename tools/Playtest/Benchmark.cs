namespace Velmora.Playtest;

internal abstract class Benchmark
{
    /// <summary>Whether every frame is drawn and shown in the real window, and so timed with its painting.</summary>
    public bool InWindow { get; set; }

    /// <summary>The variants to measure: both, or the one asked for. A process opens one window at most.</summary>
    public IReadOnlyList<Game> Games { get; set; } = Enum.GetValues<Game>();

    public abstract IEnumerable<(string Name, double Value)> Run();
}
