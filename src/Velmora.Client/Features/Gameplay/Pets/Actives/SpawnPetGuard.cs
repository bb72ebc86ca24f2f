namespace Velmora.Client;

/// <summary>A circle that a pet lays: while anything stands in it, the hero heals, at most once a second.</summary>
public sealed class SpawnPetGuard : SpawnMine
{
    private const float HEAL_SECONDS = 1;

    private float m_fTimer;

    public override void Init(PersistentEffectBehaviour parent)
    {
        base.Init(parent);
        m_fTimer = 0;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        m_fTimer += Time.Delta;
    }

    protected override void OnTriggerStay(Collider other)
    {
        base.OnTriggerStay(other);
        if (m_fTimer <= HEAL_SECONDS || Parent.OrNull()?.Hero.OrNull() is not { } hero)
            return;

        m_fTimer = 0;
        hero.HealPercentage(DamageMultiplier, 0);
    }
}
