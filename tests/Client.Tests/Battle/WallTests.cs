/*
 * Builds walls from the horde templates around a centre away from the world's origin and checks
 * where their pieces and boxes stand, how a hit spreads its light, and which size row is chosen.
 * Each layout test goes through the Build helper, which configures the spawner and then runs Init
 * and Build, and reads the pieces straight afterwards without playing a frame. The row test needs
 * no wall and asks the spawner's static lookup directly.
 */
namespace Velmora.Client.Tests;

public sealed class WallTests : ArenaFixture
{
    /// <summary>
    /// Off the origin on both axes, so a piece placed relative to the world instead of the wall's
    /// centre fails the distance checks.
    /// </summary>
    private static readonly Vector2 CENTER = new(5, -3);

    [Theory]
    [InlineData("hordes/ring", InfinityMode.Full, 19, 72, 1.7f, 10, 4, 0)]
    [InlineData("hordes/square", InfinityMode.Full, 17, 68, 2.08f, 10, 4, 4)]
    [InlineData("hordes/lane", InfinityMode.Horizontal, 16, 40, 1, 0.82f, 0, 4)]
    public void AWallStandsItsPiecesRoundTheArenaWithTheirBoxesOutward(
        string path,
        InfinityMode mode,
        float size,
        int pieces,
        float width,
        float depth,
        float outward,
        int safety
    )
    {
        var wall = Build(path, mode, size);

        Assert.Equal(pieces, wall.Pieces.Count);
        Assert.Equal(safety, wall.SafetyColliders.Count);
        foreach (var piece in wall.Pieces)
        {
            var box = piece.BoxCollider!;
            Assert.Equal(new Vector2(width, depth), box.Size);
            var fromCenter = piece.Position - CENTER;
            // A lane has a line on either side, so only the sideways distance is fixed; the
            // outward value of its row goes unchecked.
            if (mode == InfinityMode.Horizontal)
            {
                Assert.Equal(size, MathF.Abs(fromCenter.X), 3);
                continue;
            }

            // A ring piece lies at the radius, a square's at the larger of its two offsets: with
            // size 17, (17, 5) from the centre gives 17.
            float reach =
                mode == InfinityMode.Full && path.EndsWith("ring")
                    ? fromCenter.Length()
                    : MathF.Max(MathF.Abs(fromCenter.X), MathF.Abs(fromCenter.Y));
            Assert.Equal(size, reach, 3);
            Assert.True(Vector2.Dot(piece.Transform.Up, fromCenter) > 0, "its up leads out of the arena");
            // With depth 10 and an offset of 4, the box runs from 1 inside the piece to 9 outside
            // it.
            Assert.Equal(outward, Vector2.Dot(box.Bounds.Center - piece.Position, piece.Transform.Up), 2);
        }
    }

    [Fact]
    public void PiecesOfASquareAreEvenlySpacedAndItsSafetyBoxesStandBehindThem()
    {
        var wall = Build("hordes/square", InfinityMode.Full, 17);

        // 68 pieces 2 apart fill the perimeter of 4 × 34; at 2.08 wide, neighbours on a side
        // overlap slightly.
        Assert.Equal(2, wall.Pieces[0].Position.DistanceTo(wall.Pieces[1].Position), 3);
        Assert.Equal(
            [17 + 4.3500004f, 17 + 4.3500004f, 17 + 4.3500004f, 17 + 4.3500004f],
            wall.SafetyColliders.Select(box => MathF.Round(box.Transform.Position.DistanceTo(CENTER), 3))
        );
    }

    [Fact]
    public void LaneLinesStartJustAboveTheirFoot()
    {
        var wall = Build("hordes/lane", InfinityMode.Horizontal, 16);

        var left = wall
            .Pieces.Where(piece => piece.Position.X < CENTER.X)
            .Select(piece => piece.Position.Y)
            .Order()
            .ToList();
        Assert.Equal(20, left.Count);
        // The foot is at -3 - 8 = -11, so the lowest piece stands at -10.4.
        Assert.Equal(CENTER.Y - 8 + 0.6f, left[0], 3);
        Assert.Equal(0.8f, left[1] - left[0], 3);
    }

    [Fact]
    public void AStruckPieceLightsItsNeighboursButTheHeroLightsNothing()
    {
        var wall = Build("hordes/ring", InfinityMode.Full, 19);
        Play(0.1f);

        wall.Pieces[0].Hit = true;
        Play(1 / 60f);
        int[] lit = [.. Enumerable.Range(0, 72).Where(i => wall.Pieces[i].Payload.Z > 0.01f)];
        // Indices wrap round the ring: two neighbours light after piece 0 and three before it.
        Assert.Equal([0, 1, 2, 69, 70, 71], lit);

        Play(2);
        wall.Pieces[10].Touch(Hero.MonsterCollider!);
        wall.Pieces[10].Touch(Hero.Require<Collider>());
        Assert.False(wall.Pieces[10].Hit);
    }

    [Theory]
    [InlineData(InfinityMode.Full, WallSpawner.Shape.Round, 19, 1.7f)]
    [InlineData(InfinityMode.Full, WallSpawner.Shape.Round, 15, 1.3f)]
    [InlineData(InfinityMode.Full, WallSpawner.Shape.Square, 20, 2.72f)]
    [InlineData(InfinityMode.Full, WallSpawner.Shape.Square, 15, 1.85f)]
    [InlineData(InfinityMode.Horizontal, WallSpawner.Shape.Round, 19, null)]
    [InlineData(InfinityMode.Square, WallSpawner.Shape.Square, 17, null)]
    public void SizesOffTheTableGrowFromItsNearestRow(
        InfinityMode mode,
        WallSpawner.Shape shape,
        float size,
        float? width
    )
    {
        var row = WallSpawner.RowFor(mode, shape, size);
        // A null width expects no row at all; checking that first keeps the dereference below from
        // meeting null.
        Assert.Equal(width is null, row is null);
        if (width is { } expected)
            Assert.Equal(expected, row!.sx, 3);
    }

    private WallSpawner Build(string path, InfinityMode mode, float size)
    {
        var wall = Template.Load(path).Instantiate<WallSpawner>(Stage.Transform, CENTER);
        wall.Size = size;
        wall.Sequential = false;
        wall.Init(null, Stage);
        wall.Build(mode);
        return wall;
    }
}
