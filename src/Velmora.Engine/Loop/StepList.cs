namespace Velmora.Engine;

/// <summary>The components that take one kind of step, in the order they joined. They may come and go while it runs.</summary>
internal sealed class StepList(int slot, string method, Action<Component> step)
{
    private readonly List<Component?> m_members = [];

    /// <summary>Members before the first gap keep their places, so closing the gaps starts there.</summary>
    private int m_firstGap = int.MaxValue;

    public string Method => method;

    public void Add(Component component)
    {
        component.StepIndices[slot] = m_members.Count;
        m_members.Add(component);
    }

    public void Remove(Component component)
    {
        int index = component.StepIndices[slot];
        m_members[index] = null;
        m_firstGap = Math.Min(m_firstGap, index);
    }

    public void Run()
    {
        CloseGaps();
        for (int i = 0, count = m_members.Count; i < count; i++)
        {
            Prefetch.Ahead<Component?>(m_members.Span, i);
            if (m_members[i] is { } component)
                Log.Guard(step, component);
        }
    }

    private void CloseGaps()
    {
        if (m_firstGap == int.MaxValue)
            return;

        int kept = m_firstGap;
        m_firstGap = int.MaxValue;
        for (int i = kept; i < m_members.Count; i++)
        {
            if (m_members[i] is not { } component)
                continue;
            if (kept != i)
            {
                component.StepIndices[slot] = kept;
                m_members[kept] = component;
            }
            kept++;
        }
        m_members.RemoveRange(kept, m_members.Count - kept);
    }
}
