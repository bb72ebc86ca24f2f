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
    /// Tab onto a card in a sideways strip, below a page's window, brings it whole into the strip and the page alike:
    /// only the strip moved, and where the strip had nothing to scroll the card stayed half outside the page.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(600)]
    public void TabOntoACardOutOfViewScrollsEveryListItStandsInToShowIt(float along)
    {
        var card = Button(200, 100);
        var strip = Widget.Create<ScrollView>(
            Widget.Create(new Stack { Horizontal = true }, Widget.Create<Widget>().Size(along, 100), card)
        );
        (strip.Horizontal, strip.Vertical) = (true, false);
        var page = Widget.Create<ScrollView>(
            Widget.Create<Stack>(
                Widget.Create<Widget>().Height(570),
                strip.Height(100),
                Widget.Create<Widget>().Height(900)
            )
        );
        Canvas.Open(0, page.Size(400, 600).At(Align.TopLeft));
        GameLoop.Step();

        Input.Keys.Feed(Key.Tab, true);
        GameLoop.Step();
        Input.Keys.Feed(Key.Tab, false);
        GameLoop.Step();

        Assert.Same(card, EventSystem.Selected);
        var shown = card.Rect.WorldRect;
        foreach (var list in new[] { strip, page })
            Assert.True(
                list.Rect.WorldRect.Intersection(shown) == shown,
                $"{shown} stands outside {list.Rect.WorldRect}"
            );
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
