/*
 * Loads chapter art on demand and looks sprites up in it. LoadTheme puts a container in Themes,
 * and the getters read that same dictionary through FindTheme, so a theme has to be asked for
 * before anything is looked up in it. A lookup in a theme never asked for logs an error and gives
 * null.
 */
namespace Velmora.Client;

public sealed partial class CampaignManager
{
    public AssetDictionary ChapterIcons { get; } = new();

    /// <summary>The art themes asked for so far; each is loaded once.</summary>
    public AutoDictionary<string, AssetContainer> Themes { get; } = new();

    public void LoadChapterIcons() => ChapterIcons.Init($"ui/{GameConfigurationManager.DataPrefix}chapters");

    public Promise<AssetContainer?> LoadTheme(string? theme)
    {
        var loaded = new Promise<AssetContainer?>();
        if (theme is null)
        {
            loaded.Resolve(null);
            return loaded;
        }
        // The container is stored before its load begins, so a later request for the same theme
        // finds it and only adds its own callback.
        if (Themes[theme] is not { } container)
        {
            Themes[theme] = container = new AssetContainer();
            container.Init($"themes/{theme}");
        }
        container.Register(() => loaded.Resolve(container));
        return loaded;
    }

    /// <summary>The theme's objects of one kind, or those of the first loaded theme that has any.</summary>
    public List<T>? GetAll<T>(string theme, string type)
        where T : class =>
        FindTheme(theme) is { } own
            ? Themes.Values.Prepend(own).Select(each => each.GetAll<T>(type)).FirstOrDefault(all => all.Count > 0, [])
            : null;

    /// <summary>
    /// Falls back to a built-in sprite whose name is the mask itself, taken literally.
    /// </summary>
    public Sprite? GetRandom(string theme, string type, string mask) =>
        FindTheme(theme) is { } own ? own.GetRandom<Sprite>(type, mask) ?? BuiltIn(type, mask) : null;

    public Sprite? GetExact(string theme, string type, string exact) =>
        FindTheme(theme) is { } own ? own.Get<Sprite>($"{type}/{exact}") ?? BuiltIn(type, exact) : null;

    /// <summary>
    /// Has no built-in fallback: a missing array or an index outside it gives null.
    /// </summary>
    public Sprite? GetByIndex(string theme, string type, string exact, int index) =>
        FindTheme(theme)?.GetArray<Sprite>($"{type}/{exact}")?.ElementAtOrDefault(index);

    private static Sprite? BuiltIn(string type, string name) => Resources.FindSprite($"Chapters/{type}/{name}");

    private AssetContainer? FindTheme(string theme)
    {
        if (Themes[theme] is null)
            DebugManager.Log(DebugType.Error, $"Theme {theme} does not exist");
        return Themes[theme];
    }
}
