namespace Velmora.Client;

/// <summary>A table with a pass that decides what has ended while it walks, and removes it afterwards.</summary>
public class RemoveDictionary<K, V> : AutoDictionary<K, V>
    where K : notnull
{
    private readonly List<K> m_removeList = [];

    /// <summary>Marked keys are not executed, and stay readable until the walk is over.</summary>
    public void ForEach(Action<K>? executeFor, Func<K, bool>? removeIf)
    {
        m_removeList.Clear();
        foreach (var key in Keys)
        {
            if (removeIf?.Invoke(key) == true)
                m_removeList.Add(key);
            else
                executeFor?.Invoke(key);
        }
        foreach (var key in m_removeList)
            RemoveKey(key);
    }
}
