namespace Velmora.Rules;

/// <summary>The seeded generator whose draws client and server can both repeat.</summary>
public sealed class FirebaseRandom(long seed)
{
    private const uint MULTIPLIER = 1664525;
    private const uint INCREMENT = 1013904223;
    private const double MODULUS = 1L << 32;

    private uint m_state = (uint)seed;

    /// <summary>From <paramref name="min"/> up to but without <paramref name="max"/>.</summary>
    public int Next(int min, int max)
    {
        m_state = m_state * MULTIPLIER + INCREMENT;
        return (int)(min + (long)(m_state / MODULUS * ((long)max - min)));
    }
}
