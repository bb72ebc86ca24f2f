namespace Velmora.Engine;

/// <summary>
/// The runs of frames for which the window held an older frame up while it readied the pictures of a newer one, and so
/// from when something that came on a frame could be seen. A wait that begins once it has reached the screen hides
/// nothing of it: the frame the window holds shows it.
/// </summary>
public sealed class PictureWaits
{
    /// <summary>How many runs are remembered: many seconds of them, even where new pictures are asked for often.</summary>
    private const int RUNS_REMEMBERED = 64;

    /// <summary>Each run as the frames, in <see cref="Time.Unscaled"/> seconds, that began while the last was held.</summary>
    private readonly (float From, float To)[] m_runs = new (float, float)[RUNS_REMEMBERED];
    private int m_noted;
    private bool m_waiting;

    /// <summary>For each frame as it begins, at <paramref name="now"/>: whether the frame before it is still held.</summary>
    public void Note(bool waiting, float now)
    {
        if (waiting && m_waiting)
            m_runs[(m_noted - 1) % RUNS_REMEMBERED].To = now;
        else if (waiting)
            m_runs[m_noted++ % RUNS_REMEMBERED] = (now, now);
        m_waiting = waiting;
    }

    /// <summary>
    /// From when what came on the frame at <paramref name="shownAt"/> could be seen: from that frame, or from the first
    /// after the run that held it back, which is now while the run lasts. A frame's wait is noted as the next begins.
    /// </summary>
    public float SeenFrom(float shownAt)
    {
        const float HALF = Time.FRAME_LENGTH / 2;
        for (int i = m_noted - 1; i >= 0 && i >= m_noted - RUNS_REMEMBERED; i--)
        {
            var (from, to) = m_runs[i % RUNS_REMEMBERED];
            if (shownAt > to - Time.FRAME_LENGTH + HALF)
                return shownAt;
            if (shownAt > from - Time.FRAME_LENGTH - HALF)
                return to;
        }
        return shownAt;
    }
}
