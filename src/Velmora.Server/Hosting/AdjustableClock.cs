namespace Velmora.Server;

/// <summary>A clock that stands still until it is moved, for runs that must repeat.</summary>
public sealed class AdjustableClock(DateTimeOffset start) : TimeProvider
{
    private long m_ticks = start.UtcTicks;

    public void Advance(TimeSpan span) => Interlocked.Add(ref m_ticks, span.Ticks);

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref m_ticks), TimeSpan.Zero);
}
