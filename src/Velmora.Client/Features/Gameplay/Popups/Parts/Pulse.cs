namespace Velmora.Client;

/// <summary>The throb that draws the eye to a skill. It runs on while game time stands still.</summary>
public static class Pulse
{
    private const float DEPTH = 0.05f;
    private const float RADIANS_PER_SECOND = 10;

    public static void Apply(Widget widget, bool pulses = true) =>
        widget.Rect.SetScale(pulses ? 1 + DEPTH * MathF.Sin(RADIANS_PER_SECOND * Time.Unscaled) : 1);
}
