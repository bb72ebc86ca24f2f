namespace Velmora.Client;

/// <summary>
/// Keeps a choice that has just appeared deaf to keys for a moment. A press that comes sooner than anyone could read
/// the choice was meant for what stood there before it, such as the last line of a story pressed on in a hurry. The
/// moment counts from when the screen shows the choice: while the window still waits for the pictures of a frame, it
/// keeps an older one up, and while the loading curtain stands over the screen, or fades from it, the choice behind it
/// is not there to be read. A press during the moment is only lost, and the next one after it counts: a player
/// pressing on at a steady pace through lines, steps and popups spends at most one press on each.
/// <para>
/// A control that spends, currency, energy or a ticket, or that starts a battle, takes no key unseen. A confirm meant
/// for it while it is not lit lights it instead, with the focus ring that Tab would put on it, and spends nothing.
/// Lit, it takes a confirm only once the presses have stopped: one that comes a careful while after the confirm before
/// it, on a front that has stood as long. A confirm that comes sooner pulses the ring, so that the player sees the key
/// was heard and what it waits for. A control the player has put the focus on herself, with the keys, takes the
/// confirm at once; a click is never held. In front of buttons that a confirm would not press, it lights one of them.
/// </para>
/// </summary>
public struct KeySettle
{
    public const float SECONDS = 0.5f;

    /// <summary>Longer than the pace of a player pressing on through a story, about one press a second or faster.</summary>
    public const float CAREFUL_SECONDS = 1.2f;

    private static KeySettle s_front;

    /// <summary>When the last confirm before this frame's came, whatever it pressed.</summary>
    private static float s_lastConfirmAt = float.NegativeInfinity;

    /// <summary>The frame in which a confirm last lit a control that spends: the same press must not go on to use it.</summary>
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
        // A new launch starts the clock again.
        if (s_lastConfirmAt > Time.Unscaled)
            s_lastConfirmAt = float.NegativeInfinity;
    }

    /// <summary>For the end of each frame: its confirm is the one before the next frame's.</summary>
    public static void NoteConfirm() => s_lastConfirmAt = MathF.Max(s_lastConfirmAt, EventSystem.SubmitPressedAt());

    /// <summary>
    /// Whether the confirm of this frame may use the control. One that spends is lit by it when it is not, and used
    /// only once it is lit and the presses have stopped: the confirm came a careful while after the one before, and
    /// after whatever came in front last. One refused while lit pulses its ring.
    /// </summary>
    public static bool KeysMayUse(Selectable control)
    {
        if (!control.Spends || ChosenByKeys(control))
            return true;
        if (EventSystem.Selected != control)
        {
            EventSystem.Select(control);
            s_litInFrame = Time.Frame;
            return false;
        }
        if (s_litInFrame == Time.Frame)
            return false;
        float pressedAt = EventSystem.SubmitPressedAt();
        if (pressedAt - s_front.ShownAt >= CAREFUL_SECONDS && pressedAt - s_lastConfirmAt >= CAREFUL_SECONDS)
            return true;
        EventSystem.PulseFocusRing();
        return false;
    }

    /// <summary>
    /// A confirm in front of buttons none of which it would press, as a question's Cancel and OK or the revival's: it
    /// lights the first of them that spends, which its own light then holds back, else the first of all in the order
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
        if ((controls.Find(control => control.Spends) ?? controls.FirstOrDefault()) is { } first)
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
