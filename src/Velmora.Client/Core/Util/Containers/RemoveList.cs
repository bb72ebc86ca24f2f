namespace Velmora.Client;

/// <summary>A list with a pass that decides what has ended while it walks, and removes it afterwards.</summary>
public class RemoveList<K> : List<K>
{
    private readonly List<K> m_removeList = [];

    public RemoveList() { }

    public RemoveList(IEnumerable<K> elements)
        : base(elements) { }

    /// <summary>Marked elements are not executed, and stay in the list until the walk is over.</summary>
    public void ForEach(Action<K> executeFor, Func<K, bool> removeIf)
    {
        m_removeList.Clear();
        foreach (var element in this)
        {
            if (removeIf(element))
                m_removeList.Add(element);
            else
                executeFor(element);
        }
        foreach (var element in m_removeList)
            Remove(element);
    }
}
