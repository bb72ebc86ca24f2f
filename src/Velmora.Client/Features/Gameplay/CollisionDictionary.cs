namespace Velmora.Client;

/// <summary>For each pair of a hitting and a hit object, the game time before which it may not hit again.</summary>
public sealed class CollisionDictionary
{
    private const int FIRST_SWEEP = 64;

    private readonly Dictionary<(SceneObject First, SceneObject Second), float> m_times = [];
    private int m_sweepAt = FIRST_SWEEP;

    /// <summary>0 for a pair never seen.</summary>
    public float this[SceneObject? first, SceneObject? second]
    {
        get => first.Exists() && second.Exists() ? m_times.GetValueOrDefault((first, second)) : 0;
        set
        {
            if (first.Exists() && second.Exists())
                m_times[(first, second)] = value;
        }
    }

    public bool ContainsKey(SceneObject first, SceneObject second) => m_times.ContainsKey((first, second));

    /// <summary>Forgets destroyed objects. It looks only once the table has doubled, so every contact may call it.</summary>
    public void Purge()
    {
        if (m_times.Count < m_sweepAt)
            return;

        foreach (var pair in m_times.Keys)
        {
            if (!pair.First.Exists() || !pair.Second.Exists())
                m_times.Remove(pair);
        }
        m_sweepAt = Math.Max(FIRST_SWEEP, 2 * m_times.Count);
    }
}
