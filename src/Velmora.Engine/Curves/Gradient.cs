namespace Velmora.Engine;

/// <summary>A colour that changes over time: blended between its stops, level beyond the first and the last.</summary>
public sealed class Gradient : IData<Gradient>
{
    private readonly (float Time, Color Color)[] m_stops;

    public Gradient(params IEnumerable<(float Time, Color Color)> stops)
    {
        m_stops = [.. stops.OrderBy(stop => stop.Time)];
        ArgumentOutOfRangeException.ThrowIfZero(m_stops.Length, nameof(stops));
    }

    public static Gradient White { get; } = Of(Color.White);

    public IReadOnlyList<(float Time, Color Color)> Stops => m_stops;

    public static implicit operator Gradient(Color color) => Of(color);

    /// <summary>Colours spread evenly from time 0 to 1.</summary>
    public static Gradient Of(params Color[] colors) => new(Curve.Spread(colors));

    /// <summary>Reads a colour, a list of colours, or a map from time to colour.</summary>
    public static Gradient Read(DataNode node) => new(Curve.ReadPoints(node, stop => stop.Color));

    public Color Evaluate(float time)
    {
        var stops = m_stops;
        if (time >= stops[^1].Time)
            return stops[^1].Color;
        if (!(time > stops[0].Time))
            return stops[0].Color;

        var next = 1;
        while (stops[next].Time <= time)
            next++;
        var (from, to) = (stops[next - 1], stops[next]);
        return Color.Lerp(from.Color, to.Color, (time - from.Time) / (to.Time - from.Time));
    }
}
