namespace Velmora.Playtest;

internal abstract class Benchmark
{
    public abstract IEnumerable<(string Name, double Value)> Run();
}
