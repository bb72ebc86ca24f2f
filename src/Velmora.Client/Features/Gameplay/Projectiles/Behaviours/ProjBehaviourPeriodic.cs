namespace Velmora.Client;

/// <summary>Acts at the definition's frequency, first after one period.</summary>
public abstract class ProjBehaviourPeriodic : ProjBehaviour
{
    private float m_fTimer;

    public override void FixedUpdate()
    {
        m_fTimer += BattleTime.STEP_MILLISECONDS;
        if (m_fTimer < Data.Frequency)
            return;

        m_fTimer = 0;
        Act();
    }

    protected abstract void Act();
}
