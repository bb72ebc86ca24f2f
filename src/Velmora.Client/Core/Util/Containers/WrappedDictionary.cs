namespace Velmora.Client;

/// <summary>A table whose values sit in boxes, so that changing one is no write to the table.</summary>
public class WrappedDictionary<K, V> : AutoDictionary<K, Wrapper<V>>
    where K : notnull
{
    public WrappedDictionary() { }

    public WrappedDictionary(IEnumerable<AutoKeyValue<K, V>> input)
    {
        foreach (var entry in input)
            Add(entry.Key, new Wrapper<V>(entry.Value));
    }

    public new V? this[K? key]
    {
        get => base[key] is { } wrapper ? wrapper.Value : default;
        set
        {
            if (base[key] is { } wrapper)
                wrapper.Value = value!;
            else
                Add(key!, new Wrapper<V>(value!));
        }
    }
}
