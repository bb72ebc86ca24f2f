/*
 * Computes each Ease curve from a progress; OutQuad, OutCubic and OutBack mirror their In curves,
 * so OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375.
 */
namespace Velmora.Engine;

public static class Easing
{
    /// <summary>
    /// Makes InBack dip below 0 until t passes OVERSHOOT / (OVERSHOOT + 1), about 0.63; OutBack
    /// rises above 1 in the mirrored range.
    /// </summary>
    private const float OVERSHOOT = 1.70158f;

    /// <summary>Shapes a progress from 0 to 1.</summary>
    public static float Apply(this Ease ease, float t) =>
        ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - Ease.InQuad.Apply(1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Ease.InCubic.Apply(1 - t),
            Ease.InOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
            Ease.InBack => t * t * ((OVERSHOOT + 1) * t - OVERSHOOT),
            Ease.OutBack => 1 - Ease.InBack.Apply(1 - t),
            Ease.OutElastic => t >= 1 ? 1 : 1 - MathF.Pow(2, -9 * t) * MathF.Cos(t * 6.5f * MathF.PI),
            Ease.OutBounce => 1 - MathF.Abs(MathF.Cos(t * t * 2.5f * MathF.PI)) * (1 - t),
            _ => t,
        };
}
