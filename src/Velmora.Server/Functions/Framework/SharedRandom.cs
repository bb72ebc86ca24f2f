namespace Velmora.Server;

/// <summary>
/// A seeded generator that calls running side by side may draw from. Each draw takes a turn, so one player alone draws
/// the same sequence as ever for a seed.
/// </summary>
internal sealed class SharedRandom(Random inner) : Random
{
    private readonly Lock m_turn = new();

    public override int Next()
    {
        lock (m_turn)
            return inner.Next();
    }

    public override int Next(int maxValue)
    {
        lock (m_turn)
            return inner.Next(maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        lock (m_turn)
            return inner.Next(minValue, maxValue);
    }

    public override long NextInt64()
    {
        lock (m_turn)
            return inner.NextInt64();
    }

    public override long NextInt64(long maxValue)
    {
        lock (m_turn)
            return inner.NextInt64(maxValue);
    }

    public override long NextInt64(long minValue, long maxValue)
    {
        lock (m_turn)
            return inner.NextInt64(minValue, maxValue);
    }

    public override double NextDouble()
    {
        lock (m_turn)
            return inner.NextDouble();
    }

    public override float NextSingle()
    {
        lock (m_turn)
            return inner.NextSingle();
    }

    public override void NextBytes(byte[] buffer)
    {
        lock (m_turn)
            inner.NextBytes(buffer);
    }

    public override void NextBytes(Span<byte> buffer)
    {
        lock (m_turn)
            inner.NextBytes(buffer);
    }

    protected override double Sample() => NextDouble();
}
