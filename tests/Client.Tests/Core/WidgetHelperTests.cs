namespace Velmora.Client.Tests;

public class WidgetHelperTests : ServiceFixture
{
    /// <summary>
    /// The hero's bar names her most to its nearest point, the equipment's 306.8 as 307 and three levels of Hull
    /// Plating's 320.1 as 320, and her health rounded up but never past it: a sliver left reads as one, and a hero a
    /// fraction over her named most reads as full, where 320.1 read as 321/321.
    /// </summary>
    [Theory]
    [InlineData(320.14f, 320.14f, 320, 320)]
    [InlineData(306.8f, 306.8f, 307, 307)]
    [InlineData(150.2f, 320.14f, 151, 320)]
    [InlineData(0.2f, 200, 1, 200)]
    [InlineData(-3, 200, 0, 200)]
    public void TheHerosHealthReadsInWholePointsNeverPastHerMost(float health, float most, long shown, long named) =>
        Assert.Equal((shown, named), Kit.HealthFigures(health, most));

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
