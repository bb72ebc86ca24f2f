/*
 * Checks the weekly event schedule that the server's live tables give for a chosen moment. The
 * tests compute times from the player's clock without advancing it, and Served builds the events
 * listed for that time. Running narrows them to those under way, since the list also holds events
 * still to come.
 */
namespace Velmora.Server.Tests;

public class EventScheduleTests
{
    private readonly TestPlayer m_player = new();

    private static long Monday(long time) => GameCalendar.StartOfWeek(time);

    [Fact]
    public void EachKindIsOnOfferEveryWeekAndTheMinigamesTakeTurns()
    {
        var minigames = new List<string>();
        for (int week = 0; week < 6; week++)
        {
            // Looks ahead by whole weeks, so each pass samples the same point of a different week.
            long now = m_player.Clock.GetUtcNow().ToUnixTimeMilliseconds() + week * GameCalendar.WEEK;
            var running = Running(now);
            Assert.Equal(
                ["Boss", "Limited", "Minigame", "Sequence"],
                running.Select(e => e.Category).Distinct().Order()
            );
            minigames.Add(Assert.Single(running, e => e.Category == "Minigame").Id);
        }
        Assert.Equal(["event_bingo", "event_fishing"], minigames.Distinct().Order());
        // Pairs each week's minigame with the next week's, so a repeat in neighbouring weeks
        // fails.
        Assert.All(minigames.Zip(minigames.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(GameCalendar.DAY * 6 - 1, true, true)]
    [InlineData(GameCalendar.DAY * 6, true, false)]
    [InlineData(GameCalendar.WEEK - 1, true, false)]
    [InlineData(GameCalendar.WEEK, true, true)]
    public void AWeekOfPlayEndsInADayOfClaimsAndTheNextWeekFollows(long sinceMonday, bool running, bool inPlay)
    {
        // Day six ends play but the event runs on for claims. At exactly one week the event found
        // is the next occurrence, in play again.
        long now = Monday(m_player.Clock.GetUtcNow().ToUnixTimeMilliseconds()) + sinceMonday;
        var harvest = Assert.Single(Running(now), e => e.Id == "event_harvest");
        Assert.Equal((running, inPlay), (harvest.IsRunning(now), now < harvest.Grace));
        Assert.Equal(GameCalendar.WEEK, harvest.End - harvest.Start);
    }

    [Fact]
    public void BetweenItsTurnsAMinigameShowsItsNextOne()
    {
        for (int week = 0; week < 3; week++)
        {
            long now = m_player.Clock.GetUtcNow().ToUnixTimeMilliseconds() + week * GameCalendar.WEEK;
            // The resting minigame must start later than now, but at most a week ahead.
            var resting = Assert.Single(Served(now), e => e is { Category: "Minigame" } && !e.IsRunning(now));
            Assert.InRange(resting.Start - now, 1, GameCalendar.WEEK);
        }
    }

    private List<LiveEvent> Running(long now) => [.. Served(now).Where(e => e.IsRunning(now))];

    private IEnumerable<LiveEvent> Served(long now) =>
        m_player.Realm.Tables.LiveAt(now).Child("events").Members().Select(e => new LiveEvent(e.Key, e.Value));
}
