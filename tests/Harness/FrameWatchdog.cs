using System.Diagnostics;

namespace Velmora.Harness;

/// <summary>
/// Tells, from a thread of its own, when a driven run has made no progress, no frame stepped, for far longer than any
/// frame takes on a loaded machine. The game's clock moves only as frames are stepped, so such a run is blocked on
/// something that no frame ends (a lock, a task, the window system, a file) and would otherwise sit there until the
/// runner's wall-clock guard, unable to say where it stands.
/// </summary>
public sealed class FrameWatchdog : IDisposable
{
    private readonly Func<long> m_progress;
    private readonly TimeSpan m_limit;
    private readonly Action<TimeSpan> m_stalled;
    private readonly TimeSpan m_look;
    private readonly ManualResetEventSlim m_stop = new();
    private readonly Thread m_thread;

    /// <param name="progress">A count that grows while the run goes on, such as <see cref="GameDriver.FramesPlayed"/>.</param>
    /// <param name="limit">How long the count may stand still.</param>
    /// <param name="stalled">Called once, on the watch's thread, with how long the count has stood still.</param>
    public FrameWatchdog(Func<long> progress, TimeSpan limit, Action<TimeSpan> stalled)
    {
        (m_progress, m_limit, m_stalled) = (progress, limit, stalled);
        m_look = TimeSpan.FromTicks(
            Math.Clamp(limit.Ticks / 10, TimeSpan.TicksPerMillisecond, TimeSpan.TicksPerSecond)
        );
        m_thread = new Thread(Watch) { IsBackground = true, Name = "frame watchdog" };
        m_thread.Start();
    }

    private void Watch()
    {
        long seen = m_progress();
        long since = Stopwatch.GetTimestamp();
        while (!m_stop.Wait(m_look))
        {
            long now = m_progress();
            if (now != seen)
                (seen, since) = (now, Stopwatch.GetTimestamp());
            else if (Stopwatch.GetElapsedTime(since) is var still && still >= m_limit)
            {
                m_stalled(still);
                return;
            }
        }
    }

    public void Dispose()
    {
        m_stop.Set();
        if (Thread.CurrentThread != m_thread)
            m_thread.Join();
        m_stop.Dispose();
    }
}
