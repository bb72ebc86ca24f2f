namespace Velmora.Rules;

/// <summary>One pool of energy, which gains a point every twenty minutes up to its limit.</summary>
public sealed class EnergyValue(string type)
{
    public const int ENERGY_BASE = 30;
    public const long ENERGY_INCREASE = 20 * TimeSpan.MillisecondsPerMinute;
    public const int PURCHASE_AMOUNT = 15;
    public const int PURCHASE_GEMS = 100;

    /// <summary>The gems that a pack of story energy costs on top of the first one's price for each bought that day.</summary>
    public const int TAVERN_PURCHASE_STEP = 100;

    /// <summary>The gems of the day's next pack of story energy, after that many were bought that day.</summary>
    public static long TavernPurchaseGems(long boughtToday) => PURCHASE_GEMS + TAVERN_PURCHASE_STEP * boughtToday;

    public string Type => type;
    public long Value { get; set; }
    public long Limit { get; set; }

    /// <summary>Server time of the last whole regeneration step.</summary>
    public long Timestamp { get; set; }

    /// <summary>The copy may be stale and must be checked with the server before use.</summary>
    public bool Dirty { get; set; } = true;

    public bool IsFull => Value >= Limit;

    /// <summary>Keeps the progress towards the next point, and any energy bought beyond the limit.</summary>
    public void Regenerate(long now, long limit)
    {
        long points = Math.Max(0, now - Timestamp) / ENERGY_INCREASE;
        if (Value < limit)
            Value = Math.Min(limit, Value + points);
        Timestamp += points * ENERGY_INCREASE;
        Limit = limit;
    }

    /// <summary>Milliseconds until the next regeneration step.</summary>
    public long TimeLeft(long now) =>
        Timestamp < 1 ? long.MaxValue
        : Timestamp >= now ? Timestamp - now
        : ENERGY_INCREASE - 1 - (now - Timestamp - 1) % ENERGY_INCREASE;

    /// <summary>
    /// Whether a whole step has passed since the last one counted: the countdown of <see cref="TimeLeft"/> reads zero
    /// only on the step's own millisecond and starts over right after it, so a clock run out is seen here.
    /// </summary>
    public bool IsPointDue(long now) => Timestamp >= 1 && now - Timestamp >= ENERGY_INCREASE;

    public override string ToString() => $"Energy {Type}= {Value}/{Limit}";
}
