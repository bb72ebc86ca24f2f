using System.Globalization;

namespace Velmora.Client;

/// <summary>The game's clock: the server's time at login plus the whole seconds since, in milliseconds since 1970.</summary>
public sealed partial class TimeManager : IManager<TimeManager>
{
    public const long MINUTES_IN_DAY = 1440;
    public const long SECONDS_IN_DAY = 86_400;
    public const long MILLISECONDS_IN_DAY = GameCalendar.DAY;

    private long m_serverTime;
    private long m_timeZero;

    public long Now =>
        m_serverTime
        + (SecondsSinceLaunch - m_timeZero) * GameCalendar.SECOND
        + (DebugManager.InstanceOrNull?.TimeSkip ?? 0);

    public long Today => GameCalendar.DayNumber(Now);
    public long TimeUntilDaily => GameCalendar.UntilDaily(Now);
    public long TimeUntilWeekly => GameCalendar.UntilWeekly(Now);
    public DateTime DateTimeNow => UnixToDateTime(Now);

    private static long SecondsSinceLaunch => (long)Time.RealSinceStart;

    /// <summary>Sets the clock to what the server has just said.</summary>
    public void SetTime(long serverTime) => (m_serverTime, m_timeZero) = (serverTime, SecondsSinceLaunch);

    /// <inheritdoc cref="GameCalendar.DayIndex"/>
    public int GetDayIndex() => GameCalendar.DayIndex(Now);

    /// <inheritdoc cref="GameCalendar.WeekIndex"/>
    public int GetWeekIndex() => GameCalendar.WeekIndex(Now);

    /// <summary>The week of the year as US calendars count it, from Sunday.</summary>
    public static int GetWeekIndex(DateTime date) =>
        new GregorianCalendar().GetWeekOfYear(date, CalendarWeekRule.FirstDay, DayOfWeek.Sunday);

    public static long DateTimeToUnix(DateTime date) => GameCalendar.FromDateTime(date);

    public static DateTime UnixToDateTime(long unix) => GameCalendar.ToDateTime(unix);

    /// <summary>The midnights between two dates, in either order.</summary>
    public static int DayDifference(DateTime date1, DateTime date2) => Math.Abs((date1.Date - date2.Date).Days);

    public static string FormatHoursMinutesSeconds(long secs) =>
        $"{new Duration(secs).Hours:D2}h {FormatMinutesSeconds(secs)}";

    public static string FormatMinutesSeconds(long secs)
    {
        var time = new Duration(secs);
        return $"{time.Minutes:D2}m {time.Seconds:D2}s";
    }

    public static string FormatDaysHoursMinutes(long secs) => FormatDaysHoursMinutes(TimeSpan.FromSeconds(secs));

    public static string FormatDaysHoursMinutes(TimeSpan time) =>
        $"{time.Days:D2}d {time.Hours:D2}h {time.Minutes:D2}m";
}
