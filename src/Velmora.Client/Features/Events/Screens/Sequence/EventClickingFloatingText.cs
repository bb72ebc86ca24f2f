/*
 * Shows the score of one tap as a "+value" label that rises and drifts sideways, then destroys its
 * own scene object; Init writes to the label that Layout assigns, so Layout has to come first.
 */
namespace Velmora.Client;

/// <summary>The score of one tap, rising from the character and fading.</summary>
public sealed class EventClickingFloatingText : View
{
    private const float RISE = 220;
    private const float SECONDS = 0.9f;

    private EnhancedText ValueText = null!;

    public void Init(long value)
    {
        ValueText.Text = $"+{value}";
        // Subtracting a half lets the drift go either way: 0.75 gives 30, 0.25 gives -30.
        float drift = (Rng.Value - 0.5f) * 120;
        // Alpha falls with the square of t, so halfway through the rise the number still stands at
        // 0.75.
        Animate(
                SECONDS,
                t => (Rect.AnchoredPosition, Alpha) = (new Vector2(drift * t, RISE * t), 1 - t * t),
                Ease.OutQuad
            )
            .Unscaled()
            .Then(OnAnimationComplete);
    }

    public void OnAnimationComplete() => SceneObject.Destroy();

    protected override Widget Layout()
    {
        this.Size(320, 120).At(Align.Center).Untouchable();
        return Label(null, Theme.TEXT_HUGE).OneLine().Tint(Theme.Gold).As(out ValueText);
    }
}
