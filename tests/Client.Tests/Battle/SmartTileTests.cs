/*
 * Checks how a wall tile picks the pieces it draws and the shadow it casts from the walls around
 * it. Each case sketches a small map as text rows, which Grid turns into an array indexed by x and
 * then y, with 1 for a wall. The first two tests pass it through Tile to a SmartTile and read the
 * flags or piece names that Init leaves there, while the shadow test hands the grid straight to
 * Stage. Results are compared as one string, so the order of names counts as well as the set.
 */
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
        // A corner is expected when either of its two sides meets a wall or the map's edge: the
        // lone wall at (0, 0) of the 3 by 3 map has the edge to its left and below, so only
        // TopRight is missing. The edge brings out no diagonal, as the single-cell map shows.
        var tile = Tile(rows, x, y);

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
        // Names join in the order of the array above, so an expected string must list them in that
        // order; no piece shown gives an empty string.
        Assert.Equal(shown, string.Join(" ", pieces.Where(piece => piece.Shown).Select(piece => piece.Name)));
    }

    /// <summary>
    /// Unlike the corners above, the map's edge opens nothing here. In the full 2 by 2 block, (1,
    /// 1) expects join_left alone, though a wall lies below it too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "##", "##" }, 0, 0, "join_right join_up diagonal_top_right")]
    [InlineData(new[] { "##", "##" }, 1, 1, "join_left")]
    [InlineData(new[] { "#.", "##" }, 0, 0, "join_right join_up")]
    [InlineData(new[] { ".#", "#." }, 0, 0, "")]
    [InlineData(new[] { "##.", ".#.", "..." }, 1, 1, "join_up")]
    [InlineData(new[] { "...", ".#.", "..." }, 1, 1, "")]
    public void AWallOpensOnlyTheSidesThatMeetAWallAndFillsOnlyACornerWhoseSidesAreBothOpen(
        string[] rows,
        int x,
        int y,
        string opened
    )
    {
        var tile = Tile(rows, x, y);

        // Other drawn pieces are left out, so a case says nothing about them.
        var drawn = tile.DrawnPieces.Where(name => name.Contains("join") || name.Contains("diagonal"));
        Assert.Equal(opened, string.Join(" ", drawn.Select(name => name.Replace("wall_edge_", ""))));
    }

    // A shadow is cut square towards a wall to its right or below it, into whose shadow it runs on.
    [Theory]
    [InlineData(new[] { "##", "##" }, 1, 0, "wall_small_shadow")]
    [InlineData(new[] { "##", "##" }, 1, 1, "wall_small_shadow_sharp_vertical")]
    [InlineData(new[] { "##", "##" }, 0, 0, "wall_small_shadow_sharp_horizontal")]
    [InlineData(new[] { "##", "##" }, 0, 1, "wall_small_shadow_sharp_both")]
    [InlineData(new[] { "#.", ".#" }, 0, 1, "wall_small_shadow")]
    [InlineData(new[] { ".#.", ".#.", "..." }, 1, 2, "wall_small_shadow_sharp_vertical")]
    [InlineData(new[] { "...", "##.", "..." }, 0, 1, "wall_small_shadow_sharp_horizontal")]
    public void AWallShadowIsCutSquareTowardsAWallToItsRightOrBelowIt(string[] rows, int x, int y, string name)
    {
        // Neither the map's edge nor a wall met only diagonally sharpens the shadow.
        Assert.Equal(name, Stage.WallShadowName(new TilePoint(x, y), Grid(rows)));
    }

    private static SmartTile Tile(string[] rows, int x, int y)
    {
        var tile = new SmartTile();
        tile.Init(x, y, Grid(rows));
        return tile;
    }

    /// <summary>
    /// Rows must be at least as long as the first, which sets the width.
    /// </summary>
    private static int[,] Grid(string[] rows)
    {
        var grid = new int[rows[0].Length, rows.Length];
        // Flips the rows so that y grows upwards: of three rows, row 0 lands at y = 2 and row 2 at
        // y = 0.
        for (int row = 0; row < rows.Length; row++)
        for (int column = 0; column < rows[0].Length; column++)
            grid[column, rows.Length - 1 - row] = rows[row][column] == '#' ? 1 : 0;
        return grid;
    }
}
