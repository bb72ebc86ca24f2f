namespace Velmora.Client;

public static class Placement
{
    private const float GAP_PIXELS = 10;

    /// <summary>
    /// Moves a floating bubble beside its target and keeps it on the screen, a gap from its edges, and inside
    /// <paramref name="within"/>, the panel that it belongs to, when there is one. It stands over the target, under it,
    /// at its right or at its left, the first of these where it covers no other control and no words; where each covers
    /// something, over it, or under it when there is no room above or when above it would stand on words that under
    /// leaves clear, and beside it where there is room neither above nor under. A row of tiles stands under its title: the name of a tile hid "Loot"; and a talent's bubble stood
    /// on the next talent of a tree that runs up the screen, with the room beside it bare. Flush with the window's side,
    /// the word that the event's energy had run out read as cut off there.
    /// </summary>
    public static void KeepBeside(this Widget bubble, Widget target, Widget? within = null)
    {
        bubble.Rect.Rebuild();
        var (box, anchor) = (bubble.Rect.WorldRect, target.Rect.WorldRect.Expanded(GAP_PIXELS));
        var edge = new Vector2(Theme.GAP * bubble.Canvas!.ScaleFactor);
        var (low, high) = (edge, Screen.Size - edge);
        if (within?.Rect.WorldRect.Expanded(-GAP_PIXELS) is { } panel)
            (low, high) = (Vector2.Max(low, panel.Min), Vector2.Min(high, panel.Max));
        float ceiling = Math.Min(high.Y, Screen.Height - Theme.TOP_PANE_HEIGHT * bubble.Canvas.ScaleFactor);
        Vector2 Corner(float x, float y) => Vector2.Clamp(new Vector2(x, y), low, Vector2.Max(high - box.Size, low));
        float across = anchor.Center.X - box.Width / 2;
        float level = anchor.Center.Y - box.Height / 2;
        var (above, below) = (Corner(across, anchor.Max.Y), Corner(across, anchor.Y - box.Height));
        bool fitsAbove = anchor.Max.Y + box.Height <= ceiling;
        bool fitsBelow = anchor.Y - box.Height >= low.Y;

        ReadOnlySpan<(Vector2 At, bool Fits)> places =
        [
            (above, fitsAbove),
            (below, fitsBelow),
            (Corner(anchor.Max.X, level), anchor.Max.X + box.Width <= high.X),
            (Corner(anchor.X - box.Width, level), anchor.X - box.Width >= low.X),
        ];
        var corner = fitsAbove && !(fitsBelow && CoversWords(above) && !CoversWords(below)) ? above : below;
        // Never on the target itself while a side has room for the bubble: squeezed into a panel too low for it
        // above and below, it stood over the very talent it explained.
        if (!fitsAbove && !fitsBelow)
            foreach (var (at, fits) in places)
                if (fits && ClearOfTarget(at))
                {
                    corner = at;
                    break;
                }
        foreach (var (at, fits) in places)
            if (fits && ClearOfTarget(at) && !CoversControls(new Rect(at, box.Size)) && !CoversWords(at))
            {
                corner = at;
                break;
            }
        bubble.Position += corner - box.Min;

        bool ClearOfTarget(Vector2 at) =>
            new Rect(at, box.Size) is var place && place.Max.Y <= ceiling && !place.Overlaps(anchor);

        bool Beside(Widget widget) =>
            widget.IsLive
            && !widget.Transform.IsInside(bubble.Transform)
            && !widget.Transform.IsInside(target.Transform);

        bool CoversWords(Vector2 at) =>
            Scenes
                .FindAll<Label>()
                .Exists(label =>
                    Beside(label)
                    && label.Text.Length > 0
                    && !SpendCaption.Owns(label)
                    && label.Rect.WorldRect.Overlaps(new Rect(at, box.Size))
                );

        // What holds the target, as a list or the tap beside it that closes the bubble, is not beside it.
        bool CoversControls(Rect place) =>
            Scenes
                .FindAll<Selectable>()
                .Exists(other =>
                    other.IsUsable
                    && Beside(other)
                    && !target.Transform.IsInside(other.Transform)
                    && other.Rect.WorldRect.Overlaps(place)
                );
    }
}
