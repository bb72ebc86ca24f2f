namespace Velmora.Client;

/// <summary>
/// The focus across a window that a screen holds itself, not the popup layer: the window takes it when the keys opened
/// it, and gives it back to the control that opened it as it closes. Left on the control under the window, its ring
/// stood hidden under the panel; left on the closed window, the next key started nowhere.
/// </summary>
public sealed class WindowFocus
{
    private Selectable? m_opener;
    private bool m_openedWithTheFocus;

    /// <summary>Notes what opens the window, as it opens; returns whether a control had the focus: the keys opened it.</summary>
    public bool Opened()
    {
        // A click takes the focus off every control, so the control that opened the window is the one under the pointer.
        m_openedWithTheFocus = EventSystem.Selected is not null;
        m_opener = EventSystem.Selected ?? EventSystem.UnderPointer?.GetInParents<Selectable>();
        return m_openedWithTheFocus;
    }

    /// <summary>
    /// The focus goes on to <paramref name="goOnTo"/>, or else back to the control that opened the window when it had
    /// the focus then, or when a key closes the window: one opened by a click and closed by Escape left no control lit.
    /// </summary>
    public void Closed(Selectable? goOnTo = null)
    {
        bool byKey = Input.Keys.AnyPressed || Input.Pad.Buttons.AnyPressed;
        EventSystem.Select(
            goOnTo is { IsUsable: true } ? goOnTo
            : m_openedWithTheFocus || byKey ? m_opener
            : null
        );
    }
}
