namespace Velmora.Client;

public static class Placement
{
    private const float GAP_PIXELS = 10;

    /// <summary>
    /// Moves a floating bubble over its target, or under it when there is no room above or when above it would stand on
    /// words that under leaves clear, and keeps it on the screen and inside <paramref name="within"/>, the panel that it
    /// belongs to, when there is one. A row of tiles stands under its title: the name of a tile hid "Loot".
    /// </summary>
    public static void KeepBeside(this Widget bubble, Widget target, Widget? within = null)
    {
        bubble.Rect.Rebuild();
        var (box, anchor) = (bubble.Rect.WorldRect, target.Rect.WorldRect.Expanded(GAP_PIXELS));
        var (low, high) = (Vector2.Zero, Screen.Size);
        if (within?.Rect.WorldRect.Expanded(-GAP_PIXELS) is { } panel)
            (low, high) = (Vector2.Max(low, panel.Min), Vector2.Min(high, panel.Max));
        float ceiling = Math.Min(high.Y, Screen.Height - Theme.TOP_PANE_HEIGHT * bubble.Canvas!.ScaleFactor);
        Vector2 Corner(float y) =>
            Vector2.Clamp(new Vector2(anchor.Center.X - box.Width / 2, y), low, Vector2.Max(high - box.Size, low));
        var (above, below) = (Corner(anchor.Max.Y), Corner(anchor.Y - box.Height));
        bool fitsAbove = anchor.Max.Y + box.Height <= ceiling;
        bool fitsBelow = anchor.Y - box.Height >= low.Y;
        var corner = fitsAbove && !(fitsBelow && CoversWords(above) && !CoversWords(below)) ? above : below;
        bubble.Position += corner - box.Min;

        bool CoversWords(Vector2 at) =>
            Scenes
                .FindAll<Label>()
                .Exists(label =>
                    label.IsLive
                    && label.Text.Length > 0
                    && !label.Transform.IsInside(bubble.Transform)
                    && !label.Transform.IsInside(target.Transform)
                    && !SpendCaption.Owns(label)
                    && label.Rect.WorldRect.Overlaps(new Rect(at, box.Size))
                );
    }
}
