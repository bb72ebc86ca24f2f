namespace Velmora.Client;

/// <summary>Grows its widget in whenever it is shown, and can shrink it away again.</summary>
public sealed class UiAnimGrow : Component
{
    private const float HIDDEN_SCALE = 0.6f;

    private Tween? m_motion;

    public float SecondsIn { get; set; } = 0.25f;
    public float SecondsOut { get; set; } = 0.12f;

    /// <summary>Shows the widget, also when it is on its way out.</summary>
    public void Enable()
    {
        SetActive(true);
        Pulse();
    }

    public void Disable(Action? onHidden = null)
    {
        m_motion?.Stop();
        m_motion = Animate(SecondsOut, t => Show(1 - t)).Unscaled().Then(() => SetActive(false)).Then(onHidden);
    }

    /// <summary>Plays the growing again.</summary>
    public void Pulse()
    {
        m_motion?.Stop();
        m_motion = Animate(SecondsIn, Show, Ease.OutBack).Unscaled();
    }

    protected override void OnEnable() => Pulse();

    private void Show(float presence)
    {
        var rect = (RectTransform)Transform;
        (rect.Swell, rect.Alpha) = (float.Lerp(HIDDEN_SCALE, 1, presence), Maths.Clamp01(presence));
    }
}
