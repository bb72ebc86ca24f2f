namespace Velmora.Client.Tests;

/// <summary>The arithmetic behind what the battle shows: arrows at the screen's edge, damage numbers, trenches and the result.</summary>
public sealed class BattleDisplayTests
{
    private static readonly Vector2 HALF_SCREEN = new(640, 360);

    [Theory]
    [InlineData(0, 1, 0, 270)]
    [InlineData(0, -1, 0, -360)]
    [InlineData(1, 0, 640, 0)]
    [InlineData(-1, 0, -640, 0)]
    // Steeply up and to the right the headroom is met first, shallowly the side.
    [InlineData(1, 1, 270, 270)]
    [InlineData(4, 1, 640, 160)]
    public void AnArrowSitsWhereTheRayToItsTargetLeavesTheFreePartOfTheScreen(float x, float y, float atX, float atY)
    {
        var at = GameplayIndicatorController.EdgePoint(new Vector2(x, y), HALF_SCREEN);
        Assert.Equal(new Vector2(atX, atY), at);
    }

    [Fact]
    public void ArrowsThatWouldCoverEachOtherSpreadAlongTheEdgeAndALoneOneStays()
    {
        // Three chests below the view, two of them in one place, and a boss off the right edge.
        Vector2[] points = [new(100, -360), new(-20, -360), new(100, -360), new(640, 0)];

        GameplayIndicatorController.Spread(points, HALF_SCREEN, 100);

        // The three sit 100 apart about the mean of where they were, keeping their order from left to right.
        Assert.Equal([new(60, -360), new(-40, -360), new(160, -360), new(640, 0)], points);
    }

    [Fact]
    public void ACrowdOfArrowsOneWayPilesUpWithinTheWidthOfAFew()
    {
        var points = Enumerable.Repeat(new Vector2(0, -360), 9).ToArray();

        GameplayIndicatorController.Spread(points, HALF_SCREEN, 100);

        // Four spacings wide, evenly, instead of nine arrows side by side along the edge.
        Assert.Equal([.. Enumerable.Range(0, 9).Select(i => new Vector2(-200 + 50 * i, -360))], points);
    }

    [Fact]
    public void ArrowsCrowdedAtACornerTurnIt()
    {
        Vector2[] points = [new(640, -360), new(640, -360)];

        GameplayIndicatorController.Spread(points, HALF_SCREEN, 100);

        Assert.Equal([new(590, -360), new(640, -310)], points);
    }

    [Fact]
    public void ADamageNumberPacksTwoDigitsAGlyphAndItsLengthLast()
    {
        var numbers = new TextRendererParticleSystem { Chars = "0123456789abcdefghijklmnopqrstuvwxyz" };

        var (first, second) = numbers.Pack("12");
        Assert.Equal((192900, 2), (first.X, second.W));
        Assert.Equal(numbers.Pack("K"), numbers.Pack("k"));
        Assert.Equal((0, 1), (numbers.Pack("!").Item1.X, numbers.Pack("!").Item2.W));

        // An atlas written in capitals, with a letter twice: the first place counts, in either case.
        var capitals = new TextRendererParticleSystem { Chars = "0123456789KXK" };
        Assert.Equal((80000, 1), (capitals.Pack("k").Item1.X, capitals.Pack("k").Item2.W));
        Assert.Equal(capitals.Pack("K"), capitals.Pack("k"));
        Assert.Equal(180000, capitals.Pack("x").Item1.X);
    }

    [Theory]
    [InlineData(false, false, false, true, "trench_edge", 0)]
    [InlineData(false, false, true, false, "trench_edge", 180)]
    [InlineData(false, false, true, true, "trench_horizontal", 0)]
    [InlineData(true, true, false, false, "trench_horizontal", 90)]
    [InlineData(true, false, false, true, "trench_edge", 90)]
    [InlineData(true, true, true, true, "trench_center_cross", 90)]
    public void ATrenchCellTakesItsPieceAndTurnFromItsNeighbours(
        bool up,
        bool down,
        bool left,
        bool right,
        string piece,
        float angle
    ) => Assert.Equal((piece, angle), Stage.TrenchPiece(up, down, left, right));

    [Theory]
    [InlineData(0, 40)]
    [InlineData(1000, 77)]
    [InlineData(100_000, 100)]
    public void TheShareOfPlayersBeatenGrowsWithTheStagesWon(float stages, int percent) =>
        Assert.Equal(percent, EndGamePopup.PlayersBeatPercentage(stages));
}
