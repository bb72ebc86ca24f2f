namespace Velmora.Client;

/// <summary>Turns sticks, direction pad and keys into single steps: one for each push.</summary>
public sealed class ChoiceInput
{
    private const float PUSHED = 0.5f;
    private const float AT_REST = 0.1f;

    private KeySettle m_settle;
    private bool m_bHorizontalProcessed;
    private bool m_bVerticalProcessed;
    private bool m_bForwardPressed;

    /// <summary>Return or Space, unless they are meant for a control that has the focus.</summary>
    public static bool ConfirmKeyPressed =>
        EventSystem.Selected is null && (Input.Keys.Pressed(Key.Return) || Input.Keys.Pressed(Key.Space));

    /// <summary>
    /// Return or Space went down ahead of every other key of this frame, or alone. A slow frame can bring a step and the
    /// confirm together, and they count in the order the player pressed them.
    /// </summary>
    public static bool ConfirmCameFirst =>
        Input.Keys.AllPressed is not [var first, ..] || first is Key.Return or Key.Space;

    /// <summary>Keys and buttons may choose: the choice has settled, and what they press began after that.</summary>
    public bool IsSettled => m_settle.IsSettled;

    /// <summary>Return or Space, as <see cref="ConfirmKeyPressed"/>, once the choice has settled.</summary>
    public bool ConfirmPressed => IsSettled && ConfirmKeyPressed;

    private static BasicInput.PlayerActions Actions => InputManager.Actions;

    /// <summary>
    /// For the moment new choices appear: a stick that is still steering the hero must come to rest before it counts,
    /// and keys and pushes wait until the choice has settled, so that keys held from before never step.
    /// </summary>
    public void WaitForRest()
    {
        m_bHorizontalProcessed = m_bVerticalProcessed = true;
        m_bForwardPressed = false;
        m_settle.Restart();
    }

    /// <summary>The gamepad's confirm button came up, having gone down after the choice settled. Call it on every frame.</summary>
    public bool ForwardReleased()
    {
        var forward = Actions.Forward;
        m_bForwardPressed |= IsSettled && forward.WasPressed;
        return m_bForwardPressed && forward.WasReleased;
    }

    /// <summary>Right is 1. Call it on every frame.</summary>
    public int StepAcross() => Step(Actions.Horizontal, Actions.Left, Actions.Right, ref m_bHorizontalProcessed);

    /// <summary>Tab steps on and Shift+Tab back, round the row as in every menu, once the choice has settled.</summary>
    public int TabStep() => IsSettled && Input.Keys.Pressed(Key.Tab) ? (Input.Keys.Held(Key.Shift) ? -1 : 1) : 0;

    /// <summary>Down is 1. Call it on every frame.</summary>
    public int StepDown() => -Step(Actions.Vertical, Actions.Down, Actions.Up, ref m_bVerticalProcessed);

    /// <summary>
    /// A push before the choice has settled is spent on nothing: the player was still steering the hero, and a stick
    /// must come to rest again, as a key must come up, before the next push steps.
    /// </summary>
    private int Step(InputAction axis, InputAction less, InputAction more, ref bool processed)
    {
        float value = axis.Value + (more.WasPressed ? 1 : 0) - (less.WasPressed ? 1 : 0);
        processed &= Math.Abs(value) >= AT_REST;
        if (processed || Math.Abs(value) <= PUSHED)
            return 0;

        processed = true;
        return IsSettled ? Math.Sign(value) : 0;
    }
}
