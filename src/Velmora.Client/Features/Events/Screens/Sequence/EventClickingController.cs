namespace Velmora.Client;

/// <summary>The character of a tapping step: it giggles and quickens at each counted tap, and smiles once the step is done.</summary>
public sealed class EventClickingController : Component
{
    private const float QUICK_SECONDS = 2;
    private const float QUICK_SCALE = 2;

    private Tween? m_stopTimer;

    public Rig? RigAnim
    {
        get;
        set
        {
            field = value;
            m_reaction = value is null ? null : AnimatedGirlController.On(value);
        }
    }

    private AnimatedGirlController? m_reaction;

    /// <summary>A step done keeps her smiling.</summary>
    public void ForceFinished(bool finished) =>
        m_reaction?.Hold(finished ? AnimatedGirlController.GIGGLE_EXPRESSION : 0);

    public void Animate(bool finished, string? brush)
    {
        if (RigAnim is not { } rig)
            return;
        if (!Util.IsNullOrEmpty(brush) && rig.HasClip(brush))
        {
            rig.Gesture(brush);
            return;
        }
        m_reaction?.Giggle();
        m_stopTimer?.Stop();
        rig.TimeScale = QUICK_SCALE;
        m_stopTimer = After(QUICK_SECONDS, () => rig.TimeScale = 1).Unscaled();
        if (finished)
            ForceFinished(true);
    }
}
