namespace Velmora.Client;

/// <summary>A pet that a perk has summoned for a while.</summary>
public sealed class PetTemporary : Pet
{
    private const float DEATH_SECONDS = 0.5f;

    /// <summary>The floating animation played where it goes.</summary>
    public string DeathAnimation = "";

    /// <summary>Milliseconds left; null when it stays.</summary>
    private float? m_fDuration;
    private bool m_bDying;

    public void SetDuration(float milliseconds) => m_fDuration = milliseconds;

    public void Die()
    {
        (m_bDying, Busy) = (true, true);
        DieAnim();
        FloatingManager.CreateAnim(DeathAnimation, Transform.Parent, Position);
        SceneObject.Destroy(DEATH_SECONDS);
    }

    protected override void OnFixedStep()
    {
        if (m_bDying)
            return;

        if ((m_fDuration -= BattleTime.STEP_MILLISECONDS) < 0)
            Die();
        else
            base.OnFixedStep();
    }
}
