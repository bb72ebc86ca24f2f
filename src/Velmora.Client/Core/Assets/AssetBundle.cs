namespace Velmora.Client;

/// <summary>The resources at and below one path, by names relative to it.</summary>
public sealed class AssetBundle(string name)
{
    public string Name => name;

    public bool IsEmpty => Resources.ListSprites(name).Count == 0;

    public T? Get<T>(string path)
        where T : class => Resources.FindSprite($"{name}/{path}") as T;

    public List<T> GetAll<T>(string folder = "")
        where T : class => [.. Resources.ListSprites($"{name}/{folder}").Select(Resources.FindSprite).OfType<T>()];
}
