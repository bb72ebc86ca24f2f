using System.Runtime.CompilerServices;

namespace Velmora.Client;

/// <summary>For each damage tag, the seconds until a hit of that tag may land again.</summary>
public struct DamageDelays
{
    private const int TAG_COUNT = 15;

    private Seconds m_byTag;
    private float m_lastHit;

    /// <summary>Whether the last hit's delay, or that of any one of the tags, has run out.</summary>
    public readonly bool Allow(DamageTags tags)
    {
        if (tags == DamageTags.None || m_lastHit <= 0)
            return true;

        for (int bit = 0; bit < TAG_COUNT; bit++)
        {
            if (Has(tags, bit) && m_byTag[bit] <= 0)
                return true;
        }
        return false;
    }

    public void Start(DamageTags tags, float seconds)
    {
        m_lastHit = seconds;
        for (int bit = 0; bit < TAG_COUNT; bit++)
        {
            if (Has(tags, bit))
                m_byTag[bit] = seconds;
        }
    }

    public void Advance(float seconds)
    {
        m_lastHit -= seconds;
        foreach (ref float delay in m_byTag)
            delay -= seconds;
    }

    private static bool Has(DamageTags tags, int bit) => ((int)tags & 1 << bit) != 0;

    [InlineArray(TAG_COUNT)]
    private struct Seconds
    {
        private float m_first;
    }
}
