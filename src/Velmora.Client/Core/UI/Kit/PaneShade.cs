namespace Velmora.Client;

/// <summary>
/// Dims the top and the navigation panes, which stand over the screen, while the window that holds it is open: a
/// window that a screen holds itself lies under them, and they would stand bright and take touches over its dimmer.
/// </summary>
public sealed class PaneShade : Widget
{
    private PersistentUi? m_panes;

    protected override void OnEnable()
    {
        m_panes = OverlayManager.InstanceOrNull?.PersistentUi;
        m_panes?.Cover(true);
    }

    protected override void OnDisable()
    {
        m_panes?.Cover(false);
        m_panes = null;
    }
}
