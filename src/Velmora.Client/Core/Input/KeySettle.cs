namespace Velmora.Client;

/// <summary>
/// Keeps a choice that has just appeared deaf to keys for a moment. A press that comes sooner than anyone could read
/// the choice was meant for what stood there before it, such as the last line of a story pressed on in a hurry. The
/// moment counts from when the screen shows the choice: while the window still waits for the pictures of a frame, it
/// keeps an older one up, and while the loading curtain stands over the screen, or fades from it, the choice behind it
/// is not there to be read. A press during the moment is only lost, and the next one after it counts: a player
/// pressing on at a steady pace through lines, steps and popups spends at most one press on each.
/// <para>
/// A control that spends, currency, energy or a ticket, or that starts a battle, takes no key before it is lit. A
/// confirm meant for it lights it instead, with the focus ring that Tab would put on it, and spends nothing; a ring
/// that a screen or a closing popup left on it is not lit. Lit, its ring fills over a careful while, counted from the
/// confirm that lit it and from whatever came in front last, and once full it takes a confirm that does not hurry on
/// from the one before. Sooner, a confirm swells the ring, which sets it back a little: the player sees the key was
/// heard and, as the ring fills again, when the next will spend. A caption says so once it will. A player pressing
/// about once a second reaches the spend at her third press; one hurrying on through a story faster than that spends
/// nothing. A control the player has put the focus on herself, with the keys, takes the confirm at once; a click is
/// never held. In front of buttons that a confirm would not press, it lights one of them.
/// </para>
/// </summary>
public struct KeySettle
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

    /// <summary>When the last confirm before this frame's came, whatever it pressed.</summary>
    private static float s_lastConfirmAt = float.NegativeInfinity;

    /// <summary>The control that spends that a confirm lit, while the focus stays on it and nothing new comes in front.</summary>
    private static Selectable? s_lit;

    /// <summary>When it was lit, and in which frame: the same press must not go on to use it.</summary>
    private static float s_litAt;

    private static int s_litInFrame = -1;

    private float m_shownAt;

    public readonly bool IsSettled => IsSettledFor(Time.Unscaled);

    private readonly float ShownAt => SeenFrom(m_shownAt);

    /// <summary>
    /// When what was put on the screen at <paramref name="shownAt"/> could first be seen: not while the window kept an
    /// older picture up for want of its pictures, nor while the curtain stood over it or faded from it.
    /// </summary>
    public static float SeenFrom(float shownAt) =>
        MathF.Max(
            MathF.Max(shownAt, App.Host.PicturesLastPendingAt),
            OverlayManager.InstanceOrNull?.CurtainLastUpAt ?? float.NegativeInfinity
        );

    /// <summary>For the moment at which the choice appears, or is replaced by another.</summary>
    public void Restart() => m_shownAt = Time.Unscaled;

    /// <summary>Whether the confirm of this frame may choose: it went down once the choice had settled.</summary>
    public readonly bool TakesConfirm() => IsSettledFor(EventSystem.SubmitPressedAt());

    private readonly bool IsSettledFor(float pressedAt) => pressedAt - ShownAt >= SECONDS;

    /// <summary>
    /// What stands in front of the player changed: a popup opened or closed, a screen came, a story asked to be paid.
    /// A lit control that spends waits a careful while from there (<see cref="KeysMayUse"/>).
    /// </summary>
    public static void FrontChanged()
    {
        s_front.Restart();
        // What stood lit behind a popup, or on the screen before, is lit again by a confirm meant for it.
        s_lit = null;
        // A new launch starts the clock again.
        if (s_lastConfirmAt > Time.Unscaled)
            s_lastConfirmAt = float.NegativeInfinity;
    }

    /// <summary>
    /// For the end of each frame: its confirm is the one before the next frame's, and a control that the focus has
    /// left is no longer lit.
    /// </summary>
    public static void FrameEnded()
    {
        s_lastConfirmAt = MathF.Max(s_lastConfirmAt, EventSystem.SubmitPressedAt());
        if (s_lit is not null && (EventSystem.Selected != s_lit || !s_lit.IsLive))
            s_lit = null;
    }

    /// <summary>
    /// Whether the confirm of this frame may use the control. One that spends is lit by it when it is not, and used
    /// only once its ring has filled and the confirm does not hurry on from the one before. One refused while lit
    /// swells its ring.
    /// </summary>
    public static bool KeysMayUse(Selectable control)
    {
        if (!control.Spends || ChosenByKeys(control))
            return true;
        if (!IsLit(control))
        {
            Light(control);
            return false;
        }
        if (s_litInFrame == Time.Frame)
            return false;
        if (EventSystem.SubmitPressedAt() >= ReadyAt)
        {
            s_lit = null;
            return true;
        }
        EventSystem.PulseFocusRing();
        return false;
    }

    /// <summary>
    /// Puts the focus ring on a control that spends, lit as a confirm meant for it lights it: its ring fills from
    /// now. For a control that a player's own press or tap has just offered, as a talent's price.
    /// </summary>
    public static void Light(Selectable control)
    {
        EventSystem.Select(control);
        (s_lit, s_litAt, s_litInFrame) = (control, Time.Unscaled, Time.Frame);
    }

    /// <summary>
    /// How much of the focus ring round the control is filled: all of it where a confirm would use the control now,
    /// none round a control that spends and is not lit, and in between as a lit one's wait runs.
    /// </summary>
    public static float ReadyShare(Selectable control) =>
        !control.Spends || ChosenByKeys(control) ? 1
        : !IsLit(control) ? 0
        : Math.Clamp(1 - (ReadyAt - Time.Unscaled) / CAREFUL_SECONDS, 0, 1);

    /// <summary>Whether a confirm now would spend on the control, which has the focus.</summary>
    public static bool NextConfirmSpends(Selectable control) =>
        control.Spends && EventSystem.Selected == control && ReadyShare(control) >= 1;

    private static bool IsLit(Selectable control) => s_lit == control && EventSystem.Selected == control;

    /// <summary>
    /// When the lit control takes a confirm: a careful while after it was lit, after whatever came in front last and
    /// after the confirm before, so that a hurried one does not spend.
    /// </summary>
    private static float ReadyAt => MathF.Max(MathF.Max(s_litAt, s_front.ShownAt), s_lastConfirmAt) + CAREFUL_SECONDS;

    /// <summary>
    /// A confirm in front of buttons none of which it would press, as a question's Cancel and OK or the revival's: it
    /// lights the first of them that spends, whose ring then fills as any lit spend's, else the first of all in the order
    /// Tab goes through them, and presses nothing. The player sees what the next confirm would press.
    /// </summary>
    public static void LightFirst(Widget front)
    {
        var controls = EventSystem
            .InKeysOrder(
                front
                    .GetAllInChildren<Selectable>()
                    .Where(control => control is { IsUsable: true, Focusable: true } && EventSystem.CanReach(control))
            )
            .ToList();
        if (controls.Find(control => control.Spends) is { } spend)
            Light(spend);
        else if (controls.FirstOrDefault() is { } first)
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
