namespace Velmora.Client.Tests;

/// <summary>Which chapter the main screen plays after chapter select: browsing is looking, and only an open chapter is chosen.</summary>
public abstract class ChapterSelectTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// A locked chapter browsed to is never the choice: Back, the button or the key, comes home to the chapter chosen
    /// before, with its Play button. It came home to the locked one, without Play. Back the button gives up what was
    /// browsed; the back key takes an open chapter browsed to, and Select does.
    /// </summary>
    [Theory]
    [InlineData(1, "Back", 1)]
    [InlineData(1, "Escape", 1)]
    [InlineData(-1, "Back", 1)]
    [InlineData(-1, "Escape", 0)]
    [InlineData(-1, "Select", 0)]
    public void OnlyAnOpenChapterBrowsedToBecomesTheChoice(int direction, string leave, int chosen)
    {
        var hub = StartInTheHub(1);
        var portal = Driver.Find<PortalView>();
        Browse(hub, 1);
        Driver.Click("Select");
        Driver.WaitUntil(() => !hub.IsPortalZoomed);
        Assert.Equal(1, portal.CurrentSetChapterIndex);

        Browse(hub, direction);
        Assert.Equal(direction > 0, portal.CurrentChapter!.Locked);
        if (leave == "Escape")
            Driver.Press(Key.Escape);
        else
            Driver.Click(leave);
        Driver.WaitUntil(() => !hub.IsPortalZoomed);
        Driver.Settle();

        Assert.Equal((chosen, chosen), (portal.CurrentIndex, portal.CurrentSetChapterIndex));
        // A won chapter of rooms is played again through its raid.
        Assert.NotNull(
            Driver.FindControl(portal.CurrentChapter is { Complete: true } && !Driver.IsVelmora ? "QuickRaid" : "Play")
        );
        Driver.Seconds(1);
        Assert.Equal(portal.CurrentChapter!.Data.Theme, GameplaySandbox.Theme);
        Driver.Click("Chapters");
        Driver.WaitUntil(() => hub.IsPortalZoomed);
        Driver.Settle();
        Assert.Equal(chosen, portal.CurrentIndex);
    }

    /// <summary>A tap on a card browses to it, two cards along or back, as the arrows do: it did nothing.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void TappingACardBrowsesToItAndChoosesNothing(int card)
    {
        var hub = StartInTheHub(1);
        var portal = Driver.Find<PortalView>();
        Browse(hub, 0);
        int chosen = portal.CurrentSetChapterIndex;
        var target = Scenes.FindAll<PortalScrollItemView>().Single(view => view.Chapter == portal.Chapters[card]);

        Driver.Click(target);
        Driver.WaitUntil(() => portal.CurrentIndex == card);
        Driver.Settle();

        Assert.Equal(card, portal.CurrentIndex);
        Assert.Equal(chosen, portal.CurrentSetChapterIndex);
    }

    /// <summary>
    /// The portal's picture of a locked chapter is grey, as its card in the strip is, and an open one's in colour
    /// again: on the wide screen the locked chapter's picture stood in full colour over its grey card.
    /// </summary>
    [Fact]
    public void ALockedChaptersPictureIsGreyAsItsCardIs()
    {
        var hub = StartInTheHub(1);
        var portal = Driver.Find<PortalView>();
        Browse(hub, 0);
        var seen = new List<(bool Locked, float Grey)>();
        foreach (int direction in new[] { 1, 1, -1, -1 })
        {
            int to = portal.CurrentIndex + direction;
            Driver.Click(direction > 0 ? "Right" : "Left");
            Driver.WaitUntil(() => portal.CurrentIndex == to);
            Driver.WaitUntil(() => portal.ChapterImage.Alpha >= 1);
            Driver.Settle();
            seen.Add((portal.CurrentChapter!.Locked, portal.ChapterImage.Grey));
        }

        Assert.Contains(seen, look => look.Locked);
        Assert.Contains(seen, look => !look.Locked);
        Assert.All(seen, look => Assert.Equal(look.Locked ? 1 : 0, look.Grey));
    }

    /// <summary>
    /// Chapter select opened by Return lights its Select, beside its Back, and Escape gives the focus back to the map
    /// button: nothing in it was lit, the focus stood on the hidden map button, and Tab went through the counters at the
    /// top before it reached the chapters.
    /// </summary>
    [Fact]
    public void ChapterSelectOpenedByTheKeysLightsItsSelectAndGivesTheFocusBack()
    {
        var hub = StartInTheHub(1);
        var map = Driver.Control("Chapters");
        Driver.TabTo(map);
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => hub.IsPortalZoomed);
        Driver.Settle();
        Assert.Equal("Select", EventSystem.Selected?.SceneObject.Name);
        Assert.True(EventSystem.CanReach(EventSystem.Selected!));

        Driver.TabBack();
        Assert.Equal("Back", EventSystem.Selected?.SceneObject.Name);

        Driver.Seconds(1.6f);
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => !hub.IsPortalZoomed);
        Driver.Settle();
        Assert.Same(map, EventSystem.Selected);
    }

    /// <summary>Opens chapter select and goes a chapter along, or none.</summary>
    private void Browse(MainScene hub, int direction)
    {
        var portal = Driver.Find<PortalView>();
        int from = portal.CurrentIndex;
        Driver.Click("Chapters");
        Driver.WaitUntil(() => hub.IsPortalZoomed);
        Driver.Settle();
        if (direction == 0)
            return;
        Driver.Click(direction > 0 ? "Right" : "Left");
        Driver.WaitUntil(() => portal.CurrentIndex == from + direction);
        Driver.Settle();
    }

    public sealed class InVelmora() : ChapterSelectTests(Game.Velmora);

    public sealed class InVurozoz() : ChapterSelectTests(Game.Vurozoz);
}
