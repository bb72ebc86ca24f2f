namespace Velmora.Engine;

/// <summary>
/// The buttons of one device. A tap that begins and ends between two frames still counts for one frame, and the
/// presses of one frame keep the order in which they came: a slow frame can bring two keys at once.
/// </summary>
public sealed class ButtonSet<T>
    where T : struct, Enum
{
    private readonly HashSet<T> m_physical = [];
    private readonly HashSet<T> m_tapped = [];
    private readonly List<T> m_wentDown = [];
    private readonly List<T> m_pressed = [];
    private HashSet<T> m_held = [];
    private HashSet<T> m_heldBefore = [];

    public bool AnyHeld => m_held.Count > 0;
    public bool AnyPressed => m_pressed.Count > 0;

    /// <summary>Went down this frame, in the order they went down.</summary>
    public IReadOnlyList<T> AllPressed => m_pressed;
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
        {
            m_tapped.Add(button);
            m_wentDown.Add(button);
        }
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

        m_pressed.Clear();
        foreach (var button in m_wentDown)
            if (Pressed(button) && !m_pressed.Contains(button))
                m_pressed.Add(button);
        m_wentDown.Clear();
    }
}
