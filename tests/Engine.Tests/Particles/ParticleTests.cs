/*
 * Runs particle systems frame by frame and checks what they emit, where particles go, when they
 * end and which vertices they draw. Emitter puts a configured system on a new object, Frames moves
 * time on, and the tests then read the particles or collect quads through Drawn. A frame lasts a
 * sixtieth of a second, so ten frames at speed 6 move a particle by 1. Particles are changed in
 * place, through the references that Emit, EmitFrom and Particles give.
 */
namespace Velmora.Engine.Tests;

public sealed class ParticleTests : PhysicsScene
{
    private static readonly Sprite SHEET = new(new Texture(100, 100));

    [Theory]
    [InlineData("Rate: 10.2, Duration: 2", 20)]
    [InlineData("Rate: 0.5, Looping: true", 2)]
    [InlineData("Rate: 10, Looping: true, StartDelay: 3", 20)]
    [InlineData("Rate: 1000, Looping: true, MaxParticles: 7", 7)]
    [InlineData("Bursts: [{Count: 3}], Looping: true, Duration: 2", 9)]
    [InlineData("Bursts: [{Count: 3, Time: 1, Cycles: 2, Interval: 0.001}], Duration: 9", 6)]
    [InlineData("Bursts: [{Count: 100, Cycles: 0, Interval: 4}], Duration: 99", 200)]
    [InlineData("Rate: 10, Looping: true, PlayOnEnable: false", 0)]
    public void Emission_over_five_seconds(string settings, int expected)
    {
        // The rows leave the names bare, so each word before a colon gets its quotes here. The
        // lifetime of 50 to 60 seconds keeps any particle from ending before the count.
        string json = System.Text.RegularExpressions.Regex.Replace(
            $"{{ParticleSystem: {{StartLifetime: [50, 60], {settings}}}}}",
            @"(\w+):",
            "\"$1\":"
        );
        var system = Template.Parse("test", JsonNode.Parse(json)).Instantiate<ParticleSystem>();

        // 302 frames are five seconds and two frames. Bursts of 3 on a looping duration of 2 fall
        // at 0, 2 and 4 seconds and make 9; a rate of 10.2 over 2 seconds makes 20.4, of which 20
        // whole particles come out.
        Frames(302);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Steered_particles_keep_their_order_and_seeds_and_can_be_ended_while_time_stands_still()
    {
        var system = Emitter(new() { StartLifetime = float.PositiveInfinity });
        uint[] seeds = [.. system.EmitFrom(new(5, 5), 4).ToArray().Select(particle => particle.Seed)];
        system.Particles[2].Velocity = new(6, 0);
        Frames(10);

        Time.Scale = 0;
        system.Particles[1].RemainingLifetime = 0;
        Frames(10);

        Assert.Equal([seeds[0], seeds[2], seeds[3]], system.Particles.ToArray().Select(particle => particle.Seed));
        Assert.Equal(6, system.Particles[system.IndexOf(seeds[2])].Position.X, 0.001f);
        Assert.True(system.IndexOf(seeds[1]) < 0);
        system.Clear();
        Assert.DoesNotContain(system.Emit()[0].Seed, seeds);
    }

    [Fact]
    public void Shapes_put_particles_where_they_say_evenly_by_length_and_area()
    {
        Vector2[] Places(EmissionShape shape) =>
            [.. Emitter(new() { Shape = shape }).Emit(1000).ToArray().Select(particle => particle.Position)];

        var edge = Places(
            new()
            {
                Kind = ShapeKind.Sprite,
                Sprite = SHEET,
                OnEdge = true,
                Scale = new(6, 2),
            }
        );
        Assert.All(edge, place => Assert.True(MathF.Abs(place.X) == 3 || MathF.Abs(place.Y) == 1));
        // The outline is 6 by 2, so its upright sides hold 4 of 16 units of length: about 250 of
        // 1000 places. An even pick among the four sides would give about 500.
        Assert.InRange(edge.Count(place => MathF.Abs(place.X) == 3), 200, 300);

        var mesh = new EmissionMesh
        {
            Vertices = [new(0, 0), new(3, 0), new(0, 1), new(-1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var inside = Places(new() { Kind = ShapeKind.Mesh, Mesh = mesh });
        Assert.All(inside, place => Assert.True(place.Y >= 0 && place.Y + MathF.Max(place.X / 3, -place.X) <= 1.001f));
        // The left triangle has area 0.5 and the right one 1.5, so a pick by area puts about 250
        // of 1000 places on the left, where a pick by triangle would put 500.
        Assert.InRange(inside.Count(place => place.X < 0), 200, 300);

        var mirroredFan = Places(
            new()
            {
                Radius = 2,
                OnEdge = true,
                Arc = 60,
                Scale = new(-1, 1),
            }
        );
        // An arc of 60 degrees reaches 30 to either side of the x axis, so x lies between 2 cos 30
        // = 1.73 and 2, and the mirrored scale turns it negative.
        Assert.All(mirroredFan, place => Assert.InRange(place.X, -2, -1.73f));
    }

    [Fact]
    public void Systems_with_one_seed_emit_alike()
    {
        Particle[] Run(int? seed) => Emitter(new() { RandomSeed = seed, StartSpeed = new(1, 9) }).Emit(9).ToArray();

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(null), Run(null));
    }

    // Hordes are particles, so a battle under a seed must emit them alike however its looks are dressed.
    [Fact]
    public void A_system_without_a_seed_takes_it_from_the_games_chance_and_never_from_the_looks()
    {
        Particle[] Run(int looks)
        {
            Rng.Seed(7);
            for (int i = 0; i < looks; i++)
                Rng.Looks.Next();
            return Emitter(new() { StartSpeed = new(1, 9) }).Emit(9).ToArray();
        }

        Assert.Equal(Run(0), Run(3));
    }

    [Fact]
    public void Live_triggers_report_the_particles_that_touch_them()
    {
        var (shield, gone) = (Circle(new(3, 0), 0.5f), Circle(new(-3, 0), 0.5f));
        var system = Emitter(
            new()
            {
                StartLifetime = 9,
                Triggers = [gone, shield],
                TriggerRadiusScale = 0.4f,
            }
        );
        system.SceneObject.Add<Stopper>();
        gone.SceneObject.DestroyNow();
        // A particle's radius of 0.5 scaled by 0.4 is 0.2, which with the shield's 0.5 makes a
        // reach of 0.7: the particle at 0.65 is ended and the one at 0.75 passes.
        system.EmitFrom(new(0, 0.65f))[0].Velocity = new(5, 0);
        system.EmitFrom(new(0, 0.75f))[0].Velocity = new(5, 0);
        system.Emit()[0].Velocity = new(-5, 0);

        Frames(60);

        Assert.Equal([0.75f, 0], system.Particles.ToArray().Select(particle => particle.Position.Y));
    }

    [Fact]
    public void Attracted_particles_arrive_as_they_end_and_a_finished_effect_removes_itself()
    {
        var target = Circle(new(40, 30), 1).Transform;
        var system = Emitter(
            new()
            {
                Bursts = [new() { Count = 9 }],
                StartSpeed = 20,
                Drag = 3,
                Attractor = target,
                DestroyWhenDone = true,
            }
        );

        // At speed 20 a particle would cover 20 units in these 60 frames, while the target lies 50
        // away, so it takes the attractor to bring it there.
        Frames(60);
        Assert.Equal(9, system.ParticleCount);
        Assert.All(
            system.Particles.ToArray(),
            particle => Assert.InRange(particle.Position.DistanceTo(target.Position), 0, 0.5f)
        );
        Frames(3);
        Assert.False(system.Exists());
    }

    [Fact]
    public void Objects_follow_their_particles_and_end_with_them_unless_released()
    {
        var system = Emitter(
            new()
            {
                StartSpeed = 6,
                Shape = new() { Arc = 0 },
            }
        );
        var carried = Template.Parse("test", JsonNode.Parse("""{"ParticleObject": {}}"""));
        var stage = new SceneObject("Stage").Transform;
        system.SceneObject.Add(new ParticleObjectSpawner { Template = carried, ReleasedParent = stage });
        system.Emit(2);

        Frames(30);
        var objects = system.GetAllInChildren<ParticleObject>();
        // Releasing an object ends its particle, so the count falls to 1, and leaves the object
        // where it was, near x 3 after 30 frames at speed 6.
        objects[0].Release();
        Frames(1);
        Assert.Equal(1, system.ParticleCount);
        Frames(40);

        Assert.Equal(3, objects[0].Position.X, 0.25f);
        Assert.Equal((stage, false), (objects[0].Transform.Parent, objects[1].Exists()));
    }

    [Fact]
    public void Creatures_are_drawn_far_to_near_mirrored_flashing_and_untinted()
    {
        var system = Emitter(
            new()
            {
                Sprite = SHEET,
                Material = ParticleMaterial.Creature,
                SortByDepth = true,
            }
        );
        system.EmitFrom(new(2, 0))[0].Color = new(1, 1, 0.5f, 0.3f);
        ref var far = ref system.EmitFrom(new(-2, 0))[0];
        (far.Color, far.Depth) = (new(1, 0, 0), 1);
        system.EmitFrom(new(99, 0));

        var firstCorners = Drawn(system).Chunk(4).Select(quad => quad[0]).ToArray();

        // The near particle draws two quads, its image and its flash, and both start at the right
        // edge, 2 + 0.5, because it is mirrored; the far one starts at its left edge, -2 - 0.5.
        // The images stay white whatever the particle's colour, and the blue of 0.5 comes back as
        // the flash's 0x80.
        Assert.Equal([-2.5f, 2.5f, 2.5f], firstCorners.Select(corner => corner.Position.X));
        Assert.Equal([uint.MaxValue, uint.MaxValue, 0x80808080], firstCorners.Select(corner => corner.Color));
    }

    [Fact]
    public void Sorted_particles_are_drawn_far_first_and_equals_in_order_of_birth()
    {
        var system = Emitter(new() { Sprite = SHEET, SortByDepth = true });
        // Minus zero and zero count as equal, so births 0 and 3 stay in order, while 1e-30 and
        // -1e-30 still sort to either side of them.
        float[] depths = [-0f, 2.5f, -1, 0, 1e-30f, -3, 2.5f, -1e-30f];
        for (int i = 0; i < depths.Length; i++)
            system.EmitFrom(new(i, 0))[0].Depth = depths[i];

        // Each particle is born at an x equal to its index, so the rounded mean x of its corners
        // tells its birth.
        var births = Drawn(system).Chunk(4).Select(quad => (int)MathF.Round(quad.Average(corner => corner.Position.X)));

        Assert.Equal([1, 6, 4, 0, 3, 7, 2, 5], births);
    }

    [Fact]
    public void Glyphs_are_unpacked_from_the_custom_vectors()
    {
        var system = Emitter(new() { Sprite = SHEET, Material = ParticleMaterial.Glyphs });
        ref var text = ref system.Emit()[0];
        (text.Custom1, text.Custom2) = (new(192905, 380000, 0, 0), new(0, 0, 0, 4));

        // The one particle draws four quads, and a corner's texture coordinates times 10 give
        // column and row on a sheet of ten by ten cells.
        var topLeftCells = Drawn(system).Chunk(4).Select(quad => Vector2.Round(quad[3].Uv * 10));

        Assert.Equal([new(1, 0), new(2, 0), new(0, 4), new(3, 1)], topLeftCells);
    }

    [Fact]
    public void Interface_particles_fly_onto_their_target_while_the_game_is_paused()
    {
        var system = new ParticleSystem
        {
            Sprite = SHEET,
            StartSize = 10,
            Bursts = [new() { Count = 5 }],
        };
        var (coins, counter) = (Widget.Create(new ParticleImage(system)), Widget.Create<Widget>());
        (counter.Rect.Size, counter.Rect.AnchoredPosition) = (new(200, 60), new(600, 400));
        Canvas.Open(0, coins, counter);
        coins.AttractTo(counter.Transform);
        Time.Scale = 0;

        Frames(60);
        var draw = new DrawList();
        GameLoop.Draw(draw);

        Assert.Equal(5 * 4, draw.Vertices.Length);
        Assert.All(
            draw.Vertices.ToArray(),
            corner => Assert.True(counter.Rect.WorldRect.Expanded(10).Contains(corner.Position))
        );
    }

    private static ParticleSystem Emitter(ParticleSystem system) => new SceneObject("Emitter").Add(system);

    /// <summary>
    /// Draws into a fresh list with a view of 20 by 20 around the origin; a particle outside it,
    /// such as one at x 99, adds nothing. Each quad is four corners in a row, so callers can split
    /// the result with Chunk(4).
    /// </summary>
    private static Vertex[] Drawn(ParticleSystem system)
    {
        var draw = new DrawList();
        draw.BeginPass(null, Rect.Around(default, new(20)), null);
        system.Draw(draw);
        return draw.Vertices.ToArray();
    }

    private sealed class Stopper : Component, IParticleTriggerListener
    {
        public void OnParticleTrigger()
        {
            var system = Require<ParticleSystem>();
            // Ending a particle through its lifetime leaves the list as it is, so the indices stay
            // right for the whole loop.
            foreach (int index in system.InsideTriggers)
                system.Particles[index].RemainingLifetime = 0;
        }
    }
}
