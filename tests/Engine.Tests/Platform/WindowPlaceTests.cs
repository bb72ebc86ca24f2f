namespace Velmora.Engine.Tests;

public sealed class WindowPlaceTests
{
    private static readonly Rect[] s_twoDisplays = [new(0, 0, 1920, 1160), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// A kept place stands where it was while a display shows it whole, and is brought onto the display that shows most
    /// of it when it hangs over an edge; a place that no display shows any more is not used.
    /// </summary>
    [Theory]
    [InlineData(100, 80, 100f, 80f)] // on the first display
    [InlineData(2000, 50, 2000f, 50f)] // on the second
    [InlineData(1500, 100, 1320f, 100f)] // mostly on the first, over its edge
    [InlineData(2600, 900, 2600f, 624f)] // off the second's foot
    [InlineData(-300, -40, 0f, 0f)] // above and left of the first
    [InlineData(4000, 100, null, null)] // on a display taken away
    [InlineData(-900, 2000, null, null)]
    public void AKeptPlaceIsBroughtOntoTheDisplayThatShowsMostOfIt(int x, int y, float? placedX, float? placedY)
    {
        var placed = WindowPlace.Onto(s_twoDisplays, new Rect(x, y, 600, 400));
        Assert.Equal(placedX is null ? null : new Vector2(placedX.Value, placedY!.Value), placed);
    }
}
