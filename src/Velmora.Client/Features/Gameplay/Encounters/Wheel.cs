namespace Velmora.Client;

/// <summary>Turns its children like a prize wheel of twelve segments, ticking from one to the next.</summary>
public sealed class Wheel : Widget
{
    public const int SEGMENTS = 12;
    public const float SEGMENT_DEGREES = 360f / SEGMENTS;

    private const float FULL_TURNS_DEGREES = 3 * 360;

    /// <summary>
    /// Degrees a second per second of game time; it never slows below a tenth of the start. A game stopped under a popup
    /// keeps the spin at its first speed.
    /// </summary>
    private const float DECELERATION = 0.2f;
    private const float SLOWEST_SHARE = 0.1f;

    private float m_currentSpeed;
    private float m_targetRotation;
    private float m_currentRotation;
    private Action? m_onFinishSpin;

    /// <summary>Degrees a second as a spin begins; a wheel of its own may set its pace.</summary>
    public float InitialSpeed { get; set; } = 1000;

    public bool IsSpinning { get; private set; }

    /// <summary>Spins clockwise until the segment that lies so many steps anticlockwise of the top is there.</summary>
    public void StartSpin(int targetSegment, Action onFinishSpin)
    {
        if (IsSpinning)
            return;

        m_onFinishSpin = onFinishSpin;
        m_targetRotation = SEGMENT_DEGREES * targetSegment + FULL_TURNS_DEGREES;
        m_currentSpeed = InitialSpeed;
        IsSpinning = true;
        DebugManager.Log(DebugType.Info, $"StartSpin:: {SEGMENTS - targetSegment} {SEGMENT_DEGREES * targetSegment}");
    }

    public void ResetWheel()
    {
        (IsSpinning, m_currentSpeed, m_currentRotation, Rect.LocalRotation) = (false, 0, 0, 0);
    }

    protected override void OnFrame()
    {
        if (!IsSpinning)
            return;

        m_currentSpeed = MathF.Max(m_currentSpeed - DECELERATION * Time.Delta, SLOWEST_SHARE * InitialSpeed);
        m_currentRotation += Time.FRAME_LENGTH * m_currentSpeed;
        Rect.LocalRotation =
            -SEGMENT_DEGREES * MathF.Round(m_currentRotation / SEGMENT_DEGREES, MidpointRounding.ToEven);
        DebugManager.Log(DebugType.Info, $"tc: {m_targetRotation - m_currentRotation}");
        if (m_currentRotation < m_targetRotation)
            return;

        DebugManager.Log(DebugType.Info, "done:");
        Rect.LocalRotation = -(m_targetRotation % 360);
        IsSpinning = false;
        m_onFinishSpin?.Invoke();
    }
}
