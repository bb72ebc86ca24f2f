using Velmora.Server;

namespace Velmora.Client.Tests;

public sealed class TextWrapTests
{
    public TextWrapTests() => Resources.Mount(ResourcePack.FromFolder(Path.Combine(BakedContent.Folder, "builtin")));

    /// <summary>
    /// A list that runs its words together with commas, as a trial's hardships do, breaks after a comma rather than
    /// not at all; a number's thousands stay whole, and a comma before a blank breaks at the blank as before. A number
    /// keeps to the word before it.
    /// </summary>
    [Theory]
    [InlineData("NoGold,NoStory,Speed", 17, 15, 2)]
    [InlineData("12,400,000", 5, 10, 1)]
    [InlineData("One, two", 6, 4, 2)]
    // A number goes to the next line with the word before it, not alone.
    [InlineData("Unlocked at chapter 2", 20, 11, 2)]
    // A signed one too: a card's "cooldown" stood at a line's end and its "-5%" alone under it.
    [InlineData("Cooldowns at -5", 14, 9, 2)]
    public void ALineBreaksAfterACommaThatJoinsTwoWords(string text, int room, int widest, int lines)
    {
        var block = new TextBlock();
        block.Set(text, Font.Bold);
        Assert.True(block.WidthOf(room) > 0, "the game's font to be there");

        var extent = block.Wrap(block.WidthOf(room));

        Assert.Equal(block.WidthOf(widest), extent.X, precision: 3);
        Assert.Equal(lines * Font.LINE_HEIGHT, extent.Y, precision: 3);
    }

    /// <summary>
    /// A number kept with its word gives way where that would leave a line of one short word, so long as the number
    /// then leads words of its own: a card read "Attack" over "speed +30% for the first 15". Where it would stand alone,
    /// or the line before it is long enough, it stays with its word.
    /// </summary>
    [Theory]
    [InlineData("Attack speed +30% for all", "Attack speed +3", "Attack speed|+30% for all")]
    [InlineData("Attack speed +30%", "Attack speed +3", "Attack|speed +30%")]
    [InlineData("Clear the chapter 2 first", "Clear the chapter", "Clear the|chapter 2 first")]
    public void ANumberLeavesItsWordRatherThanAShortWordAlone(string text, string room, string lines)
    {
        var block = new TextBlock();
        block.Set(text, Font.Bold);
        var expected = lines.Split('|');

        var extent = block.Wrap(WidthOf(room));

        Assert.Equal(expected.Max(WidthOf), extent.X, precision: 3);
        Assert.Equal(expected.Length * Font.LINE_HEIGHT, extent.Y, precision: 3);
    }

    private static float WidthOf(string text)
    {
        var block = new TextBlock();
        block.Set(text, Font.Bold);
        return block.Extent.X;
    }

    /// <summary>
    /// Small outlined text closes its outline over a point or a colon between two letters, where the gap that the
    /// neighbours' outlines left showed the backdrop as a second dot ("40:0K"); a point at a word's end, and larger
    /// text, whose gap reads as a gap, are drawn as they stand.
    /// </summary>
    [Theory]
    [InlineData("40.0K", 14, true)]
    [InlineData("12:30", 14, true)]
    [InlineData("40.0K", 40, false)]
    [InlineData("The end.", 14, false)]
    public void SmallOutlinedTextClosesItsOutlineOverAPointBetweenLetters(string text, float pixels, bool closed)
    {
        var block = new TextBlock();
        block.Set(text, Font.Bold);
        var draw = new DrawList();
        draw.BeginPass(null, new Rect(-1000, -1000, 2000, 2000), null);
        var look = new TextLook(pixels, Color.White, 0.13f, Color.Black, Vector2.Zero);

        block.Draw(draw, new Rect(Vector2.Zero, block.Extent * pixels), Matrix3x2.Identity, look, 1);

        int plain = 0;
        foreach (var batch in draw.BatchesOf(0))
            plain += batch.State.Texture == Texture.White ? batch.QuadCount : 0;
        Assert.Equal(closed ? 1 : 0, plain);
    }
}
