namespace Velmora.Engine.Tests;

/// <summary>The ring drawn round the control that the keys have chosen.</summary>
public sealed class FocusRingTests : DataScene
{
    /// <summary>
    /// The ring stands a little outside its control, and inside the window: at a corner or an edge it runs along the
    /// window's edge, where it was cut off; a control in the open keeps its whole margin.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(1, 0)]
    [InlineData(0.5f, 0.5f)]
    public void TheRingStandsInsideTheWindow(float x, float y)
    {
        var where = new Vector2(x, y);
        var button = Widget.Create<Button>().Size(300, 100);
        Canvas.Open(0, button.At(where));
        GameLoop.Step();

        var control = button.Rect.WorldRect;
        var ring = EventSystem.FocusRingPlace(button.Rect).Transformed(button.Rect.WorldMatrix);
        var window = new Rect(Vector2.Zero, Screen.Size).Expanded(0.01f);
        Assert.True(window.Contains(ring.Min) && window.Contains(ring.Max), $"{ring} off the window");
        Assert.True(ring.Contains(control.Min) && ring.Contains(control.Max), $"{ring} inside {control}");
        if (where == Align.Center)
            Assert.True(
                Vector2.Distance(control.Expanded(10).Min, ring.Min) < 0.01f
                    && Vector2.Distance(control.Expanded(10).Max, ring.Max) < 0.01f,
                $"{ring} round {control}"
            );
        else
            Assert.True(ring.Width > control.Width || ring.Height > control.Height, "no margin left");
    }
}
