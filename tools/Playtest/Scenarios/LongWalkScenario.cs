/*
 * Compares memory and live components after a warm-up with those after a long walk, and fails if
 * either outgrows its margin. The warm-up keeps what is loaded in the first minute from counting
 * as growth.
 */
namespace Velmora.Playtest;

/// <summary>Ten minutes in one direction: the streamed map must let go of what it leaves behind.</summary>
internal sealed class LongWalkScenario : Scenario
{
    private const float WARM_UP_SECONDS = 60;
    private const float WALK_SECONDS = 600;
    private const long NOISE_BYTES = 4 << 20;

    public override IEnumerable<Game> Games => [Game.Velmora];

    public override void Play(GameDriver game)
    {
        game.Start<MainScene>();
        var hero = game.StartBattle("c_empty").Stage.Hero;
        var pilot = new Autopilot(game) { Heals = true, Heading = Vector2.UnitX };
        pilot.PlayFor(WARM_UP_SECONDS);
        (long bytes, int objects) = Measure();

        pilot.PlayFor(WALK_SECONDS);
        (long bytesAfter, int objectsAfter) = Measure();
        game.Shot("far-away");
        Console.WriteLine(
            $"long-walk: {hero.Position.X:0} units walked, {bytes >> 20} -> {bytesAfter >> 20} MB, {objects} -> {objectsAfter} components"
        );
        game.Expect(hero.Position.X > WALK_SECONDS, "the hero to have come a long way");
        // A quarter more is allowed: 400 components may become 499, but not 500.
        game.Expect(objectsAfter < objects * 1.25f, $"{objects} components not to have become {objectsAfter}");
        game.Expect(bytesAfter < bytes + NOISE_BYTES, $"{bytes} bytes not to have become {bytesAfter}");
    }

    /// <summary>
    /// The forced collection keeps garbage out of the figure, and the bytes are read before the
    /// component list is built.
    /// </summary>
    private static (long Bytes, int Objects) Measure() =>
        (GC.GetTotalMemory(forceFullCollection: true), Scenes.FindAll<Component>().Count);
}
