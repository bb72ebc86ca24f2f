namespace Velmora.Client;

public static partial class Util
{
    private const long DISPLAY_STEP_MS = 50;
    private const long DAYS_IN_YEAR = 365;

    /// <summary>"1d 1h 1m 1s ", from the largest unit in use; minutes always show.</summary>
    public static string FormatTime(long seconds, bool ignoreSeconds = false)
    {
        var time = new Duration(seconds);
        var units = LocalizationManager.GetCurrentTimeSymbols();
        return (time.Days > 0 ? $"{time.Days}{units.Day} " : "")
            + (time.TotalHours > 0 ? $"{time.Hours}{units.Hour} " : "")
            + $"{time.Minutes}{units.Minute} "
            + (ignoreSeconds ? "" : $"{time.Seconds}{units.Second} ");
    }

    /// <summary>"2:5:0.25" for 125.25 seconds: the whole fields, then the fraction.</summary>
    public static string FormatTimeFloat(float seconds)
    {
        var time = new Duration((long)seconds);
        return (time.Days > 0 ? $"{time.Days}:" : "")
            + (time.TotalHours > 0 ? $"{time.Hours}:" : "")
            + $"{time.Minutes}:{time.Seconds}:{FormatFixed(seconds - (long)seconds, 2)}";
    }

    /// <summary>"25h 1m 1s ": hours are not split into days.</summary>
    public static string FormatAfkTime(long seconds)
    {
        var time = new Duration(seconds);
        var units = LocalizationManager.GetCurrentTimeSymbols();
        return (time.TotalHours > 0 ? $"{time.TotalHours}{units.Hour} " : "")
            + $"{time.Minutes}{units.Minute} {time.Seconds}{units.Second} ";
    }

    /// <summary>The largest <paramref name="layers"/> units that are not zero, or a text once the cutoff is reached.</summary>
    public static string FormatOfferTime(
        long seconds,
        int layers,
        int cutoff = 0,
        string? cutoffText = "ending_soon",
        params object?[] pms
    )
    {
        if (seconds <= cutoff)
            return Localize(cutoffText, pms);
        var time = new Duration(seconds);
        var units = LocalizationManager.GetCurrentTimeSymbols();
        (long Value, string Unit)[] fields =
        [
            (time.Days, units.Day),
            (time.Hours, units.Hour),
            (time.Minutes, units.Minute),
            (time.Seconds, units.Second),
        ];
        return string.Join(' ', fields.Where(f => f.Value != 0).Take(layers).Select(f => $"{f.Value}{f.Unit}"));
    }

    /// <summary>A clock face of at least two fields: "00:59", "01:00:00", "01:01:01:01".</summary>
    public static string FormatTimeExt(long seconds, bool ignoreSeconds = false)
    {
        var time = new Duration(seconds);
        return (time.Days != 0 ? $"{time.Days:D2}:" : "")
            + (time.TotalHours != 0 || ignoreSeconds ? $"{time.Hours:D2}:" : "")
            + $"{time.Minutes:D2}"
            + (ignoreSeconds ? "" : $":{time.Seconds:D2}");
    }

    /// <summary>An effect's duration, rounded up to a twentieth of a second: "1.25s", "1m 0s".</summary>
    public static string ModifyTimeForDisplay(long milliseconds)
    {
        long rounded = CeilToMultipleOfX(milliseconds, DISPLAY_STEP_MS);
        var time = new Duration(rounded / GameCalendar.SECOND);
        var units = LocalizationManager.GetCurrentTimeSymbols();
        return (time.Days >= DAYS_IN_YEAR ? $"{time.Days / DAYS_IN_YEAR}y " : "")
            + (time.Days > 0 ? $"{time.Days % DAYS_IN_YEAR}{units.Day} " : "")
            + (time.TotalHours > 0 ? $"{time.Hours}{units.Hour} " : "")
            + (rounded >= GameCalendar.MINUTE ? $"{time.Minutes}{units.Minute} " : "")
            + $"{(decimal)(rounded % GameCalendar.MINUTE) / GameCalendar.SECOND:0.##}{units.Second}";
    }

    public static string ModifyTimeForDisplay(float milliseconds) => ModifyTimeForDisplay((long)milliseconds);

    /// <summary>In the device's time zone.</summary>
    public static string FormatDate(long seconds, bool time = false) =>
        UnixTimeStampToDateTime(seconds).ToLocalTime().ToString(time ? "dd MMM yyyy HH:mm" : "dd MMM yyyy");

    public static DateTime UnixTimeStampToDateTime(double seconds) => DateTime.UnixEpoch.AddSeconds(seconds);

    /// <inheritdoc cref="GameCalendar.ParseTimestamp"/>
    public static long ParseTimestamp(JsonNode? node) => GameCalendar.ParseTimestamp(node);
}
