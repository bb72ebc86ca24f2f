namespace Velmora.Client;

/// <summary>
/// The room that a window stands in the middle of: the screen below the top pane while the pane shows, with room
/// for the close button that rises over the window's corner. Centred on the whole screen, a tall window rose under
/// the bar, its close button over the counts. A window too tall for that room gives up only as much of it as it
/// must, standing on the screen's bottom edge, rather than be squeezed into it.
/// </summary>
public sealed class WindowRoom : Widget
{
    public static float TopRoom(bool topPane) => topPane ? Theme.TOP_PANE_HEIGHT + Theme.GAP_LARGE : 0;

    protected override void OnStart() => Fit();

    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        bool topPane = OverlayManager.InstanceOrNull?.PersistentUi.TopPane.Visible ?? false;
        var room = Rect.LocalRect.Size;
        float wanted = Rect.LaidOutChildren.Select(window => window.Measure(room.X).Y).DefaultIfEmpty(0).Max();
        Rect.Padding = Rect.Padding with { Top = Math.Clamp(room.Y - wanted, 0, TopRoom(topPane)) };
    }
}
