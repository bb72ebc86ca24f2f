namespace Velmora.Client;

/// <summary>
/// Keeps a choice that has just appeared deaf to keys for a moment. A press that comes sooner than anyone could read
/// the choice was meant for what stood there before it, such as the last line of a story pressed on in a hurry. The
/// moment counts from when the screen shows the choice: while the window still waits for the pictures of a frame, it
/// keeps an older one up, and while the loading curtain stands over the screen, or fades from it, the choice behind it
/// is not there to be read. A press during the moment is only lost, and the next one after it counts.
/// <para>
/// A press belongs to what the player saw as she decided on it. One of a run of confirms, each on the heels of the one
/// before, that was under way as something came in front by itself, was meant for what stood there before, as the
/// level-up's cards that Return was taking as the run was won: the run's presses use nothing on what came, and only
/// light what they would have pressed, until she pauses a careful while between two presses, moves the focus herself
/// or clicks, or it has stood a few seconds in sight. What comes as the answer to a control she used, as the screen a
/// button leads to, is hers to go on through. Pressed on, the result, and the main screen after the story that
/// followed it, its guided button pressed, went by before she had seen them.
/// </para>
/// <para>
/// Clicks pressed on in a run, each soon after the one before and about the spot where the first went down, belong
/// to what stood in front as the run began, as the confirms do: what came in front by itself meanwhile takes none of
/// them, neither its buttons nor its dim nor what lies under it, until she pauses a careful while, clicks elsewhere,
/// or it has stood a few seconds in sight; and a control that spends which came into sight during the run is not
/// spent by one of them at all, unless a tutorial's step points at it. Clicked on twice a line
/// through a story's end, the level-up, the news after it and the Shop its button led to went by unread, and the next
/// click bought the Daily Deal; or it pressed Play.
/// </para>
/// <para>
/// A control that spends, currency, energy or a ticket, or that starts a battle, is used only by the player's own
/// choice. A focus the game places, as a screen's or a popup's default button, a focus given back as a popup closes, or
/// the control a tutorial points at, chooses nothing, and a confirm meant for it spends nothing and lights nothing: it
/// takes the focus, faint, and a caption under it says to choose it with Tab, which then chooses it where it stands
/// rather than moving on. The player lights it herself, by moving the
/// focus onto it with Tab, the arrows or the pad, or by pressing the very thing whose price it is, as a talent. Lit,
/// its ring fills over a careful while, counted from its lighting, from whatever came in front last and from the
/// confirm before, and once full it takes a confirm. Sooner, a confirm swells the ring and empties it, and a caption
/// says to wait for it; once it is full, a caption says that the next confirm spends. A player pressing Return
/// steadily, whatever her pace, spends nothing she did not choose. A click of her own is never held, but one on a
/// control that spends falls on nothing in the moment after that control came under a resting pointer, slid up into
/// the place of one sold out or uncovered by a popup that closed: it was aimed at what stood there before. In front of
/// buttons that a confirm would not press, it lights the first of them, unless that one spends.
/// </para>
/// </summary>
public partial struct KeySettle
{
    public const float SECONDS = 0.5f;

    /// <summary>
    /// How long a lit control that spends fills its ring before a confirm may use it, from when it was lit, from
    /// whatever came in front last and from the confirm before: confirms closer together are a player pressing on
    /// through lines and steps, not one who has stopped to read what a spend asks. Spending at 0.8 s after the confirm
    /// before, a player pressing on once a second through the talents' tutorial bought nine talents and the one Head
    /// Start chip, none of them chosen.
    /// </summary>
    public const float CAREFUL_SECONDS = 1.5f;

    private static KeySettle s_front;

    /// <summary>The frame in which the player last used a control: what comes in front in it is its answer.</summary>
    private static int s_usedInFrame = -1;

    /// <summary>Whether the screen on its way is the answer to a control the player used, as a button that leads to it.</summary>
    private static bool s_screenAsked;

    /// <summary>
    /// The front answers a control that the player used: what comes with it before it has settled, as a tutorial's step
    /// over the screen that a guided button led to, belongs to the same answer.
    /// </summary>
    private static bool s_answering;

    private float m_shownAt;

    /// <summary>How long the choice asked to stand in sight before a confirm, as it appeared (<see cref="Restart(float)"/>).</summary>
    private float m_confirmWait;

    // A control that spends, used by any means, a click too, is chosen afresh before a confirm may use it again: lit
    // by Tab and then clicked, an upgrade bought a second level at the next Return.
    static KeySettle() => Selectable.AnyUsed += Used;

    /// <summary>
    /// Forgets every press, click and front of the launch before, as the engine's own input starts afresh: its frames
    /// and its clock count from the start again, and a mark of the frame in which a control was used, or a click heard,
    /// fell on the new launch's frame of that number, where a window that came by itself was taken for the answer to a
    /// control the player had just used, and took the confirms she was pressing on with.
    /// </summary>
    internal static void Reset()
    {
        (s_front, s_usedInFrame, s_screenAsked, s_answering) = (default, -1, false, false);
        (s_lastConfirmAt, s_paceOfConfirms, s_lastConfirmAtAWindow) = (float.NegativeInfinity, 0, false);
        (s_windowStoodAt, s_windowCameAt) = (float.NegativeInfinity, float.NegativeInfinity);
        (s_pressingOn, s_pressingOnByClicks) = (false, false);
        s_clicks = (default, float.NegativeInfinity, float.NegativeInfinity);
        s_lastClick = s_clickBefore = (default, float.NegativeInfinity, 0);
        s_clickHeardIn = -1;
        (s_lit, s_litAt, s_litInFrame, s_unchosen) = (null, 0, -1, null);
        (s_hurriedAt, s_movesHeardTo) = (float.NegativeInfinity, float.NegativeInfinity);
    }

    private static void Used(Selectable control)
    {
        s_usedInFrame = Time.Frame;
        if (control == s_lit)
            s_lit = null;
    }

    public readonly bool IsSettled => IsSettledFor(Time.Unscaled);

    private readonly float ShownAt => SeenFrom(m_shownAt);

    /// <summary>
    /// When what was put on the screen at <paramref name="shownAt"/> could first be seen: not while the window kept an
    /// older picture up for want of its pictures, nor while the curtain stood over it or faded from it. A wait for the
    /// pictures of something newer, once it has been seen, leaves it in the picture the window holds: counted from the
    /// last such wait, the price of an offer that she had been reading for seconds fell on nothing for half a second
    /// after each new picture that the screen under it asked for, and her first click on it did nothing.
    /// </summary>
    public static float SeenFrom(float shownAt) =>
        MathF.Max(
            App.Host.PictureWaits.SeenFrom(shownAt),
            OverlayManager.InstanceOrNull?.CurtainLastUpAt ?? float.NegativeInfinity
        );

    /// <summary>
    /// <see cref="SeenFrom"/> as a moment, on the clock as well as in frames: the waits that count from there are read
    /// in seconds, and on a busy machine the frames fall far behind them.
    /// </summary>
    public static Moment SeenAt(float shownAt) => Moment.OfFrames(SeenFrom(shownAt));

    /// <summary>For the moment at which the choice appears, or is replaced by another.</summary>
    public void Restart() => Restart(SECONDS);

    /// <summary>
    /// For the moment at which the choice appears, which a confirm answers only once it has stood
    /// <paramref name="confirmWait"/> in sight, unless the player chooses within it or rests (<see cref="ConfirmWaitNow"/>).
    /// </summary>
    public void Restart(float confirmWait) => (m_shownAt, m_confirmWait) = (Time.Unscaled, confirmWait);

    /// <summary>Whether the confirm of this frame may choose: it went down once the choice had settled.</summary>
    public readonly bool TakesConfirm() =>
        IsSettledFor(EventSystem.SubmitPressedAt(), ConfirmWaitNow(m_shownAt, MathF.Max(m_confirmWait, SECONDS)));

    /// <summary>
    /// Whether the choice holds the confirm of this frame for longer than a moment: it came by itself while the player
    /// was pressing on at no window, and she has neither waited, nor chosen within it, nor rested.
    /// </summary>
    public readonly bool HoldsConfirm => m_confirmWait > SECONDS && !TakesConfirm();

    /// <summary>
    /// Whether a confirm pressed now, after no rest, would be taken: the choice has stood in sight as long as it asked
    /// to as it appeared, or the player has moved the focus within it since.
    /// </summary>
    public readonly bool TakesConfirmNow =>
        IsSettledFor(Time.Unscaled, EventSystem.FocusMovedAt > m_shownAt ? SECONDS : MathF.Max(m_confirmWait, SECONDS));

    /// <summary>
    /// Whether the press came a moment after the choice could be seen, on whichever of the frames and the clock went
    /// further: in frames alone, the half second in which an offer that opened by itself ignored the keys ran for six
    /// seconds on a machine whose frames came five a second, and Escape pressed at it two seconds later did nothing.
    /// </summary>
    private readonly bool IsSettledFor(float pressedAt, float wait = SECONDS) =>
        Moment.OfFrames(pressedAt) - Moment.OfFrames(ShownAt) >= wait;

    /// <summary>
    /// What stands in front of the player changed: a popup opened or closed, a screen came, a story asked to be paid.
    /// A lit control that spends waits a careful while from there (<see cref="KeysMayUse"/>).
    /// </summary>
    public static void FrontChanged()
    {
        s_front.Restart();
        // What stood lit behind a popup, or on the screen before, must be chosen again; a move made before is not a
        // choice of what now stands there.
        (s_lit, s_unchosen, s_movesHeardTo) = (null, null, EventSystem.FocusMovedAt);
        // A new launch starts the clock again.
        if (s_lastConfirmAt > Time.Unscaled)
            (s_lastConfirmAt, s_paceOfConfirms) = (float.NegativeInfinity, 0);
        if (s_windowStoodAt > Time.Unscaled)
            s_windowStoodAt = float.NegativeInfinity;
        if (s_windowCameAt > Time.Unscaled)
            s_windowCameAt = float.NegativeInfinity;
        if (s_clicks.LastAt > Time.Unscaled)
        {
            s_clicks = (default, float.NegativeInfinity, float.NegativeInfinity);
            s_lastClick = s_clickBefore = (default, float.NegativeInfinity, 0);
        }
    }

    /// <summary>
    /// Something new came in front: a popup, of the overlay or of a battle. Besides what <see cref="FrontChanged"/>
    /// resets, unless it is the answer to a control that the player has just used, the confirms that she is pressing on
    /// with, the last of them less than a careful while ago, were meant for what stood there before, and use nothing on
    /// it. A confirm in this very frame is not yet counted: one press that opens a window is not a run.
    /// </summary>
    public static void FrontCame()
    {
        s_windowCameAt = Time.Unscaled;
        FrontCame(asked: s_usedInFrame == Time.Frame || s_answering && !s_front.IsSettled);
    }

    /// <summary>A screen is on its way: it answers a control used in this frame, or comes by itself.</summary>
    public static void ScreenAsked() => s_screenAsked = s_usedInFrame == Time.Frame;

    /// <summary>The screen on its way has come, as <see cref="FrontCame()"/>.</summary>
    public static void ScreenCame() => FrontCame(asked: s_screenAsked);

    private static void FrontCame(bool asked)
    {
        FrontChanged();
        s_answering = asked;
        s_pressingOnByClicks = s_clicks.LastAt > s_lastConfirmAt;
        float lastPressAt = s_pressingOnByClicks ? s_clicks.LastAt : s_lastConfirmAt;
        s_pressingOn = !asked && Time.Unscaled - lastPressAt < CAREFUL_SECONDS;
    }

    /// <summary>
    /// For the end of each frame: its confirm is the one before the next frame's, and a control that the focus has
    /// left is no longer lit.
    /// </summary>
    public static void FrameEnded()
    {
        HearMoves();
        HearClick();
        // A confirm ends a run of clicks: the keys go where the player sees the focus.
        if (s_pressingOnByClicks && !float.IsNegativeInfinity(EventSystem.SubmitPressedAt()))
            s_pressingOn = false;
        if (EventSystem.SubmitPressedAt() is var confirmedAt && confirmedAt > s_lastConfirmAt)
        {
            float gap = confirmedAt - s_lastConfirmAt;
            (s_lastConfirmAt, s_paceOfConfirms) = (confirmedAt, gap <= LONGEST_PACE ? gap : 0);
            s_lastConfirmAtAWindow = confirmedAt <= s_windowStoodAt + Time.FRAME_LENGTH;
        }
        if (s_lit is not null && (EventSystem.Selected != s_lit || !s_lit.IsLive))
            s_lit = null;
        if (s_unchosen is not null && (EventSystem.Selected != s_unchosen || !s_unchosen.IsLive))
            s_unchosen = null;
    }
}
