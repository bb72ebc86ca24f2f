namespace Velmora.Client;

/// <summary>One entry of a table that is written down as a list in scene or template data.</summary>
public sealed class AutoKeyValue<K, V>(K key, V value)
{
    /// <summary>A label for people; lookups use the key.</summary>
    public string? name = key?.ToString();
    public K Key = key;
    public V Value = value;

    public AutoKeyValue()
        : this(default!, default!) { }
}
