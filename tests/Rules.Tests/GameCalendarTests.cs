/*
 * Checks week numbers and the time left to the daily and weekly resets.
 */
namespace Velmora.Rules.Tests;

public class GameCalendarTests
{
    /// <summary>
    /// 1 January 2023 is a Sunday, so week 1 lasts one day and Monday opens week 2.
    /// </summary>
    [Theory]
    [InlineData("2023-01-01", 1, 1)]
    [InlineData("2023-01-02", 2, 0)]
    [InlineData("2023-01-08", 2, 1)]
    [InlineData("2023-01-09", 3, 0)]
    [InlineData("2040-12-31", 54, 0)]
    public void WeeksBeginOnMonday(string date, int week, int daysUntilReset)
    {
        long midnight = GameCalendar.ParseTimestamp(date);
        Assert.Equal(week, GameCalendar.WeekIndex(midnight));
        // On a Monday midnight the weekly wait is 0, not seven days.
        Assert.Equal(daysUntilReset * GameCalendar.DAY, GameCalendar.UntilWeekly(midnight));
        Assert.Equal(0, GameCalendar.UntilDaily(midnight));
        Assert.Equal(GameCalendar.DAY - 1, GameCalendar.UntilDaily(midnight + 1));
    }
}
