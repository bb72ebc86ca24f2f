namespace Velmora.Engine.Tests;

public sealed class GlyphAtlasTests
{
    private const int SQUARE = 2048;

    /// <summary>
    /// Pages start low and each new one is twice as high as the one that filled, up to a square, and every glyph lies
    /// wholly on the page that it names.
    /// </summary>
    [Fact]
    public void PagesGrowAsTheyFillUpToASquare()
    {
        List<int> heights = [];
        Texture? last = null;
        for (int character = 'A'; character < 'A' + 300; character++)
        {
            // A thick outline makes each glyph's box some 200 pixels square, whatever the machine's fonts.
            var (sprite, _) = GlyphAtlas.Get(Font.Bold, character, 220, 0.45f);
            var page = sprite.Texture;
            if (page != last)
                heights.Add(page.Height);
            last = page;
            Assert.Equal(SQUARE, page.Width);
            Assert.InRange(sprite.Source.Y + sprite.Source.Height, 1, page.Height);
        }

        Assert.True(heights.Count > 2, $"pages of {string.Join(", ", heights)}");
        Assert.Equal(SQUARE, heights[^1]);
        for (int i = 1; i < heights.Count; i++)
            Assert.Equal(Math.Min(2 * heights[i - 1], SQUARE), heights[i]);
    }
}
