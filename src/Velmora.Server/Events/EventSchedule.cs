namespace Velmora.Server;

/// <summary>
/// Dates the events of the live node that recur. An event's "schedule" gives, in days, how often it comes back, when
/// in that cycle it starts counting from the reference Monday, how long it lasts and how many of its last days are
/// for claims only. Between two occurrences the next one is shown.
/// </summary>
internal static class EventSchedule
{
    [OnLive]
    private static void DateRecurringEvents(LiveDraft draft)
    {
        foreach (var (_, node) in draft.Live["events"].Members())
        {
            if (node is not JsonObject entry || entry["schedule"] is not { } schedule)
                continue;
            var (start, end, grace) = Occurrence(schedule, draft.Now);
            entry.Remove("schedule");
            entry["start"] = start;
            entry["end"] = end;
            if (grace > start)
                entry["grace"] = grace;
        }
    }

    /// <summary>The start, end and end of play of the occurrence that runs at that time, or of the next one.</summary>
    public static (long Start, long End, long Grace) Occurrence(JsonNode schedule, long now)
    {
        long every = Days(schedule, "every");
        long first = GameCalendar.REFERENCE_MONDAY + Days(schedule, "offset");
        long length = Math.Min(Days(schedule, "length"), every);
        long grace = Math.Min(Days(schedule, "grace"), length);
        Refusal.Unless(every > 0 && length > 0, "A recurring event needs a cycle and a length");

        long start = first + Math.Max(0, (now - first) / every) * every;
        if (now > start + length)
            start += every;
        return (start, start + length, grace > 0 ? start + length - grace : 0);
    }

    private static long Days(JsonNode schedule, string key) => (long)(schedule.Double(key) * GameCalendar.DAY);
}
