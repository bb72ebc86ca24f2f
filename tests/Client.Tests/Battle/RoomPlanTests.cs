using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The rooms of a chapter as it is baked from their plans.</summary>
public sealed class RoomPlanTests
{
    /// <summary>
    /// The first chapter's zigzag is the room that a hero who never leaves the gate does not clear: wherever its
    /// archer can walk, a wall stands between it and her. Its prowl wanders at random, and had it a way out of its
    /// corner, it would come into her sight sooner or later. One who walks up finds a place to shoot it from.
    /// </summary>
    [Fact]
    public void TheZigzagsArcherCanWalkNowhereInSightOfTheGateButCanBeShotFromTheRoom()
    {
        var room = Room("c_normal_00", "zigzag");
        var (width, height) = (room.Config.Width, room.Config.Height);
        var kinds = room.Tiles.ToLookup(tile => (tile.X, tile.Y), tile => tile.Type);
        bool Is((int X, int Y) cell, TileType[] types) => kinds[cell].Any(types.Contains);

        HashSet<(int X, int Y)> WalkableFrom((int X, int Y) start)
        {
            var reached = new HashSet<(int X, int Y)> { start };
            var open = new Queue<(int X, int Y)>(reached);
            while (open.TryDequeue(out var cell))
                foreach (var (dx, dy) in STEPS)
                    if (
                        (cell.X + dx, cell.Y + dy) is var next
                        && next.Item1 >= 0
                        && next.Item1 < width
                        && next.Item2 >= 0
                        && next.Item2 < height
                        && !Is(next, BARRIERS)
                        && reached.Add(next)
                    )
                        open.Enqueue(next);
            return reached;
        }

        bool Sees(Vector2 from, (int X, int Y) cell)
        {
            var to = new Vector2(cell.X + 0.5f, cell.Y + 0.5f);
            int samples = (int)(from.DistanceTo(to) / SAMPLE);
            return Enumerable
                .Range(0, samples)
                .Select(i => Vector2.Lerp(from, to, (float)i / samples))
                .All(at => !Is(((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y)), SIGHT_STOPS));
        }

        var archer = room.Tiles.Single(tile => tile.Param == "m_skeleton_archer");
        var prowl = WalkableFrom((archer.X, archer.Y));
        // The hero comes in at the middle of the bottom row.
        var gate = new Vector2(width / 2f, 0.5f);
        var walks = WalkableFrom(((int)gate.X, 0));

        Assert.True(prowl.Count > 1, "the archer to have room to prowl");
        Assert.DoesNotContain(prowl, cell => Sees(gate, cell));
        Assert.Contains(walks, cell => Sees(new Vector2(cell.X + 0.5f, cell.Y + 0.5f), (archer.X, archer.Y)));
    }

    private const float SAMPLE = 0.05f;

    /// <summary>What no walker crosses.</summary>
    private static readonly TileType[] BARRIERS = [TileType.Wall, TileType.Hole, TileType.Obstacle];

    /// <summary>What stops a shot, and so the sight of one who aims it.</summary>
    private static readonly TileType[] SIGHT_STOPS = [TileType.Wall];

    /// <summary>A walker's steps from a tile to its eight neighbours.</summary>
    private static readonly (int, int)[] STEPS = [(-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1)];

    private static LayoutData Room(string chapter, string room)
    {
        var path = Path.Combine(
            BakedContent.Folder,
            "cdn",
            "jsons",
            "fixed",
            "campaign",
            "chapters",
            $"{chapter}.json"
        );
        return JsonNode
            .Parse(File.ReadAllText(path))
            .Child("sections")
            .Items()
            .Select(section => new SectionData(section).Layouts[room])
            .First(layout => layout is not null)!;
    }
}
