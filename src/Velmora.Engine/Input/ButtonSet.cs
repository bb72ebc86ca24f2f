namespace Velmora.Engine;

/// <summary>
/// The buttons of one device. A tap that begins and ends between two frames still counts for one frame, and the
/// presses of one frame keep the order in which they came: a slow frame can bring two keys at once. No press is lost
/// to a slow frame: a button pressed again before the game saw it come up is shown up for a frame and then down, so
/// a quick Right, Right steps twice. Each press keeps the moment it came, which a press that waited for a later frame
/// still tells.
/// </summary>
public sealed class ButtonSet<T>
    where T : struct, Enum
{
    /// <summary>How many presses of one button may wait for later frames; more are a key's repeat piling up.</summary>
    private const int MAX_OWED = 3;

    private readonly HashSet<T> m_physical = [];
    private readonly List<T> m_wentDown = [];
    private readonly List<(T Button, float At)> m_owed = [];
    private readonly List<T> m_pressed = [];
    private readonly Dictionary<T, float> m_pressedAt = [];

    /// <summary>
    /// Buttons let go in this frame after another went down in it: still held in the frame that sees that press, so
    /// that Alt+Return whose Alt comes up in the slow frame that brings the Return is the chord it was.
    /// </summary>
    private readonly List<T> m_heldThrough = [];

    /// <summary>The buttons found still down after a lapse that the host has not heard of since, with how to ask it.</summary>
    private readonly Dictionary<T, Func<bool>> m_found = [];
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

    /// <summary>
    /// When the press of this frame came, in unscaled seconds: the frame that first heard of it, which is earlier than
    /// this one for a press that waited. Negative infinity when the button was not pressed this frame.
    /// </summary>
    public float PressedAt(T button) =>
        Pressed(button) && m_pressedAt.TryGetValue(button, out float at) ? at : float.NegativeInfinity;

    /// <summary>Came up this frame.</summary>
    public bool Released(T button) => !Held(button) && m_heldBefore.Contains(button);

    /// <summary>For the host: the state of a button, which the game sees from the next frame on.</summary>
    public void Feed(T button, bool down)
    {
        m_found.Remove(button);
        if (down)
        {
            if (m_physical.Add(button))
                m_wentDown.Add(button);
        }
        else if (m_physical.Remove(button) && m_wentDown.Count > 0 && !m_wentDown.Contains(button))
            m_heldThrough.Add(button);
    }

    /// <summary>
    /// For a host whose buttons come as events, of what a poll of the device finds: it lets up a button whose release
    /// the events missed, and presses nothing. A press comes with its event, which says where it was made: the device
    /// can find the button down before the window has heard of the press, or of the pointer's jump that came with it,
    /// and a press fed from the poll went down where the pointer had stood, so that a jump and a click in one instant,
    /// after a quiet while, pressed what lay under the pointer's old place and did nothing; the next click worked.
    /// </summary>
    public void FeedPolled(T button, bool down)
    {
        if (!down)
            Feed(button, down: false);
    }

    /// <summary>
    /// For the host: a button that has been down all along, though the host lost sight of it for a while and fed it up.
    /// The game sees it held from the next frame on, and not pressed again: found down, it was not a new press. Its
    /// release may come where the host does not hear it, as a key let go that the window library never knew was down:
    /// until the host hears of the button again, <paramref name="stillDown"/> is asked on each frame, and the button
    /// comes up once it says no. Held on for want of a release, the key walked the hero on by itself, and the screens
    /// that wait for the player's hands to rest waited for ever.
    /// </summary>
    public void FeedStillHeld(T button, Func<bool> stillDown)
    {
        m_physical.Add(button);
        m_held.Add(button);
        m_found[button] = stillDown;
    }

    /// <summary>The buttons found still down that their host now finds up come up, as their release would have.</summary>
    private void LetGoOfTheLost()
    {
        if (m_found.Count == 0)
            return;
        foreach (var (button, stillDown) in m_found.ToList())
            if (!stillDown())
            {
                m_found.Remove(button);
                m_physical.Remove(button);
            }
    }

    internal bool IsOwed(T button) => m_owed.Exists(owed => EqualityComparer<T>.Default.Equals(owed.Button, button));

    /// <summary>Whether a press that went down before this frame still waits for a later one.</summary>
    internal bool AnyOwed => m_owed.Count > 0;

    /// <summary>Hands this frame's presses to the next, ahead of its own, as though they had come a frame later.</summary>
    internal void PutOff()
    {
        m_owed.InsertRange(0, m_pressed.Select(button => (button, m_pressedAt[button])));
        m_held.ExceptWith(m_pressed);
        m_pressed.Clear();
        m_pressedAt.Clear();
    }

    public void ReleaseAll()
    {
        m_physical.Clear();
        m_owed.Clear();
        m_found.Clear();
        m_heldThrough.Clear();
    }

    internal void Latch()
    {
        LetGoOfTheLost();
        (m_heldBefore, m_held) = (m_held, m_heldBefore);
        m_held.Clear();
        m_pressed.Clear();
        m_pressedAt.Clear();

        // Presses owed from earlier frames come first, then this frame's, each in the order it went down.
        List<(T Button, float At)> presses = [.. m_owed, .. m_wentDown.Select(button => (button, Time.Unscaled))];
        m_owed.Clear();
        m_wentDown.Clear();
        foreach (var (button, at) in presses)
        {
            // A button the game saw down last frame, or pressed already this frame, must first be seen up; and once one
            // press waits, those after it wait too, so that Left, Left, Return still steps twice before it confirms.
            if (m_owed.Count == 0 && !m_heldBefore.Contains(button) && !m_pressed.Contains(button))
            {
                m_held.Add(button);
                m_pressed.Add(button);
                m_pressedAt[button] = at;
            }
            else if (m_owed.Count(owed => EqualityComparer<T>.Default.Equals(owed.Button, button)) < MAX_OWED)
                m_owed.Add((button, at));
        }

        foreach (var button in m_physical)
            if (!IsOwed(button) || m_pressed.Contains(button))
                m_held.Add(button);
        foreach (var button in m_heldThrough)
            if (m_heldBefore.Contains(button))
                m_held.Add(button);
        m_heldThrough.Clear();
    }
}
