namespace Velmora.Client;

// The keys on a control that spends: it takes a confirm only once the player has lit it herself and its ring has filled.
public partial struct KeySettle
{
    /// <summary>The control that spends that the player lit, while the focus stays on it and nothing new comes in front.</summary>
    private static Selectable? s_lit;

    /// <summary>When it was lit, and in which frame: the same press must not go on to use it.</summary>
    private static float s_litAt;

    private static int s_litInFrame = -1;

    /// <summary>When a confirm came too soon for the lit control: from then on the caption says to wait for its ring.</summary>
    private static float s_hurriedAt = float.NegativeInfinity;

    /// <summary>The last move of the focus by the player that has been heard: a later one onto a spend lights it.</summary>
    private static float s_movesHeardTo = float.NegativeInfinity;

    /// <summary>A control that spends that a confirm was meant for before the player chose it.</summary>
    private static Selectable? s_unchosen;

    /// <summary>
    /// Whether the confirm of this frame may use the control. One that spends is used only once the player has lit it
    /// herself and its ring has filled; a confirm sooner swells the ring, and one meant for it unlit puts the focus on
    /// it, faint, for Tab to choose.
    /// </summary>
    public static bool KeysMayUse(Selectable control)
    {
        if (!NotPressedOn(control))
            return false;
        if (!control.Spends)
            return true;
        HearMoves();
        if (!IsLit(control))
        {
            AwaitChoice(control);
            return false;
        }
        if (s_litInFrame == Time.Frame)
            return false;
        if (EventSystem.SubmitPressedAt() >= ReadyAt)
        {
            s_lit = null;
            return true;
        }
        s_hurriedAt = Time.Unscaled;
        EventSystem.PulseFocusRing();
        return false;
    }

    /// <summary>
    /// Hands the keys on to the price that the press of <paramref name="pressed"/> has just offered, as a talent's: lit
    /// when that press was the player's own choice, a click or a tap, or a confirm on a control that she moved the focus
    /// onto herself. A confirm that found the focus where the game had put it leaves the price unlit, faint, for Tab to
    /// choose where it stands: merely selected, the price showed no word of what to do, and Tab went on from it to the
    /// tab bar, whose Shop the next Return opened.
    /// </summary>
    public static void OfferPrice(Selectable price, Selectable pressed)
    {
        bool chosen = EventSystem.SubmitPressedAt() == float.NegativeInfinity || ChosenByKeys(pressed);
        if (chosen)
        {
            EventSystem.Select(price);
            (s_lit, s_litAt, s_litInFrame) = (price, Time.Unscaled, Time.Frame);
        }
        else
            AwaitChoice(price);
    }

    /// <summary>
    /// How much of the focus ring round the control is filled: all of it where a confirm would use the control now,
    /// none round a control that spends and is not lit, and in between as a lit one's wait runs.
    /// </summary>
    public static float ReadyShare(Selectable control)
    {
        HearMoves();
        return !control.Spends ? 1
            : !IsLit(control) ? 0
            : Math.Clamp(1 - (ReadyAt - Time.Unscaled) / CAREFUL_SECONDS, 0, 1);
    }

    /// <summary>Whether a confirm now would spend on the control, which has the focus.</summary>
    public static bool NextConfirmSpends(Selectable control) =>
        control.Spends && EventSystem.Selected == control && ReadyShare(control) >= 1;

    /// <summary>
    /// Whether Tab, with the focus on the control, chooses it where it stands rather than moving on: a control that
    /// spends that a confirm was meant for before the player had chosen it, and that the focus waits on.
    /// </summary>
    public static bool TabChoosesInPlace(Selectable control) =>
        control == s_unchosen && EventSystem.Selected == control && control.IsLive;

    /// <summary>
    /// What the caption under a control that spends says now, and under which: to choose it with Tab where a confirm
    /// found it unchosen, to wait for its ring where one came too soon, and that the next confirm spends once it will.
    /// </summary>
    public static (Selectable Control, string Key)? Caption
    {
        get
        {
            if (EventSystem.Selected is { IsLive: true } focus && focus.Spends && IsLit(focus))
                return NextConfirmSpends(focus) ? (focus, "keys_spend_ready")
                    : s_hurriedAt >= s_litAt ? (focus, "keys_spend_wait")
                    : null;
            return EventSystem.Selected is { } waiting && TabChoosesInPlace(waiting)
                ? (waiting, "keys_spend_choose")
                : null;
        }
    }

    private static bool IsLit(Selectable control) => s_lit == control && EventSystem.Selected == control;

    /// <summary>The focus goes to a control that spends that a confirm was meant for, faint, to be chosen with Tab.</summary>
    private static void AwaitChoice(Selectable control)
    {
        EventSystem.Select(control);
        s_unchosen = control;
    }

    /// <summary>
    /// The player moved the focus with Tab, the arrows or the pad since it was last heard: a control that spends that
    /// she moved it onto is lit, its ring filling from the move.
    /// </summary>
    private static void HearMoves()
    {
        if (EventSystem.FocusMovedAt <= s_movesHeardTo)
            return;
        s_movesHeardTo = EventSystem.FocusMovedAt;
        s_pressingOn = false;
        if (EventSystem.Selected is { Spends: true } chosen)
            (s_lit, s_litAt, s_litInFrame, s_unchosen) = (chosen, s_movesHeardTo, -1, null);
    }

    /// <summary>
    /// When the lit control takes a confirm: a careful while after it was lit, after whatever came in front last and
    /// after the confirm before, so that a hurried one does not spend.
    /// </summary>
    private static float ReadyAt => MathF.Max(MathF.Max(s_litAt, s_front.ShownAt), s_lastConfirmAt) + CAREFUL_SECONDS;

    /// <summary>
    /// A confirm in front of buttons none of which it would press, as a question's Cancel and OK or the revival's: it
    /// lights the first of them in the order Tab goes through them, and presses nothing, so that the player sees what
    /// the next confirm would press. One that spends it leaves faint, to be chosen with Tab, as any spend not chosen.
    /// </summary>
    public static void LightFirst(Widget front)
    {
        var first = EventSystem
            .InKeysOrder(
                front
                    .GetAllInChildren<Selectable>()
                    .Where(control => control is { IsUsable: true, Focusable: true } && EventSystem.CanReach(control))
            )
            .FirstOrDefault();
        if (first is { Spends: true })
            AwaitChoice(first);
        else if (first is not null)
            EventSystem.Select(first);
    }

    /// <summary>
    /// The player put the focus on the control herself, with the keys, after whatever came in front last and after
    /// the confirm before: the confirm is meant for it. A focus left where a refresh or a closed popup put it is not.
    /// </summary>
    private static bool ChosenByKeys(Selectable control) =>
        EventSystem.Selected == control
        && EventSystem.FocusMovedAt > s_lastConfirmAt
        && EventSystem.FocusMovedAt >= s_front.ShownAt;
}
