namespace Velmora.Client;

/// <summary>How often something was done on each UTC day; a new day starts at 0 because its key is new.</summary>
public sealed class DailyCounter
{
    private readonly AutoDictionary<long, int> m_counts = new();

    public int Today => m_counts[TimeManager.Instance.Today];

    public void Count() => m_counts[TimeManager.Instance.Today]++;

    public void Read(JsonNode? days)
    {
        m_counts.Clear();
        foreach (var (key, count) in days.Members())
            if (long.TryParse(key, out long day))
                m_counts[day] = count.AsInt();
    }
}
