/*
 * Checks the rules that events derive from time, and how their currencies are named. Times are in
 * milliseconds and starts are offsets from a fixed NOW, so no result depends on the clock.
 */
namespace Velmora.Rules.Tests;

public class EventRulesTests
{
    private const long HOUR = GameCalendar.HOUR;
    private const long NOW = 1_800_000_000_000;

    private static readonly EventGeneratorData GENERATOR = new(Production: 10, Cost: 0, Interval: 8);

    /// <summary>
    /// Ten energy an hour fills 80 in 8 hours, or 140 in 14 when extended. After 3.5 hours there
    /// are 35, with 4.5 hours (16,200,000 ms) or 10.5 hours to go. A start one hour ahead gives no
    /// energy and adds that hour to the wait.
    /// </summary>
    [Theory]
    [InlineData(NOW - 7 * HOUR / 2, false, 35, 16_200_000)]
    [InlineData(NOW - 7 * HOUR / 2, true, 35, 37_800_000)]
    [InlineData(NOW - 9 * HOUR, false, 80, 0)]
    [InlineData(NOW - 30 * HOUR, true, 140, 0)]
    [InlineData(0, false, 80, 0)]
    [InlineData(NOW + HOUR, false, 0, 9 * HOUR)]
    public void AGeneratorFillsByTheHourUpToWhatItHolds(long since, bool extended, int energy, long toFull)
    {
        Assert.Equal(extended ? 140 : 80, GENERATOR.Capacity(extended));
        Assert.Equal(
            (energy, toFull),
            (GENERATOR.Energy(since, NOW, extended), GENERATOR.TimeToFull(since, NOW, extended))
        );
    }

    /// <summary>
    /// 2.5 days in half-day periods is exactly period 5, with a whole half day left. Before the
    /// start, the next reset is the start itself. A length of zero, or far below a millisecond,
    /// gives period 0 and no reset.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 0, GameCalendar.DAY)]
    [InlineData(1f, GameCalendar.DAY * 5 / 2, 2, GameCalendar.DAY / 2)]
    [InlineData(0.5f, GameCalendar.DAY * 5 / 2, 5, GameCalendar.DAY / 2)]
    [InlineData(1f, -HOUR, 0, HOUR)]
    [InlineData(0f, GameCalendar.DAY * 3, 0, long.MaxValue)]
    [InlineData(1e-9f, GameCalendar.DAY * 3, 0, long.MaxValue)]
    public void ALeagueCutsItsEventIntoPeriodsAndWithoutALengthIntoNone(float days, long since, int period, long reset)
    {
        Assert.Equal(period, EventCalendar.PeriodIndex(days, NOW - since, NOW));
        Assert.Equal(reset, EventCalendar.NextReset(days, NOW - since, NOW));
    }

    /// <summary>
    /// Days of the year count from 1: 1 mod 3 picks "b", and 365 mod 3 is 2, so "c".
    /// </summary>
    [Fact]
    public void ARotationTurnsByTheDayOfTheYearAndStartsAgainEachYear()
    {
        string[] chapters = ["a", "b", "c"];
        long newYear = GameCalendar.FromDateTime(new DateTime(2027, 1, 1));
        long lastDay = GameCalendar.FromDateTime(new DateTime(2026, 12, 31));
        Assert.Equal(
            ("b", "c"),
            (
                EventCalendar.Rotate(chapters, GameCalendar.DayIndex(newYear)),
                EventCalendar.Rotate(chapters, GameCalendar.DayIndex(lastDay))
            )
        );
        Assert.Null(EventCalendar.Rotate(Array.Empty<string>(), 4));
    }

    [Theory]
    [InlineData("Event_Spring", "_energy", "c_event_spring_energy", "event_spring")]
    [InlineData("event_bingo", "_ticket", "c_event_bingo_ticket", "event_bingo")]
    public void AnEventsCurrenciesAreNamedAfterItInLowerCase(string id, string suffix, string currency, string owner)
    {
        Assert.Equal(currency, EventCurrency.Of(id, suffix));
        Assert.Equal(owner, EventCurrency.EventOf(currency));
    }
}
