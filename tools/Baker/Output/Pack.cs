/*
 * Gathers artifacts and sprite drawings, then turns the drawings into image files and a
 * `sprites.json` that says where each sprite path lies. Add and AddSprite fill the pack first, and
 * Close then paints, places and indexes. AsResources hands out the same file table, so it holds
 * the pages and the index only after Close.
 */
namespace Velmora.Baker;

/// <summary>The files and sprites of one resource pack: the build's own, or a bundle.</summary>
public sealed class Pack
{
    private readonly Dictionary<string, Artifact> m_files = [];
    private readonly List<(string Path, Drawing Drawing)> m_sprites = [];

    /// <summary>The closed pack as the game will see it. A file is made only if it is read.</summary>
    public Engine.ResourcePack AsResources() => new(m_files.Select(file => (file.Key, file.Value.Make)));

    /// <summary>
    /// A later artifact under the same name replaces the earlier one.
    /// </summary>
    public void Add(string file, Artifact artifact) => m_files[file] = artifact;

    public void AddSprite(string path, Drawing drawing) => m_sprites.Add((path, drawing));

    /// <summary>Lays the sprites out on pages and answers all of the pack's files.</summary>
    public Dictionary<string, Artifact> Close(Bakery bakery)
    {
        // Keyed by drawing, so one that several paths share is placed once and each path gets an
        // entry for the same spot.
        var paths = m_sprites.ToLookup(sprite => sprite.Drawing, sprite => sprite.Path);
        var index = new JsonObject();
        foreach (var drawing in paths.Select(each => each.Key).Where(each => each.IsSingle))
            Page($"pages/{paths[drawing].First()}.png", bakery.Painter.Png(drawing), [(drawing, 0, 0)]);

        // The atlas path becomes the file name: "content/Props/Town" gives
        // "atlases/props-town-0.png" for page 0.
        foreach (var atlas in paths.Select(each => each.Key).Where(each => !each.IsSingle).GroupBy(each => each.Atlas))
        foreach (var (number, page) in AtlasPage.Pack([.. atlas]).Index())
            Page(
                $"atlases/{atlas.Key.Replace("content/", "").Replace('/', '-').ToLowerInvariant()}-{number}.png",
                page.Png(bakery.Painter, bakery.Cache, bakery.Problems),
                page.Places
            );

        // This comes after the pages because Page fills the index as it goes.
        m_files["sprites.json"] = Artifact.Of(index);
        return m_files;

        void Page(string file, Artifact png, List<(Drawing Drawing, int X, int Y)> places)
        {
            m_files[file] = png;
            foreach (var (drawing, x, y) in places)
            foreach (var path in paths[drawing])
                index[path] = Entry(file, drawing, x, y);
        }
    }

    private static JsonObject Entry(string page, Drawing drawing, int x, int y)
    {
        // The pivot below becomes a share of the view, counted from its left and upwards from
        // Bottom: in a view 10 wide and 20 high that starts at zero, (5, 20) gives (0.5, 0).
        var (view, slice) = (drawing.View, drawing.Slice * drawing.Scale);
        var entry = new JsonObject
        {
            ["page"] = page,
            ["rect"] = new JsonArray(x, y, drawing.Width, drawing.Height),
            ["pivot"] = new JsonArray(
                (drawing.Pivot.X - view.X) / view.Width,
                (view.Bottom - drawing.Pivot.Y) / view.Height
            ),
            ["density"] = drawing.Scale * drawing.Unit / Engine.Sprite.PIXELS_PER_UNIT,
        };
        if (slice != Vector4.Zero)
            entry["slice"] = new JsonArray(slice.X, slice.Y, slice.Z, slice.W);
        return entry;
    }
}
