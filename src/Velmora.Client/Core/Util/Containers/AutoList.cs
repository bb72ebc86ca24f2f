namespace Velmora.Client;

/// <summary>A list that reads as the default past its end.</summary>
public class AutoList<K> : List<K>
{
    public new K? this[int index]
    {
        get => index < Count ? base[index] : default;
        set => base[index] = value!;
    }

    public static implicit operator AutoList<K>(K element) => [element];
}
