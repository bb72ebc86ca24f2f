namespace Velmora.Engine.Tests;

public sealed class CanvasTests : DataScene
{
    /// <summary>
    /// A wide canvas keeps its 1920 units across up to a screen twice as wide as high, growing shorter than 1080
    /// between 16:9 and 2:1, and follows the height from there on; a tall one always keeps its 1080 across.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1920, 990, 1920, 990)]
    [InlineData(1920, 1017, 1920, 1017)]
    [InlineData(2159, 1080, 1920, 960.44)]
    [InlineData(2160, 1080, 2160, 1080)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(1440, 1080, 1920, 1440)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(900, 1200, 1080, 1440)]
    [InlineData(1920, 0, 1920, 0)]
    public void TheCanvasFollowsTheWidthUntilTheScreenIsTwiceAsWideAsHigh(
        float width,
        float height,
        float across,
        float high
    )
    {
        Screen.Resize((int)width, (int)height);
        var canvas = Canvas.Open(0);
        var size = Screen.Size / canvas.ScaleFactor;
        Assert.Equal((across, high), (MathF.Round(size.X, 2), MathF.Round(size.Y, 2)));
    }

    [Fact]
    public void ACanvasMatchedToTheHeightKeepsItsWholeHeightOnAnyScreen()
    {
        Screen.Resize(1920, 990);
        var canvas = Canvas.Open(0);
        canvas.Match = 1;
        Assert.Equal(990 / 1080f, canvas.ScaleFactor, 4);
    }
}
