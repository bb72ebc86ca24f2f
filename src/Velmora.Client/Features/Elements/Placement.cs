namespace Velmora.Client;

public static class Placement
{
    private const float GAP_PIXELS = 10;

    /// <summary>Moves a floating bubble over its target, or under it when there is no room above, and keeps it on the screen.</summary>
    public static void KeepBeside(this Widget bubble, Widget target)
    {
        bubble.Rect.Rebuild();
        var (box, anchor) = (bubble.Rect.WorldRect, target.Rect.WorldRect.Expanded(GAP_PIXELS));
        float ceiling = Screen.Height - Theme.TOP_PANE_HEIGHT * bubble.Canvas!.ScaleFactor;
        float y = anchor.Max.Y + box.Height <= ceiling ? anchor.Max.Y : anchor.Y - box.Height;
        var corner = Vector2.Clamp(
            new Vector2(anchor.Center.X - box.Width / 2, y),
            Vector2.Zero,
            Vector2.Max(Screen.Size - box.Size, Vector2.Zero)
        );
        bubble.Position += corner - box.Min;
    }
}
