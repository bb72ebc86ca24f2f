namespace Velmora.Client;

/// <summary>
/// Keeps a choice that has just appeared deaf to keys for a moment. A press that comes sooner than anyone could read
/// the choice was meant for what stood there before it, such as the last line of a story pressed on in a hurry. The
/// moment counts from when the screen shows the choice: while the window still waits for the pictures of a frame, it
/// keeps an older one up, and while the loading curtain stands over the screen, or fades from it, the choice behind it
/// is not there to be read.
/// <para>
/// A careful choice, one that spends currency or energy or starts a battle, or one that came up by itself, settles
/// longer, and a confirm pressed while it settles starts it over: a player pressing on at a steady pace through the
/// lines or the popups before it has not seen it, however long it stood, until the presses stop.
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

    private float m_shownAt;

    public readonly bool IsSettled => IsSettledFor(Time.Unscaled, careful: false);

    /// <summary>Whether the front has stood long enough for a control that spends to take a confirm pressed now.</summary>
    public static bool FrontSettled =>
        s_front.IsSettledFor(Time.Unscaled, careful: true) && Time.Unscaled - s_lastConfirmAt >= CAREFUL_SECONDS;

    /// <summary>Whether a confirm pressed now would choose.</summary>
    public readonly bool IsSettledNow(bool careful) => IsSettledFor(Time.Unscaled, careful);

    private readonly float ShownAt =>
        MathF.Max(
            MathF.Max(m_shownAt, App.Host.PicturesLastPendingAt),
            OverlayManager.InstanceOrNull?.CurtainLastUpAt ?? float.NegativeInfinity
        );

    /// <summary>For the moment at which the choice appears, or is replaced by another.</summary>
    public void Restart() => m_shownAt = Time.Unscaled;

    /// <summary>
    /// Whether the confirm of this frame may choose: it went down once the choice had settled. One that came sooner
    /// starts a careful choice's settle over.
    /// </summary>
    public bool TakesConfirm(bool careful)
    {
        float pressedAt = EventSystem.SubmitPressedAt();
        if (IsSettledFor(pressedAt, careful))
            return true;
        if (careful)
            m_shownAt = MathF.Max(m_shownAt, pressedAt);
        return false;
    }

    private readonly bool IsSettledFor(float pressedAt, bool careful) =>
        pressedAt - ShownAt >= (careful ? CAREFUL_SECONDS : SECONDS);

    /// <summary>
    /// What stands in front of the player changed: a popup opened or closed, a screen came, a story asked to be paid.
    /// A control that spends settles from there (<see cref="KeysMayUse"/>).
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
    /// Whether the confirm of this frame may use the control: one that spends only by a press that began on the front
    /// that shows it, once that has carefully settled, and that came a careful while after the confirm before it. A
    /// screen the presses came through on their way does not count, nor a press on a panel that opened without a
    /// popup's coming, such as the last one's answer to the press before.
    /// </summary>
    public static bool KeysMayUse(Selectable control) =>
        !control.Spends
        || ChosenByKeys(control)
        || s_front.TakesConfirm(careful: true) && EventSystem.SubmitPressedAt() - s_lastConfirmAt >= CAREFUL_SECONDS;

    /// <summary>
    /// The player put the focus on the control herself, with the keys, after whatever came in front last and after
    /// the confirm before: the confirm is meant for it. A focus left where a refresh or a closed popup put it is not.
    /// </summary>
    private static bool ChosenByKeys(Selectable control) =>
        EventSystem.Selected == control
        && EventSystem.FocusMovedAt > s_lastConfirmAt
        && EventSystem.FocusMovedAt >= s_front.ShownAt;
}
