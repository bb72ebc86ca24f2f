namespace Velmora.Client;

public sealed partial class Stage
{
    private const string TILE_SHADOWS = "chapters/tileshadows";
    private const string WALL_SHADOW = "wall_small_shadow";

    /// <summary>Where a tile's shadow falls from the tile.</summary>
    public Vector2 ShadowOffset;

    private readonly Dictionary<string, Sprite> m_tileShadows = [];

    /// <summary>
    /// A wall's shadow runs on under the wall to its right or below it, so on that side it is cut square to meet the
    /// next one, and only the open sides fade out.
    /// </summary>
    public static string WallShadowName(TilePoint point, int[,] wallGrid)
    {
        bool IsWall(TilePoint at) =>
            at.IsWithin(wallGrid.GetLength(0), wallGrid.GetLength(1)) && wallGrid[at.X, at.Y] == 1;

        return (IsWall(point.Moved(1, 0)), IsWall(point.Moved(0, -1))) switch
        {
            (false, false) => WALL_SHADOW,
            (false, true) => WALL_SHADOW + "_sharp_vertical",
            (true, false) => WALL_SHADOW + "_sharp_horizontal",
            (true, true) => WALL_SHADOW + "_sharp_both",
        };
    }

    /// <summary>Lays a tile's shadow on the floor under it; a name without a picture lays none.</summary>
    public SpriteRenderer? AddTileShadow(SceneObject parent, string name, int x, int y)
    {
        if (!m_tileShadows.TryGetValue(name, out var picture))
            return null;

        var shadow = new SceneObject($"shadow_{parent.Name}", parent.Transform);
        shadow.Transform.Position = parent.Transform.Position + ShadowOffset;
        var position = shadow.Transform.Position;
        var renderer = shadow.Add<SpriteRenderer>();
        (renderer.Sprite, renderer.SortingLayer) = (picture, SortingLayer.Shadows);
        // One further up and to the left lies under those below it and to its right.
        renderer.Order = Maths.FloorToInt(-(position.Y - position.X) / SORT_STEP);
        shadow.Add<TileShadow>().Init(x, y);
        return renderer;
    }

    private void LoadTileShadows()
    {
        m_tileShadows.Clear();
        foreach (string path in Resources.ListSprites(TILE_SHADOWS))
            m_tileShadows[path[(path.LastIndexOf('/') + 1)..]] = Resources.Sprite(path);
    }
}
