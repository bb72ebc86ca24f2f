namespace Velmora.Rules;

/// <summary>A new player's calendar: day d opens d days after the first, and every open day not yet paid is paid at once.</summary>
public sealed class RookieCalendar(IReadOnlyDictionary<int, RewardList> days, long dayStart, int claimed)
{
    public const int DURATION = 9;

    /// <summary>The last day that a claim made today pays up to.</summary>
    public int LastOpen(long today) => (int)Math.Min(today - dayStart, days.Count - 1);

    public bool CanClaimAny(long today) => claimed < LastOpen(today);

    public RewardList Claimable(long today) =>
        new RewardList(
            Enumerable
                .Range(claimed + 1, Math.Max(0, LastOpen(today) - claimed))
                .Where(days.ContainsKey)
                .SelectMany(day => days[day].Clone())
        ).Compound(false);

    public bool IsActive(long nowMs) => claimed < days.Count - 1 && TimeLeft(nowMs) > 0;

    /// <summary>Until the midnight that ends the calendar.</summary>
    public long TimeLeft(long nowMs) => GameCalendar.DAY * (dayStart + DURATION) - nowMs;
}
