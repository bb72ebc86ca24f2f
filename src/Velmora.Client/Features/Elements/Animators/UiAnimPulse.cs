namespace Velmora.Client;

/// <summary>Makes its object breathe for as long as it is enabled.</summary>
public sealed class UiAnimPulse : Component
{
    public float Amount { get; init; } = 0.06f;
    public float Period { get; init; } = 1;

    /// <summary>
    /// How far, in units, a widget may swell out on each side at most, whatever its size: a large place swelling by
    /// its share would reach into a neighbour a gap away. 0 leaves <see cref="Amount"/> alone.
    /// </summary>
    public float Reach { get; init; }

    /// <summary>A share of the period, so that neighbours do not pulse in step.</summary>
    public float Offset { get; set; }

    public void ForceStop() => Enabled = false;

    protected override void OnFrame() =>
        Transform.SetScale(1 + Growth * (0.5f - MathF.Cos((Time.Unscaled / Period + Offset) * MathF.Tau) / 2));

    /// <summary>The share by which the object is largest, at the top of a breath.</summary>
    private float Growth =>
        Reach > 0 && Transform is RectTransform { Size: var size } && Math.Max(size.X, size.Y) > 0
            ? Math.Min(Amount, 2 * Reach / Math.Max(size.X, size.Y))
            : Amount;

    protected override void OnDisable() => Transform.SetScale(1);
}
