namespace Velmora.Client;

/// <summary>Dims the top pane, which stands over the screen, while the window that holds it is open.</summary>
public sealed class TopPaneShade : Widget
{
    private TopPane? m_pane;

    protected override void OnEnable()
    {
        m_pane = OverlayManager.InstanceOrNull?.PersistentUi?.TopPane;
        m_pane?.Cover(true);
    }

    protected override void OnDisable()
    {
        m_pane?.Cover(false);
        m_pane = null;
    }
}
