namespace Velmora.Client;

/// <summary>A bundle that may still be on its way. Until it has come, and when it cannot, it holds nothing.</summary>
public class AssetContainer
{
    private readonly Promise m_ended = new();
    private AssetBundle? m_bundle;

    /// <summary>Whether loading has ended, well or not.</summary>
    public bool IsLoaded => !m_ended.IsPending;

    public void Init(string resourceName) =>
        AssetManager.Instance.LoadAssetBundle(
            resourceName,
            bundle =>
            {
                m_bundle = bundle;
                m_ended.Resolve();
            },
            _ => m_ended.Resolve()
        );

    /// <summary>Runs an action once loading has ended, which may be now.</summary>
    public Promise Register(Action action) => m_ended.Then(action);

    /// <inheritdoc cref="AssetBundle.Get{T}"/>
    public T? Get<T>(string path)
        where T : class => m_bundle?.Get<T>(path);

    public List<T> GetAll<T>(string folder)
        where T : class => m_bundle?.GetAll<T>(folder) ?? [];

    /// <summary>The series "path_0", "path_1" and so on; or else what lies at or below the path.</summary>
    public T[] GetArray<T>(string path)
        where T : class =>
        Series<T>(path) is [_, ..] series ? series
        : Get<T>(path) is { } single ? [single]
        : [.. GetAll<T>(path)];

    /// <summary>One of the folder's "stem_0", "stem_1" and so on.</summary>
    public T? GetRandom<T>(string folder, string stem)
        where T : class => Series<T>($"{folder}/{stem}") is [_, ..] series ? Rng.Pick(series) : null;

    private T[] Series<T>(string path)
        where T : class =>
        [
            .. Enumerable
                .InfiniteSequence(0, 1)
                .Select(index => Get<T>($"{path}_{index}"))
                .TakeWhile(asset => asset is not null)
                .OfType<T>(),
        ];
}
