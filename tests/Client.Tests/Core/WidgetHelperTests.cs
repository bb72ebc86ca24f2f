namespace Velmora.Client.Tests;

public class WidgetHelperTests : ServiceFixture
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SnappingShowsWhicheverChildIsAskedFor(bool horizontal, bool reversed)
    {
        Widget[] items = [.. Enumerable.Range(0, 12).Select(_ => Widget.Create<Widget>().Size(100))];
        var list = Widget.Create(
            new Stack
            {
                Horizontal = horizontal,
                Reversed = reversed,
                Spacing = 10,
            },
            items
        );
        var view = Widget.Create(new ScrollView { Horizontal = horizontal, Vertical = !horizontal }, list).Size(330);
        Canvas.Open(0, view);
        Assert.All(
            items,
            item =>
            {
                Util.SnapScrollToShowChild(view, item.Rect);
                Assert.True(view.Rect.ContainsScreenPoint(item.Rect.WorldRect.Center));
            }
        );
    }

    [Fact]
    public void AnImageThatStartedGreyComesBack()
    {
        var greying = new DesaturatedImage
        {
            StartDesaturated = true,
            BlackAndWhite = true,
            Amount = 0.5f,
        };
        var image = Widget.Create<Image>().Also(greying);
        Canvas.Open(0, image);
        Assert.Equal(0.5f, image.Grey);
        greying.SetDesaturated(false);
        Assert.Equal((0, Color.White), (image.Grey, image.Color));
        greying.SetDesaturated(true);
        Assert.Equal(0.25f, image.Grey);
    }
}
