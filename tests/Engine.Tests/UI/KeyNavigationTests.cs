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

    private static Button Button(float width, float height)
    {
        var button = Widget.Create<Button>().Size(width, height);
        button.CatchesPointer = true;
        return button;
    }

    private static Widget Row(float indent, Widget control) =>
        Widget.Create(new Stack { Horizontal = true }, Widget.Create<Widget>().Size(indent, 1), control);
}
