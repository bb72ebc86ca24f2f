namespace Velmora.Engine.Tests;

/// <summary>The arrow keys moving the keys' choice from control to control.</summary>
public sealed class KeyNavigationTests : DataScene
{
    /// <summary>
    /// Down goes to the row right under the control, though a control in the row after stands closer to its middle
    /// across: from a large slot, Down skipped the row under it for a button two rows down.
    /// </summary>
    [Fact]
    public void DownGoesToTheNextRowThoughOneFurtherDownStandsMoreInLine()
    {
        var slot = Button(360, 200);
        var under = Button(200, 60);
        var further = Button(220, 60);
        Canvas.Open(
            0,
            Widget.Create(new Stack { Spacing = 10 }, slot, Row(250, under), Row(110, further)).At(Align.TopLeft)
        );
        GameLoop.Step();
        EventSystem.Select(slot);

        Input.Keys.Feed(Key.DownArrow, true);
        GameLoop.Step();
        Input.Keys.Feed(Key.DownArrow, false);
        GameLoop.Step();

        Assert.Same(under, EventSystem.Selected);
    }

    /// <summary>
    /// A step goes to the nearest row that way, though what stands in line lies rows further: from the equipment's sort
    /// button, Down went past the spare gear just under it, off to its left, to the tab bar at the screen's foot, and
    /// Up from the tab bar came back to the sort button over the gear.
    /// </summary>
    [Theory]
    [InlineData(Key.DownArrow)]
    [InlineData(Key.UpArrow)]
    public void AStepGoesToTheNearestRowThoughWhatStandsInLineLiesFurther(Key key)
    {
        var (sort, spare, tab) = (Button(160, 64), Button(88, 88), Button(170, 90));
        Canvas.Open(
            0,
            Widget
                .Create(
                    new Stack(),
                    Row(600, sort),
                    Widget.Create<Widget>().Size(1, 40),
                    Row(300, spare),
                    Widget.Create<Widget>().Size(1, 300),
                    Row(570, tab)
                )
                .At(Align.TopLeft)
        );
        GameLoop.Step();
        EventSystem.Select(key == Key.DownArrow ? sort : tab);

        Input.Keys.Feed(key, true);
        GameLoop.Step();
        Input.Keys.Feed(key, false);
        GameLoop.Step();

        Assert.Same(spare, EventSystem.Selected);
    }

    /// <summary>
    /// Tab onto a card in a sideways strip, below a page's window, brings it whole into the strip and the page alike,
    /// and clear of the strip's fading ends: only the strip moved, and where the strip had nothing to scroll the card
    /// stayed half outside the page; a card left in the fade read as cut off.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(900, 0)]
    [InlineData(560, 110)]
    public void TabOntoACardOutOfViewScrollsEveryListItStandsInToShowIt(float along, float fade)
    {
        var card = Button(200, 100);
        var strip = Widget.Create<ScrollView>(
            Widget.Create(
                new Stack { Horizontal = true },
                Widget.Create<Widget>().Size(along, 100),
                card,
                Widget.Create<Widget>().Size(400, 100)
            )
        );
        (strip.Horizontal, strip.Vertical, strip.FadedEnds) = (true, false, fade);
        var page = Widget.Create<ScrollView>(
            Widget.Create<Stack>(
                Widget.Create<Widget>().Height(570),
                strip.Height(100),
                Widget.Create<Widget>().Height(900)
            )
        );
        Canvas.Open(0, page.Size(800, 600).At(Align.TopLeft));
        GameLoop.Step();

        Input.Keys.Feed(Key.Tab, true);
        GameLoop.Step();
        Input.Keys.Feed(Key.Tab, false);
        GameLoop.Step();

        Assert.Same(card, EventSystem.Selected);
        var shown = card.Rect.WorldRect;
        var unfaded = strip.Rect.WorldRect with
        {
            X = strip.Rect.WorldRect.X + fade,
            Width = strip.Rect.WorldRect.Width - 2 * fade,
        };
        foreach (var window in new[] { unfaded, page.Rect.WorldRect })
            Assert.True(window.Intersection(shown) == shown, $"{shown} stands outside {window}");
    }

    private static Button Button(float width, float height)
    {
        var button = Widget.Create<Button>().Size(width, height);
        button.CatchesPointer = true;
        return button;
    }

    private static Widget Row(float indent, Widget control) =>
        Widget.Create(new Stack { Horizontal = true }, Widget.Create<Widget>().Size(indent, 1), control);
}
