/*
 * Measures the time from a start that the caller supplies to the moment StopEvent reads
 * TimeManager's clock.
 */
namespace Velmora.Client;

/// <summary>A stopwatch on the server's clock. Times are milliseconds.</summary>
public sealed class TimedEvent(string id)
{
    private long m_fDuration;

    public string Id { get; } = id;
    public long StartTime { get; private set; }
    public long StopTime { get; private set; }
    public bool IsStarted { get; private set; }

    public void StartEvent(long start) => (StartTime, IsStarted) = (start, true);

    /// <summary>Answers the last measured duration.</summary>
    public long StopEvent()
    {
        // Without a running start nothing changes and the earlier duration comes back, or 0:
        // started at 1000 and stopped at 4500, it answers 3500 on repeated stops too.
        if (IsStarted)
        {
            (StopTime, IsStarted) = (TimeManager.Instance.Now, false);
            m_fDuration = StopTime - StartTime;
        }
        return m_fDuration;
    }

    public long GetDuration() => m_fDuration;

    public JsonObject ToJson() => new() { ["id"] = Id, ["initial"] = StartTime };
}
