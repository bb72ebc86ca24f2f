namespace Velmora.Client;

/// <summary>A titled list that opens over a battle popup, and gives the focus back when it closes.</summary>
public abstract class BattlePanel : View
{
    private Widget m_window = null!;
    private EnhancedButton m_closeButton = null!;
    private readonly WindowFocus m_focus = new();
    private Selectable? m_goOnTo;

    /// <param name="goOnTo">
    /// The control that goes on from what the panel is opened over, which takes the focus when it closes: a result read
    /// through its damage goes on at the next Return, where the button that opened the panel would open it again.
    /// </param>
    public void Open(Selectable? goOnTo = null)
    {
        m_goOnTo = goOnTo;
        Visible = true;
        Refresh();
        m_focus.Opened();
        EventSystem.Select(m_closeButton);
        Animate(0.2f, t => m_window.Rect.SetScale(float.Lerp(0.9f, 1, t)), Ease.OutBack);
    }

    /// <summary>
    /// The focus goes on to the control that the panel was opened to go on to, or else back to the button that opened
    /// the panel when it had the focus then, or when a key closes the panel: a panel opened by a click and closed by
    /// Escape left no control lit, and the next key started nowhere.
    /// </summary>
    public void Hide()
    {
        Visible = false;
        m_focus.Closed(m_goOnTo);
    }

    public abstract void Refresh();

    /// <summary>
    /// The panel is as tall as the screen leaves it, up to its own height, with its ribbon whole over it: at a fixed
    /// height it filled a short wide screen from edge to edge, and just short of 2:1 its ribbon ran off the top.
    /// </summary>
    protected Widget Window(string title, float width, Widget content) =>
        Box(
            Dimmer(Hide),
            Column(
                    Panel(
                            content,
                            Ribbon(title).Pinned(Align.Top),
                            CloseCross(Hide).Named("BattlePanelClose").As(out m_closeButton)
                        )
                        .Padding((Theme.GAP_LARGE, 68, Theme.GAP_LARGE, Theme.GAP_LARGE))
                        .Width(width)
                        .MaxSize(width, Wide(920, 1280))
                        .Flex()
                        .Solid()
                        .As(out m_window)
                )
                .Padding((0, RIBBON_HEIGHT / 2 + Theme.GAP, 0, Theme.GAP_LARGE))
        );
}
