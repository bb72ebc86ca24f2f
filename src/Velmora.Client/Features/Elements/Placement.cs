namespace Velmora.Client;

public static class Placement
{
    private const float GAP_PIXELS = 10;

    /// <summary>
    /// Moves a floating bubble over its target, or under it when there is no room above, and keeps it on the screen and
    /// inside <paramref name="within"/>, the panel that it belongs to, when there is one.
    /// </summary>
    public static void KeepBeside(this Widget bubble, Widget target, Widget? within = null)
    {
        bubble.Rect.Rebuild();
        var (box, anchor) = (bubble.Rect.WorldRect, target.Rect.WorldRect.Expanded(GAP_PIXELS));
        var (low, high) = (Vector2.Zero, Screen.Size);
        if (within?.Rect.WorldRect.Expanded(-GAP_PIXELS) is { } panel)
            (low, high) = (Vector2.Max(low, panel.Min), Vector2.Min(high, panel.Max));
        float ceiling = Math.Min(high.Y, Screen.Height - Theme.TOP_PANE_HEIGHT * bubble.Canvas!.ScaleFactor);
        float y = anchor.Max.Y + box.Height <= ceiling ? anchor.Max.Y : anchor.Y - box.Height;
        var corner = Vector2.Clamp(
            new Vector2(anchor.Center.X - box.Width / 2, y),
            low,
            Vector2.Max(high - box.Size, low)
        );
        bubble.Position += corner - box.Min;
    }
}
