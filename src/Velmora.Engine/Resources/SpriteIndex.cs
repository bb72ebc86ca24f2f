namespace Velmora.Engine;

/// <summary>
/// A pack's <c>sprites.json</c>: path to <c>{ "page": file, "rect": [x, y, w, h], "pivot": [x, y], "slice": [l, t, r, b],
/// "density": n }</c>. The rectangle and the slice are page pixels from the top left; the pivot is a fraction from the
/// lower left (default the middle); the density is page pixels for each pixel of the drawing (default 1).
/// </summary>
public sealed class SpriteIndex
{
    private const string FILE = "sprites.json";

    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.OrdinalIgnoreCase);

    internal SpriteIndex(ResourcePack pack)
    {
        Dictionary<string, Texture> pages = [];
        foreach (var (path, entry) in pack.Read(FILE) is { } json ? JsonNode.Parse(json)!.AsObject() : [])
        {
            string file = (string)entry!["page"]!;
            if (!pages.TryGetValue(file, out var page))
                pages[file] = page = Texture.Deferred(() => pack.Read(file)!);
            m_sprites[path] = Parse(path, entry, page);
        }
    }

    public IEnumerable<string> Paths => m_sprites.Keys;

    public Sprite? Find(string path) => m_sprites.GetValueOrDefault(path);

    private static Sprite Parse(string path, JsonNode entry, Texture page)
    {
        float[]? Numbers(string key) => entry[key]?.AsArray().GetValues<float>().ToArray();

        float[] rect = Numbers("rect")!;
        return new Sprite(page, new Rect(rect[0], rect[1], rect[2], rect[3]))
        {
            Name = path,
            Pivot = Numbers("pivot") is [var x, var y] ? new Vector2(x, y) : new Vector2(0.5f),
            Slice = Numbers("slice") is [var l, var t, var r, var b] ? new Insets(l, t, r, b) : default,
            Density = (float?)entry["density"] ?? 1,
        };
    }
}
