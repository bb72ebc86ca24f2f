namespace Velmora.Client;

/// <summary>Reward tiles in centred rows, as many to a row as fit.</summary>
public sealed class RewardDisplay : View
{
    private const float STAGGER = 0.07f;

    private PoolableList<RewardItemView, Reward> m_tiles = null!;
    private RewardViewOptions m_options = new();
    private Grid m_grid = null!;

    public float TileSize { get; init; } = Theme.TILE;

    /// <summary>Where the tiles sit when there is room to spare.</summary>
    public Vector2 Alignment { get; init; } = Align.Center;

    /// <inheritdoc cref="Grid.MostRows"/>
    public int MostRows { get; init; }

    /// <inheritdoc cref="Grid.LeastScale"/>
    public float LeastScale { get; init; } = 1;

    public int Count => m_tiles.Count;

    /// <summary>How tall so many rows of its tiles stand, from the first one's top to the last one's foot.</summary>
    public static float RowsHeight(int rows, float tileSize = Theme.TILE) =>
        rows * tileSize + (rows - 1) * GapOf(tileSize);

    private static float GapOf(float tileSize) => tileSize / 9;

    public void Init(RewardViewOptions? options)
    {
        m_tiles.initObject = m_options = options ?? new();
        foreach (var tile in m_tiles.Elements)
            tile.Init(m_options);
    }

    public void Refresh(RewardList? rewards, Action? onFinished = null) =>
        m_tiles.Refresh(rewards, onFinished: onFinished, noDelay: m_options.NoDelay);

    public void SetClaimed(bool claimed) => ForEach((tile, _) => tile.SetClaimed(claimed));

    public void FixScales(float scale) => ForEach((tile, _) => tile.Scaled(scale));

    public void ForEach(Action<RewardItemView, Reward> action) => m_tiles.ForEach(action);

    public void ExecuteForIndex(int index, Action<RewardItemView, Reward> action) =>
        m_tiles.ExecuteForIndex(index, action);

    protected override Widget Layout()
    {
        m_grid = Grid(TileSize, TileSize, gap: GapOf(TileSize))
            .Set(grid =>
                (grid.AlignsEachRow, grid.Alignment, grid.MostRows, grid.LeastScale) = (
                    true,
                    Alignment,
                    MostRows,
                    LeastScale
                )
            );
        // The grid sizes each tile to its cell, which shrinks where the tiles would run on past the rows they may take.
        m_tiles = new(
            m_grid,
            () => Make<RewardItemView>().Set(tile => (tile.Rect.Width, tile.Rect.Height) = (null, null)),
            STAGGER
        );
        return m_grid;
    }
}
