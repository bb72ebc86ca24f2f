namespace Velmora.Client;

/// <summary>
/// Loads pictures, data and bundles from the CDN. Paths ignore case. What the build carries itself is taken from there,
/// so a caller need not know how its content is delivered.
/// </summary>
public sealed partial class AssetManager : IManager<AssetManager>
{
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, AssetBundle> m_bundles = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Stands in for a picture that is missing.</summary>
    public static Sprite Placeholder => Resources.Sprite("ui/icons/avatars/placeholder");

    public bool IsSpriteCached(string path) => m_sprites.ContainsKey(path);

    /// <param name="store">Keeps the picture in memory and on disk.</param>
    public void LoadServerSprite(
        string path,
        Action<Sprite>? onLoaded,
        Action<Exception>? onFail = null,
        bool store = true
    )
    {
        string file = FileName($"art/{path}.png");
        if (
            (m_sprites.GetValueOrDefault(path) ?? (m_fileVersions.Has(file) ? null : Resources.FindSprite(path))) is
            { } ready
        )
            Deliver(ready);
        else
            Fetch(file, Version?.PngVersion, store, Decode, Deliver, onFail);

        Sprite Decode(byte[] png) =>
            new(Texture.FromPng(png) ?? throw new InvalidDataException("Not a picture"))
            {
                Name = Util.GetEndOfPath(path),
            };

        void Deliver(Sprite sprite)
        {
            if (store)
                m_sprites[path] = sprite;
            onLoaded?.Invoke(sprite);
        }
    }

    public void LoadServerJson(string path, Action<JsonNode> onLoaded, Action<Exception>? onFail = null) =>
        Fetch(
            FileName($"{path}.json"),
            Version?.LangVersion,
            keep: true,
            json => JsonNode.Parse(json) ?? new JsonObject(),
            onLoaded,
            onFail
        );

    /// <summary>Loads a zip of texts, by file name.</summary>
    public void LoadCompressedFiles(
        string path,
        Action<Dictionary<string, string>> onLoaded,
        Action<Exception>? onFail = null
    ) =>
        Fetch(
            FileName($"{path}.zip"),
            Version?.LangVersion,
            keep: true,
            zip => StringCompressor.DecompressZip(zip, BackendSettings.BundlePassword),
            onLoaded,
            onFail
        );

    /// <summary>Loads a bundle for good. From then on <see cref="Resources"/> finds what is in it, too.</summary>
    public void LoadAssetBundle(string path, Action<AssetBundle>? onLoaded, Action<Exception>? onFail = null)
    {
        string file = FileName($"bundles/{path}.zunb");
        if (
            !m_bundles.ContainsKey(path)
            && !m_fileVersions.Has(file)
            && new AssetBundle(path) is { IsEmpty: false } builtIn
        )
            m_bundles[path] = builtIn;

        if (m_bundles.TryGetValue(path, out var bundle))
            onLoaded?.Invoke(bundle);
        else
            Fetch(file, Version?.ZunbVersion, keep: true, Mount, onLoaded, onFail);

        AssetBundle Mount(byte[] zip)
        {
            Resources.Mount(ResourcePack.FromZip(zip));
            return m_bundles[path] = new AssetBundle(path);
        }
    }

    /// <summary>Loads a bundle's template of the same name, or else its first. The answer never comes inside this call.</summary>
    public void LoadPrefab(string path, Action<Template> onLoaded, Action<Exception>? onFail = null)
    {
        After(0, () => LoadAssetBundle(path, Deliver, onFail)).Unscaled();

        void Deliver(AssetBundle bundle)
        {
            if (bundle.MainTemplate is { } template)
                onLoaded(template);
            else
                Report(path, new FileNotFoundException("The bundle holds no template"), onFail);
        }
    }

    private static string FileName(string path) => path.ToLowerInvariant();
}
