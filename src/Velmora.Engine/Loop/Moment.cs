namespace Velmora.Engine;

/// <summary>
/// A point in time for a wait that the player reads in seconds, such as a fade that holds the clicks. Frames fall
/// behind the clock on a slow machine, so a wait counted in frames alone lasts longer than it says; where the
/// host's clock stands still, frames still move it on.
/// </summary>
public readonly record struct Moment(float Frames, double Clock)
{
    public static Moment Now => new(Time.Unscaled, Time.RealSinceStart);

    /// <summary>Seconds since, on whichever of the frames and the host's clock has gone further.</summary>
    public float Elapsed => (float)Math.Max(Time.Unscaled - Frames, Time.RealSinceStart - Clock);
}
