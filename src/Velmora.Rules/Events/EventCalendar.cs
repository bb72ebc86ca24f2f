namespace Velmora.Rules;

/// <summary>What an event offers when: the periods into which a league divides a boss event, and rotations.</summary>
public static class EventCalendar
{
    /// <summary>The length in milliseconds of a period of so many days, or 0 for one too short to count.</summary>
    public static long PeriodLength(float days) => (long)(days * GameCalendar.DAY) is >= 1 and var length ? length : 0;

    /// <summary>The time until the event starts, or until its current period ends; the largest value without periods.</summary>
    public static long NextReset(float days, long start, long now)
    {
        long length = PeriodLength(days);
        long since = now - start;
        return length == 0 ? long.MaxValue
            : since < 0 ? -since
            : length - since % length;
    }

    /// <summary>The period that runs now; 0 before the start and without periods.</summary>
    public static int PeriodIndex(float days, long start, long now) =>
        PeriodLength(days) == 0 || now < start ? 0 : (int)((now - start) / (days * GameCalendar.DAY));

    /// <summary>The item of a rotation for a day of the year or a period; null for an empty rotation.</summary>
    public static T? Rotate<T>(IReadOnlyList<T> items, long turn)
        where T : class => items.Count == 0 ? null : items[(int)(((turn % items.Count) + items.Count) % items.Count)];
}
