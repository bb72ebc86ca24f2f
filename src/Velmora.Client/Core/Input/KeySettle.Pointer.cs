namespace Velmora.Client;

// The pointer's guard: a run of clicks about one spot belongs to what stood in front as it began, and a control that
// spends takes no click aimed at what stood in its place a moment before.
public partial struct KeySettle
{
    /// <summary>
    /// How far from where a run of clicks began, as a share of the screen's shorter side, a click still belongs to it:
    /// a hand clicking on through lines without aiming drifts a little about its spot, and one that goes to a button
    /// elsewhere has aimed at it.
    /// </summary>
    private const float CLICK_RUN_REACH = 1f / 20;

    /// <summary>The player's run of clicks: where its first went down, when it began and when its last went down.</summary>
    private static (Vector2 Spot, float BeganAt, float LastAt) s_clicks = (
        default,
        float.NegativeInfinity,
        float.NegativeInfinity
    );

    /// <summary>
    /// Whether a press may reach the widget: not a control that spends which came under the resting pointer less than a
    /// moment before the player could see it there. A second click where an offer had just been bought bought the offer
    /// that slid into its place. The moment is counted on whichever of the frames and the clock has gone further: in
    /// frames alone, on a machine whose frames came five a second, the deal that slid into the place of one bought took
    /// no click for two and a half seconds.
    /// </summary>
    public static bool PointerReaches(Widget widget) => PointerReaches(widget, Input.PressPoint);

    /// <summary>
    /// Whether a click going down now at the point may reach the widget: not one pressed on in a run from before the
    /// front came (<see cref="ClickPressedOn"/>), nor one of a run on a control that spends which came into sight
    /// during it, nor one on a control that spends which came under the resting pointer a moment ago.
    /// </summary>
    public static bool PointerReaches(Widget widget, Vector2 at) =>
        !ClickPressedOn(at)
        && (
            widget.GetInParents<Selectable>() is not { Spends: true } control
            || !SpendCameDuringTheClicks(control, at)
                && EventSystem.CameUnderRestingPointerAt(control) is var came
                && (float.IsNegativeInfinity(came) || SeenAt(came).Elapsed >= SECONDS)
        );

    /// <summary>
    /// Whether a click going down now at the point belongs to a run that was under way as the front came: soon after
    /// the click before and about the spot where the run began, while the front has stood less than a few seconds in
    /// sight. It reaches nothing.
    /// </summary>
    public static bool ClickPressedOn(Vector2 at) =>
        s_pressingOn
        && s_pressingOnByClicks
        && GoesOnWithTheClicks(at)
        && Time.Unscaled - s_front.ShownAt < PRESSED_ON_SECONDS;

    /// <summary>
    /// The player's last click and the one before it: where each went down, when, and how long after the click before
    /// it, where she was clicking on at a pace, some seconds or less between them (<see cref="LONGEST_PACE"/>);
    /// otherwise 0.
    /// </summary>
    private static (Vector2 Spot, float At, float Pace) s_lastClick = (default, float.NegativeInfinity, 0),
        s_clickBefore = (default, float.NegativeInfinity, 0);

    /// <summary>The frame whose click <see cref="s_lastClick"/> is.</summary>
    private static int s_clickHeardIn = -1;

    /// <summary>The last click that went down before this frame, whether or not this frame's has been heard yet.</summary>
    private static (Vector2 Spot, float At, float Pace) ClickBeforeThisFrame =>
        s_clickHeardIn == Time.Frame ? s_clickBefore : s_lastClick;

    /// <summary>
    /// Whether a click going down now at the point goes on with a run of clicks that began before
    /// <paramref name="since"/>: soon after the one before, about the spot where the run began; or with clicks at the
    /// player's own pace that went on until then, the next of her rhythm about the spot of the last, before what came
    /// at <paramref name="since"/> has stood a few seconds in sight. A reader clicking a story's lines on as she read
    /// each, a click every two or three seconds, clicked once more as the room came after its last line, and the
    /// fight began under her click before she had looked at it.
    /// </summary>
    public static bool ClickGoesOnFrom(Vector2 at, float since) =>
        GoesOnWithTheClicks(at) && s_clicks.BeganAt < since
        || ClickBeforeThisFrame is { Pace: > 0 } before
            && before.At < since
            && Time.Unscaled - since < PRESSED_ON_SECONDS
            && Time.Unscaled - before.At < MathF.Max(CAREFUL_SECONDS, REST_OVER_PACE * before.Pace)
            && Vector2.Distance(at, before.Spot) <= ClickRunReach;

    /// <summary>
    /// Whether a click going down now at the point is of the run of clicks: soon after the one before, and about the
    /// spot where the run began.
    /// </summary>
    private static bool GoesOnWithTheClicks(Vector2 at) =>
        Time.Unscaled - s_clicks.LastAt < CAREFUL_SECONDS && Vector2.Distance(at, s_clicks.Spot) <= ClickRunReach;

    private static float ClickRunReach => CLICK_RUN_REACH * MathF.Min(Screen.Width, Screen.Height);

    /// <summary>
    /// Whether a click going down now at the point on a control that spends is one of a run that began before what
    /// stands in front came into sight: the control was not to be seen as the run began, and takes none of its clicks,
    /// however long the run goes on. Where what stands in front came by itself, no answer to her, the next click of
    /// her own pace about the spot of the last is of the run too, as long as a room's start holds it
    /// (<see cref="ClickGoesOnFrom"/>): a player closing the announcements with a click every two seconds had the
    /// Welcome Pack come up between two of them, and her next click fell on its price. One that a tutorial's step
    /// points at is aimed at: the gift that the bar's tutorial asked for, come where the button that opened it had
    /// been, took none of a steady hand's clicks.
    /// </summary>
    private static bool SpendCameDuringTheClicks(Selectable control, Vector2 at) =>
        (
            GoesOnWithTheClicks(at) && s_front.ShownAt >= s_clicks.BeganAt
            || !s_answering && ClickGoesOnFrom(at, s_front.ShownAt)
        ) && !(control is Button pointed && PopupTutorial.PointsAt(pointed));

    /// <summary>
    /// For a click that went down in this frame: it goes on with the run of clicks or begins one, and it ends a run of
    /// confirms, or one of clicks that it rested or moved away from.
    /// </summary>
    private static void HearClick()
    {
        if (!Input.Mouse.Pressed(MouseButton.Left))
            return;
        var at = Input.PressPoint;
        s_pressingOn = s_pressingOnByClicks && ClickPressedOn(at);
        float pressedAt = Time.Unscaled;
        float gap = pressedAt - s_lastClick.At;
        (s_clickBefore, s_lastClick) = (s_lastClick, (at, pressedAt, gap <= LONGEST_PACE ? gap : 0));
        s_clickHeardIn = Time.Frame;
        s_clicks = GoesOnWithTheClicks(at) ? s_clicks with { LastAt = pressedAt } : (at, pressedAt, pressedAt);
    }
}
