/*
 * Plays a click sound when a Selectable reports use and, independently, draws a brief ring
 * wherever the left mouse button goes down.
 */
namespace Velmora.Client;

/// <summary>The answers that the whole interface gives to a press: the click and the ripple.</summary>
public sealed class UiManager : Widget
{
    private const float RIPPLE_SECONDS = 0.35f;
    private const float RIPPLE_SIZE = 110;

    /// <summary>
    /// Gates the ripple alone; the click sound ignores it.
    /// </summary>
    public bool m_bTapEffectEnabled = true;

    public static UiManager Instance => Singleton<UiManager>.Instance;
    public static UiManager? InstanceOrNull => Singleton<UiManager>.InstanceOrNull;

    protected override void OnCreate() => Singleton<UiManager>.Claim(this);

    /// <summary>
    /// Paired with OnDisable: a subscription left on this static event would double the click after
    /// re-enabling.
    /// </summary>
    protected override void OnEnable() => Selectable.AnyUsed += PlayClick;

    protected override void OnDisable() => Selectable.AnyUsed -= PlayClick;

    protected override void OnFrame()
    {
        if (m_bTapEffectEnabled && Input.Mouse.Pressed(MouseButton.Left))
            Ripple(Input.Pointer);
    }

    private static void PlayClick(Selectable control) => SoundManager.InstanceOrNull?.PlaySound("snd_click");

    private void Ripple(Vector2 point)
    {
        var ring = Append(Shape("ring", Theme.Focus).Size(RIPPLE_SIZE).Floating());
        ring.Position = point;
        // Scale runs from 0.2 to 1, so 22 to 110 across; at t = 0.5 it is 66, half faded.
        // Destroying it keeps spent rings from piling up.
        ring.Animate(RIPPLE_SECONDS, t => ring.Scaled(0.2f + 0.8f * t).Opacity(1 - t)).Then(ring.SceneObject.Destroy);
    }
}
