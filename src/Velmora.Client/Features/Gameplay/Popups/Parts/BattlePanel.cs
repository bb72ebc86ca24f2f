namespace Velmora.Client;

/// <summary>A titled list that opens over a battle popup, and gives the focus back when it closes.</summary>
public abstract class BattlePanel : View
{
    private Widget m_window = null!;
    private EnhancedButton m_closeButton = null!;
    private Selectable? m_opener;
    private bool m_openedWithTheFocus;

    public void Open()
    {
        Visible = true;
        Refresh();
        // A click takes the focus off every control, so the button that opened the panel is the one under the pointer.
        m_openedWithTheFocus = EventSystem.Selected is not null;
        m_opener = EventSystem.Selected ?? EventSystem.UnderPointer?.GetInParents<Selectable>();
        EventSystem.Select(m_closeButton);
        Animate(0.2f, t => m_window.Rect.SetScale(float.Lerp(0.9f, 1, t)), Ease.OutBack);
    }

    /// <summary>
    /// The focus goes back to the button that opened the panel when it had the focus then, or when a key closes the
    /// panel: a panel opened by a click and closed by Escape left no control lit, and the next key started nowhere.
    /// </summary>
    public void Hide()
    {
        Visible = false;
        bool byKey = Input.Keys.AnyPressed || Input.Pad.Buttons.AnyPressed;
        EventSystem.Select(m_openedWithTheFocus || byKey ? m_opener : null);
    }

    public abstract void Refresh();

    protected Widget Window(string title, float width, Widget content) =>
        Box(
            TapArea(Hide, Fill(Theme.Dim)),
            Panel(
                    content,
                    Ribbon(title).Pinned(Align.Top),
                    IconButton("close", Hide, Tone.Red, 80).Pinned(Align.TopRight, -24, -24).As(out m_closeButton)
                )
                .Padding((Theme.GAP_LARGE, 68, Theme.GAP_LARGE, Theme.GAP_LARGE))
                .Size(width, Wide(920, 1280))
                .Offset(0, -16)
                .Solid()
                .As(out m_window)
        );
}
