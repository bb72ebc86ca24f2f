namespace Velmora.Client.Tests;

/// <summary>A date's answer: her line and her new level over the room, with the dates' panel beside her again.</summary>
public abstract class BistroDateTests(Game game, int width, int height) : BistroRoomFixture(game)
{
    /// <summary>
    /// Back from a date that raises her a level, her line and her new level stand clear of the dates, which come back
    /// beside her once the line is read: back at once, they lay under her line, and the heart and its ribbon across the
    /// panel's heading and picture.
    /// </summary>
    [Fact]
    public void HerLineAndNewLevelStandClearOfTheDatesBesideHer()
    {
        var bistro = OpenTheBarAt(width, height, withADate: true);
        ChooseTheFirstGuestWithEnergy(bistro);
        Driver.Click("ButtonDate");
        Driver.Settle();
        var dates = bistro.OpenPanel!;
        Driver.Click("ButtonGoOnDate", dates);
        Driver.WaitUntil(() => bistro.Bubble.Visible && bistro.LevelUpPlace is not null);
        Driver.Seconds(1);
        var line = bistro.Bubble.Rect.WorldRect;
        Assert.False(dates.Visible && line.Overlaps(dates.Rect.WorldRect), $"her line at {line} on the dates");

        Driver.Press(Key.Return);
        Driver.Frames(2);
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => !bistro.Bubble.Visible && dates.Visible);
        Driver.Frames(2);
        var panel = dates.Rect.WorldRect;
        Assert.NotNull(bistro.LevelUpPlace);
        Assert.False(bistro.LevelUpCovers(panel), $"her new level at {bistro.LevelUpPlace} on the dates at {panel}");
    }

    public sealed class Wide() : BistroDateTests(Game.Velmora, 1366, 768);

    public sealed class Tall() : BistroDateTests(Game.Vurozoz, 608, 1080);
}
