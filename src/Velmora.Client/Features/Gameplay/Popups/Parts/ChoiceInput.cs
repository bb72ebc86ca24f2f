namespace Velmora.Client;

/// <summary>Turns sticks, direction pad and keys into single steps: one for each push.</summary>
public sealed class ChoiceInput
{
    private const float PUSHED = 0.5f;
    private const float AT_REST = 0.1f;

    /// <summary>
    /// How many frames after the one that first put the choice on the screen a key's frame must come for the key to
    /// have been pressed once the choice could be seen: the frame just after heard the keys pressed while that one
    /// was still being drawn.
    /// </summary>
    private const int FRAMES_TO_SIGHT = 2;

    /// <summary>When the choice came, in frames.</summary>
    private float m_shownAt = float.NegativeInfinity;

    private bool m_bHorizontalProcessed;
    private bool m_bVerticalProcessed;
    private bool m_bForwardPressed;

    /// <summary>How long the choice stands in sight before a confirm may take it, unless the player has stepped its light.</summary>
    private float m_confirmWait = KeySettle.SECONDS;

    /// <summary>The player stepped the light herself since the choice came: a confirm after that is meant for what she lit.</summary>
    private bool m_bStepped;

    /// <summary>Whether the move keys may still be steering the hero, as they were when the choice came.</summary>
    private bool m_bSteering;

    /// <summary>When a move key or the stick was last held while they may be steering, before this frame.</summary>
    private Moment m_steeredAt;

    private Moment m_steeringNow;
    private int m_steeringFrame = -1;

    /// <summary>Return or Space, unless they are meant for a control that has the focus.</summary>
    public static bool ConfirmKeyPressed =>
        EventSystem.Selected is null && (Input.Keys.Pressed(Key.Return) || Input.Keys.Pressed(Key.Space));

    /// <summary>
    /// Return or Space went down ahead of every other key of this frame, or alone. A slow frame can bring a step and the
    /// confirm together, and they count in the order the player pressed them.
    /// </summary>
    public static bool ConfirmCameFirst =>
        Input.Keys.AllPressed is not [var first, ..] || first is Key.Return or Key.Space;

    /// <summary>
    /// Keys and buttons may choose: the choice has stood a moment in sight, on whichever of the frames and the clock has
    /// gone further, and what they press began after that. Counted in frames alone, the moment ran for six seconds
    /// where the frames came five a second.
    /// </summary>
    public bool IsSettled => Seen.Elapsed >= KeySettle.SECONDS;

    /// <summary>
    /// Return, Space and the south button may take what is lit: the choice has stood in sight as long as it asked to
    /// when it came, the player has since stepped the light herself and chosen what it lights, or she presses after a
    /// rest (<see cref="KeySettle.ConfirmAfterARest"/>).
    /// </summary>
    private bool ConfirmSettled =>
        IsSettled && (m_bStepped || Seen.Elapsed >= m_confirmWait || KeySettle.ConfirmAfterARest);

    /// <summary>
    /// Whether the key went down this frame once the choice could be seen. A card's number needs no moment of its own:
    /// it names what the player saw, where Return takes whatever the game has lit. Held back for the moment, the
    /// number of the card she had read went for nothing, and her next one, meant for the next level, took a card of
    /// the offer still standing.
    /// </summary>
    public bool PressedInSight(Key key) =>
        Input.Keys.Pressed(key)
        && Input.Keys.PressedAt(key) - Seen.Frames >= (FRAMES_TO_SIGHT - 0.5f) * Time.FRAME_LENGTH;

    private Moment Seen => KeySettle.SeenAt(m_shownAt);

    /// <summary>
    /// Return or Space, as <see cref="ConfirmKeyPressed"/>, once the choice has settled, and not pressed on from what
    /// stood there before it came (<see cref="KeySettle.ConfirmPressedOn"/>).
    /// </summary>
    public bool ConfirmPressed => ConfirmSettled && ConfirmKeyPressed && !KeySettle.ConfirmPressedOn;

    /// <summary>The gamepad's confirm button went down this frame, once a confirm may take what is lit.</summary>
    public bool ForwardPressed => ConfirmSettled && Actions.Forward.WasPressed;

    private static BasicInput.PlayerActions Actions => InputManager.Actions;

    /// <summary>
    /// For the moment new choices appear: a stick that is still steering the hero must come to rest before it counts,
    /// and keys and pushes wait until the choice has settled, so that keys held from before never step.
    /// </summary>
    /// <param name="confirmWait">How long a confirm waits before it takes what is lit, unless the player steps the light.</param>
    public void WaitForRest(float confirmWait = KeySettle.SECONDS)
    {
        (m_confirmWait, m_bStepped) = (confirmWait, false);
        m_bHorizontalProcessed = m_bVerticalProcessed = true;
        m_bForwardPressed = false;
        m_shownAt = Time.Unscaled;
        m_bSteering = true;
        m_steeredAt = m_steeringNow = Moment.Now;
    }

    /// <summary>The gamepad's confirm button came up, having gone down after the choice settled. Call it on every frame.</summary>
    public bool ForwardReleased()
    {
        var forward = Actions.Forward;
        m_bForwardPressed |= ConfirmSettled && forward.WasPressed;
        return m_bForwardPressed && forward.WasReleased;
    }

    /// <summary>Right is 1. Call it on every frame.</summary>
    public int StepAcross() => Step(Actions.Horizontal, LEFT, RIGHT, ref m_bHorizontalProcessed);

    /// <summary>Tab steps on and Shift+Tab back, round the row as in every menu, once the choice has settled.</summary>
    public int TabStep()
    {
        if (!IsSettled || !Input.Keys.Pressed(Key.Tab))
            return 0;
        m_bStepped = true;
        return Input.Keys.Held(Key.Shift) ? -1 : 1;
    }

    /// <summary>Down is 1. Call it on every frame.</summary>
    public int StepDown() => -Step(Actions.Vertical, DOWN, UP, ref m_bVerticalProcessed);

    // The keys that step, as they go down: a key that the window lost sight of and found still held as it got the
    // keyboard back went down before the choice came, and is no step.
    private static readonly Key[] LEFT = [Key.A, Key.LeftArrow];
    private static readonly Key[] RIGHT = [Key.D, Key.RightArrow];
    private static readonly Key[] DOWN = [Key.S, Key.DownArrow];
    private static readonly Key[] UP = [Key.W, Key.UpArrow];

    /// <summary>
    /// A push before the choice has settled is spent on nothing: the player was still steering the hero, and a stick
    /// must come to rest again, as a key must come up, before the next push steps. So is a push that follows the keys
    /// of the walk with no pause between, as a player who dodges taps them again and again: the first step is taken by
    /// a push that comes after the move keys have rested a moment, and after it the keys step freely.
    /// </summary>
    private int Step(InputAction axis, Key[] less, Key[] more, ref bool processed)
    {
        bool rested = HaveRested();
        float value = axis.Value + (WentDown(more) ? 1 : 0) - (WentDown(less) ? 1 : 0);
        processed &= Math.Abs(value) >= AT_REST;
        if (processed || Math.Abs(value) <= PUSHED)
            return 0;

        processed = true;
        if (!IsSettled || !rested)
            return 0;
        m_bSteering = false;
        m_bStepped = true;
        return Math.Sign(value);
    }

    private static bool WentDown(Key[] keys) => Array.Exists(keys, Input.Keys.Pressed);

    /// <summary>Whether no move key nor the stick was held for a settle's time before this frame, or they no longer steer.</summary>
    private bool HaveRested()
    {
        if (!m_bSteering)
            return true;
        if (m_steeringFrame != Time.Frame)
        {
            m_steeringFrame = Time.Frame;
            m_steeredAt = m_steeringNow;
            if (IsSteering)
                m_steeringNow = Moment.Now;
        }
        return m_steeredAt.Elapsed >= KeySettle.SECONDS;
    }

    private static bool IsSteering =>
        Actions.Left.IsHeld
        || Actions.Right.IsHeld
        || Actions.Up.IsHeld
        || Actions.Down.IsHeld
        || Math.Abs(Actions.Horizontal.Value) >= AT_REST
        || Math.Abs(Actions.Vertical.Value) >= AT_REST;
}
