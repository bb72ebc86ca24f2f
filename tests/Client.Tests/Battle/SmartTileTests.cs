namespace Velmora.Client.Tests;

public sealed class SmartTileTests
{
    // Rows from the top, that is from the last row down to row 0; '#' is a wall.
    [Theory]
    [InlineData(new[] { "#" }, 0, 0, "TopRight TopLeft BotRight BotLeft")]
    [InlineData(new[] { "...", ".#.", "..." }, 1, 1, "")]
    [InlineData(new[] { ".....", ".###.", "....." }, 2, 1, "TopRight TopLeft BotRight BotLeft")]
    [InlineData(new[] { ".....", ".###.", "....." }, 1, 1, "TopRight BotRight")]
    [InlineData(new[] { ".....", ".###.", "....." }, 3, 1, "TopLeft BotLeft")]
    [InlineData(new[] { "...", ".#.", ".#.", ".#." }, 1, 1, "TopRight TopLeft BotRight BotLeft")]
    [InlineData(new[] { "...", ".#.", ".#.", ".#." }, 1, 2, "BotRight BotLeft")]
    [InlineData(new[] { "...", ".#.", ".#.", ".#." }, 1, 0, "TopRight TopLeft BotRight BotLeft")]
    [InlineData(new[] { "...", "...", "#.." }, 0, 0, "TopLeft BotRight BotLeft")]
    [InlineData(new[] { "..#", "...", "..." }, 2, 2, "TopRight TopLeft BotRight")]
    [InlineData(new[] { "..#", ".#.", "..." }, 1, 1, "DiagonalTopRight")]
    [InlineData(new[] { "..#", ".#.", "..." }, 2, 2, "TopRight TopLeft BotRight DiagonalBotLeft")]
    [InlineData(
        new[] { "#.#", ".#.", "#.#" },
        1,
        1,
        "DiagonalTopRight DiagonalTopLeft DiagonalBotRight DiagonalBotLeft"
    )]
    [InlineData(new[] { "....", ".##.", ".##.", "...." }, 1, 1, "TopRight TopLeft BotRight DiagonalTopRight")]
    [InlineData(new[] { "....", ".##.", ".##.", "...." }, 2, 2, "TopLeft BotRight BotLeft DiagonalBotLeft")]
    public void ACornerShowsTowardsANeighbourOrTheBorderAndADiagonalOnlyTowardsAWallAcrossIt(
        string[] rows,
        int x,
        int y,
        string shown
    )
    {
        var grid = new int[rows[0].Length, rows.Length];
        for (int row = 0; row < rows.Length; row++)
        for (int column = 0; column < rows[0].Length; column++)
            grid[column, rows.Length - 1 - row] = rows[row][column] == '#' ? 1 : 0;
        var tile = new SmartTile();

        tile.Init(x, y, grid);

        (string Name, bool Shown)[] pieces =
        [
            ("TopRight", tile.TopRight),
            ("TopLeft", tile.TopLeft),
            ("BotRight", tile.BotRight),
            ("BotLeft", tile.BotLeft),
            ("DiagonalTopRight", tile.DiagonalTopRight),
            ("DiagonalTopLeft", tile.DiagonalTopLeft),
            ("DiagonalBotRight", tile.DiagonalBotRight),
            ("DiagonalBotLeft", tile.DiagonalBotLeft),
        ];
        Assert.Equal(shown, string.Join(" ", pieces.Where(piece => piece.Shown).Select(piece => piece.Name)));
    }
}
