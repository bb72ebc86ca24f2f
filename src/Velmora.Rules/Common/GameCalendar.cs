namespace Velmora.Rules;

/// <summary>Days, weeks and their resets on the server's clock: milliseconds since 1970, UTC.</summary>
public static class GameCalendar
{
    public const long SECOND = 1000;
    public const long MINUTE = 60 * SECOND;
    public const long HOUR = 60 * MINUTE;
    public const long DAY = 24 * HOUR;
    public const long WEEK = 7 * DAY;

    /// <summary>Monday 2 January 2023, from which weeks are counted.</summary>
    public const long REFERENCE_MONDAY = 1_672_617_600_000;

    /// <summary>Whole days since 1970.</summary>
    public static long DayNumber(long time) => time / DAY;

    /// <summary>Whole weeks since the reference Monday.</summary>
    public static long WeekNumber(long time) => (time - REFERENCE_MONDAY) / WEEK;

    public static long StartOfDay(long time) => DayNumber(time) * DAY;

    public static long StartOfWeek(long time) => REFERENCE_MONDAY + WeekNumber(time) * WEEK;

    /// <summary>The day of the year, 1 to 366.</summary>
    public static int DayIndex(long time) => ToDateTime(time).DayOfYear;

    /// <summary>The week of the year, 1 to 54. Weeks begin on Monday; week 1 holds 1 January however short it is.</summary>
    public static int WeekIndex(long time)
    {
        var date = ToDateTime(time);
        int daysBeforeNewYear = ((int)new DateTime(date.Year, 1, 1).DayOfWeek + 6) % 7;
        return (daysBeforeNewYear + date.DayOfYear - 1) / 7 + 1;
    }

    /// <summary>Seconds to the start of the next period of this many seconds; periods begin on the reference Monday.</summary>
    public static long SecondsToNextPeriod(long time, long periodSeconds) =>
        periodSeconds - (time - REFERENCE_MONDAY) / SECOND % periodSeconds;

    /// <summary>The time to the next midnight; 0 at midnight itself.</summary>
    public static long UntilDaily(long time) => (DAY - time % DAY) % DAY;

    /// <summary>The time to the next Monday 00:00; 0 at that instant itself.</summary>
    public static long UntilWeekly(long time) =>
        time < REFERENCE_MONDAY ? REFERENCE_MONDAY - time : (WEEK - (time - REFERENCE_MONDAY) % WEEK) % WEEK;

    public static DateTime ToDateTime(long time) => DateTime.UnixEpoch.AddMilliseconds(time);

    /// <summary>The date is read as written, whatever its time zone.</summary>
    public static long FromDateTime(DateTime date) => (date - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>Data gives a time as a number or as a date text; anything else is a <see cref="FormatException"/>.</summary>
    public static long ParseTimestamp(JsonNode? node) =>
        node.AsLong() is >= 1 and var time
            ? time
            : FromDateTime(
                DateTime.Parse(
                    node.AsText(),
                    System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.AdjustToUniversal
                )
            );
}
