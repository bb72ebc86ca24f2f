namespace Velmora.Client;

/// <summary>Spins, smoothly or in snaps.</summary>
public sealed class RotatingObject : Component
{
    private const float SNAP_AT = 10;

    /// <summary>Degrees in a sixtieth of a second.</summary>
    public float Speed = 2.5f;

    /// <summary>The snaps of a full turn; 0 turns smoothly.</summary>
    public int Steps;

    private float timeSinceLastSnap;
    private int currentStep;

    protected override void OnFixedStep()
    {
        if (Steps <= 0)
        {
            Transform.LocalRotation += Speed * Time.FIXED_STEP / Time.FRAME_LENGTH;
            return;
        }

        timeSinceLastSnap += MathF.Abs(Speed);
        if (timeSinceLastSnap < SNAP_AT)
            return;

        (currentStep, timeSinceLastSnap) = ((currentStep + 1) % Steps, 0);
        Transform.Rotation = MathF.CopySign(360f / Steps * currentStep, Speed);
    }
}
