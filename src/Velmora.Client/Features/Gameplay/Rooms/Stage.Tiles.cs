namespace Velmora.Client;

public sealed partial class Stage
{
    /// <summary>An obstacle covers this many tiles in a row, and the first of them places it.</summary>
    private const int OBSTACLE_TILES = 3;

    public Template TileTemplate = null!;
    public Template ObstacleTemplate = null!;
    public Template HoleTemplate = null!;
    public Template TeleporterTemplate = null!;

    /// <summary>Every tile placed so far.</summary>
    public AutoDictionary<TilePoint, TileData> AllTiles { get; } = new();

    /// <summary>Off from a jump until somebody has stepped off a pad.</summary>
    public bool TeleporterActive { get; set; } = true;

    /// <summary>The middle of a tile in the world.</summary>
    public Vector2 GetVector(TilePoint point) =>
        Bounds.Min + new Vector2(point.X + 0.5f, point.Y + 0.5f) * StageUtil.SIZE;

    public TilePoint GetPoint(Vector2 position)
    {
        var tiles = (position - Bounds.Min) / StageUtil.SIZE;
        return new TilePoint((int)tiles.X, (int)tiles.Y);
    }

    /// <summary>A place in a ring around a point; in a room, an empty tile, or the point itself when there is none.</summary>
    public Vector2 GetRandomTile(Vector2 center, float radius, float minDistance = 0)
    {
        if (Layout is null)
            return Util.GenerateRandomPointInDonut(center, minDistance, radius);

        var origin = GetPoint(center);
        var free = (
            from x in Enumerable.Range(0, Width)
            from y in Enumerable.Range(0, Height)
            let point = new TilePoint(x, y)
            let distance = origin.DistanceTo(point) * StageUtil.SIZE
            where distance >= minDistance && distance <= radius && !AllTiles.ContainsKey(point)
            select point
        ).ToList();
        return free.Count > 0 ? GetVector(Rng.Pick(free)) : center;
    }

    public bool IsTileOccupied(TilePoint point) =>
        !point.IsWithin(Width, Height) || AllTiles[point]?.Type > TileType.PassabilityThreshold;

    /// <summary>Builds the room's own tiles or a wave's. Trap groups and teleporter pairs never span two lists.</summary>
    private void BuildTiles(List<TileData> tiles)
    {
        foreach (var tile in tiles)
            AllTiles[TilePoint.Of(tile)] = tile;

        var byType = tiles.ToLookup(tile => tile.Type);
        foreach (var wall in byType[TileType.Wall])
            Place(TileTemplate, TilePoint.Of(wall), CampaignManager.Instance.GetRandom(Theme, "walls", "wall_small"));
        foreach (var first in byType[TileType.Obstacle].Chunk(OBSTACLE_TILES).Select(group => group[0]))
            Place(ObstacleTemplate, TilePoint.Of(first), FindPicture("obstacles", $"obstacle_{first.Param}"));
        PlaceHoles([.. byType[TileType.Hole].Select(TilePoint.Of)]);
        PlaceTraps(byType[TileType.Trap]);
        PlaceTeleporters(byType[TileType.Teleporter]);
        foreach (var encounter in byType[TileType.Encounter])
            SpawnEncounter(encounter, PositionOf(encounter));
        foreach (var spawn in byType[TileType.Spawn])
            SpawnMonster(spawn.Param, 1, PositionOf(spawn));
    }

    private Vector2 PositionOf(TileData tile) => GetVector(TilePoint.Of(tile));

    private SceneObject Place(Template piece, TilePoint point, Sprite? picture = null)
    {
        var placed = piece.Instantiate(Transform, GetVector(point));
        placed.Name = $"{piece.Name} {point.X}:{point.Y}";
        if (picture is not null)
            placed.GetInChildren<SpriteRenderer>()?.Sprite = picture;
        return placed;
    }

    private void PlaceHoles(HashSet<TilePoint> holes)
    {
        foreach (var point in holes)
            Place(HoleTemplate, point).Require<Hole>().Set(this, (x, y) => holes.Contains(point.Moved(x, y)));
    }

    private void PlaceTeleporters(IEnumerable<TileData> ends)
    {
        foreach (var pair in ends.GroupBy(end => end.Param).SelectMany(group => group.Chunk(2)))
        {
            if (pair is [var a, var b])
            {
                Place(TeleporterTemplate, TilePoint.Of(a)).Require<Teleporter>().Init(this, PositionOf(b));
                Place(TeleporterTemplate, TilePoint.Of(b)).Require<Teleporter>().Init(this, PositionOf(a));
            }
            else
            {
                DebugManager.Log(DebugType.Error, $"Teleporter had no destination :: ID = {pair[0].Param}");
            }
        }
    }
}
