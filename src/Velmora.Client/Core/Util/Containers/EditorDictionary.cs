namespace Velmora.Client;

/// <summary>A table that a scene or template fills as a list. Its owner calls <see cref="Init"/> before the first lookup.</summary>
public sealed class EditorDictionary<K, V>
    where K : notnull
{
    public List<AutoKeyValue<K, V>> List = [];

    /// <summary>The built table; null before <see cref="Init"/>.</summary>
    public AutoDictionary<K, V>? InnerDictionary { get; private set; }

    public Dictionary<K, V>.KeyCollection Keys => Built.Keys;
    public Dictionary<K, V>.ValueCollection Values => Built.Values;

    private AutoDictionary<K, V> Built =>
        InnerDictionary
        ?? throw new EditorDictionaryException(
            "EditorDictionary is not initialised: call Init when the owning component is created or started."
        );

    public V? this[K? key]
    {
        get => Built[key];
        set => Built[key] = value;
    }

    /// <summary>Builds the table from the list, dropping whatever was changed since the last time.</summary>
    public void Init() => InnerDictionary = new(List);

    public void SetToZero()
    {
        InnerDictionary = [];
        foreach (var entry in List)
            entry.Value = default!;
    }

    public void Add(K key, V value) => Built.Add(key, value);

    public V Get(K key, V fallback) => Built.Get(key, fallback);

    public void Remove(V value) => Built.RemoveValue(value);

    public V? GetOne() => Built.GetOne();

    public V? GetRandom(V? toReturnIfEmpty) => Built.GetRandom(toReturnIfEmpty);
}
