namespace Velmora.Client;

/// <summary>The damage of a run by kind of monster and kind of effect, with its running total.</summary>
public sealed class CombatStats
{
    private AutoDictionary<int, AutoDictionary<int, float>> m_arrStats = [];

    public float Total { get; private set; }

    public void Add(int category, int type, float value)
    {
        (m_arrStats[category] ??= [])[type] += value;
        Total += value;
    }

    public AutoDictionary<int, AutoDictionary<int, float>> Get() => m_arrStats;

    public void Set(AutoDictionary<int, AutoDictionary<int, float>> table)
    {
        m_arrStats = table;
        Total = table.Values.Sum(byType => byType.Values.Sum());
    }

    public void Clear()
    {
        m_arrStats.Clear();
        Total = 0;
    }
}
