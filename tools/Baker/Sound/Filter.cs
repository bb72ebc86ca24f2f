/*
 * Splits a signal into its low and high parts, one sample per Step, with two integrators as
 * memory.
 */
namespace Velmora.Baker;

/// <summary>A state-variable filter that stays stable while its cutoff moves.</summary>
public struct Filter
{
    private const float DAMPING = 1.2f;
    private const float HIGHEST_SHARE = 0.45f;

    private float m_band;
    private float m_low;

    public (float Low, float High) Step(float input, float cutoff)
    {
        // The tangent runs to infinity at half the sample rate, so the cutoff stops at 0.45 of it,
        // 19845 Hz.
        var g = MathF.Tan(MathF.PI * Math.Min(cutoff / Signal.RATE, HIGHEST_SHARE));
        var high = (input - (DAMPING + g) * m_band - m_low) / (1 + g * (DAMPING + g));
        var band = g * high + m_band;
        var low = g * band + m_low;
        (m_band, m_low) = (g * high + band, g * band + low);
        return (low, high);
    }
}
