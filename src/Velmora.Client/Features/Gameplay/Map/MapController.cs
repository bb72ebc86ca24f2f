namespace Velmora.Client;

/// <summary>The battlefield of a level-up chapter: ground laid in chunks around the hero, and the timeline that runs on it.</summary>
public sealed partial class MapController : Component
{
    /// <summary>The order, negated, of a chunk's lowest layer.</summary>
    public const int MAP_BASE = 1002;

    /// <summary>The order of what stands between the battle and the viewer; negated, of a boss arena's walls.</summary>
    public const int WALL_BASE = 995;

    private const float FULL_CELL = 19.2f;
    private const float LANE_CELL = 34.56f;

    /// <summary>Chunks farther from the hero are switched off.</summary>
    public float MaxDistance = 45;

    /// <summary>The seconds between two looks at the chunks' distances.</summary>
    public float OptimizerDuration = 0.5f;

    private List<Template> m_terrainChunks = [];
    private float m_cellSize;
    private int m_seed;

    /// <summary>How many cells are kept laid on each side of the hero's.</summary>
    private MapPosition m_reach;

    /// <summary>A cell of the map's grid.</summary>
    public readonly record struct MapPosition(int X, int Y) : IComparable<MapPosition>
    {
        private const int ROW_STRIDE = 10000000;

        public int CompareTo(MapPosition other) => X != other.X ? X.CompareTo(other.X) : Y.CompareTo(other.Y);

        public override int GetHashCode() => unchecked(X + Y * ROW_STRIDE);

        public override string ToString() => $"MP[{X}:{Y}]{GetHashCode()}";
    }

    public Stage Stage { get; private set; } = null!;

    /// <summary>The chunks around the hero. One left far behind is dropped, and comes back the same.</summary>
    public Dictionary<MapPosition, MapChunk> SpawnedChunks { get; } = [];

    private ChapterData Chapter => Stage.Chapter.Data;

    private MapPosition HeroCell =>
        new(
            m_reach.X > 0 ? (int)(Stage.Hero.Position.X / m_cellSize) : 0,
            m_reach.Y > 0 ? (int)(Stage.Hero.Position.Y / m_cellSize) : 0
        );

    public void Init(Stage stage, bool fromServer)
    {
        Stage = stage;
        DebugManager.Log(DebugType.Info, $"MapController::Init {Chapter.Id}");
        InitGround();
        LoadSpawner(fromServer || Chapter.FromServer);
    }

    protected override void OnFrame()
    {
        if (m_terrainChunks.Count > 0 && Stage.Hero.Exists())
            SpawnAllAround(HeroCell);
        AdvanceHint();
    }

    private void InitGround()
    {
        m_seed = Rng.Range(0, int.MaxValue);
        (m_cellSize, m_reach) = Stage.Mode switch
        {
            InfinityMode.Full => (FULL_CELL, new MapPosition(2, 2)),
            InfinityMode.Horizontal => (LANE_CELL, new MapPosition(1, 0)),
            InfinityMode.Vertical => (LANE_CELL, new MapPosition(0, 1)),
            _ => default,
        };
        string kind = $"chunks/{Stage.Mode}".ToLowerInvariant();
        m_terrainChunks = CampaignManager.Instance.GetAll<Template>(Chapter.Theme ?? "", kind) ?? [];
        if (m_terrainChunks.Count == 0)
        {
            DebugManager.Log(DebugType.Error, "MapController::SpawnChunk Couldn't Spawn");
            return;
        }
        SpawnAllAround(default);
        Every(OptimizerDuration, OptimizeChunks);
    }

    private void SpawnAllAround(MapPosition center)
    {
        for (int y = -m_reach.Y; y <= m_reach.Y; y++)
        {
            for (int x = -m_reach.X; x <= m_reach.X; x++)
                SpawnChunk(new MapPosition(center.X + x, center.Y + y));
        }
    }

    private void SpawnChunk(MapPosition cell)
    {
        if (SpawnedChunks.ContainsKey(cell))
            return;

        DebugManager.Log(DebugType.Info, $"MapController::SpawnChunk {cell} {m_terrainChunks.Count}");
        var dice = new Dice((ulong)m_seed << 32 ^ (ulong)(cell.X + cell.Y * 10000000L));
        var template = m_terrainChunks[(int)(dice.Next() * m_terrainChunks.Count)];
        var chunk = SpawnedChunks[cell] = template.Instantiate<MapChunk>(
            Transform,
            new Vector2(cell.X, cell.Y) * m_cellSize
        );
        chunk.Init(ref dice);
        DebugManager.Log(DebugType.Info, $"m_latestChunk {chunk.SceneObject.Name} {SceneObject.Name}");
    }

    private void OptimizeChunks()
    {
        var center = HeroCell;
        foreach (var (cell, chunk) in SpawnedChunks)
        {
            // One cell of slack, so that pacing across a border does not rebuild a row each time.
            if (Math.Abs(cell.X - center.X) > m_reach.X + 1 || Math.Abs(cell.Y - center.Y) > m_reach.Y + 1)
            {
                SpawnedChunks.Remove(cell);
                chunk.SceneObject.Destroy();
            }
            else
            {
                chunk.SetActive(chunk.Position.DistanceTo(Stage.Hero.Position) <= MaxDistance);
            }
        }
    }
}
