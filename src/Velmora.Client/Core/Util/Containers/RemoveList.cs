namespace Velmora.Client;

/// <summary>A list with a pass that decides what has ended while it walks, and removes it afterwards.</summary>
public class RemoveList<K> : List<K>
{
    private readonly List<K> m_removeList = [];

    public RemoveList() { }

    public RemoveList(IEnumerable<K> elements)
        : base(elements) { }

    /// <summary>
    /// Marked elements are not executed, and stay in the list until the walk is over. Both are handed the
    /// <paramref name="state"/>, so that they can be static and a walk made every frame makes no delegates.
    /// </summary>
    public void ForEach<TState>(TState state, Action<TState, K> executeFor, Func<TState, K, bool> removeIf)
    {
        m_removeList.Clear();
        foreach (var element in this)
        {
            if (removeIf(state, element))
                m_removeList.Add(element);
            else
                executeFor(state, element);
        }
        foreach (var element in m_removeList)
            Remove(element);
    }
}
