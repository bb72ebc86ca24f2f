namespace Velmora.Client;

/// <summary>Makes its object breathe for as long as it is enabled.</summary>
public sealed class UiAnimPulse : Component
{
    public float Amount { get; init; } = 0.06f;
    public float Period { get; init; } = 1;

    /// <summary>A share of the period, so that neighbours do not pulse in step.</summary>
    public float Offset { get; set; }

    public void ForceStop() => Enabled = false;

    protected override void OnFrame() =>
        Transform.SetScale(1 + Amount * (0.5f - MathF.Cos((Time.Unscaled / Period + Offset) * MathF.Tau) / 2));

    protected override void OnDisable() => Transform.SetScale(1);
}
