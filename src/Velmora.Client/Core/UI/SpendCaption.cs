namespace Velmora.Client;

/// <summary>
/// A word beside a control that spends, for a player on the keys: that she must choose it with Tab first where a
/// confirm found it unchosen, that she must wait for its ring where she pressed again too soon, and that the next
/// confirm will spend once its ring has filled, so that no press that spends comes unannounced. It
/// stands under the ring where that covers nothing of the window or screen the control is on, else over it or beside
/// it, else smaller; it never lies on the control or another one, nor past its window's side, as it lay on the chat's Gifts button under Drinks and on
/// the Battle tab under Play. Other bubbles do not make way for it: it moves with the control, and a bubble that kept
/// clear of it was chased round its target frame after frame.
/// </summary>
public sealed class SpendCaption : View
{
    /// <summary>From the control's edge: clear of its focus ring and the ring's swell.</summary>
    private const float GAP_PIXELS = 22;

    /// <summary>How much worse lying on another control is than lying on as many words: a control hidden is a press lost.</summary>
    private const float CONTROL_WEIGHT = 1000;

    private Widget m_panel = null!;
    private EnhancedText m_words = null!;

    /// <summary>Where the caption stands on the screen while it shows.</summary>
    public Rect Place => m_panel.Rect.WorldRect;

    protected override Widget Layout() =>
        Panel(Label("keys_spend_ready", Theme.TEXT_SMALL).OneLine().As(out m_words))
            .Tint(Theme.Navy)
            .Padding((Theme.GAP, Theme.GAP_SMALL))
            .At(Align.Center)
            .Untouchable()
            .As(out m_panel);

    /// <summary>For the end of each frame: beside the control that spends that the keys have to be told of.</summary>
    public void Follow()
    {
        // Whatever has come in front of the control since puts the caption out: none stands under a popup.
        var caption = OverlayManager.InstanceOrNull is { IsCurtainUp: false } ? KeySettle.Caption : null;
        Visible = caption is not null;
        if (caption is var (control, key))
            Show(control, key);
    }

    /// <summary>
    /// Says the text beside the control, sized and placed at once for that text: measured with the words of the frame
    /// before, a longer text stood where only a shorter one had room.
    /// </summary>
    public void Show(Selectable control, string key)
    {
        if (m_words.Key != key)
            m_words.SetText(key);
        StandBy(control);
    }

    /// <summary>
    /// Where the caption may stand beside the control: inside the frame of the window that holds it, or on the screen
    /// for a control on none. Past a window's side it lay over what the window hides, and read as part of neither; on
    /// the frame's own lines it hung half out under the offers' price and over the gifts' ribbon.
    /// </summary>
    public Rect Room(Selectable control)
    {
        var screen = Canvas!.Rect.WorldRect;
        if (WindowOf(control) is not { } window)
            return screen;
        float edge = window.SceneObject.Get<Window>()?.Edge ?? FRAME_EDGE;
        return screen.Intersection(window.Rect.WorldRect.Expanded(-edge * Canvas.ScaleFactor));
    }

    /// <summary>The framed window, or the bubble marked as one, that holds the control, if any.</summary>
    private static Image? WindowOf(Selectable control)
    {
        var window = Theme.Skin("window");
        for (var at = control.Transform.Parent; at is not null; at = at.Parent)
            if (
                at is RectTransform { Widget: Image image }
                && image.IsLive
                && (image.Sprite == window || at.SceneObject.Get<Window>() is not null)
            )
                return image;
        return null;
    }

    /// <summary>
    /// How far in from a window's side the caption keeps: past the frame's two lines, 12 deep, and clear of their
    /// rounded corners.
    /// </summary>
    private const float FRAME_EDGE = 20;

    /// <summary>
    /// Marks a bubble, or a row of a list, that holds a spend as the caption's window, as a dialog is: across its edge
    /// the caption read as part of neither the bubble nor the screen behind it. The bubble keeps room for it
    /// (<see cref="ROW"/>).
    /// </summary>
    public sealed class Window : Component
    {
        /// <summary>How far in from its side the caption keeps: a plain plate has no frame's lines to keep past.</summary>
        public float Edge { get; init; } = FRAME_EDGE;
    }

    /// <summary>How far in from a plain plate's side the caption keeps: clear of its rounded corners.</summary>
    public const float PLATE_EDGE = 12;

    /// <summary>The height that a bubble keeps under its spend for the caption to stand in.</summary>
    public const float ROW = 60;

    /// <summary>
    /// The height that a grid of spends keeps between its rows for the caption to stand under one of the first, its
    /// ring's gap off it, at the least scale of the screen: at <see cref="ROW"/> it found room only hard against the
    /// ring, or over the first row on the window's frame.
    /// </summary>
    public const float BETWEEN_ROWS = 96;

    /// <summary>
    /// Where a place beside the control covers nothing, no other control, no words and none of the control itself: at
    /// full size, else smaller down to <see cref="LEAST_SHARE"/> of it, else past the neighbours on the control's row or
    /// column, the nearest first. Where none is clear, at full size where it covers no other control, else smaller, and
    /// at the least size the place that covers least. Always inside <see cref="Room"/>, which the caption's size never
    /// outgrows. Let lie on words where it covered no control, it stood over Play on "Best: 0m 14s", with the room
    /// past the chapters' button beside Play bare.
    /// </summary>
    private void StandBy(Selectable control)
    {
        // Where the control stands now: a window moved in this frame, as a talent's bubble beside the talent just
        // opened, lays its controls out only with the frame's layout.
        control.Rect.Rebuild();
        var room = Room(control);
        var (controls, words) = Neighbours(control);
        var frame = control.Rect.WorldRect;
        controls.Add(frame);
        List<Rect> everything = [.. controls, .. words];
        var sizes = new Vector2[SHARES.Length];
        for (int index = 0; index < SHARES.Length; index++)
            sizes[index] = SizeAt(SHARES[index]);

        var (share, best) =
            ClearPlace(frame, room, sizes, everything) ?? LeastCovered(frame, room, sizes, controls, words);
        SizeAt(share);
        m_panel.Position += best.Min - m_panel.Rect.WorldRect.Min;
    }

    /// <summary>The caption's size with its words at <paramref name="share"/> of their size.</summary>
    private Vector2 SizeAt(float share)
    {
        m_words.FontSize = Theme.TEXT_SMALL * share;
        m_panel.Rect.Rebuild();
        return m_panel.Rect.WorldRect.Size;
    }

    /// <summary>The largest share and the best liked place at it that covers nothing, if any.</summary>
    private static (float Share, Rect Place)? ClearPlace(Rect frame, Rect room, Vector2[] sizes, List<Rect> others)
    {
        for (int index = 0; index < SHARES.Length; index++)
            foreach (var corner in Corners(frame, sizes[index]))
                if (Fits(Inside(room, new Rect(corner, sizes[index]))) is { } place)
                    return (SHARES[index], place);
        for (int index = 0; index < SHARES.Length; index++)
            if (PastTheNeighbours(frame, room, sizes[index], others) is { } place)
                return (SHARES[index], place);
        return null;

        Rect? Fits(Rect place) =>
            room.Contains(place.Min) && room.Contains(place.Max) && Covered(place, others) == 0 ? place : null;
    }

    /// <summary>
    /// The nearest place on the control's row, at its right or left, or in its column, over or under it, that covers
    /// nothing, reached by stepping past what stands in the way: no farther from the control than the caption's width
    /// across or twice its height up and down, so that it still reads as the control's.
    /// </summary>
    private static Rect? PastTheNeighbours(Rect frame, Rect room, Vector2 size, List<Rect> others)
    {
        var anchor = frame.Expanded(GAP_PIXELS);
        float across = anchor.Center.X - size.X / 2;
        float level = anchor.Center.Y - size.Y / 2;
        Rect? nearest = null;
        float nearestAway = float.MaxValue;
        foreach (
            var (start, step, reach) in (ReadOnlySpan<(Vector2, Vector2, float)>)
                [
                    (new Vector2(anchor.Max.X, level), Vector2.UnitX, size.X),
                    (new Vector2(anchor.X - size.X, level), -Vector2.UnitX, size.X),
                    (new Vector2(across, anchor.Y - size.Y), -Vector2.UnitY, 2 * size.Y),
                    (new Vector2(across, anchor.Max.Y), Vector2.UnitY, 2 * size.Y),
                ]
        )
        {
            var place = new Rect(start, size);
            for (float away = 0; away <= reach && away < nearestAway; )
            {
                if (!(room.Contains(place.Min) && room.Contains(place.Max)))
                    break;
                var blocking = others.Where(other => other.Overlaps(place)).ToList();
                if (blocking.Count == 0)
                {
                    (nearest, nearestAway) = (place, away);
                    break;
                }
                // On to just past the farthest edge of what is in the way, in the step's direction.
                float past = blocking.Max(other =>
                    step.X > 0 ? other.Max.X - place.X
                    : step.X < 0 ? place.Max.X - other.X
                    : step.Y > 0 ? other.Max.Y - place.Y
                    : place.Max.Y - other.Y
                );
                float move = past + Theme.GAP_SMALL;
                place = new Rect(place.Min + step * move, size);
                away += move;
            }
        }
        return nearest;
    }

    /// <summary>
    /// At full size where a place beside the control covers no other control, else smaller, and at the least size the
    /// place that covers least, another control weighing far more than words.
    /// </summary>
    private static (float Share, Rect Place) LeastCovered(
        Rect frame,
        Rect room,
        Vector2[] sizes,
        List<Rect> controls,
        List<Rect> words
    )
    {
        (float Share, Rect Place) best = default;
        for (int index = 0; index < SHARES.Length; index++)
        {
            float lowest = float.MaxValue;
            foreach (var corner in Corners(frame, sizes[index]))
            {
                var at = Inside(room, new Rect(corner, sizes[index]));
                float cost = CONTROL_WEIGHT * Covered(at, controls) + Covered(at, words);
                if (cost < lowest)
                    (lowest, best) = (cost, (SHARES[index], at));
            }
            if (Covered(best.Place, controls) == 0 && sizes[index].X <= room.Width && sizes[index].Y <= room.Height)
                break;
        }
        return best;
    }

    /// <summary>The sizes tried, largest first: below the last the words grow too small to read at a glance.</summary>
    private static readonly float[] SHARES = [1, 0.85f, LEAST_SHARE];

    private const float LEAST_SHARE = 0.7f;

    /// <summary>
    /// The places tried, best liked first: under the ring, over it, at its right and at its left, a gap off it; then
    /// the same rows with the caption's end at the control's end, and beside it just off its edge, where the control's
    /// neighbours stand too close round it for a gap, as the chat's three prices one above the other.
    /// </summary>
    private static IEnumerable<Vector2> Corners(Rect control, Vector2 size)
    {
        foreach (float gap in (float[])[GAP_PIXELS, Theme.GAP_SMALL])
        {
            var anchor = control.Expanded(gap);
            float across = anchor.Center.X - size.X / 2;
            float level = anchor.Center.Y - size.Y / 2;
            yield return new Vector2(across, anchor.Y - size.Y);
            yield return new Vector2(across, anchor.Max.Y);
            yield return new Vector2(anchor.Max.X, level);
            yield return new Vector2(anchor.X - size.X, level);
            yield return new Vector2(control.Max.X - size.X, anchor.Y - size.Y);
            yield return new Vector2(control.Max.X - size.X, anchor.Max.Y);
            yield return new Vector2(control.X, anchor.Y - size.Y);
            yield return new Vector2(control.X, anchor.Max.Y);
        }
    }

    /// <summary>
    /// The other controls that the player may use, and the words that she reads, where the control stands: in its own
    /// window, else in its own popup, or on the screen and its panes when it stands in none. What the control stands on
    /// is not beside it: the bubble that holds it, or the tap on the room behind it that closes what it is in; nor is
    /// what its window hides, as the bar's guests behind the gifts, round whose frames no place was left. The
    /// tutorial's box and guide make way for the caption, so they do not count.
    /// </summary>
    private (List<Rect> Controls, List<Rect> Words) Neighbours(Selectable control)
    {
        var layer = LayerOf(control);
        var window = WindowOf(control)?.Transform;
        bool Beside(Widget widget) =>
            widget.IsLive
            && !widget.Transform.IsInside(control.Transform)
            && !widget.Transform.IsInside(Transform)
            && (window is null || widget.Transform.IsInside(window))
            && LayerOf(widget) == layer
            && widget.GetInParents<PopupTutorial>() is null
            && PopupTutorial.IsSeen(widget);
        var frame = control.Rect.WorldRect;
        var controls = Scenes
            .FindAll<Selectable>()
            .Where(other => other.IsUsable && Beside(other))
            .Select(other => other.Rect.WorldRect)
            .Where(other => !(other.Contains(frame.Min) && other.Contains(frame.Max)))
            .ToList();
        // A heading's ribbon reads as its words: across its end the caption read as a torn piece of it. A picture is
        // read as words are: the Welcome Pack's chest beside its price lay under the caption at the tall shapes.
        var words = Scenes
            .FindAll<Label>()
            .Where(label => label.LetterCount > 0 && Beside(label))
            .Select(label => label.LettersWorldRect)
            .Concat(
                Scenes
                    .FindAll<Image>()
                    .Where(image => (Theme.IsSkin(image.Sprite, "ribbon") || IsPicture(image)) && Beside(image))
                    .Select(image => image.Rect.WorldRect)
                    .Where(place => !(place.Contains(frame.Min) && place.Contains(frame.Max)))
            )
            .ToList();
        return (controls, words);
    }

    /// <summary>
    /// A drawing that stands for something, an icon or an illustration: not a panel's sliced skin, a plain fill, or
    /// the backdrop that the control stands on.
    /// </summary>
    private static bool IsPicture(Image image) =>
        image.Sprite is { } sprite && sprite != Sprite.White && sprite.Slice == default && image.Color.A > 0;

    /// <summary>The popup a widget stands in, the tutorial's aside; none for the screen and its panes.</summary>
    private static IPopup? LayerOf(Widget widget)
    {
        var at = widget.GetInParents<IPopup>();
        while (at is PopupTutorial)
            at = at.Transform.Parent?.SceneObject.GetInParents<IPopup>();
        return at;
    }

    private static Rect Inside(Rect room, Rect box)
    {
        var most = Vector2.Max(room.Min, room.Max - box.Size);
        return new Rect(Vector2.Clamp(box.Min, room.Min, most), box.Size);
    }

    private static float Covered(Rect place, List<Rect> others)
    {
        float covered = 0;
        foreach (var other in others)
        {
            var overlap = place.Intersection(other);
            covered += overlap.Width * overlap.Height;
        }
        return covered;
    }

    /// <summary>Whether the label is the caption's own, which bubbles placed beside their targets need not keep clear of.</summary>
    public static bool Owns(Label label) => label.GetInParents<SpendCaption>() is not null;
}
