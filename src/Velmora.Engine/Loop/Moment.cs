namespace Velmora.Engine;

/// <summary>
/// A point in time for a wait that the player reads in seconds, such as a fade that holds the clicks. Frames fall
/// behind the clock on a slow machine, so a wait counted in frames alone lasts longer than it says; where the
/// host's clock stands still, frames still move it on.
/// </summary>
public readonly record struct Moment(float Frames, double Clock)
{
    /// <summary>How many frames back <see cref="OfFrames"/> knows the clock: many seconds even at a few frames a second.</summary>
    private const int FRAMES_REMEMBERED = 4096;

    private static readonly double[] s_clockOfFrame = new double[FRAMES_REMEMBERED];

    public static Moment Now => new(Time.Unscaled, Time.RealSinceStart);

    /// <summary>Seconds since, on whichever of the frames and the host's clock has gone further.</summary>
    public float Elapsed => Now - this;

    /// <summary>Seconds from one moment to a later one, on whichever of the frames and the clock went further.</summary>
    public static float operator -(Moment later, Moment earlier) =>
        (float)Math.Max(later.Frames - earlier.Frames, later.Clock - earlier.Clock);

    /// <summary>
    /// The moment at which the frames' time, <see cref="Time.Unscaled"/>, stood at <paramref name="frames"/>: what a
    /// wait kept in frames' time, as when the player last pressed or when a screen could first be seen, began at on the
    /// clock too. One too far back to be remembered lies long ago on the clock; one still to come, now.
    /// </summary>
    public static Moment OfFrames(float frames)
    {
        if (float.IsNegativeInfinity(frames))
            return new(frames, double.NegativeInfinity);
        long frame = (long)Math.Round((double)frames * Time.FRAMES_PER_SECOND);
        if (frame >= Time.Frame)
            return new(frames, Time.RealSinceStart);
        if (frame <= Time.Frame - FRAMES_REMEMBERED || frame < 0)
            return new(frames, double.NegativeInfinity);
        return new(frames, s_clockOfFrame[frame % FRAMES_REMEMBERED]);
    }

    /// <summary>For each frame as it begins: when on the clock it came.</summary>
    internal static void NoteFrame() => s_clockOfFrame[Time.Frame % FRAMES_REMEMBERED] = Time.RealSinceStart;
}
