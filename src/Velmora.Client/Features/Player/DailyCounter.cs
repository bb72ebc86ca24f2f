namespace Velmora.Client;

/// <summary>How often something was done on each UTC day; a new day starts at 0 because its key is new.</summary>
public sealed class DailyCounter
{
    private readonly AutoDictionary<long, int> m_counts = new();

    /// <summary>
    /// The days of the counts whose calls are not answered yet, oldest first. Calls go out one after another, so a read
    /// answered before such a call's own answer was sent before it and does not hold its count.
    /// </summary>
    private readonly Queue<long> m_unanswered = new();

    public int Today => m_counts[TimeManager.Instance.Today];

    public void Count() => m_counts[TimeManager.Instance.Today]++;

    /// <summary>Counts one for today as its call goes out; <see cref="Answered"/> says that the call came back.</summary>
    public void CountSent()
    {
        Count();
        m_unanswered.Enqueue(TimeManager.Instance.Today);
    }

    /// <summary>The oldest call counted by <see cref="CountSent"/> was answered, so reads from now on hold its count.</summary>
    public void Answered() => m_unanswered.TryDequeue(out _);

    public void Read(JsonNode? days)
    {
        m_counts.Clear();
        foreach (var (key, count) in days.Members())
            if (long.TryParse(key, out long day))
                m_counts[day] = count.AsInt();
        foreach (long day in m_unanswered)
            m_counts[day]++;
    }
}
