namespace Velmora.Client;

/// <summary>Turns its children like a prize wheel of twelve segments, ticking from one to the next.</summary>
public sealed class Wheel : Widget
{
    public const int SEGMENTS = 12;
    public const float SEGMENT_DEGREES = 360f / SEGMENTS;

    private const float FULL_TURNS = 3;

    /// <summary>Degrees a second, on average.</summary>
    private const float SPEED = 500;

    public bool IsSpinning { get; private set; }

    /// <summary>Spins clockwise until the segment that lies so many steps anticlockwise of the top is there.</summary>
    public void StartSpin(int targetSegment, Action onFinishSpin)
    {
        if (IsSpinning)
            return;

        IsSpinning = true;
        float target = SEGMENT_DEGREES * targetSegment + 360 * FULL_TURNS;
        Animate(
                target / SPEED,
                progress =>
                    Rect.LocalRotation = -SEGMENT_DEGREES * MathF.Round(target * progress / SEGMENT_DEGREES) % 360
            )
            .Then(() =>
            {
                IsSpinning = false;
                onFinishSpin();
            });
    }

    public void ResetWheel()
    {
        StopTweens();
        (IsSpinning, Rect.LocalRotation) = (false, 0);
    }
}
