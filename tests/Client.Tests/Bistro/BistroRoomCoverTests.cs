namespace Velmora.Client.Tests;

/// <summary>The bar's room at the window's shapes, from the tall phone to the wide screen, squarer ones among them.</summary>
public abstract class BistroRoomCoverTests(Game game) : BistroRoomFixture(game)
{
    /// <summary>
    /// The room's picture reaches every edge of the window: at 1280x960 the wide bar stood as a strip with dark above
    /// and below it, and the tall one left a dark strip down the left and along the top.
    /// </summary>
    [Theory]
    [InlineData(1632, 918)]
    [InlineData(1920, 990)]
    [InlineData(1920, 823)]
    [InlineData(1280, 960)]
    [InlineData(900, 1200)]
    [InlineData(675, 1200)]
    public void TheRoomsPictureReachesEveryEdge(int width, int height)
    {
        var bistro = OpenTheBarAt(width, height);

        var window = bistro.Canvas!.Rect.WorldRect;
        var shown = bistro.RoomWindow;
        var wall = bistro.WallPlaces.ToList();
        const int STEPS = 32;
        var bare = Enumerable
            .Range(0, (STEPS + 1) * (STEPS + 1))
            .Select(i => window.PointAt(new Vector2(i % (STEPS + 1), i / (STEPS + 1)) / STEPS))
            .Select(point => Vector2.Clamp(point, window.Min + Vector2.One, window.Max - Vector2.One))
            .Where(point => !shown.Contains(point) || !wall.Any(place => place.Contains(point)))
            .ToList();
        Assert.True(bare.Count == 0, $"no wall at {bare.Count} points of {window}, first {bare.FirstOrDefault()}");
    }

    /// <summary>
    /// A guest chosen at either end of the room stands in the middle of the window, between her two columns of buttons,
    /// which keep off her name: in a view wider than the room was made for, the tall bar's at 1280x960 and the wide
    /// bar's at 21:9, the room was too short to bring the first guest to the middle, and her left column stood across
    /// her name.
    /// </summary>
    [Theory]
    [InlineData(1280, 960)]
    [InlineData(1920, 990)]
    [InlineData(1920, 823)]
    [InlineData(675, 1200)]
    public void AChosenGuestStandsInTheMiddleBetweenHerButtons(int width, int height)
    {
        var bistro = OpenTheBarAt(width, height);
        var guests = bistro.GirlItems.OrderBy(item => item.Girl!.Index).ToList();

        foreach (var guest in (BistroGirlItem[])[guests[0], guests[^1]])
        {
            Driver.Click("BistroGirl", guest);
            Driver.WaitUntil(() => bistro.Selected == guest && bistro.ButtonsShown && bistro.IsReady);
            Driver.Settle();

            var her = guest.TapButton.Rect.WorldRect;
            Assert.Equal(bistro.Canvas!.Rect.WorldRect.Center.X, her.Center.X, 1f);
            var name = guest.Header.Rect.WorldRect;
            Assert.DoesNotContain(bistro.HerButtonPlaces, plate => plate.Overlaps(name));

            Driver.Press(Key.Escape);
            Driver.WaitUntil(() => bistro.Selected is null && bistro.IsReady);
        }
    }

    public sealed class InVelmora() : BistroRoomCoverTests(Game.Velmora);

    public sealed class InVurozoz() : BistroRoomCoverTests(Game.Vurozoz);
}
