namespace Velmora.Client;

/// <summary>A titled list that opens over a battle popup, and gives the focus back when it closes.</summary>
public abstract class BattlePanel : View
{
    private Widget m_window = null!;
    private EnhancedButton m_closeButton = null!;
    private Selectable? m_opener;

    public void Open()
    {
        Visible = true;
        Refresh();
        m_opener = EventSystem.Selected;
        EventSystem.Select(m_closeButton);
        Animate(0.2f, t => m_window.Rect.SetScale(float.Lerp(0.9f, 1, t)), Ease.OutBack);
    }

    public void Hide()
    {
        Visible = false;
        EventSystem.Select(m_opener);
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
