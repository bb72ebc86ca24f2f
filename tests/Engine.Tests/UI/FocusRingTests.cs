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

    /// <summary>
    /// The ring takes in a tag marked to stand inside it where it stands out over the control's edge, its whole margin
    /// beyond the tag: the ring's edge ran under the foot of the keys' count over a basket's button.
    /// </summary>
    [Fact]
    public void TheRingTakesInATagStandingOutOfItsControl()
    {
        var tag = Widget.Create<Widget>().Size(80, 30).At(Align.TopRight, 0, 40).Floating().InsideFocusRing();
        var button = Widget.Create<Button>(tag).Size(300, 100);
        Canvas.Open(0, button.At(Align.Center));
        GameLoop.Step();

        var ring = EventSystem.FocusRingPlace(button.Rect).Transformed(button.Rect.WorldMatrix);
        var around = tag.Rect.WorldRect.Expanded(EventSystem.FOCUS_RING_REACH - 0.01f);
        Assert.True(
            ring.Contains(around.Min) && ring.Contains(around.Max),
            $"{ring} round the tag at {tag.Rect.WorldRect}"
        );
        Assert.True(
            ring.Contains(button.Rect.WorldRect.Expanded(EventSystem.FOCUS_RING_REACH - 0.01f).Min),
            $"{ring} round {button.Rect.WorldRect}"
        );
    }

    /// <summary>
    /// A part marked to stand over the ring is drawn after it, from however deep inside the control, and the rest
    /// before: the ring struck through the number on a price's tag that stands on the face's edge.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APartMarkedOverTheRingIsDrawnAfterIt(bool over)
    {
        var picture = new Sprite(new Texture(10, 10));
        var ringBefore = EventSystem.FocusRing;
        EventSystem.FocusRing = picture;
        var (face, tag) = (new Color(1, 0, 0), new Color(0, 0, 1));
        var tagImage = Widget.Create(new Image { Sprite = picture, Color = tag }).Size(20);
        if (over)
            tagImage.OverFocusRing();
        var button = Widget
            .Create<Button>(Widget.Create(new Image { Sprite = picture, Color = face }, tagImage).Size(100))
            .Size(300, 100);
        Canvas.Open(0, button);
        GameLoop.Step();
        EventSystem.Select(button);
        var draw = new DrawList();
        GameLoop.Draw(draw);
        EventSystem.FocusRing = ringBefore;

        var colours = draw.Vertices.ToArray().Select(vertex => vertex.Color).ToList();
        int ring = colours.LastIndexOf(Color.White.Pack());
        Assert.True(ring >= 0, "no ring drawn");
        Assert.True(colours.LastIndexOf(face.Pack()) < ring, "the face over the ring");
        Assert.Equal(over, colours.IndexOf(tag.Pack()) > ring);
    }
}
