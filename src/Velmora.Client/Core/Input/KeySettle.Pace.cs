namespace Velmora.Client;

// The pace of the player's confirms: a run of them pressed on from before the front came belongs to what stood there,
// until she rests a careful while, moves the focus or clicks, or the front has stood a few seconds in sight.
public partial struct KeySettle
{
    /// <summary>
    /// How long what came in front holds back the confirms pressed on from before it: once it has stood that long in
    /// sight, they are the player's for it, whatever her pace, so that a steady hand is slowed but never stuck.
    /// </summary>
    public const float PRESSED_ON_SECONDS = 3;

    /// <summary>
    /// How much longer than the gap before it a gap between two confirms must be for the player to have rested in it:
    /// a hand reading on at its own pace takes a little longer over one line than over the last.
    /// </summary>
    private const float REST_OVER_PACE = 1.5f;

    /// <summary>
    /// The longest gap between two confirms that still sets a pace: a reader taking her time over a long line. Past it
    /// she was not pressing on, and a careful while is rest enough.
    /// </summary>
    public const float LONGEST_PACE = 2 * PRESSED_ON_SECONDS;

    /// <summary>When the last confirm before this frame's came, whatever it pressed.</summary>
    private static float s_lastConfirmAt = float.NegativeInfinity;

    /// <summary>
    /// How long before the last confirm the one before it came, where the player was pressing on at a pace, some seconds
    /// or less between them (<see cref="LONGEST_PACE"/>); otherwise 0.
    /// </summary>
    private static float s_paceOfConfirms;

    /// <summary>
    /// When a window last stood in front as a frame ended, on the unscaled clock: a confirm later than the frame after
    /// it answered none. One in the frame after was the window's, which it closed at once.
    /// </summary>
    private static float s_windowStoodAt = float.NegativeInfinity;

    /// <summary>When a window last came in front: the confirms before it were no answer to what stands now.</summary>
    private static float s_windowCameAt = float.NegativeInfinity;

    /// <summary>Whether the last confirm was pressed at a window that stood in front as it went down.</summary>
    private static bool s_lastConfirmAtAWindow;

    /// <summary>
    /// The player was pressing on when the front last came, her confirm or click before it less than a careful while
    /// before; the run goes on for as long as her presses follow each other as closely, her clicks about one spot
    /// (<see cref="ConfirmPressedOn"/>, <see cref="ClickPressedOn"/>).
    /// </summary>
    private static bool s_pressingOn;

    /// <summary>Whether the run she was pressing on with is of clicks, not confirms: a press of the other ends it.</summary>
    private static bool s_pressingOnByClicks;

    /// <summary>
    /// Whether the confirm of this frame belongs to a run that was under way as the front came, following the confirm
    /// before by less than a careful while: it uses nothing. One after a longer pause ends the run and counts, as one
    /// once the front has stood a while in sight does, and a move of the focus or a click by the player ends it
    /// (<see cref="PlayerChose"/>).
    /// </summary>
    public static bool ConfirmPressedOn
    {
        get
        {
            HearMoves();
            float pressedAt = EventSystem.SubmitPressedAt();
            if (!s_pressingOn || s_pressingOnByClicks || float.IsNegativeInfinity(pressedAt))
                return false;
            s_pressingOn =
                pressedAt - s_lastConfirmAt < CAREFUL_SECONDS && pressedAt - s_front.ShownAt < PRESSED_ON_SECONDS;
            return s_pressingOn;
        }
    }

    /// <summary>
    /// Whether the confirm of this frame comes after a rest: a careful while after the one before, and half as long
    /// again as the player took between that one and the one before it. A hand reading a story on at its own pace, a
    /// line every two seconds and more, has not stopped to look at what came up by itself meanwhile.
    /// </summary>
    public static bool ConfirmAfterARest =>
        EventSystem.SubmitPressedAt() is var pressedAt
        && !float.IsNegativeInfinity(pressedAt)
        && pressedAt - s_lastConfirmAt >= MathF.Max(CAREFUL_SECONDS, REST_OVER_PACE * s_paceOfConfirms);

    /// <summary>For each frame in which a window stands in front, of the overlay or of a battle.</summary>
    public static void WindowStands() => s_windowStoodAt = Time.Unscaled;

    /// <summary>
    /// Whether the player has been pressing Return, Space or the south button on where they answered no window, as she
    /// read a story's lines or went through a room that waits for her, and no window has come since: the last of them since
    /// <paramref name="since"/> and a pace ago at most (<see cref="LONGEST_PACE"/>). They were still meant for what she
    /// was reading, and a window that comes up by itself takes them only once it has stood a while in sight
    /// (<see cref="ConfirmWaitAsItComes"/>). A reader of a chapter's closing story, a Return every three seconds, had
    /// the account's level-up that came after its last line closed by her next Return, its rewards paid unseen.
    /// </summary>
    public static bool PressesConfirmsAtNothing(float since = float.NegativeInfinity) =>
        !s_lastConfirmAtAWindow
        && s_lastConfirmAt > s_windowCameAt
        && s_lastConfirmAt >= since
        && Time.Unscaled - s_lastConfirmAt <= LONGEST_PACE;

    /// <summary>
    /// How long a window that comes up by itself stands in sight before Return, Space or the south button may answer
    /// it, where the player has not chosen within it herself: a moment; and, where she has been pressing them on at no
    /// window (<see cref="PressesConfirmsAtNothing"/>), as long as what comes in front by itself holds back the confirms
    /// pressed on from before it, and a beat of her pace and a moment more where that is longer: the next press of her
    /// rhythm after it came is still one of the run. Held three seconds alone, a story read a Return every three and a
    /// half seconds had the Head Start's card come just after her press, and her next one picked it unseen, and then
    /// the first level's card likewise.
    /// </summary>
    public static float ConfirmWaitAsItComes(bool pressingAtNothing) =>
        pressingAtNothing ? MathF.Max(PRESSED_ON_SECONDS, s_paceOfConfirms + SECONDS) : SECONDS;

    /// <summary>
    /// How long the confirm of this frame must come after a window opened at <paramref name="openedAt"/> to answer it:
    /// the <paramref name="wait"/> it asked for as it came (<see cref="ConfirmWaitAsItComes"/>), or only
    /// <paramref name="chosen"/> once the player has moved the focus within it herself, or where she presses after a
    /// rest (<see cref="ConfirmAfterARest"/>): she has looked at it.
    /// </summary>
    public static float ConfirmWaitNow(float openedAt, float wait, float chosen = SECONDS) =>
        EventSystem.FocusMovedAt > openedAt || ConfirmAfterARest ? chosen : wait;

    /// <summary>
    /// Whether a confirm of this frame may use what stands in front as a whole, as a screen's default button or a
    /// story's next line: it went down once the front had settled in sight, and not on from before it came.
    /// </summary>
    public static bool FrontTakesConfirm => !ConfirmPressedOn && s_front.TakesConfirm();

    /// <summary>
    /// Whether the confirm of this frame may use the control: not one pressed on from before the front came, which
    /// only shows the player what the control is, the focus put on it, faint where it spends, for Tab to choose.
    /// </summary>
    public static bool NotPressedOn(Selectable? control)
    {
        if (!ConfirmPressedOn)
            return true;
        if (control is { IsUsable: true, Focusable: true } && EventSystem.CanReach(control))
        {
            if (control.Spends)
                AwaitChoice(control);
            else
                EventSystem.Select(control);
        }
        return false;
    }

    /// <summary>The player chose with a key of her own, a step or a card's number: a run she was pressing on with is over.</summary>
    public static void PlayerChose() => s_pressingOn = false;
}
