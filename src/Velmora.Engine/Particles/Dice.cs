namespace Velmora.Engine;

/// <summary>A tiny generator of its own for what must come out alike from one seed (SplitMix64).</summary>
public struct Dice(ulong seed)
{
    private ulong m_state = seed;

    /// <summary>From 0 up to but without 1.</summary>
    public float Next()
    {
        ulong bits = m_state += 0x9E3779B97F4A7C15;
        bits = (bits ^ bits >> 30) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ bits >> 27) * 0x94D049BB133111EB;
        return (bits >> 40) / (float)(1 << 24);
    }

    public float Next(FloatRange range) => range.At(Next());
}
