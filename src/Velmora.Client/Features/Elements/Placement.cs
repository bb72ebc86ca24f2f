namespace Velmora.Client;

public static class Placement
{
    private const float GAP_PIXELS = 10;

    /// <summary>
    /// Moves a floating bubble beside its target and keeps it on the screen, a gap from its edges, and inside
    /// <paramref name="within"/>, the panel that it belongs to, when there is one. It stands over the target, under it,
    /// at its right or at its left, in line with its middle, then with either end, the first of these where it covers
    /// no other control and no words, else the first where it covers no other control; where each covers one, over it, or under it when there is no room above or
    /// when above it would stand on words that under leaves clear, and beside it where there is room neither above nor
    /// under. The target counts with what it wears over its edge, as a talent's arrow. A row of tiles stands under its
    /// title: the name of a tile hid "Loot"; a talent's bubble stood on the next talent of a tree that runs up the
    /// screen, with the room beside it bare; the bubble of a special, level with its middle beside it or centred over
    /// it, reached over the row of talents under the wide tree and over the trunk beside it on the tall one. Flush with
    /// the window's side, the word that the event's energy had run out read as cut off there.
    /// </summary>
    public static void KeepBeside(this Widget bubble, Widget target, Widget? within = null)
    {
        bubble.Rect.Rebuild();
        var (box, anchor) = (bubble.Rect.WorldRect, Outline(target).Expanded(GAP_PIXELS));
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
        bool fitsRight = anchor.Max.X + box.Width <= high.X;
        bool fitsLeft = anchor.X - box.Width >= low.X;

        ReadOnlySpan<(Vector2 At, bool Fits)> places =
        [
            (above, fitsAbove),
            (below, fitsBelow),
            (Corner(anchor.Max.X, level), fitsRight),
            (Corner(anchor.X - box.Width, level), fitsLeft),
            (Corner(anchor.Max.X - box.Width, anchor.Max.Y), fitsAbove),
            (Corner(anchor.X, anchor.Max.Y), fitsAbove),
            (Corner(anchor.Max.X - box.Width, anchor.Y - box.Height), fitsBelow),
            (Corner(anchor.X, anchor.Y - box.Height), fitsBelow),
            (Corner(anchor.Max.X, anchor.Max.Y - box.Height), fitsRight),
            (Corner(anchor.X - box.Width, anchor.Max.Y - box.Height), fitsLeft),
            (Corner(anchor.Max.X, anchor.Y), fitsRight),
            (Corner(anchor.X - box.Width, anchor.Y), fitsLeft),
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
        if ((Clear(places, words: true) ?? Clear(places, words: false)) is { } clear)
            corner = clear;
        bubble.Position += corner - box.Min;

        // The first place that fits beside the target and covers no other control, and no words where the caller asks
        // it to; a place that comes too near a control tries sliding along the target's side until it clears it. Where
        // every place covered words, the bubble stood above its talent over the special hanging there, where below it
        // would have covered only the tier's number; and in a small window the place that kept clear of the special
        // beside the talent stood two pixels from it, touching, where a slide along the talent's top left a gap.
        Vector2? Clear(ReadOnlySpan<(Vector2 At, bool Fits)> places, bool words)
        {
            foreach (var (at, fits) in places)
            {
                if (!fits || !ClearOfTarget(at))
                    continue;
                if (IsClear(at, words))
                    return at;
                if (SlidClear(at, words) is { } slid)
                    return slid;
            }
            return null;
        }

        bool IsClear(Vector2 at, bool words) => !CoversControls(new Rect(at, box.Size)) && !(words && CoversWords(at));

        // Over or under the target the bubble slides across, beside it up and down, to stand a gap off whichever side
        // of a control in its way, or of words, as long as it still reaches over the target's middle: the name over a
        // loot tile of the result touched the line of words above the row, and went under the panel, off its edge; slid
        // as far as it still touched the tile's corner, the name of the tile under that line's left end stood over
        // the tile before it, where that tile's own name stood.
        Vector2? SlidClear(Vector2 at, bool words)
        {
            var place = new Rect(at, box.Size);
            bool across = place.Y >= anchor.Max.Y || place.Max.Y <= anchor.Y;
            foreach (var other in words ? ControlsNear(place).Concat(WordsUnder(place)) : ControlsNear(place))
            {
                // A pixel past the gap, so that the place it slides to is not counted as touching.
                var near = other.Expanded(GAP_PIXELS + 1);
                ReadOnlySpan<Vector2> slides = across
                    ? [new(near.X - box.Width, at.Y), new(near.Max.X, at.Y)]
                    : [new(at.X, near.Y - box.Height), new(at.X, near.Max.Y)];
                foreach (var slide in slides)
                {
                    var to = Corner(slide.X, slide.Y);
                    var moved = new Rect(to, box.Size);
                    var middle = anchor.Center;
                    bool along = across
                        ? moved.X <= middle.X && middle.X <= moved.Max.X && to.Y == at.Y
                        : moved.Y <= middle.Y && middle.Y <= moved.Max.Y && to.X == at.X;
                    if (along && ClearOfTarget(to) && IsClear(to, words))
                        return to;
                }
            }
            return null;
        }

        bool ClearOfTarget(Vector2 at) =>
            new Rect(at, box.Size) is var place && place.Max.Y <= ceiling && !place.Overlaps(anchor);

        bool Beside(Widget widget) =>
            widget.IsLive
            && !widget.Transform.IsInside(bubble.Transform)
            && !widget.Transform.IsInside(target.Transform);

        // A count on a pill reads with the pill, whose icon says what it counts, and a row of stars as words do, a
        // hero's rank.
        bool CoversWords(Vector2 at) => WordsUnder(new Rect(at, box.Size)).Any();

        IEnumerable<Rect> WordsUnder(Rect place) =>
            Scenes
                .FindAll<Label>()
                .Where(label => Beside(label) && label.Text.Length > 0 && !SpendCaption.Owns(label))
                .Select(WordsFrame)
                .Concat(
                    Scenes
                        .FindAll<StarDisplay>()
                        .Where(stars => Beside(stars) && stars.Total > 0)
                        .Select(stars => stars.Rect.WorldRect)
                )
                .Where(words => words.Overlaps(place));

        // What holds the target, as a list or the tap beside it that closes the bubble, is not beside it. A control
        // counts as covered once the bubble comes nearer than the gap it keeps from its target.
        bool CoversControls(Rect place) => ControlsNear(place).Any();

        IEnumerable<Rect> ControlsNear(Rect place) =>
            Scenes
                .FindAll<Selectable>()
                .Where(other =>
                    other.IsUsable
                    && Beside(other)
                    && !target.Transform.IsInside(other.Transform)
                    && other.Rect.WorldRect.Overlaps(place.Expanded(GAP_PIXELS))
                )
                .Select(other => other.Rect.WorldRect);
    }

    /// <summary>
    /// Where a label's words stand: its letters, not its frame, which a heading laid across a panel takes whole; the
    /// loot's heading over the result's row of tiles counted over every tile, and the names went under the panel.
    /// </summary>
    private static Rect WordsFrame(Label label) =>
        label.GetInParents<Image>() is { } pill && Theme.IsSkin(pill.Sprite, "pill")
            ? pill.Rect.WorldRect
            : label.LettersWorldRect;

    /// <summary>
    /// The target with the small parts it wears over its edge, as the arrow over a talent's corner that the bubble
    /// above it touched; a part as large as the target, such as a glow round it, does not count. Each part counts at
    /// its resting size: measured as it breathed, the talent's arrow carried the bubble a few pixels up and down at
    /// every breath, and over from above its talent to below it and back where the bubble barely fitted, taking the
    /// price away from under a click aimed at it.
    /// </summary>
    private static Rect Outline(Widget target)
    {
        var frame = target.Rect.WorldRect;
        var (min, max) = (frame.Min, frame.Max);
        foreach (var part in target.GetAllInChildren<Widget>())
            if (
                part.IsLive
                && AtRest(part, target) is var worn
                && worn.Overlaps(frame)
                && worn.Width < frame.Width
                && worn.Height < frame.Height
            )
                (min, max) = (Vector2.Min(min, worn.Min), Vector2.Max(max, worn.Max));
        return Rect.Between(min, max);
    }

    /// <summary>The part's frame on the screen without the scale that it takes on inside the target, round its pivot.</summary>
    private static Rect AtRest(Widget part, Widget target)
    {
        var (worn, swell) = (part.Rect.WorldRect, part.Transform.Scale / target.Transform.Scale);
        if (swell.X == 0 || swell.Y == 0 || swell == Vector2.One)
            return worn;
        var pivot = part.Transform.Position;
        return Rect.Between(pivot + (worn.Min - pivot) / swell, pivot + (worn.Max - pivot) / swell);
    }
}
