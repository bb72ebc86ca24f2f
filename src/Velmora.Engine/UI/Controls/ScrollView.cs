namespace Velmora.Engine;

/// <summary>A window on its one child, moved by drag and wheel, with inertia and elastic ends.</summary>
public class ScrollView : Widget, IDragHandler, IWheelHandler
{
    private const float VELOCITY_KEPT_PER_SECOND = 0.05f;
    private const float WHEEL_STEP = 150;
    private const float WHEEL_MOST_OF_WINDOW = 1 / 3f;
    private const float WHEEL_GLIDE_SECONDS = 0.15f;
    private const float SPRING_PER_FRAME = 0.22f;
    private const float OVERDRAG_RESISTANCE = 0.35f;
    private const float RESTING_SPEED = 4;
    private const float REVEAL_MARGIN = 24;

    private Vector2 m_lastReported;

    /// <summary>Where the pointer stood when the content last followed it.</summary>
    private Vector2 m_followed;
    private Tween? m_glide;

    /// <summary>Where the wheel's glide ends, while it runs: a notch turned meanwhile goes on from there.</summary>
    private Vector2? m_wheelTarget;

    public ScrollView() => CatchesPointer = true;

    public event Action? DragBegan;
    public event Action? DragEnded;

    /// <summary>Raised with <see cref="NormalizedPosition"/> in each frame in which the content has moved.</summary>
    public event Action<Vector2>? Scrolled;

    public bool Horizontal
    {
        get;
        set => Relayout(ref field, value);
    }
    public bool Vertical
    {
        get;
        set => Relayout(ref field, value);
    } = true;
    public bool IsDragging { get; private set; }

    /// <summary>Holds the content still under the player's drag and wheel; the code may still move it.</summary>
    public bool Locked { get; set; }

    /// <summary>Drawn along the edge while there is more to see.</summary>
    public Sprite? Thumb { get; set; }

    /// <summary>
    /// How far in from an end of a strip that scrolls across the content fades out, while there is more to see past
    /// that end: a card cut by the end then reads as going on past it, not as cut off. 0 cuts it sharply.
    /// </summary>
    public float FadedEnds { get; set; }

    public RectTransform Content => Rect.LaidOutChildren.First();

    /// <summary>Of the content, in units a second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>How far the content can move on each axis.</summary>
    public Vector2 Range { get; private set; }

    /// <summary>How far it is scrolled from the left and from the top.</summary>
    public Vector2 Scroll
    {
        get => Content.AnchoredPosition * Towards;
        set => Content.AnchoredPosition = value * Towards;
    }

    /// <summary>(0, 1) is the top left and (1, 0) the bottom right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Maths.InverseLerp(0, Range.X, Scroll.X), 1 - Maths.InverseLerp(0, Range.Y, Scroll.Y));
        set
        {
            Rect.Rebuild();
            ScrollTo(Range * value with { Y = 1 - value.Y });
        }
    }

    /// <summary>The way the content moves as the scroll grows.</summary>
    private static Vector2 Towards => new(-1, 1);

    private Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    /// <summary>The window on the content, inside the padding.</summary>
    private Rect Area => Rect.Padding.Shrink(Rect.LocalRect);

    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        m_glide?.Stop();
    }

    public void ScrollTo(Vector2 scroll, float seconds = 0)
    {
        StopMovement();
        m_wheelTarget = null;
        var (from, to) = (Scroll, Vector2.Clamp(scroll, Vector2.Zero, Range));
        if (seconds > 0)
            m_glide = Animate(seconds, t => Scroll = Vector2.Lerp(from, to, t), Ease.OutCubic);
        else
            Scroll = to;
    }

    public void ScrollToStart() => ScrollTo(Vector2.Zero);

    public void CenterOn(RectTransform child, float seconds = 0) =>
        ScrollTo(Scroll - (AreaOf(child).Center - Rect.LocalRect.Center) * Towards, seconds);

    /// <summary>
    /// Scrolls no further than is needed to show a descendant whole, clear of the ends that fade: a price shown in the
    /// fade read as cut off.
    /// </summary>
    public void Reveal(RectTransform child, float seconds = 0)
    {
        var margin = new Vector2(Horizontal ? MathF.Max(REVEAL_MARGIN, FadedEnds) : REVEAL_MARGIN, REVEAL_MARGIN);
        var (area, window) = (AreaOf(child), Rect.LocalRect);
        area = new Rect(area.Min - margin, area.Size + 2 * margin);
        var shift = Vector2.Max(window.Min - area.Min, Vector2.Zero) + Vector2.Min(window.Max - area.Max, Vector2.Zero);
        ScrollTo(Scroll + shift * Towards, seconds);
    }

    /// <summary>
    /// Takes a drag or a wheel's turn along a way it can move: a strip with nothing past its window that way, a single
    /// offer among them, leaves the drag to the list it stands in.
    /// </summary>
    public bool TakesDrag(Vector2 direction) =>
        !Locked
        && (Math.Abs(direction.X) > Math.Abs(direction.Y) ? Horizontal && Range.X > 0 : Vertical && Range.Y > 0);

    public void OnBeginDrag(PointerEvent pointer)
    {
        StopMovement();
        IsDragging = true;
        // The content follows from where the press began: the way to the drag threshold, and the way a quick drag
        // went before the frame saw its press, are the player's drag too.
        m_followed = pointer.PressedAt;
        DragBegan?.Invoke();
    }

    public void OnDrag(PointerEvent pointer)
    {
        var move = LocalMove(m_followed, pointer.Position);
        m_followed = pointer.Position;
        Content.AnchoredPosition += Overshoot() == Vector2.Zero ? move : move * OVERDRAG_RESISTANCE;
        // The fling keeps the pace of the last frame alone, not of a catch-up that took no time.
        var paced = LocalMove(pointer.Position - pointer.Move, pointer.Position);
        Velocity = Vector2.Lerp(Velocity, paced / Time.FRAME_LENGTH, 0.4f);
    }

    private Vector2 LocalMove(Vector2 from, Vector2 to) => (Rect.ToLocal(to) - Rect.ToLocal(from)) * Axes;

    public void OnEndDrag(PointerEvent pointer)
    {
        IsDragging = false;
        DragEnded?.Invoke();
    }

    public virtual bool TakesWheel(Vector2 notches) => TakesDrag(notches);

    /// <summary>
    /// Moves a list of tall rows on by a whole row a notch, up to two thirds of the window: a short window of two
    /// quests moved a third of one a notch. A page of sections keeps the usual step.
    /// </summary>
    public bool StepsByRow { get; set; }

    /// <summary>
    /// How far a notch moves the content: a few lines of text, or less than a row of tiles, and never more than a third
    /// of the window, so that what was in view stays in view to be followed; or a row, for a list that steps by rows.
    /// </summary>
    public float WheelStep
    {
        get
        {
            float window = Horizontal && !Vertical ? Area.Width : Area.Height;
            float step = Math.Min(WHEEL_STEP, WHEEL_MOST_OF_WINDOW * window);
            return StepsByRow ? Math.Max(step, Math.Min(RowStep, window * 2 / 3)) : step;
        }
    }

    /// <summary>The first row of a list that runs the way the window scrolls, with the gap after it; else nothing.</summary>
    private float RowStep =>
        Content.Widget is Stack stack
        && stack.Horizontal == (Horizontal && !Vertical)
        && Content.LaidOutChildren.FirstOrDefault() is { } row
            ? (stack.Horizontal ? row.Size.X : row.Size.Y) + stack.Spacing
            : 0;

    /// <summary>Each notch glides the content on by the same step, and no further than its ends.</summary>
    public void OnWheel(Vector2 notches)
    {
        if (Locked)
            return;
        // A list that runs only across takes the wheel's turn, either way, as a turn along it.
        Glide((Vertical ? new Vector2(notches.X, -notches.Y) : new Vector2(notches.X - notches.Y, 0)) * Axes);
    }

    /// <summary>
    /// Glides the content on by a notch's step the way an arrow points, up showing what lies above; false where it
    /// cannot move that way, at its end or across the way it scrolls.
    /// </summary>
    public bool StepTowards(Vector2 direction) => !Locked && Glide(new Vector2(direction.X, -direction.Y) * Axes);

    /// <summary>Whether the content moves: not past its ends.</summary>
    private bool Glide(Vector2 turn)
    {
        var from = m_glide is { IsRunning: true } && m_wheelTarget is { } pending ? pending : Scroll;
        var to = Vector2.Clamp(from + turn * WheelStep, Vector2.Zero, Range);
        ScrollTo(to, WHEEL_GLIDE_SECONDS);
        m_wheelTarget = to;
        return Vector2.Distance(from, to) >= 0.5f;
    }

    protected override void OnAttach() => Rect.Clips = true;

    protected override void OnDisable() => IsDragging = false;

    protected override Vector2 Measure(float maxWidth)
    {
        var size = base.Measure(Horizontal ? float.PositiveInfinity : maxWidth);
        return size with { X = Math.Min(size.X, maxWidth) };
    }

    protected override void Arrange(Rect area)
    {
        var size = Vector2.Max(area.Size, Content.Measure(Horizontal ? float.PositiveInfinity : area.Width) * Axes);
        Range = size - area.Size;
        Content.Arrange(new Rect(new Vector2(area.X, area.Max.Y - size.Y), size));
    }

    protected override void OnLateFrame()
    {
        if (!IsDragging)
            Coast();
        if (Scroll == m_lastReported)
            return;

        m_lastReported = Scroll;
        Scrolled?.Invoke(NormalizedPosition);
    }

    protected override void Draw(DrawList draw)
    {
        const float THICKNESS = 8;

        if (Thumb is null || Range.Y < 1)
            return;

        // Inside the view, along its right edge: drawn past the edge, it lay under whatever stands beside the list,
        // a claim button among them.
        var track = Rect.LocalRect;
        float length = Math.Max(track.Height * track.Height / (track.Height + Range.Y), THICKNESS * 6);
        var thumb = new Rect(
            track.Max.X - THICKNESS,
            track.Y + (track.Height - length) * NormalizedPosition.Y,
            THICKNESS,
            length
        );
        draw.Stretched(Thumb, thumb, Rect.WorldMatrix, Color.White.WithAlpha(0.3f));
    }

    /// <summary>Whether a card of the content, smaller than the strip, runs past an end that fades.</summary>
    internal bool Cuts(Rect card)
    {
        var (area, (left, right)) = (Rect.WorldRect, Fades);
        return card.Width < area.Width
            && (left > 0 && card.X < area.X - 0.5f || right > 0 && card.Max.X > area.Max.X + 0.5f);
    }

    /// <summary>Fades a card drawn since the mark out towards the ends past which there is more of the content.</summary>
    internal void FadeEnds(DrawList draw, int mark)
    {
        var (area, (left, right)) = (Rect.WorldRect, Fades);
        draw.FadeTowardsEnds(mark, area.X, left, area.Max.X, right);
    }

    /// <summary>Where the fade of a card that an end cuts bends: where it begins and where it ends, at either end.</summary>
    internal float[] FadeBends()
    {
        var (area, (left, right)) = (Rect.WorldRect, Fades);
        return [area.X, area.X + left, area.Max.X - right, area.Max.X];
    }

    /// <summary>How far in from each end the content fades: only where there is more of it past that end.</summary>
    private (float Left, float Right) Fades =>
        Horizontal && FadedEnds > 0 ? (Scroll.X > 1 ? FadedEnds : 0, Scroll.X < Range.X - 1 ? FadedEnds : 0) : (0, 0);

    private Rect AreaOf(RectTransform child)
    {
        Rect.Rebuild();
        return Engine.Rect.Between(Rect.ToLocal(child.WorldRect.Min), Rect.ToLocal(child.WorldRect.Max));
    }

    private Vector2 Overshoot() => Scroll - Vector2.Clamp(Scroll, Vector2.Zero, Range);

    private void Coast()
    {
        var overshoot = Overshoot();
        if (overshoot == Vector2.Zero && Velocity == Vector2.Zero)
            return;

        float kept = overshoot == Vector2.Zero ? MathF.Pow(VELOCITY_KEPT_PER_SECOND, Time.FRAME_LENGTH) : 0.5f;
        Velocity = Velocity.Length() < RESTING_SPEED ? Vector2.Zero : Velocity * kept;
        Scroll +=
            Velocity * Towards * Time.FRAME_LENGTH
            - (overshoot.Length() < 0.5f ? overshoot : overshoot * SPRING_PER_FRAME);
    }
}
