namespace Velmora.Client;

/// <summary>The panes that stay on screen from scene to scene.</summary>
public sealed class PersistentUi(Canvas popupCanvas) : View
{
    private TopPane m_topPane = null!;
    private NavigationPane m_navigationPane = null!;

    public TopPane TopPane => m_topPane;
    public NavigationPane NavigationPane => m_navigationPane;

    /// <summary>Where popups go.</summary>
    public Canvas PersistentCanvas => popupCanvas;

    private int m_covers;

    /// <summary>Counts the windows that want the panes dimmed: they stay so until the last of them closes.</summary>
    public void Cover(bool covered)
    {
        m_covers = Math.Max(0, m_covers + (covered ? 1 : -1));
        m_topPane.IsShaded = m_navigationPane.IsShaded = m_covers > 0;
    }

    public void Show(PersistentFlags flags, TopPaneFlags topFlags)
    {
        m_navigationPane.Visible = flags.HasFlag(PersistentFlags.Navigation);
        m_topPane.Visible = flags.HasFlag(PersistentFlags.Top);
        if (m_navigationPane.Visible)
            m_navigationPane.RefreshNotifications();
        if (m_topPane.Visible)
            m_topPane.Init(topFlags);
    }

    protected override Widget Layout() =>
        Box(
            m_topPane = Make<TopPane>().Dock(Align.Top).Hidden(),
            m_navigationPane = Make<NavigationPane>().Dock(Align.Bottom).Hidden()
        );
}
