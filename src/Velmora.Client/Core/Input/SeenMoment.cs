namespace Velmora.Client;

/// <summary>
/// When something put on the screen could first be seen, as <see cref="KeySettle.SeenFrom"/> gives it in frames, and
/// on the clock: the waits that count from there are read in seconds, and on a busy machine the frames fall far
/// behind them.
/// </summary>
public struct SeenMoment()
{
    private Moment m_seen = new(float.NaN, 0);

    /// <summary>The moment for what was put on the screen at <paramref name="shownAt"/>, in frames.</summary>
    /// <remarks>The clock is read when the moment is first asked for, and again each time it has moved.</remarks>
    public Moment For(float shownAt)
    {
        float from = KeySettle.SeenFrom(shownAt);
        if (from != m_seen.Frames)
            m_seen = new Moment(from, Time.RealSinceStart);
        return m_seen;
    }
}
