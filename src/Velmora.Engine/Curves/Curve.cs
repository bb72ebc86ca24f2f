namespace Velmora.Engine;

/// <summary>A number that changes over time: cubic between its keys, level beyond the first and the last.</summary>
public sealed partial class Curve
{
    private const int KEYS_PER_WAVE = 8;

    private readonly CurveKey[] m_keys;

    public Curve(params IEnumerable<CurveKey> keys)
    {
        m_keys = [.. keys.OrderBy(key => key.Time)];
        ArgumentOutOfRangeException.ThrowIfZero(m_keys.Length, nameof(keys));
    }

    public static Curve One { get; } = Constant(1);

    public IReadOnlyList<CurveKey> Keys => m_keys;

    public static implicit operator Curve(float value) => Constant(value);

    public static Curve Constant(float value) => new(new CurveKey(0, value));

    /// <summary>Straight lines through values spread evenly from time 0 to 1.</summary>
    public static Curve Linear(params float[] values) => Linear(Spread(values));

    public static Curve Linear(params (float Time, float Value)[] points) =>
        new(points.Select((point, i) => new CurveKey(point.Time, point.Value, Slope(points, i - 1), Slope(points, i))));

    /// <summary>A smooth line through values spread evenly from time 0 to 1. It never overshoots them.</summary>
    public static Curve Smooth(params float[] values) => Smooth(Spread(values));

    public static Curve Smooth(params (float Time, float Value)[] points)
    {
        var last = points.Length - 1;
        var isCycle = last > 0 && points[0].Value == points[last].Value;
        return new Curve(points.Select(KeyAt));

        CurveKey KeyAt((float Time, float Value) point, int i)
        {
            var before = Slope(points, isCycle && i == 0 ? last - 1 : i - 1);
            var after = Slope(points, isCycle && i == last ? 0 : i);
            // The harmonic mean, and level at every turning point, is what rules out overshoot.
            var slope = before * after > 0 ? 2 * before * after / (before + after) : 0;
            return new CurveKey(point.Time, point.Value, slope, slope);
        }
    }

    /// <summary>Each value holds until the time of the next.</summary>
    public static Curve Steps(params (float Time, float Value)[] points) =>
        new(points.Select(point => new CurveKey(point.Time, point.Value, 0, float.PositiveInfinity)));

    /// <summary>A sine from time 0 to 1. <paramref name="lag"/> delays it by that share of a cycle.</summary>
    public static Curve Wave(float amplitude, float cycles = 1, float lag = 0, float around = 0)
    {
        var steps = Math.Max(1, Maths.CeilToInt(cycles * KEYS_PER_WAVE));
        return new Curve(Enumerable.Range(0, steps + 1).Select(step => KeyAt(step / (float)steps)));

        CurveKey KeyAt(float time)
        {
            var (sin, cos) = MathF.SinCos((time * cycles - lag) * MathF.Tau);
            var slope = amplitude * cos * cycles * MathF.Tau;
            return new CurveKey(time, around + amplitude * sin, slope, slope);
        }
    }

    public float Evaluate(float time)
    {
        var keys = m_keys;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        if (!(time > keys[0].Time))
            return keys[0].Value;

        var next = 1;
        while (keys[next].Time <= time)
            next++;
        return Between(in keys[next - 1], in keys[next], time);
    }

    private static float Between(in CurveKey from, in CurveKey to, float time)
    {
        if (float.IsInfinity(from.OutSlope))
            return from.Value;

        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        var rest = 1 - t;
        return from.Value
            + (to.Value - from.Value) * t * t * (3 - 2 * t)
            + span * t * rest * (from.OutSlope * rest - to.InSlope * t);
    }

    private static float Slope((float Time, float Value)[] points, int from) =>
        from < 0 || from + 1 >= points.Length || points[from + 1].Time == points[from].Time
            ? 0
            : (points[from + 1].Value - points[from].Value) / (points[from + 1].Time - points[from].Time);

    internal static (float Time, T Value)[] Spread<T>(T[] values) =>
        [.. values.Select((value, i) => (i / MathF.Max(1, values.Length - 1), value))];
}
