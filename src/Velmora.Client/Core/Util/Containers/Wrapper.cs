namespace Velmora.Client;

/// <summary>A box around a value that every holder sees change.</summary>
public sealed class Wrapper<V>(V value)
{
    public V Value = value;

    public Wrapper()
        : this(default!) { }

    public static implicit operator V(Wrapper<V> wrapper) => wrapper.Value;

    public static implicit operator Wrapper<V>(V value) => new(value);

    public override string ToString() => Value?.ToString() ?? "null";
}
