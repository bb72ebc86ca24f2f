/*
 * Names the curves that Easing.Apply computes; Linear returns the progress unchanged.
 */
namespace Velmora.Engine;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutSine,
    InBack,
    OutBack,
    OutElastic,
    OutBounce,
}
