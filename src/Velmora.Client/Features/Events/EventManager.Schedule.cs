namespace Velmora.Client;

public sealed partial class EventManager
{
    public static bool Started(EventData data) => Now >= data.Start;

    public static bool FullyEnded(EventData data) => data.End < Now;

    /// <summary>From the start to the end, the grace period included.</summary>
    public static bool IsActive(EventData data) => Started(data) && !FullyEnded(data);

    /// <summary>Whether play has ended and only claims remain. An event without a grace period never has one.</summary>
    public static bool InGracePeriod(EventData data) => data.Grace > data.Start && data.Grace <= Now && Now <= data.End;

    /// <summary>The seconds of play left at which an event's countdowns say it is ending soon.</summary>
    public const int ENDING_SOON_SECONDS = 30;

    /// <summary>
    /// Whether an event's countdowns say that it is ending soon: in its last half minute of play, and through its
    /// grace period.
    /// </summary>
    public static bool EndingSoon(EventData data) => data.TimeLeft / 1000 <= ENDING_SOON_SECONDS;

    /// <summary>
    /// The time of play an event has left, as all of its countdowns show it: the event's screen and the window of its
    /// quests, whose programme runs on through the grace period, count to the same moment in the same way.
    /// </summary>
    public static string TimeLeftText(EventData data) =>
        Util.FormatOfferTime(data.TimeLeft / 1000, 3, ENDING_SOON_SECONDS, "ending_soon");

    public List<EventData> GetEvents(EventCategory category, bool activeOnly) =>
        [.. AllEvents.Values.Where(data => data.Category == category && (!activeOnly || IsActive(data)))];

    public List<EventData> GetActiveEvents() => [.. AllEvents.Values.Where(IsActive)];

    public bool AnyEventActive(EventCategory category) =>
        AllEvents.Values.Any(data => data.Category == category && IsActive(data));

    /// <summary>Whether the player's level has reached the event's; the server refuses play in one not reached.</summary>
    public static bool IsReached(EventData data) => (PlayerManager.InstanceOrNull?.Level ?? 0) >= data.Level;

    /// <summary>The running events of a kind that the player may enter, in the order of the catalogue.</summary>
    public List<EventData> GetOpenEvents(EventCategory category) =>
        [.. GetEvents(category, activeOnly: true).Where(IsReached)];

    /// <summary>Whole days since the start; 0 before it.</summary>
    public static long DaysPassed(EventData? data) => data is null ? 0 : (Now - data.Start) / GameCalendar.DAY;

    public long DaysPassed(string eventId) => DaysPassed(Find(eventId));

    /// <summary>The last day on which the event can be played, counted from its start as the days passed are.</summary>
    public static long LastDayOfPlay(EventData data) => Math.Max(0, (data.PlayEnd - data.Start - 1) / GameCalendar.DAY);

    /// <summary>The panels that the events name, in the order in which they first appear.</summary>
    public List<string> GetPlacements() => [.. AllEvents.Values.Select(data => data.Placement.Id).Distinct()];
}
