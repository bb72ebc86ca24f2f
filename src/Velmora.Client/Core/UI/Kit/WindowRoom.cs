namespace Velmora.Client;

/// <summary>
/// The room that a window stands in the middle of: the screen below the top pane while the pane shows, with room
/// for the close button that rises over the window's corner. Centred on the whole screen, a tall window rose under
/// the bar, its close button over the counts. A window too tall for that room gives up only as much of it as it
/// must, standing on the screen's bottom edge, rather than be squeezed into it. The room is settled as the window
/// is laid out, so that it opens where it stays.
/// </summary>
public sealed class WindowRoom : Widget
{
    private bool m_underThePane;

    public static float TopRoom(bool topPane) => topPane ? Theme.TOP_PANE_HEIGHT + Theme.GAP_LARGE : 0;

    private static bool TopPaneShows => OverlayManager.InstanceOrNull?.PersistentUi.TopPane.Visible ?? false;

    protected override void Arrange(Rect area)
    {
        m_underThePane = TopPaneShows;
        float wanted = Rect.LaidOutChildren.Select(window => window.Measure(area.Width).Y).DefaultIfEmpty(0).Max();
        float top = Math.Clamp(area.Height - wanted, 0, TopRoom(m_underThePane));
        base.Arrange(area with { Height = area.Height - top });
    }

    /// <summary>The pane that comes or goes under an open window moves it.</summary>
    protected override void OnLateFrame()
    {
        if (m_underThePane != TopPaneShows)
            Rect.InvalidateLayout();
    }
}
