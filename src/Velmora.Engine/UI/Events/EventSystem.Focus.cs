namespace Velmora.Engine;

// Tab or the direction pad starts a selection; arrows then move it, and Return, Space or the south button uses it.
public static partial class EventSystem
{
    /// <summary>How far the focus ring stands out round its control: what sits beside a control keeps this from it.</summary>
    public const float FOCUS_RING_REACH = 10;

    /// <summary>How far a pulse swells the ring beyond its reach, and how long it takes to swell and settle back.</summary>
    private const float PULSE_REACH = 16;

    private const float PULSE_SECONDS = 0.36f;

    /// <summary>How strongly the part of a ring that has not yet filled shows.</summary>
    private const float UNFILLED_ALPHA = 0.3f;

    private static float s_pulsedAt = float.NegativeInfinity;

    /// <summary>How much worse a step of their middles to the side is than one ahead, where edges leave two alike.</summary>
    private const float SIDEWAYS_PENALTY = 2.5f;

    /// <summary>How much the distance between two controls' middles counts beside the room between their edges.</summary>
    private const float MIDDLES_SHARE = 0.1f;

    public static Selectable? Selected { get; private set; }

    /// <summary>When the player last moved the focus with Tab, the arrows or the pad, in unscaled seconds.</summary>
    public static float FocusMovedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Drawn around the selected control.</summary>
    public static Sprite? FocusRing { get; set; }

    /// <summary>False while the game reads the direction pad itself.</summary>
    public static bool PadNavigates { get; set; } = true;

    /// <summary>
    /// The control that Tab takes first while nothing has the focus, when the player can reach it: the screen's own
    /// default, which its order among the controls, set by where they stand, would put anywhere.
    /// </summary>
    public static Func<Selectable?>? FirstInOrder { get; set; }

    /// <summary>
    /// Whether Tab, with the focus on the control, moves it onto the same control again rather than on to the next:
    /// the game may ask the player to choose with the keys what it only put the focus on.
    /// </summary>
    public static Func<Selectable, bool>? TabChoosesInPlace { get; set; }

    /// <summary>
    /// The control that a confirm presses while no control the player can reach has the focus, such as a popup's own
    /// answer. Its ring shows as the focus's would, so that a confirm never presses a control the player could not
    /// see it would; Tab and the arrows go on from it.
    /// </summary>
    public static Func<Selectable?>? DefaultFocus { get; set; }

    /// <summary>Found once a frame, and again when the focus moves: every control drawn asks for it.</summary>
    private static (int Frame, Selectable? Focus, Selectable? Control) s_shownDefault = (-1, null, null);

    /// <summary>
    /// The <see cref="DefaultFocus"/> whose ring shows now: none while the focus is on a control the player can
    /// reach, nor one that cannot take the focus or that she cannot reach herself.
    /// </summary>
    public static Selectable? ShownDefault
    {
        get
        {
            if (s_shownDefault.Frame != Time.Frame || s_shownDefault.Focus != Selected)
                s_shownDefault = (
                    Time.Frame,
                    Selected,
                    Selected is { } focus && CanReach(focus) ? null : FindShownDefault()
                );
            return s_shownDefault.Control;
        }
    }

    private static Selectable? FindShownDefault() =>
        DefaultFocus?.Invoke() is { IsUsable: true, Focusable: true } control && CanReach(control) ? control : null;

    /// <summary>Whether a control took this frame's confirm: the same press must not go on to answer anything else.</summary>
    public static bool SubmitUsed => s_submittedInFrame == Time.Frame;

    private static int s_submittedInFrame = -1;

    /// <summary>
    /// Whether the key of <see cref="SubmitPressed"/> may use the control that has the focus now; the game holds back
    /// one whose use it cannot take back, until the player has had a moment to see it, and may answer the key it holds
    /// back with <see cref="PulseFocusRing"/>.
    /// </summary>
    public static Func<Selectable, bool>? KeysMayUse { get; set; }

    /// <summary>
    /// How much of the ring round the control is filled, from 0 to 1: a control that holds the keys back fills its ring
    /// as its wait runs, and stands in a faint one while a key would not use it at all. A full ring by default.
    /// </summary>
    public static Func<Selectable, float>? FocusRingShare { get; set; }

    /// <summary>
    /// Swells the ring once and lets it settle back: the key was heard, but the control it stands round holds it back.
    /// </summary>
    public static void PulseFocusRing() => s_pulsedAt = Time.Unscaled;

    /// <summary>Keys belong to a text field now, not to the game.</summary>
    public static bool IsTyping => Selected is TextInput;

    public static void Select(Selectable? control)
    {
        if (control == Selected)
            return;

        var previous = Selected.OrNull();
        Selected = control;
        previous?.NotifySelection(false);
        control?.NotifySelection(true);
    }

    /// <summary>Whether the player could press the widget now: nothing lies over it, though it may be scrolled out of sight.</summary>
    public static bool CanReach(Widget widget) => CanReach(widget, past: null);

    /// <summary>Whether a press could reach the widget were <paramref name="past"/>, and what it holds, not there.</summary>
    public static bool CanReach(Widget widget, Widget? past)
    {
        var center = widget.Rect.WorldRect.Center;
        if (!widget.IsLive)
            return false;
        if (HitTest(center, past)?.Transform.IsInside(widget.Transform) == true)
            return true;

        // Scrolled out of sight by the innermost list that leaves its middle outside, which may hold a strip that shows it.
        for (var scroll = ScrollViewAround(widget); scroll is not null; scroll = ScrollViewAround(scroll))
            if (!scroll.Rect.WorldRect.Contains(center))
                return CanReach(scroll, past);
        return false;
    }

    /// <summary>Whether the focus ring is drawn round the control that the rectangle is.</summary>
    internal static bool RingsRound(RectTransform rect) =>
        FocusRing is not null && (Selected?.Transform == rect ? Selected : ShownDefault)?.Transform == rect;

    internal static void DrawFocusRing(DrawList draw, RectTransform rect)
    {
        if (FocusRing is null)
            return;
        var ringed = Selected?.Transform == rect ? Selected : ShownDefault;
        if (ringed is null || ringed.Transform != rect)
            return;
        var place = FocusRingPlace(rect);
        float share = Math.Clamp(FocusRingShare?.Invoke(ringed) ?? 1, 0, 1);
        if (share >= 1)
        {
            draw.Stretched(FocusRing, place, rect.WorldMatrix, Color.White);
            return;
        }

        // The faint ring, and over it the share that has filled, from the left as a bar fills.
        draw.Stretched(FocusRing, place, rect.WorldMatrix, Color.White.WithAlpha(UNFILLED_ALPHA));
        if (share <= 0)
            return;
        var clip = draw.Clip;
        var world = place.Transformed(rect.WorldMatrix);
        var filled = world with { Width = world.Width * share };
        draw.Clip = clip is { } outer ? filled.Intersection(outer) : filled;
        draw.Stretched(FocusRing, place, rect.WorldMatrix, Color.White);
        draw.Clip = clip;
    }

    /// <summary>
    /// The ring stands a little outside its control and the tags it takes in, but never off the window: round a control
    /// at the window's edge, such as the top pane's profile, it is drawn along that edge, where it was cut and read as no
    /// ring at all.
    /// </summary>
    internal static Rect FocusRingPlace(RectTransform rect)
    {
        if (!Matrix3x2.Invert(rect.WorldMatrix, out var toLocal))
            return rect.LocalRect.Expanded(FOCUS_RING_REACH + PulseSwell);
        var ringed = rect.LocalRect;
        foreach (var part in rect.SceneObject.GetAllInChildren<Widget>())
            if (part.Rect.InsideFocusRing)
            {
                var place = part.Rect.WorldRect.Transformed(toLocal);
                ringed = Rect.Between(Vector2.Min(ringed.Min, place.Min), Vector2.Max(ringed.Max, place.Max));
            }
        var ring = ringed.Expanded(FOCUS_RING_REACH + PulseSwell);
        var window = new Rect(Vector2.Zero, Screen.Size).Transformed(toLocal);
        return window.Overlaps(rect.LocalRect) ? ring.Intersection(window) : ring;
    }

    /// <summary>How far the ring stands out beyond its reach now: out and back once over a pulse, and nothing after.</summary>
    private static float PulseSwell
    {
        get
        {
            float since = Time.Unscaled - s_pulsedAt;
            return since is >= 0 and < PULSE_SECONDS ? PULSE_REACH * MathF.Sin(since / PULSE_SECONDS * MathF.PI) : 0;
        }
    }

    private static ScrollView? ScrollViewAround(Widget widget) =>
        widget.Transform.Parent?.SceneObject.GetInParents<ScrollView>();

    private static void Navigate()
    {
        if (Selected is { IsLive: false })
            Select(null);

        var step = PressedDirection();
        bool reached = Selected is not null && CanReach(Selected);
        var shown = ShownDefault;
        if (Input.Keys.Pressed(Key.Tab))
            MoveTo(NextInOrder(Input.Keys.Held(Key.Shift) ? -1 : 1));
        else if (step != Vector2.Zero && !reached && shown is not null)
            MoveTo(NearestTowards(shown, step) ?? shown);
        else if (step != Vector2.Zero && !reached)
            MoveTo(Candidates().FirstOrDefault());
        // From wherever the control's own step left the focus.
        else if (step != Vector2.Zero && !Selected!.TakeStep(step) && Selected is not null)
            MoveTo(NearestTowards(Selected, step));
        else if (reached && SubmitPressed() && KeysMayUse?.Invoke(Selected!) != false)
        {
            s_submittedInFrame = Time.Frame;
            Selected!.Submit();
        }
    }

    /// <summary>Return, Space or the south button went down this frame: the keys that use a control.</summary>
    public static bool SubmitPressed() =>
        Input.Keys.Pressed(Key.Return) && !Input.Keys.Held(Key.Alt)
        || Input.Keys.Pressed(Key.Space) && !IsTyping
        || Input.Pad.Buttons.Pressed(PadButton.South);

    /// <summary>
    /// When the key of <see cref="SubmitPressed"/> came, the earliest where several did; negative infinity when none
    /// went down this frame.
    /// </summary>
    public static float SubmitPressedAt()
    {
        float at = float.PositiveInfinity;
        if (Input.Keys.Pressed(Key.Return))
            at = Math.Min(at, Input.Keys.PressedAt(Key.Return));
        if (Input.Keys.Pressed(Key.Space))
            at = Math.Min(at, Input.Keys.PressedAt(Key.Space));
        if (Input.Pad.Buttons.Pressed(PadButton.South))
            at = Math.Min(at, Input.Pad.Buttons.PressedAt(PadButton.South));
        return float.IsPositiveInfinity(at) ? float.NegativeInfinity : at;
    }

    /// <summary>
    /// The arrows step between controls once one is lit, by the focus or by the ring of a default that shows: from the
    /// welcome's ringed "Let's go", Up did nothing, and its box was reached only by Tab.
    /// </summary>
    private static Vector2 PressedDirection()
    {
        bool lit = Selected is not null || ShownDefault is not null;
        float Pushed(Key key, PadButton button) =>
            lit && Input.Keys.Pressed(key) || PadNavigates && Input.Pad.Buttons.Pressed(button) ? 1 : 0;

        return new Vector2(
            Pushed(Key.RightArrow, PadButton.Right) - Pushed(Key.LeftArrow, PadButton.Left),
            Pushed(Key.UpArrow, PadButton.Up) - Pushed(Key.DownArrow, PadButton.Down)
        );
    }

    private static IEnumerable<Selectable> Candidates() => InKeysOrder(Reachable());

    private static IEnumerable<Selectable> Reachable() =>
        Canvas
            .BackToFront.SelectMany(canvas => canvas.GetAllInChildren<Selectable>())
            .Where(control => control is { IsUsable: true, Focusable: true } && CanReach(control));

    /// <summary>Whether Tab goes through the controls in front <see cref="InReadingOrder"/>, or in the order they stand.</summary>
    public static Func<bool>? ReadsAsSeen { get; set; }

    /// <summary>
    /// The controls as they are read, line by line from the top and each line from the left. A line holds the controls
    /// whose top edge lies above the middle of the first control in it. In the order in which they were built, the
    /// main screen's keys went from the top pane to the tab bar at the bottom, down the side columns and only then
    /// back up to the row of offers, sixteen Tabs from the mailbox.
    /// <para>
    /// A list is read as one block where it stands, its controls in their own order within it, those scrolled out of
    /// its sight included: read among the rest by where they lay, the talents scrolled past the tall tree's foot came
    /// between the tab bar's buttons, one talent to every four Tabs.
    /// </para>
    /// </summary>
    public static IEnumerable<Selectable> InReadingOrder(IEnumerable<Selectable> controls) =>
        InReadingOrder(controls, within: null);

    private static IEnumerable<Selectable> InReadingOrder(IEnumerable<Selectable> controls, ScrollView? within) =>
        InLines(
                controls
                    .GroupBy(control => OutermostListIn(control, within))
                    .SelectMany(group =>
                        group.Key is { } list
                            ? [(Place: list.Rect.WorldRect, Controls: InReadingOrder(group, list))]
                            : group.Select(control => (Place: control.Rect.WorldRect, Controls: Once(control)))
                    ),
                block => block.Place
            )
            .SelectMany(block => block.Controls);

    private static IEnumerable<Selectable> Once(Selectable control) => [control];

    private static IEnumerable<T> InLines<T>(IEnumerable<T> items, Func<T, Rect> place)
    {
        List<List<T>> lines = [];
        float middle = float.PositiveInfinity;
        foreach (var item in items.OrderByDescending(item => place(item).Max.Y))
        {
            var rect = place(item);
            if (lines.Count == 0 || rect.Max.Y < middle)
            {
                lines.Add([]);
                middle = rect.Center.Y;
            }
            lines[^1].Add(item);
        }
        return lines.SelectMany(line => line.OrderBy(item => place(item).Min.X));
    }

    /// <summary>The outermost list round the control that stands inside <paramref name="within"/>; none outside every list.</summary>
    private static ScrollView? OutermostListIn(Widget control, ScrollView? within)
    {
        ScrollView? outermost = null;
        for (var list = ScrollViewAround(control); list is not null && list != within; list = ScrollViewAround(list))
            outermost = list;
        return outermost;
    }

    /// <summary>
    /// The order in which the keys come to controls, given in the order they stand: an answer that throws something
    /// away comes after the rest, so that a first Tab, or a key that lights a button for the player, never puts the
    /// focus on it before the answer that keeps what she has.
    /// </summary>
    public static IEnumerable<Selectable> InKeysOrder(IEnumerable<Selectable> controls) =>
        controls.OrderBy(control => control.Discards);

    private static Selectable? NextInOrder(int step)
    {
        if (Selected is { } held && TabChoosesInPlace?.Invoke(held) == true && CanReach(held))
            return held;
        // From a default whose ring shows, Tab goes on to the control after it, as from a focus. A focus that has since
        // gone out of reach, covered by a bubble that followed its talent, still stands in the order where it is: Tab
        // went on from it to the first control of all, and came back to the talents round it never again.
        var from = ShownDefault ?? Selected;
        var inOrder = Reachable();
        if (from is { IsUsable: true, Focusable: true } && !CanReach(from))
            inOrder = inOrder.Append(from);
        List<Selectable> controls = [.. InKeysOrder(ReadsAsSeen?.Invoke() == true ? InReadingOrder(inOrder) : inOrder)];
        PutFollowersBehind(controls);
        if (Selected is null && FirstInOrder?.Invoke() is { } first && controls.Contains(first))
            return first;
        int current = from is null ? -1 : controls.IndexOf(from);
        return controls.Count == 0
            ? null
            : controls[current < 0 ? 0 : (current + step + controls.Count) % controls.Count];
    }

    /// <summary>Moves each control's <see cref="Selectable.FollowedBy"/> to stand right after it, where both are in the order.</summary>
    private static void PutFollowersBehind(List<Selectable> controls)
    {
        foreach (var leader in controls.Where(control => control.FollowedBy is not null).ToArray())
            if (leader.FollowedBy != leader && controls.Remove(leader.FollowedBy!))
                controls.Insert(controls.IndexOf(leader) + 1, leader.FollowedBy!);
    }

    /// <summary>
    /// The control a step reaches: one in line with it, across the step, unless another stands wholly before that one;
    /// else the nearest by the room between their edges, and between their middles where the edges leave two alike. By
    /// their middles alone, a large control's step down skipped the row right under it for a button further down that
    /// stood more in line with it; with a step aside between the edges costing more than one ahead, Down from the
    /// equipment's sort button went past the spare gear just under it, off to its left, to the tab bar at the foot.
    /// </summary>
    private static Selectable? NearestTowards(Selectable from, Vector2 direction)
    {
        var start = from.Rect.WorldRect;
        Vector2 Offset(Selectable control) => control.Rect.WorldRect.Center - start.Center;
        var (ahead, across) = (Vector2.Abs(direction), new Vector2(Math.Abs(direction.Y), Math.Abs(direction.X)));

        Vector2 Between(Rect rect) =>
            Vector2.Max(Vector2.Max(rect.Min - start.Max, start.Min - rect.Max), Vector2.Zero);

        // How far past the control's leading edge the other's far edge lies, the way of the step.
        float FarEdge(Rect rect) =>
            Vector2.Dot(Vector2.Max(rect.Max - start.Max, Vector2.Zero), Vector2.Max(direction, Vector2.Zero))
            + Vector2.Dot(Vector2.Max(start.Min - rect.Min, Vector2.Zero), Vector2.Max(-direction, Vector2.Zero));

        bool InLine(Rect rect) => Vector2.Dot(Between(rect), across) == 0;

        float Cost(Selectable control)
        {
            var offset = Offset(control);
            float middles =
                Vector2.Dot(offset, direction)
                + SIDEWAYS_PENALTY * Math.Abs(Vector2.Dot(offset, direction.Perpendicular));
            return Between(control.Rect.WorldRect).Length() + MIDDLES_SHARE * middles;
        }

        var reached = Candidates().Where(control => Vector2.Dot(Offset(control), direction) > 1).ToList();
        var inLine = reached.Where(control => InLine(control.Rect.WorldRect)).MinBy(Cost);
        if (inLine is null)
            return reached.MinBy(Cost);
        // Only what stands wholly before the control in line can take the step from it.
        float gap = Vector2.Dot(Between(inLine.Rect.WorldRect), ahead);
        return reached
            .Where(control => !InLine(control.Rect.WorldRect) && FarEdge(control.Rect.WorldRect) <= gap)
            .Append(inLine)
            .MinBy(Cost);
    }

    private static void MoveTo(Selectable? control)
    {
        if (control is null)
            return;

        Select(control);
        FocusMovedAt = Time.Unscaled;
        // Each list the control stands in shows it, the innermost first: a strip of cards that has nothing to scroll
        // can still stand half outside the list that holds it.
        for (var scroll = ScrollViewAround(control); scroll is not null; scroll = ScrollViewAround(scroll))
            scroll.Reveal(control.Rect);
    }
}
