namespace Velmora.Client;

/// <summary>The character of a tapping step: it giggles and quickens at each counted tap, and smiles once the step is done.</summary>
public sealed class EventClickingController : Component
{
    private const float QUICK_SECONDS = 2;
    private const float QUICK_SCALE = 2;

    private Tween? m_stopTimer;

    public Rig? RigAnim { get; set; }

    public void ForceFinished(bool finished) => RigAnim?.Skin = finished ? "happy" : null;

    public void Animate(bool finished, string? brush)
    {
        if (RigAnim is not { } rig)
            return;
        if (!Util.IsNullOrEmpty(brush) && rig.HasClip(brush))
        {
            rig.Gesture(brush);
            return;
        }
        rig.Gesture("giggle");
        m_stopTimer?.Stop();
        rig.TimeScale = QUICK_SCALE;
        m_stopTimer = After(QUICK_SECONDS, () => rig.TimeScale = 1).Unscaled();
        ForceFinished(finished);
    }
}
