namespace Velmora.Client;

/// <summary>Where one mob stands in its horde's cycle of walking and dashing.</summary>
public struct ParticleMirrorDashingData
{
    /// <summary>Seconds left in the cycle; the dash is its last part.</summary>
    public float Duration;
}
