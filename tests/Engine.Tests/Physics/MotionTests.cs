namespace Velmora.Engine.Tests;

public sealed class MotionTests : PhysicsScene
{
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(400)]
    public void A_body_slides_along_a_thin_tiled_wall_at_any_speed(float speed)
    {
        for (int tile = -2; tile < 60; tile++)
            Box(new(1, tile * 0.5f), new(0.05f, 0.5f));
        var body = Walker(default, new Vector2(speed, speed / 2));

        int steps = (int)(1000 / speed);
        Steps(steps);

        Assert.Equal(0.675f, body.Position.X, 0.02f);
        Assert.Equal(speed / 2 * steps * Time.FIXED_STEP, body.Position.Y, 0.2f);
    }

    [Fact]
    public void A_resting_contact_begins_once_with_the_walls_normal_and_ends_once()
    {
        Box(new(1, 0), new(1, 10000)).Transform.LocalScale = new(1, 10000);
        var body = Walker(default, new(2, 0));
        var log = ContactLog.On(body);

        Steps(50);
        body.Velocity = -body.Velocity;
        Steps(5);

        Assert.Equal("hit part", log.Story);
        Assert.Equal(Vector2.Left, log.Normal);
    }

    [Fact]
    public void The_lighter_body_gives_way_and_a_frozen_one_never_does()
    {
        var (heavy, light) = (Walker(default), Walker(new(0.5f, 0)));
        heavy.Mass = 9;
        var (frozen, pusher) = (Walker(new(0, 5), new(0, 9)), Walker(new(-1, 5), new(3, 0)));
        frozen.IsFrozen = true;

        Steps(50);

        Assert.Equal(-0.01f, heavy.Position.X, 0.002f);
        Assert.Equal(0.59f, light.Position.X, 0.005f);
        Assert.Equal(new Vector2(0, 5), frozen.Position);
        Assert.Equal(-0.6f, pusher.Position.X, 0.01f);
    }

    [Fact]
    public void A_shot_moved_by_its_transform_meets_what_lies_on_its_way_and_nothing_behind_the_wall()
    {
        var (target, wall) = (Circle(new(2, 0.2f), 0.2f, isTrigger: true), Box(new(4, 0), new(0.05f, 3)));
        Circle(new(5, 0), 0.5f, isTrigger: true);
        var shot = Walker(default, radius: 0.05f);
        shot.IsProjectile = true;
        var log = ContactLog.On(shot);

        Steps(1);
        shot.Position = new(6, 0);
        Steps(1);

        Assert.Equal([("enter", target), ("hit", wall)], log.Heard.OrderBy(heard => heard.What));
        Assert.Equal(3.925f, shot.Position.X, 0.01f);
    }

    [Fact]
    public void Placing_a_body_jumps_over_a_wall_but_moving_it_does_not()
    {
        Box(new(2, 0), new(0.1f, 20));
        var (placed, moved) = (Walker(new(0, 2)), Walker(default));
        Steps(1);

        placed.Position = new(4, 2);
        moved.MoveTo(new(4, 0));
        Steps(2);

        Assert.Equal(4, placed.Position.X);
        Assert.Equal(1.65f, moved.Position.X, 0.01f);
    }

    [Fact]
    public void A_crowd_pressing_into_a_corner_stays_inside_keeps_its_room_comes_to_rest_and_allocates_nothing()
    {
        Box(new(0, 20), new(0.05f, 42));
        Box(new(20, 0), new(42, 0.05f));
        var crowd = Enumerable.Range(0, 600).Select(_ => Walker(new(Rng.Range(1f, 20), Rng.Range(1f, 20)))).ToArray();
        void Press(int steps)
        {
            for (int step = 0; step < steps; step++)
            {
                foreach (var body in crowd)
                    body.Velocity = body.Position.DirectionTo(new(-1, -1)) * 3;
                Steps(1);
            }
        }

        Press(700);
        var before = Array.ConvertAll(crowd, body => body.Position);
        // Another thread's collection in the middle would count the unused rest of this thread's allocation block as
        // allocated here: one now hands it back first.
        GC.Collect(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Press(1);

        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        Assert.All(crowd, body => Assert.True(body.Position is { X: > 0.3f, Y: > 0.3f }, $"{body.Position}"));
        Assert.InRange(
            crowd.Min(a => crowd.Where(b => b != a).Min(b => a.Position.DistanceTo(b.Position))),
            0.4f,
            0.6f
        );
        Assert.InRange(crowd.Zip(before, (body, was) => body.Position.DistanceTo(was)).Average(), 0, 0.004f);
    }

    [Fact]
    public void A_body_under_another_is_carried_along()
    {
        var (carrier, satellite) = (Walker(default, new(1, 0)), Walker(new(0, 2), new(0, 1)));
        satellite.Transform.SetParent(carrier.Transform);

        Steps(50);

        Assert.InRange(satellite.Position.DistanceTo(new(1, 3)), 0, 0.001f);
    }

    [Fact]
    public void Bodies_spawned_on_one_spot_spread_out_in_the_plane()
    {
        var crowd = Enumerable.Range(0, 30).Select(_ => Walker(default)).ToArray();

        Steps(100);

        Assert.All(crowd, body => Assert.InRange(body.Position.Length(), 0, 3.5f));
        Assert.InRange(crowd.Min(a => crowd.Where(b => b != a).Min(b => a.Position.DistanceTo(b.Position))), 0.55f, 1);
    }

    // A row of eight tiles, 0.449 wide, from x = -0.2245 to 3.3675, with its underside at y = -0.2245. A walker that
    // touches it from below starts at y = -0.4045; one at (3.498, -0.355) rests squarely on its lower right corner.
    [Theory]
    [InlineData(3.3f, -0.4045f, 0, 1, true)]
    [InlineData(-0.15f, -0.4045f, 0, 1, true)]
    [InlineData(3.498f, -0.355f, -1, 1, true)]
    [InlineData(1.5f, -0.4045f, 0, 1, false)]
    [InlineData(3.3f, -0.4045f, 1, 1, false)]
    [InlineData(1.5f, -0.4045f, -1, 1, false)]
    public void A_walker_heading_into_a_wall_near_its_end_is_led_off_it_and_one_that_slides_is_left_alone(
        float x,
        float y,
        float headingX,
        float headingY,
        bool leadsRound
    )
    {
        for (int tile = 0; tile < 8; tile++)
            Wall(tile, 0);
        var heading = Vector2.Normalize(new(headingX, headingY)) * 2;
        var body = Walker(new(x, y), heading, RADIUS);
        Steps(1);

        bool ledRound = false;
        for (int step = 0; step < 60; step++)
            ledRound |= StepRound(body, heading);

        Assert.Equal(leadsRound, ledRound);
        // Held still for half of the steps or more, it would not have come half its way.
        if (leadsRound)
            Assert.True(body.Position.DistanceTo(new(x, y)) > 30 * Time.FIXED_STEP * 2, $"held at {body.Position}");
    }

    // A block of six tiles by two, from x = -0.2245 to 2.4695 and y = -0.2245 to 0.6735, which a walker touches from
    // below at y = -0.4045. Its left end may be closed by a column going down from it, and its right end as well.
    [Theory]
    [InlineData(1.0f, 0, false, false, -1)]
    [InlineData(1.3f, 0, false, false, 1)]
    [InlineData(1.0f, -8, false, false, 1)]
    [InlineData(-0.1f, -8, false, false, -1)]
    [InlineData(1.0f, 0, true, false, 1)]
    [InlineData(1.0f, 0, true, true, 0)]
    public void A_walker_pushing_into_a_long_wall_goes_along_it_round_an_end_and_stands_where_none_is_open(
        float x,
        float lean,
        bool leftClosed,
        bool rightClosed,
        int roundBy
    )
    {
        const float LEFT_END = -TILE / 2;
        const float RIGHT_END = 5.5f * TILE;
        const float TOP = 1.5f * TILE;
        for (int column = -1; column <= 6; column++)
        {
            bool closes =
                column == -1 ? leftClosed
                : column == 6 ? rightClosed
                : true;
            for (int row = column is -1 or 6 ? -6 : 0; closes && row < 2; row++)
                Wall(column, row);
        }
        var start = new Vector2(x, -0.4045f);
        var heading = Vector2.Up.Rotated(lean) * 2;
        var body = Walker(start, heading, RADIUS);
        Steps(1);

        var (left, right) = (start.X, start.X);
        for (int step = 0; step < 120; step++)
        {
            StepRound(body, heading, slide: RADIUS * 48);
            (left, right) = (MathF.Min(left, body.Position.X), MathF.Max(right, body.Position.X));
        }

        if (roundBy == 0)
            Assert.True(body.Position.DistanceTo(start) < 0.05f, $"moved to {body.Position}");
        else
        {
            Assert.True(body.Position.Y > TOP + RADIUS, $"held at {body.Position}");
            Assert.True(roundBy < 0 ? left < LEFT_END : right > RIGHT_END, $"from {left} to {right}");
        }
    }

    // A wall row along y = 0, from x = -3.8165 to 3.8165, whose underside a walker touches at y = -0.4045. A gap one
    // tile wide at its middle, from x = -0.2245 to 0.2245, lets a walker through only within 0.0445 of x = 0. As a
    // corner, the row stops at x = 0.2245; as a pit's edge, it starts at x = -0.2245. The walker starts 0.9 below the row, heads up
    // leaning by the degrees given (to the right when negative), and has to be past the row at the step given.
    [Theory]
    [InlineData("gap", 0, -20, 45)] // aimed at the gap's right edge
    [InlineData("gap", 0, 20, 45)] // and at its left edge
    [InlineData("gap", 0, -25, 45)] // and a little past it
    [InlineData("gap", -0.15f, -30, 45)]
    [InlineData("gap", -0.3f, -35, 45)]
    [InlineData("gap", -0.45f, -40, 45)] // aimed at its middle, at a slant
    [InlineData("gap", -0.9f, -40, 60)] // sliding along the row into it
    [InlineData("corner", 0, -16, 40)] // leaning a little past the corner, which lies a body's width aside
    [InlineData("pit", 0, 16, 40)] // the same corner, of a pit's edge
    public void A_walker_aiming_roughly_at_a_gap_or_leaning_past_a_corner_goes_through_or_round_at_once(
        string fixture,
        float x,
        float lean,
        int within
    )
    {
        for (int column = -8; column <= 8; column++)
        {
            if (fixture == "gap" && column != 0 || fixture == "corner" && column <= 0)
                Wall(column, 0);
            else if (fixture == "pit" && column >= 0)
                Pit(column, 0);
        }
        var heading = Vector2.Up.Rotated(lean) * 2;
        var body = Walker(new(x, -0.9f), heading, RADIUS);
        Steps(1);

        int steps = 0;
        for (; steps < 150 && body.Position.Y < TILE / 2 + RADIUS; steps++)
            StepRound(body, heading, slide: RADIUS * 48, mask: Physics.Mask(WALLS, PITS));

        Assert.True(steps <= within, $"past the row after {steps} steps, at {body.Position}");
    }

    // A pit of three tiles by three, from -0.6735 to 0.6735 each way. A walker who holds two keys walks at it along the
    // diagonal of one of its corners, from a place 0.6 short of it and up to 0.12 aside, and meets that corner.
    [Theory]
    [InlineData(-1, 1)] // up and to the left, at its lower right corner
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    [InlineData(1, -1)]
    public void A_walker_heading_into_a_pits_corner_at_a_slant_of_two_keys_slides_round_it(int x, int y)
    {
        for (int column = -1; column <= 1; column++)
        {
            for (int row = -1; row <= 1; row++)
                Pit(column, row);
        }
        var heading = Vector2.Normalize(new(x, y)) * 1.5f;
        var corner = new Vector2(-x, -y) * 1.5f * TILE;
        var stuck = new List<float>();
        for (float aside = -0.12f; aside <= 0.121f; aside += 0.02f)
        {
            var body = Walker(
                corner - heading.Normalized * 0.6f + heading.Normalized.Perpendicular * aside,
                heading,
                RADIUS
            );
            for (int step = 0; step < 40; step++)
                StepRound(body, heading, slide: RADIUS * 48, mask: Physics.Mask(PITS));
            var held = body.Position;
            for (int step = 0; step < 20; step++)
                StepRound(body, heading, slide: RADIUS * 48, mask: Physics.Mask(PITS));
            if (body.Position.DistanceTo(held) < 20 * Time.FIXED_STEP * heading.Length() / 2)
                stuck.Add(aside);
            body.SceneObject.Destroy();
            Steps(1);
        }

        Assert.True(
            stuck.Count == 0,
            $"held at the corner from {string.Join(", ", stuck.Select(at => $"{at:F2}"))} aside"
        );
    }

    // A room's wall tile, on a layer of its own, and the room hero's body.
    private const float TILE = 0.449f;
    private const float RADIUS = 0.18f;
    private const int WALLS = 3;
    private const int PITS = 4;

    private static void Wall(int column, int row) =>
        Box(new(column * TILE, row * TILE), new(TILE, TILE)).SceneObject.Layer = WALLS;

    private static void Pit(int column, int row) =>
        Box(new(column * TILE, row * TILE), new(TILE, TILE)).SceneObject.Layer = PITS;

    /// <summary>One step of a walker who heads one way and takes the way round a wall whenever one is offered.</summary>
    private static bool StepRound(Body body, Vector2 heading, float slide = 0, int? mask = null)
    {
        var side = Physics.WayRound(body.Position, RADIUS, heading, RADIUS * 2, mask ?? Physics.Mask(WALLS), slide);
        body.Velocity = side is { } aside ? aside * heading.Length() : heading;
        Steps(1);
        return side is not null;
    }
}
