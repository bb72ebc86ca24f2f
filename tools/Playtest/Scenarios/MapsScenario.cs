namespace Velmora.Playtest;

/// <summary>The streamed map of each shape: the ground laid round the hero, and the edges that the lanes and the yard keep.</summary>
internal sealed class MapsScenario : Scenario
{
    private const float WALK_SECONDS = 6;

    /// <summary>Long enough on an upright lane for its first hordes to crowd the hero from both ends.</summary>
    private const float CROWD_SECONDS = 25;

    public override IEnumerable<Game> Games => [Game.Velmora];

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        foreach (
            var mode in (InfinityMode[])
                [InfinityMode.Full, InfinityMode.Horizontal, InfinityMode.Vertical, InfinityMode.Square]
        )
            Walk(game, mode);
    }

    private static void Walk(GameDriver game, InfinityMode mode)
    {
        var chapter = Enumerable
            .Range(0, int.MaxValue)
            .Select(index => CampaignManager.Instance.MainChapter(index)!)
            .First(chapter => chapter.Data.Infinite == mode);
        var stage = game.StartBattle(chapter.Data.Id).Stage;
        var map = stage.InfiniteMapController!;
        int laid = mode switch
        {
            InfinityMode.Full => 25,
            InfinityMode.Square => 1,
            _ => 3,
        };
        game.ExpectEqual(laid, map.SpawnedChunks.Count, $"chunks laid round the hero on a {mode} map");

        // Across a lane and out of the yard, where the map's edge stops the hero.
        var heading = mode == InfinityMode.Horizontal ? Vector2.UnitY : Vector2.Normalize(new Vector2(1, 0.4f));
        new Autopilot(game) { Heals = true, Heading = heading }.PlayFor(WALK_SECONDS);
        game.Shot(mode.ToString().ToLowerInvariant());
        // The fighters' field, and the hero's own half width beyond it: the edge meets his feet, as every wall does.
        var arena = StageUtil.ArenaOf(mode);
        arena = Rect.Around(arena.Center, arena.Size + new Vector2(1));
        game.Expect(arena.Contains(stage.Hero.Feet), $"the hero's feet at {stage.Hero.Feet} to stay within {arena}");
        game.Expect(
            map.SpawnedChunks.Values.All(chunk => !chunk.IsDestroyed),
            "no chunk to have been dropped and kept"
        );
        if (mode == InfinityMode.Vertical)
            Crowd(game, arena);
        game.GiveUp();
    }

    /// <summary>
    /// An upright lane's hordes come in from its ends and stand between its walls, however they crowd and are shoved:
    /// what is beyond them is scenery that the hero cannot reach.
    /// </summary>
    private static void Crowd(GameDriver game, Rect walls)
    {
        var (mobs, astray) = (0, new List<Vector2>());
        game.EachFrame = () =>
        {
            foreach (var mob in Scenes.FindAll<MonsterSpawner>().SelectMany(horde => horde.ActiveMirrors.Values))
            {
                mobs++;
                if (!walls.Contains(mob.Position with { Y = walls.Center.Y }))
                    astray.Add(mob.Position);
            }
        };
        try
        {
            new Autopilot(game) { Heals = true }.PlayFor(CROWD_SECONDS);
        }
        finally
        {
            game.EachFrame = null;
        }
        game.Shot("vertical-crowd");
        game.Expect(mobs > 0, "hordes to have come up the lane");
        game.Expect(
            astray.Count == 0,
            $"every mob to stand between the lane's walls, not at {string.Join(", ", astray.Take(3))}"
        );
    }
}
