namespace Velmora.Client;

public sealed partial class SessionManager
{
    /// <summary>Each frame credits this part of what is left, and at least one point.</summary>
    private const float XP_STEP_DIVISOR = 20;

    private bool m_bAnimatingXp;
    private Action? m_onLevel;
    private Action? m_onDone;

    /// <summary>Credits the run's uncollected experience over the coming frames.</summary>
    public void AnimateXp(Action? onLevel, Action? onDone)
    {
        if (m_lastActivatedSession is not null)
            (m_onLevel, m_onDone, m_bAnimatingXp) = (onLevel, onDone, true);
    }

    public void PauseAnimation(bool pause) => m_bAnimatingXp = !pause;

    /// <summary>Credits what is left at once.</summary>
    public void ForceStopAnimation()
    {
        if (m_lastActivatedSession is not { } run)
            return;

        run.EndStage();
        FinishAnimation();
    }

    protected override void OnFrame()
    {
        if (!m_bAnimatingXp || m_lastActivatedSession is not { } run)
            return;

        // Levels first, or one that the last step earned would never be announced.
        while (run.Level <= Util.BinarySearchIndex(XpThresholds, run.XP))
        {
            run.Level++;
            m_onLevel?.Invoke();
        }

        if (run.UncollectedXp <= 0)
        {
            FinishAnimation();
            return;
        }

        float step = MathF.Max(run.UncollectedXp / XP_STEP_DIVISOR, 1);
        run.UncollectedXp -= step;
        run.XP += step;
    }

    private void FinishAnimation()
    {
        (var onDone, m_onDone, m_bAnimatingXp) = (m_onDone, null, false);
        onDone?.Invoke();
    }
}
