namespace Velmora.Client.Tests;

/// <summary>The arithmetic behind what the battle shows: arrows at the screen's edge, damage numbers, trenches and the result.</summary>
public sealed class BattleDisplayTests
{
    private static readonly Vector2 HALF_SCREEN = new(640, 360);

    [Theory]
    [InlineData(0, 1, 0, 320)]
    [InlineData(0, -1, 0, -360)]
    [InlineData(1, 0, 640, 0)]
    [InlineData(-1, 0, -640, 0)]
    // Up and to the right the ray meets the counters hanging from the top right, at their bottom or their side.
    [InlineData(2, 1, 400, 200)]
    [InlineData(1, 1, 320, 320)]
    [InlineData(8, 1, 640, 80)]
    // Up and to the left it meets the bar along the top.
    [InlineData(-1, 1, -320, 320)]
    public void AnArrowSitsWhereTheRayToItsTargetLeavesTheScreenUnderTheDisplay(float x, float y, float atX, float atY)
    {
        var at = Edge().Exit(new Vector2(x, y));
        Assert.Equal(new Vector2(atX, atY), at);
    }

    [Fact]
    public void APlaceRoundTheEdgeFollowsTheDisplayHangingFromTheTop()
    {
        var edge = Edge();
        // Along the bottom, up the right side to the counters, across under them and the bar, and down the left.
        Vector2[] points = [new(100, -360), new(640, 0), new(500, 200), new(0, 320), new(-640, 100)];
        float[] around = [740, 1640, 1980, 2480, 3340];

        Assert.Equal(around, points.Select(edge.Around));
        Assert.Equal(points, around.Select(edge.At));
        Assert.Equal(3800, edge.Length);
    }

    /// <summary>
    /// With a clock hanging under the middle of the bar, an arrow whose ray leaves under the clock stands beside it, on
    /// the side the ray is, in the row under the bar; one that leaves elsewhere keeps its place.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1, 100, 320)]
    [InlineData(-0.1f, 1, -100, 320)]
    [InlineData(-1, 1, -320, 320)]
    [InlineData(2, 1, 400, 200)]
    [InlineData(0, -1, 0, -360)]
    [InlineData(-1, 0, -640, 0)]
    public void AnArrowThatWouldSitUnderTheClockStandsBesideItInTheRow(float x, float y, float atX, float atY)
    {
        var edge = Edge();
        edge.StandBeside(new Rect(-100, 240, 200, 120));

        var at = edge.At(edge.Around(edge.Exit(new Vector2(x, y))));

        Assert.Equal(atX, at.X, 3);
        Assert.Equal(atY, at.Y, 3);
    }

    [Fact]
    public void ArrowsThatWouldCoverEachOtherSpreadAlongTheEdgeAndALoneOneStays()
    {
        // Three chests below the view, two of them in one place, and a boss off the right edge.
        float[] around = [600, 700, 740, 1640];

        GameplayIndicatorController.Spread(around, 100);

        // The three sit 100 apart about the mean of where they were, keeping their order.
        Assert.Equal([580, 680, 780, 1640], around);
    }

    [Fact]
    public void ArrowsOfOneKindNearEachOtherAreDrawnAsOneWithTheirCountWhateverLiesBetween()
    {
        // Seven chests up to the left with a boss among them, two chests far apart, and below the screen five chests
        // and three brutes in turn, as a row of eight arrows across the foot of the field had them.
        List<GameplayIndicatorController.Pointer> pointers =
        [
            .. Enumerable.Range(0, 7).Select(i => Pointer(GameplayIndicatorMode.Chest, 2500 + 10 * i, new(-1, 1))),
            Pointer(GameplayIndicatorMode.Miniboss, 2535, new(0, 1)),
            Pointer(GameplayIndicatorMode.Chest, 100, new(0, -1)),
            Pointer(GameplayIndicatorMode.Chest, 500, new(0, -1)),
            .. new[] { 1000f, 1060, 1120, 1180, 1240 }.Select(at =>
                Pointer(GameplayIndicatorMode.Chest, at, new(0, -1))
            ),
            .. new[] { 1030f, 1150, 1210 }.Select(at => Pointer(GameplayIndicatorMode.Miniboss, at, new(0, -1))),
        ];
        var counts = new int[pointers.Count];

        int kept = GameplayIndicatorController.Gather(pointers, 250, counts);

        // Each pile stands at its mean and points its mean way, the piles in their order round the edge.
        Assert.Equal(
            [
                (GameplayIndicatorMode.Chest, 100f, 1),
                (GameplayIndicatorMode.Chest, 500f, 1),
                (GameplayIndicatorMode.Chest, 1120f, 5),
                (GameplayIndicatorMode.Miniboss, 1130f, 3),
                (GameplayIndicatorMode.Chest, 2530f, 7),
                (GameplayIndicatorMode.Miniboss, 2535f, 1),
            ],
            pointers[..kept].Zip(counts).Select(pile => (pile.First.Mode, pile.First.Around, pile.Second))
        );
        var upLeft = pointers[..kept].Single(pile => pile.Around == 2530);
        Assert.Equal(-1, upLeft.Along.X / upLeft.Along.Y, 3);
    }

    /// <summary>A 1280 by 720 screen with a bar 40 deep along the top and a column 160 deep at the top right.</summary>
    private static IndicatorEdge Edge()
    {
        var edge = new IndicatorEdge(HALF_SCREEN);
        edge.HangFrom(new Rect(-640, 320, 1280, 40));
        edge.HangFrom(new Rect(400, 200, 240, 160));
        return edge;
    }

    private static GameplayIndicatorController.Pointer Pointer(
        GameplayIndicatorMode mode,
        float around,
        Vector2 along
    ) => new(null, mode, around, along);

    /// <summary>
    /// A number that would rise over the hero's figure starts beside it on its target's side, or over his head for a
    /// target above him; one clear of him, or from a target well away, keeps its place.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, 0.3f, -0.2f, false, true)] // a mob pressed against his right side
    [InlineData(-0.2f, -0.1f, -0.3f, -0.4f, false, true)] // and one against his left, at his feet
    [InlineData(0.1f, 0.5f, 0.1f, 0.2f, true, true)] // a mob at his shoulder, a critical hit's leap
    [InlineData(2.5f, 0.4f, 2.5f, 0, false, false)] // a mob well away
    [InlineData(0.2f, -1.5f, 0.2f, -2, false, false)] // a mob far below, whose number ends short of his feet
    public void ADamageNumberStartsOffTheHerosFigure(
        float x,
        float y,
        float targetX,
        float targetY,
        bool leaps,
        bool moved
    )
    {
        var hero = new Vector2(0, 0);
        var start = new Vector2(x, y);
        var shown = SpawnerController.NumberStartOffFigure(start, new(targetX, targetY), hero, length: 2, leaps);

        Assert.Equal(moved, shown != start);
        // Nowhere on its way up does the shown number cross the figure, about 0.8 wide and 1 tall round his centre.
        float halfWidth = 2 * 0.7f * 0.62f / 2;
        bool clearAside = MathF.Abs(shown.X - hero.X) >= 0.4f + halfWidth - 1e-4f;
        bool clearAbove = shown.Y - 0.7f * 0.62f / 2 >= hero.Y + 0.55f - 1e-4f;
        bool clearBelow = shown.Y + (leaps ? 1 : 0.55f) + 0.7f * 0.62f / 2 <= hero.Y - 0.45f;
        Assert.True(clearAside || clearAbove || clearBelow, $"{shown} crosses the hero");
        if (moved && targetY < 0.5f)
            Assert.Equal(MathF.Sign(targetX - hero.X), MathF.Sign(shown.X - hero.X));
    }

    /// <summary>A number rising toward the top of the view stops short of the display's band; one lower keeps its place.</summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(3, false, false, true)] // rising into the timer
    [InlineData(2.5f, true, false, true)] // a critical hit's leap would reach the bars
    [InlineData(8, false, false, true)] // above the view altogether
    // Upright, the display's band is as deep as on a wide screen, a fifth of the width: a number at 5 keeps its place.
    [InlineData(5, false, true, false)]
    [InlineData(5.5f, false, true, true)]
    public void ADamageNumberStaysUnderTheDisplay(float y, bool leaps, bool upright, bool moved)
    {
        // A view ten on its shorter side round the origin: the display's band is two deep, from 3 up, or 6 upright.
        var view = Rect.Around(Vector2.Zero, upright ? new Vector2(10, 16) : new Vector2(16, 10));
        var start = new Vector2(1, y);

        var shown = SpawnerController.NumberStartUnderHud(start, view, leaps);

        Assert.Equal(moved, shown != start);
        Assert.Equal(start.X, shown.X);
        float top = shown.Y + (leaps ? 1 : 0.55f) + 0.7f * 0.62f / 2;
        Assert.True(top <= (upright ? 6 : 3) + 1e-4f, $"{shown} rises into the display");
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
