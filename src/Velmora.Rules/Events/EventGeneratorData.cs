namespace Velmora.Rules;

/// <summary>One level of an event's energy generator.</summary>
/// <param name="Production">Energy made in an hour.</param>
/// <param name="Cost">The event's material that reaching this level costs.</param>
/// <param name="Interval">Hours of production that it holds.</param>
public readonly record struct EventGeneratorData(int Production, int Cost, int Interval)
{
    /// <summary>The hours that owning the event's extender adds to what a generator holds.</summary>
    public const int EXTENDER_HOURS = 6;

    public static EventGeneratorData Read(JsonNode? node) =>
        new(node.Int("production"), node.Int("cost"), node.Int("interval"));

    public int Capacity(bool extended) => Production * Interval + (extended ? Production * EXTENDER_HOURS : 0);

    /// <summary>
    /// The energy made since <paramref name="since"/>, in whole units and at most the capacity. Nothing accrues
    /// before it, and a generator that was never claimed is full.
    /// </summary>
    public int Energy(long since, long now, bool extended)
    {
        float made = MathF.Floor((now - since) / (float)GameCalendar.HOUR * Production);
        return (int)Math.Clamp(made, 0, Capacity(extended));
    }

    public long TimeToFull(long since, long now, bool extended) =>
        Math.Max(since + Interval * GameCalendar.HOUR + (extended ? EXTENDER_HOURS * GameCalendar.HOUR : 0) - now, 0);
}
