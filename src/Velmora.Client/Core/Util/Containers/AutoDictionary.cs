namespace Velmora.Client;

/// <summary>The game's keyed table: a missing key reads as the default, and adding a present key replaces it.</summary>
public class AutoDictionary<K, V> : Dictionary<K, V>
    where K : notnull
{
    public AutoDictionary() { }

    public AutoDictionary(IEqualityComparer<K> comparer)
        : base(comparer) { }

    public AutoDictionary(IEnumerable<AutoKeyValue<K, V>> input)
    {
        foreach (var entry in input)
            Add(entry.Key, entry.Value);
    }

    public new V? this[K? key]
    {
        get => key is not null && TryGetValue(key, out var value) ? value : default;
        set => base[key!] = value!;
    }

    public V Get(K key, V fallback) => TryGetValue(key, out var value) ? value : fallback;

    /// <summary>The first key that holds <paramref name="value"/>.</summary>
    public K? GetKey(V value) => TryFindKey(value, out var key) ? key : default;

    public V? GetOne(V? fallback = default) => Count == 0 ? fallback : Values.First();

    public new virtual void Add(K key, V value) => base[key] = value;

    public AutoDictionary<K, V> Add(Dictionary<K, V> input)
    {
        foreach (var (key, value) in input)
            Add(key, value);
        return this;
    }

    // Declared here as well, or a key that converts to V would silently be taken for a value.
    public new bool Remove(K key) => base.Remove(key);

    /// <summary>Removes the first key that holds <paramref name="value"/>.</summary>
    public void Remove(V value) => RemoveValue(value);

    /// <summary>Removal by key, for tables whose keys and values are of one type.</summary>
    public bool RemoveKey(K key) => base.Remove(key);

    /// <summary>Removal by value, for tables whose keys and values are of one type.</summary>
    public void RemoveValue(V value)
    {
        if (TryFindKey(value, out var key))
            base.Remove(key);
    }

    public V? GetRandom(V? toReturnIfEmpty) => Util.Random([.. Values], toReturnIfEmpty);

    public V? GetRandom(Func<V, bool> predicate) => Util.Random([.. Values.Where(predicate)]);

    public V? GetRandomExcluding(List<V> excluded, V? toReturnIfEmpty) =>
        Util.Random([.. Values.Where(value => !excluded.Contains(value))], toReturnIfEmpty);

    public V? GetRandomExcluding(List<K> excluded, V? toReturnIfEmpty) =>
        Util.Random([.. Keys.Except(excluded).Select(key => base[key])], toReturnIfEmpty);

    /// <summary>A plain table with the same keys and the very same values.</summary>
    public AutoDictionary<K, V> Clone() => new AutoDictionary<K, V>().Add(this);

    /// <summary>Takes in the other table; a shared key gets <paramref name="op"/> of ours and theirs.</summary>
    public void Absorb(AutoDictionary<K, V> other, Func<V, V, V> op)
    {
        foreach (var (key, theirs) in other)
            base[key] = TryGetValue(key, out var ours) ? op(ours, theirs) : theirs;
    }

    public AutoDictionary<K, V> Merge(AutoDictionary<K, V> other, Func<V, V, V> op)
    {
        var merged = Clone();
        merged.Absorb(other, op);
        return merged;
    }

    private bool TryFindKey(V value, out K found)
    {
        foreach (var (key, stored) in this)
        {
            if (!EqualityComparer<V>.Default.Equals(stored, value))
                continue;
            found = key;
            return true;
        }
        found = default!;
        return false;
    }
}
