namespace Velmora.Client.Tests;

/// <summary>Where a window stands on the screen.</summary>
public static class WindowChecks
{
    /// <summary>
    /// The window's frame and all it holds, its close button and ribbon among them, stand below the top pane while the
    /// pane shows: centred on the whole screen, a tall window rose under the bar, its close button over the counts.
    /// </summary>
    public static void AssertBelowTheTopPane(Widget holder)
    {
        var pane = OverlayManager.Instance.PersistentUi.TopPane;
        Assert.True(pane.Visible, "the top pane to show");
        var window = holder
            .GetAllInChildren<Image>()
            .Single(image => image.IsLive && image.Sprite == Theme.Skin("window"));
        float top = window.GetAllInChildren<Widget>().Where(part => part.IsLive).Max(part => part.Rect.WorldRect.Max.Y);
        float bar = pane.Rect.WorldRect.Min.Y;
        Assert.True(top <= bar, $"the window reaches {top - bar:0} over the top pane's foot");
    }
}
