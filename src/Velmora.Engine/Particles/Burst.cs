namespace Velmora.Engine;

/// <summary>Particles emitted together, at a time into each run of the system.</summary>
public sealed class Burst
{
    public float Time;
    public int Count = 1;

    /// <summary>How often it fires in one run; 0 is as often as fits.</summary>
    public int Cycles = 1;

    public float Interval = 1;

    /// <summary>How often it has fired before a time into the run.</summary>
    internal int FiringsBefore(float time)
    {
        int firings = time > Time ? Maths.CeilToInt((time - Time) / MathF.Max(Interval, 1e-3f)) : 0;
        return Cycles > 0 ? Math.Min(firings, Cycles) : firings;
    }
}
