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
        var room = new Plan(Room("c_normal_00", "zigzag"));
        var archer = room.Layout.Tiles.Single(tile => tile.Param == "m_skeleton_archer");
        var prowl = room.WalkableFrom((archer.X, archer.Y));
        var walks = room.WalkableFrom(room.Gate);

        Assert.True(prowl.Count > 1, "the archer to have room to prowl");
        Assert.DoesNotContain(prowl, cell => room.Sees(room.Gate, cell));
        Assert.Contains(walks, cell => room.Sees(cell, (archer.X, archer.Y)));
    }

    /// <summary>
    /// A monster that leaps or burrows comes down on any free tile in its reach, over walls and pits alike. Wherever
    /// that is, the hero can walk there or shoot there from a place she can walk to: a pocket closed to her feet and to
    /// her shots would hold a mortar that shells her while she can do nothing about it.
    /// </summary>
    [Theory]
    [InlineData("c_normal_00")]
    [InlineData("c_normal_01")]
    [InlineData("c_normal_02")]
    [InlineData("c_normal_03")]
    [InlineData("c_normal_04")]
    [InlineData("c_normal_05")]
    public void EveryFreeTileOfARoomIsOpenToTheHerosFeetOrToHerShots(string chapter)
    {
        foreach (var layout in Rooms(chapter))
        {
            var room = new Plan(layout);
            var walks = room.WalkableFrom(room.Gate);
            var closed = room.FreeTiles()
                .Where(cell => !walks.Contains(cell) && !walks.Any(from => room.Sees(from, cell)))
                .ToList();
            Assert.True(closed.Count == 0, $"{layout.Id}: closed to her at {string.Join(", ", closed)}");
        }
    }

    private const float SAMPLE = 0.05f;

    /// <summary>What no walker crosses.</summary>
    private static readonly TileType[] BARRIERS = [TileType.Wall, TileType.Hole, TileType.Obstacle];

    /// <summary>What stops a low shot, and so the sight of one who aims it: walls and the cover of crates and barrels.</summary>
    private static readonly TileType[] SIGHT_STOPS = [TileType.Wall, TileType.Obstacle];

    /// <summary>A walker's steps from a tile to its eight neighbours.</summary>
    private static readonly (int, int)[] STEPS = [(-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1)];

    /// <summary>A room's tiles as a walker and a marksman meet them.</summary>
    private sealed class Plan(LayoutData layout)
    {
        private readonly ILookup<(int X, int Y), TileType> m_kinds = layout.Tiles.ToLookup(
            tile => (tile.X, tile.Y),
            tile => tile.Type
        );

        public LayoutData Layout => layout;

        private int Width => layout.Config.Width;
        private int Height => layout.Config.Height;

        /// <summary>The hero comes in at the middle of the bottom row.</summary>
        public (int X, int Y) Gate => (Width / 2, 0);

        public IEnumerable<(int X, int Y)> FreeTiles() =>
            from x in Enumerable.Range(0, Width)
            from y in Enumerable.Range(0, Height)
            where !Is((x, y), BARRIERS)
            select (x, y);

        public HashSet<(int X, int Y)> WalkableFrom((int X, int Y) start)
        {
            var reached = new HashSet<(int X, int Y)> { start };
            var open = new Queue<(int X, int Y)>(reached);
            while (open.TryDequeue(out var cell))
                foreach (var (dx, dy) in STEPS)
                    if (
                        (cell.X + dx, cell.Y + dy) is var next
                        && next.Item1 >= 0
                        && next.Item1 < Width
                        && next.Item2 >= 0
                        && next.Item2 < Height
                        && !Is(next, BARRIERS)
                        && reached.Add(next)
                    )
                        open.Enqueue(next);
            return reached;
        }

        /// <summary>Whether a shot from the middle of one tile reaches the middle of the other.</summary>
        public bool Sees((int X, int Y) cell, (int X, int Y) target)
        {
            var from = new Vector2(cell.X + 0.5f, cell.Y + 0.5f);
            var to = new Vector2(target.X + 0.5f, target.Y + 0.5f);
            int samples = Math.Max(1, (int)(from.DistanceTo(to) / SAMPLE));
            return Enumerable
                .Range(0, samples)
                .Select(i => Vector2.Lerp(from, to, (float)i / samples))
                .All(at => !Is(((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y)), SIGHT_STOPS));
        }

        private bool Is((int X, int Y) cell, TileType[] types) => m_kinds[cell].Any(types.Contains);
    }

    private static LayoutData Room(string chapter, string room) => Rooms(chapter).First(layout => layout.Id == room);

    private static IEnumerable<LayoutData> Rooms(string chapter) =>
        Sections(chapter).SelectMany(section => new SectionData(section).Layouts.Values);

    /// <summary>The sections of a chapter's rooms as they are baked, before the game reads them.</summary>
    internal static IEnumerable<JsonNode> Sections(string chapter)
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
        return JsonNode.Parse(File.ReadAllText(path)).Child("sections").Items();
    }
}
