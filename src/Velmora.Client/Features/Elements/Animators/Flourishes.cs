/*
 * Each helper drives the widget's swell or alpha through Animate and returns the tween, so the
 * caller can delay, stop or chain it.
 */
namespace Velmora.Client;

/// <summary>One-off movements of a widget.</summary>
public static class Flourishes
{
    extension(Widget widget)
    {
        /// <summary>Swells and springs back.</summary>
        public Tween Bounce(float amount = 0.3f) =>
            widget.Animate(0.45f, t => widget.Rect.Swell = 1 + amount * (1 - t), Ease.OutElastic);

        /// <summary>Pops into sight.</summary>
        public Tween PopIn(float delay = 0) =>
            widget
                .Animate(0.3f, t => (widget.Rect.Swell, widget.Alpha) = (0.5f + t / 2, Maths.Clamp01(t)), Ease.OutBack)
                .Delay(delay);

        public Tween FadeTo(float alpha, float seconds = 0.2f)
        {
            // Captured once, because the callback overwrites Alpha and reading it there would
            // compound the steps; fading from 0.5 to 1, t = 0.5 gives 0.75.
            float from = widget.Alpha;
            return widget.Animate(seconds, t => widget.Alpha = float.Lerp(from, alpha, t));
        }
    }
}
