namespace Velmora.Client;

/// <summary>The sprites and templates at and below one resource path, by names relative to it.</summary>
public sealed class AssetBundle(string name)
{
    public string Name => name;

    public bool IsEmpty => MainTemplate is null && Resources.ListSprites(name).Count == 0;

    /// <summary>The template named like the bundle, or else its first.</summary>
    public Template? MainTemplate =>
        Template.Find(name) ?? Resources.List<Template>(name).Select(Template.Load).FirstOrDefault();

    /// <typeparam name="T"><see cref="Sprite"/> or <see cref="Template"/>.</typeparam>
    public T? Get<T>(string path)
        where T : class => Find<T>($"{name}/{path}");

    /// <inheritdoc cref="Get{T}"/>
    public List<T> GetAll<T>(string folder = "")
        where T : class
    {
        string below = $"{name}/{folder}";
        var paths = typeof(T) == typeof(Sprite) ? Resources.ListSprites(below) : Resources.List<Template>(below);
        return [.. paths.Select(Find<T>).OfType<T>()];
    }

    private static T? Find<T>(string path)
        where T : class => typeof(T) == typeof(Sprite) ? Resources.FindSprite(path) as T : Template.Find(path) as T;
}
