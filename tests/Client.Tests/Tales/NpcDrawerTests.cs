namespace Velmora.Client.Tests;

/// <summary>
/// The tall screen's drawer of characters: one row while closed, four columns while open, as tall as their rows; a list
/// that one row holds has nothing to open.
/// </summary>
public sealed class NpcDrawerTests() : HubFixture(Game.Vurozoz)
{
    /// <summary>A row of cards, with room over it for the badges across their top edges.</summary>
    private const float CLOSED = NpcScroll.CLOSED_HEIGHT;

    [Fact]
    public void TheDrawerHoldsOneRowClosedAndFourColumnsOpenAndSettlesAtEachHeight()
    {
        NavigationManager.LoadScene("ContentScene", LoadPauseMode.None);
        var content = Driver.WaitFor<ContentScene>();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var list = content.GetAllInChildren<NpcScroll>().Single();
        Assert.True(list.Shown.Count > 4);
        Assert.False(list.IsOpen);
        Assert.Equal([list.Shown.Count], RowLengths(list));
        Assert.InRange(list.DrawerHeight, CLOSED - 2, CLOSED + 2);

        Driver.Click("NpcDrawer");
        Driver.Seconds(2);
        Assert.True(list.IsOpen);
        // As tall as its rows of tiles, 280 high and 16 apart, with the room that the closed drawer keeps around one.
        int rows = RowLengths(list).Length;
        Assert.InRange(list.DrawerHeight, CLOSED - 2 + (rows - 1) * 296, CLOSED + 2 + (rows - 1) * 296);
        Assert.All(RowLengths(list)[..^1], length => Assert.Equal(4, length));

        Driver.Click("NpcDrawer");
        Driver.Seconds(2);
        Assert.False(list.IsOpen);
        Assert.Equal([list.Shown.Count], RowLengths(list));
        Assert.InRange(list.DrawerHeight, CLOSED - 2, CLOSED + 2);
    }

    [Fact]
    public void AGalleryOfAFewCharactersHasNoDrawerToOpen()
    {
        NavigationManager.LoadScene("GalleryScene", LoadPauseMode.None);
        var gallery = Driver.WaitFor<GalleryScene>();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var list = gallery.GetAllInChildren<NpcScroll>().Single();
        Assert.InRange(list.Shown.Count, 1, 4);
        Assert.Null(Driver.FindControl("NpcDrawer"));
        Assert.InRange(list.DrawerHeight, CLOSED - 2, CLOSED + 2);
    }

    private static int[] RowLengths(NpcScroll list) =>
        [
            .. list
                .Shown.GroupBy(shown => MathF.Round(shown.Element.Rect.WorldRect.Center.Y))
                .OrderByDescending(row => row.Key)
                .Select(row => row.Count()),
        ];
}
