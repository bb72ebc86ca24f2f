namespace Velmora.Rules;

/// <summary>
/// The seven-day login calendar. Each calendar day since the last claim opens one more day, missed days included,
/// up to the end of the cycle; after the seventh day the next calendar day starts the cycle over.
/// </summary>
/// <param name="lastClaim">When the calendar was last claimed, in milliseconds.</param>
/// <param name="claimedDays">How many days of the current cycle are claimed.</param>
public readonly struct LoginCalendar(long lastClaim, long claimedDays)
{
    public const int DAYS = 7;

    public QuestState GetState(int index, long now)
    {
        long days = Math.Max(0, GameCalendar.DayNumber(now) - GameCalendar.DayNumber(lastClaim));
        if (days == 0)
            return index < claimedDays ? QuestState.Claimed : QuestState.None;
        long claimed = claimedDays == DAYS ? 0 : claimedDays;
        return index < claimed ? QuestState.Claimed
            : index < Math.Min(DAYS, claimed + days) ? QuestState.CanClaim
            : QuestState.None;
    }

    /// <summary>The days that a claim now would take, in order.</summary>
    public int[] Claimable(long now)
    {
        var calendar = this;
        return [.. Enumerable.Range(0, DAYS).Where(index => calendar.GetState(index, now) == QuestState.CanClaim)];
    }
}
