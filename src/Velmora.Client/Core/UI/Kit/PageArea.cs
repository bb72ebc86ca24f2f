namespace Velmora.Client;

/// <summary>
/// The room of a whole screen. It keeps the navigation pane's height free at the bottom only while the pane shows:
/// a screen without it, as the story library, ended its list that high above the bottom edge, a card cut in half
/// over an empty band.
/// </summary>
public sealed class PageArea : Widget
{
    public static float BottomRoom(bool navigation) =>
        navigation ? Theme.NAVIGATION_HEIGHT + Theme.GAP : Theme.GAP_LARGE;

    protected override void OnStart() => Fit();

    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        bool navigation = OverlayManager.InstanceOrNull?.PersistentUi.NavigationPane.Visible ?? true;
        var padding = Rect.Padding;
        Rect.Padding = padding with { Bottom = BottomRoom(navigation) };
    }
}
