namespace Velmora.Client;

public sealed partial class Stage
{
    /// <summary>An obstacle covers this many tiles in a row, and the first of them places it.</summary>
    private const int OBSTACLE_TILES = 3;

    /// <summary>The height that makes one step of the drawing order.</summary>
    private const float SORT_STEP = 0.01f;

    /// <summary>
    /// The rows of placed tiles lie a little closer together than the grid's, from a little above its first row's
    /// middle, so that a tall room's far walls meet the floor slices under them.
    /// </summary>
    private const float ROW_PITCH = 0.985f;

    private const float FIRST_ROW = 0.245f;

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

    /// <summary>Where the tile builder puts what a tile places.</summary>
    public Vector2 GetTileCenter(TilePoint point) =>
        new(GetVector(point).X, StageUtil.SIZE * point.Y * ROW_PITCH + Bounds.Y + FIRST_ROW);

    public TilePoint GetPoint(Vector2 position)
    {
        var tiles = (position - Bounds.Min) / StageUtil.SIZE;
        return new TilePoint((int)tiles.X, (int)tiles.Y);
    }

    /// <summary>
    /// A place in a ring around a point; in a room, the middle of a tile that nothing was placed on, for walkers and
    /// fliers alike, and where <paramref name="fits"/> agrees if given, or the point itself when there is none.
    /// </summary>
    public Vector2 GetRandomTile(Vector2 center, float radius, float minDistance = 0, Func<Vector2, bool>? fits = null)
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
            let middle = GetVector(point)
            where fits?.Invoke(middle) ?? true
            select middle
        ).ToList();
        return free.Count > 0 ? Rng.Pick(free) : center;
    }

    /// <summary>The depth of a height in the room, from its place within its tile row; the layer plays no part.</summary>
    public float GetZ(int layer, float trueY) =>
        (trueY - GetVector(GetPoint(new Vector2(0, trueY))).Y) * StageUtil.PYRAMID_OFFSET * SORT_STEP;

    public bool IsTileOccupied(TilePoint point) =>
        !point.IsWithin(Width, Height) || AllTiles[point]?.Type > TileType.PassabilityThreshold;

    /// <summary>Builds the room's own tiles or a wave's, in their order. Trap groups and teleporter pairs never span two lists.</summary>
    private void BuildTiles(List<TileData> tiles)
    {
        var walls = tiles.Where(tile => tile.Type == TileType.Wall).Select(TilePoint.Of).ToHashSet();
        var wallGrid = new int[Width, Height];
        foreach (var wall in walls.Where(wall => wall.IsWithin(Width, Height)))
            wallGrid[wall.X, wall.Y] = 1;
        var holes = tiles.Where(tile => tile.Type == TileType.Hole).Select(TilePoint.Of).ToHashSet();
        int obstaclesToSkip = 0;
        OrderedDictionary<string, (List<TileData> Tiles, List<Trap> Traps)> traps = [];
        foreach (var tile in tiles)
        {
            var point = TilePoint.Of(tile);
            AllTiles[point] = tile;
            switch (tile.Type)
            {
                case TileType.Spawn:
                    SpawnTileMonster(tile.Param, PositionOf(tile));
                    break;
                case TileType.Trap:
                    PlaceTrapTile(tile, traps);
                    break;
                case TileType.Encounter:
                    SpawnEncounter(tile, PositionOf(tile));
                    break;
                case TileType.Obstacle when obstaclesToSkip > 0:
                    obstaclesToSkip--;
                    break;
                case TileType.Obstacle:
                    if (Place(ObstacleTemplate, point).GetInChildren<ObstacleSimple>() is { } obstacle)
                    {
                        obstacle.Init(FindPicture("obstacles", $"obstacle_{tile.Param}"));
                        obstacle.Shadow.Init(tile.X, tile.Y);
                    }
                    obstaclesToSkip = OBSTACLE_TILES - 1;
                    break;
                case TileType.Wall:
                    PlaceWall(point, wallGrid);
                    break;
                case TileType.Hole:
                    Place(HoleTemplate, point).Require<Hole>().Set(this, (x, y) => holes.Contains(point.Moved(x, y)));
                    break;
            }
        }
        InitTraps(traps);
        PlaceTeleporters(tiles.Where(tile => tile.Type == TileType.Teleporter));
    }

    /// <summary>
    /// A wall is drawn by its own row, not as one block with the rest of its run at the run's middle: a figure beside
    /// the run stands in front of the rows above its feet and behind those below, which one place for the whole run
    /// cannot give. Within the run the lower wall still covers the one above, as the block's order has it.
    /// </summary>
    private void PlaceWall(TilePoint point, int[,] wallGrid)
    {
        var wall = Place(TileTemplate, point, CampaignManager.Instance.GetRandom(Theme, "walls", "wall_small"));
        AddTileShadow(wall, WallShadowName(point, wallGrid), point.X, point.Y);
        if (point.IsWithin(Width, Height) && wall.GetInChildren<SmartTile>() is { } edges)
        {
            edges.Init(point.X, point.Y, wallGrid);
            edges.SetPictures(name => FindPicture("walls", name));
        }
    }

    private Vector2 PositionOf(TileData tile) => GetTileCenter(TilePoint.Of(tile));

    /// <summary>Places a piece on a tile as the tile builder does, or, for a trench, on the grid's own middle.</summary>
    private SceneObject Place(Template piece, TilePoint point, Sprite? picture = null, bool onGrid = false)
    {
        var placed = piece.Instantiate(Transform, onGrid ? GetVector(point) : GetTileCenter(point));
        placed.Name = $"{piece.Name} {point.X}:{point.Y}";
        if (picture is not null)
            placed.GetInChildren<SpriteRenderer>()?.Sprite = picture;
        return placed;
    }

    private void PlaceTeleporters(IEnumerable<TileData> ends)
    {
        foreach (var pair in ends.GroupBy(end => end.Param).SelectMany(group => group.Chunk(2)))
        {
            if (pair is [var a, var b])
            {
                // The end that waited for its partner stands on the grid's middle of its tile, as it sends others.
                var (from, to) = (TilePoint.Of(a), TilePoint.Of(b));
                Place(TeleporterTemplate, from, onGrid: true).Require<Teleporter>().Init(this, GetVector(to));
                Place(TeleporterTemplate, to).Require<Teleporter>().Init(this, GetVector(from));
            }
            else
            {
                DebugManager.Log(DebugType.Error, $"Teleporter had no destination :: ID = {pair[0].Param}");
            }
        }
    }
}
