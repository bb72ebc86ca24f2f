namespace Velmora.Engine;

/// <summary>The buttons of one device. A tap that begins and ends between two frames still counts for one frame.</summary>
public sealed class ButtonSet<T>
    where T : struct, Enum
{
    private readonly HashSet<T> m_physical = [];
    private readonly HashSet<T> m_tapped = [];
    private HashSet<T> m_held = [];
    private HashSet<T> m_heldBefore = [];

    public bool AnyHeld => m_held.Count > 0;
    public bool AnyPressed => m_held.Count > 0 && !m_held.IsSubsetOf(m_heldBefore);
    public IEnumerable<T> AllPressed => m_held.Except(m_heldBefore);
    public bool AnyReleased => !m_heldBefore.IsSubsetOf(m_held);

    public bool Held(T button) => m_held.Contains(button);

    /// <summary>Went down this frame.</summary>
    public bool Pressed(T button) => Held(button) && !m_heldBefore.Contains(button);

    /// <summary>Came up this frame.</summary>
    public bool Released(T button) => !Held(button) && m_heldBefore.Contains(button);

    /// <summary>For the host: the state of a button, which the game sees from the next frame on.</summary>
    public void Feed(T button, bool down)
    {
        if (!down)
            m_physical.Remove(button);
        else if (m_physical.Add(button))
            m_tapped.Add(button);
    }

    public void ReleaseAll() => m_physical.Clear();

    internal void Latch()
    {
        (m_heldBefore, m_held) = (m_held, m_heldBefore);
        m_held.Clear();
        foreach (var button in m_physical)
            m_held.Add(button);
        foreach (var button in m_tapped)
            m_held.Add(button);
        m_tapped.Clear();
    }
}
