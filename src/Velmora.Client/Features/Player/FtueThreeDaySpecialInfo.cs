namespace Velmora.Client;

/// <summary>
/// The service's record of the three-day starter offer: which steps are taken and from when each counts, in seconds.
/// Step i opens i intervals after its base time; step 0 opens at once.
/// </summary>
public sealed class FtueThreeDaySpecialInfo
{
    /// <summary>The base time of a step that has none yet: far enough for any countdown to stay closed.</summary>
    public const long NEVER = long.MaxValue - 1_000_000;

    private const int STEPS = 3;
    private const long DEFAULT_INTERVAL = 300;

    public List<bool> PurchaseStatus { get; init; } = [];
    public List<long> TimeStamps { get; init; } = [];
    public long Interval { get; init; } = DEFAULT_INTERVAL;

    /// <summary>Reads the profile's part; the first step has no base time of its own.</summary>
    public static FtueThreeDaySpecialInfo FromProfile(JsonObject? info) =>
        new()
        {
            PurchaseStatus = [info.Bool("Purchased"), info.Bool("ClaimedDay2"), info.Bool("ClaimedDay3")],
            TimeStamps = [NEVER, info.Long("DayTimestamp_0"), info.Long("DayTimestamp_1")],
            Interval = info.Long("Interval"),
        };

    public bool WasPurchased(int index) => index >= 0 && index < PurchaseStatus.Count && PurchaseStatus[index];

    /// <summary>Seconds until the step opens; far for a step the record does not hold.</summary>
    public long GetTimeLeft(int index) =>
        index < 0 || index >= TimeStamps.Count || TimeStamps[index] >= NEVER
            ? NEVER
            : TimeStamps[index] + index * Interval - NowSeconds;

    public bool IsAvailable(int index) =>
        index == 0 ? !WasPurchased(0) : !WasPurchased(index) && GetTimeLeft(index) < 1;

    public bool FullyClaimed => Enumerable.Range(0, STEPS).All(WasPurchased);

    /// <summary>A free step to take; the paid first step is never badged.</summary>
    public bool ShowNotification => !IsAvailable(0) && (IsAvailable(1) || IsAvailable(2));

    private static long NowSeconds => TimeManager.Instance.Now / 1000;
}
