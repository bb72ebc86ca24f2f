namespace Velmora.Client;

/// <summary>
/// The room that a window stands in the middle of: the screen below the top pane while the pane shows, with room
/// for the close button that rises over the window's corner. Centred on the whole screen, a tall window rose under
/// the bar, its close button over the counts.
/// </summary>
public sealed class WindowRoom : Widget
{
    public static float TopRoom(bool topPane) => topPane ? Theme.TOP_PANE_HEIGHT + Theme.GAP_LARGE : 0;

    protected override void OnStart() => Fit();

    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        bool topPane = OverlayManager.InstanceOrNull?.PersistentUi.TopPane.Visible ?? false;
        Rect.Padding = Rect.Padding with { Top = TopRoom(topPane) };
    }
}
