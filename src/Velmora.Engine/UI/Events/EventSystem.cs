namespace Velmora.Engine;

/// <summary>Routes the pointer to the widgets.</summary>
public static partial class EventSystem
{
    private const int DEFAULT_DRAG_THRESHOLD = 10;

    private static Press? s_press;
    private static IHoverHandler? s_hovered;

    /// <summary>The pixels that a press must move before it is a drag.</summary>
    public static int DragThreshold { get; set; } = DEFAULT_DRAG_THRESHOLD;

    public static Widget? UnderPointer { get; private set; }

    /// <summary>
    /// The control under the pointer, and when it came there under a pointer at rest, as one does that slides up into
    /// the place of another or that a closing popup uncovers; one that the pointer moved onto came at no time.
    /// </summary>
    private static (Selectable? Control, float Since) s_underRestingPointer = (null, float.NegativeInfinity);
    public static bool IsDragging => s_press?.Dragged is not null;

    /// <summary>The frontmost widget that catches the pointer at a point of the screen.</summary>
    public static Widget? HitTest(Vector2 point) => HitTest(point, past: null);

    /// <summary>
    /// The frontmost widget that would catch the pointer at a point of the screen were <paramref name="past"/>, and what
    /// it holds, not there.
    /// </summary>
    public static Widget? HitTest(Vector2 point, Widget? past)
    {
        var canvases = Canvas.BackToFront;
        for (int i = canvases.Length - 1; i >= 0; i--)
            if (HitTest(canvases[i].Rect, point, past?.Rect) is { } hit)
                return hit;
        return null;
    }

    internal static void Update()
    {
        UnderPointer = HitTest(Input.Pointer);
        if (Nearest<Selectable>(UnderPointer) is var under && under != s_underRestingPointer.Control)
            s_underRestingPointer = (under, Input.PointerMove == Vector2.Zero ? Time.Unscaled : float.NegativeInfinity);
        UpdateHover();
        if (Input.Wheel != Vector2.Zero)
            Wheeled(Input.Wheel)?.OnWheel(Input.Wheel);

        if (s_press is null && Input.Mouse.AnyPressed)
            BeginPress(Input.Mouse.AllPressed.First());
        else if (s_press is { } press && Input.Mouse.Held(press.Button))
            ContinuePress(press);
        else if (s_press is { } ended)
        {
            // The move that comes with the release is the press's last: a quick flick sends little else. It ends where
            // the button came up, which the pointer may have left since: a click, then a move on to the next control.
            ended.End = ended.Button == MouseButton.Left ? Input.ReleasePoint : Input.Pointer;
            ContinuePress(ended);
            EndPress(ended);
        }

        Navigate();
    }

    internal static void Reset()
    {
        (s_press, s_hovered, Selected, UnderPointer, DragThreshold, PadNavigates, FocusMovedAt, s_pulsedAt) = (
            null,
            null,
            null,
            null,
            DEFAULT_DRAG_THRESHOLD,
            true,
            float.NegativeInfinity,
            float.NegativeInfinity
        );
        s_underRestingPointer = (null, float.NegativeInfinity);
        // The frames count from the start again: a frame marked by the launch before is not this one's of that number.
        (s_submittedInFrame, s_shownDefault) = (-1, (-1, null, null));
    }

    /// <summary>
    /// When the control came under the pointer while the pointer rested, in <see cref="Time.Unscaled"/> seconds; never,
    /// when the pointer was moved onto it or it is not under the pointer.
    /// </summary>
    public static float CameUnderRestingPointerAt(Selectable control) =>
        control == s_underRestingPointer.Control ? s_underRestingPointer.Since : float.NegativeInfinity;

    private static Widget? HitTest(RectTransform rect, Vector2 point, RectTransform? past)
    {
        if (
            rect == past
            || !rect.SceneObject.ActiveInHierarchy
            || !rect.BlocksPointer
            || rect.CatchesPointerWithin is { } within && !within.Contains(point)
            || rect.Clips && !rect.WorldRect.Contains(point)
        )
            return null;

        for (int i = rect.ChildList.Count - 1; i >= 0; i--)
            if (rect.ChildList[i] is RectTransform child && HitTest(child, point, past) is { } hit)
                return hit;

        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Widget { IsLive: true } widget && widget.IsHit(point))
                return widget;
        return null;
    }

    /// <summary>The nearest live handler on the widget or the objects above it that takes the event, if any.</summary>
    private static T? Nearest<T>(Component? from, Func<T, bool>? takes = null)
        where T : class
    {
        for (var transform = from?.Transform; transform is not null; transform = transform.Parent)
        {
            var components = transform.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsLive && (takes is null || takes(handler)))
                    return handler;
        }
        return null;
    }

    /// <summary>
    /// The nearest handler that scrolls the way the wheel turned, or else the nearest that scrolls the other way: a row
    /// of cards inside a page leaves the page's wheel to the page, and a page that runs sideways takes the wheel's
    /// turn as a turn along it, over its cards and its rows alike.
    /// </summary>
    private static IWheelHandler? Wheeled(Vector2 notches)
    {
        var across = new Vector2(notches.Y, notches.X);
        return Nearest<IWheelHandler>(UnderPointer, handler => handler.TakesWheel(notches))
            ?? Nearest<IWheelHandler>(UnderPointer, handler => handler.TakesWheel(across));
    }

    private static T? IfLive<T>(T? handler)
        where T : class => handler is Component { IsLive: true } ? handler : null;

    private static void UpdateHover()
    {
        var hovered = IsDragging ? null : Nearest<IHoverHandler>(UnderPointer);
        if (hovered == s_hovered)
            return;

        var left = IfLive(s_hovered);
        s_hovered = hovered;
        left?.OnHover(false);
        hovered?.OnHover(true);
    }

    /// <summary>
    /// Whether a press that goes down on the widget may reach it; one that may not falls on nothing. Any may by default.
    /// </summary>
    public static Func<Widget, bool>? PointerMayReach { get; set; }

    /// <summary>
    /// The press belongs to what lay under the button as it went down: a quick drag may carry the pointer off it, onto
    /// another control or off the list, before the frame sees the press.
    /// </summary>
    private static void BeginPress(MouseButton button)
    {
        var start = button == MouseButton.Left ? Input.PressPoint : Input.Pointer;
        var hit = start == Input.Pointer ? UnderPointer : HitTest(start);
        if (hit is not null && PointerMayReach?.Invoke(hit) == false)
            hit = null;
        s_press = new Press(button, start, hit) { Pressed = Nearest<IPressHandler>(hit) };
        if (Selected != s_press.Pressed)
            Select(null);
        s_press.Pressed?.OnPointerDown(s_press.Event);
    }

    private static void ContinuePress(Press press)
    {
        var travelled = press.At - press.Start;
        if (press.Dragged is null && press.Button == MouseButton.Left && travelled.Length() >= DragThreshold)
        {
            press.Dragged = Nearest<IDragHandler>(press.Hit, handler => handler.TakesDrag(travelled));
            if (press.Dragged is not null && press.Dragged != press.Pressed)
            {
                IfLive(press.Pressed)?.OnPointerUp(press.Event);
                press.Pressed = null;
            }
            press.Dragged?.OnBeginDrag(press.Event);
        }
        IfLive(press.Dragged)?.OnDrag(press.Event);
    }

    private static void EndPress(Press press)
    {
        s_press = null;
        IfLive(press.Pressed)?.OnPointerUp(press.Event);
        IfLive(press.Dragged)?.OnEndDrag(press.Event);
        var under = press.At == Input.Pointer ? UnderPointer : HitTest(press.At);
        if (press.Dragged is null && press.Pressed == Nearest<IPressHandler>(under))
            press.Pressed?.OnPointerClick(press.Event);
    }

    private sealed record Press(MouseButton Button, Vector2 Start, Widget? Hit)
    {
        public IPressHandler? Pressed { get; set; }
        public IDragHandler? Dragged { get; set; }

        /// <summary>Where the button came up, once it has; until then the pointer.</summary>
        public Vector2? End { get; set; }

        public Vector2 At => End ?? Input.Pointer;
        public PointerEvent Event => new(Button, At, Input.PointerMove, Start);
    }
}
