using System.Text;

namespace Velmora.Engine;

/// <summary>Everything that is loaded by path, from the build's pack and from the bundles mounted since. Paths ignore case.</summary>
public static class Resources
{
    private static readonly List<ResourcePack> s_packs = [];
    private static readonly Dictionary<Type, Dictionary<string, object>> s_loaded = [];

    /// <summary>A later pack's files hide an earlier one's.</summary>
    public static void Mount(ResourcePack pack)
    {
        s_packs.Remove(pack);
        s_packs.Insert(0, pack);
    }

    /// <summary>A resource that may be absent. It is parsed once and shared.</summary>
    public static T? Find<T>(string path)
        where T : class, IResource<T>
    {
        if (!s_loaded.TryGetValue(typeof(T), out var loaded))
            s_loaded[typeof(T)] = loaded = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase);
        if (loaded.TryGetValue(path, out object? known))
            return (T)known;

        return Read($"{T.Folder}/{path}{T.Extension}") is { } bytes ? (T)(loaded[path] = T.Parse(path, bytes)) : null;
    }

    /// <summary>A resource that must be there.</summary>
    public static T Load<T>(string path)
        where T : class, IResource<T> =>
        Find<T>(path) ?? throw new FileNotFoundException($"Missing {typeof(T).Name} \"{path}\"");

    /// <summary>The paths of the resources under a folder, at any depth, in name order.</summary>
    public static List<string> List<T>(string folder)
        where T : class, IResource<T> =>
        Under(
            folder,
            s_packs
                .SelectMany(pack => pack.Files)
                .Where(file => file.StartsWith(T.Folder + "/") && file.EndsWith(T.Extension))
                .Select(file => file[(T.Folder.Length + 1)..^T.Extension.Length])
        );

    public static Sprite? FindSprite(string path)
    {
        foreach (var pack in s_packs)
            if (pack.Sprites.Find(path) is { } sprite)
                return sprite;
        return null;
    }

    /// <summary>A sprite that should be there. A missing picture is logged and drawn as nothing: it is not worth a crash.</summary>
    public static Sprite Sprite(string path)
    {
        if (FindSprite(path) is { } sprite)
            return sprite;

        Log.Error($"Missing sprite \"{path}\"");
        return Engine.Sprite.Empty;
    }

    public static List<string> ListSprites(string folder) =>
        Under(folder, s_packs.SelectMany(pack => pack.Sprites.Paths));

    public static string? FindText(string path) =>
        Read($"text/{path}.txt") is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>The bytes of a pack file by its full name.</summary>
    public static byte[]? Read(string file)
    {
        foreach (var pack in s_packs)
            if (pack.Read(file) is { } bytes)
                return bytes;
        return null;
    }

    internal static void Clear()
    {
        s_packs.Clear();
        s_loaded.Clear();
    }

    private static List<string> Under(string folder, IEnumerable<string> paths)
    {
        string prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        return
        [
            .. paths
                .Where(path => path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
                .Distinct()
                .Order(StringComparer.Ordinal),
        ];
    }
}
