/*
 * Checks the routes that FindPath and a PathSeeker give over a 17 by 17 grid. Each test places its
 * walls first and scans afterwards, since the grid learns of obstacles through Scan. A result can
 * be complete, stop short of its goal, or carry an error, and the tests tell these apart.
 */
namespace Velmora.Engine.Tests;

public sealed class PathTests : PhysicsScene
{
    private const int WALLS = 6;

    private static readonly Vector2 LEFT = new(-3.1f, -2.9f);
    private static readonly Vector2 RIGHT = new(3.1f, -2.9f);

    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.5f, false)]
    public void A_route_takes_a_gap_only_if_it_is_wide_enough_and_keeps_clear_of_corners(float gap, bool passes)
    {
        Wall(new(0, -5 - gap / 2), new(0.4f, 10));
        Wall(new(0, 5 + gap / 2), new(0.4f, 10));
        // This box covers the whole field on a layer outside ObstacleMask, so a scan that ignored
        // the mask would find no way at all.
        Box(default, new(30, 30));

        var path = ScannedGrid().FindPath(LEFT, RIGHT);

        Assert.Equal((false, passes), (path.HasError, path.IsComplete));
        Assert.Equal(LEFT, path.Waypoints[0]);
        // With too narrow a gap a route still comes back without an error, and ends at the grid
        // point on the near side closest to the goal.
        Assert.Equal(passes ? RIGHT : new Vector2(-0.5f, -3), path.Waypoints[^1]);
        var legs = path.Waypoints.Zip(path.Waypoints.Skip(1)).ToArray();
        Assert.All(legs, leg => Assert.Null(Physics.OverlapCircle((leg.First + leg.Second) / 2, 0.29f, 1 << WALLS)));
        // The straight way through the middle of the gap measures 2 * 4.24 = 8.49, so 9.4 leaves
        // little room for a detour.
        Assert.InRange(legs.Sum(leg => leg.First.DistanceTo(leg.Second)), 0, 9.4f);
    }

    [Fact]
    public void A_goal_beside_a_wall_is_reached_but_one_inside_it_or_off_the_grid_is_not()
    {
        Wall(default, Vector2.One);
        var grid = ScannedGrid();

        // Both ends lie 0.05 from the wall, nearer than the 0.29 that routes are held to above,
        // and must still be joined to the grid.
        Assert.True(grid.FindPath(new(-0.55f, 0), new(0.55f, 0)).IsComplete);
        Assert.False(grid.FindPath(LEFT, new(0.45f, 0)).IsComplete);
        Assert.False(grid.FindPath(LEFT, new(9, 0)).IsComplete);
    }

    [Fact]
    public void A_seeker_answers_its_latest_request_on_a_later_frame_and_fails_without_a_grid()
    {
        var grid = ScannedGrid();
        var seeker = new SceneObject("Seeker").Add<PathSeeker>();
        List<PathResult> answers = [];

        seeker.RequestPath(LEFT, default, answers.Add);
        seeker.RequestPath(
            LEFT,
            RIGHT,
            path =>
            {
                answers.Add(path);
                grid.SceneObject.Destroy();
                // Asked from inside the seeker's own callback, this request must be kept and
                // answered later, with an error because the grid is gone.
                seeker.RequestPath(LEFT, RIGHT, answers.Add);
            }
        );
        Assert.Empty(answers);
        Frames(1);
        Assert.Equal(RIGHT, Assert.Single(answers).Waypoints[^1]);
        Frames(3);
        Assert.Equal([false, true], answers.Select(path => path.HasError));
    }

    /// <summary>A walker wider than the monsters routes over a grid of its own, which must not take the room's over.</summary>
    [Fact]
    public void A_walkers_own_grid_routes_by_its_own_clearance_and_leaves_the_shared_grid_active()
    {
        Wall(new(0, -5.35f), new(0.4f, 10));
        Wall(new(0, 5.35f), new(0.4f, 10));
        var shared = ScannedGrid();
        var own = new SceneObject("Own").Add(
            new PathGrid
            {
                Columns = 17,
                Rows = 17,
                Clearance = 0.9f,
                ObstacleMask = 1 << WALLS,
            }
        );
        own.Scan(activate: false);

        Assert.Same(shared, PathGrid.Active);
        // The gap runs from -0.35 to 0.35, too narrow for a clearance of 0.9.
        Assert.Equal((true, false), (shared.FindPath(LEFT, RIGHT).IsComplete, own.FindPath(LEFT, RIGHT).IsComplete));
    }

    private static void Wall(Vector2 position, Vector2 size) => Box(position, size).SceneObject.Layer = WALLS;

    private static PathGrid ScannedGrid()
    {
        var grid = new SceneObject("Grid").Add(
            new PathGrid
            {
                Columns = 17,
                Rows = 17,
                ObstacleMask = 1 << WALLS,
            }
        );
        grid.Scan();
        return grid;
    }
}
