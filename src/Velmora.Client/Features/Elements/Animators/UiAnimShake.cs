namespace Velmora.Client;

/// <summary>Rocks its object from side to side for a while.</summary>
public sealed class UiAnimShake : Component
{
    private const float RADIANS_PER_SECOND = 38;

    private float m_until;

    public float Degrees { get; init; } = 5;
    public float Duration { get; init; } = 0.4f;

    /// <summary>0 ends it at once.</summary>
    public void Shake(float? seconds = null) => m_until = Time.Unscaled + (seconds ?? Duration);

    protected override void OnFrame() =>
        Transform.LocalRotation = Time.Unscaled < m_until ? Degrees * MathF.Sin(Time.Unscaled * RADIANS_PER_SECOND) : 0;
}
