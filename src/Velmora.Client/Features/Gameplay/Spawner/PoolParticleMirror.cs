/*
 * Init ties the body to its spawner and starts a countdown, which OnFixedStep runs down before
 * reporting to the spawner through TimedOut. Meanwhile the enter and stay callbacks go to Touch,
 * which limits how often one collider counts, then either hurts the hero or marks the pool as on
 * screen.
 */
namespace Velmora.Client;

/// <summary>The body of one pool: it burns the hero who stands in it, and dries up with its particle.</summary>
public sealed class PoolParticleMirror : Component
{
    private const float CONTACT_DAMAGE_DELAY = 0.25f;

    public bool InScreen;
    public Body RigidBody = null!;

    private readonly Dictionary<Collider, float> m_arrColliders = [];
    private PoolSpawner? m_parent;
    private float m_fTimer = float.MaxValue;

    public void Init(PoolSpawner parent)
    {
        (m_parent, InScreen) = (parent, false);
        // Takes the upper end of the lifetime range, not the value its own particle drew.
        m_fTimer = parent.ParticleSystem.StartLifetime.Max;
    }

    protected override void OnCreate() => RigidBody = Require<Body>();

    protected override void OnFixedStep()
    {
        m_fTimer -= Time.FIXED_STEP;
        if (m_fTimer <= 0)
            m_parent?.TimedOut(this);
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Other);

    protected override void OnCollisionStay(Collision collision) => Touch(collision.Other);

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnTriggerStay(Collider other) => Touch(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer == Layers.SCREEN_AREA)
            InScreen = false;
    }

    private void Touch(Collider other)
    {
        if (m_parent is null)
            return;

        float now = Time.Now;
        // Here the stored value is the time of the last accepted touch. With a Frequency of 0.5, a
        // touch at 10 blocks one at 10.4 and lets one at 10.6 through.
        if (m_arrColliders.TryGetValue(other, out float last) && now - last < m_parent.Frequency)
            return;

        m_arrColliders[other] = now;
        switch (other.SceneObject.Layer)
        {
            case Layers.HERO when other.GetInParents<Hero>() is { } hero:
                // Flat resistance can cancel the damage but not turn it into healing: 3 against 5
                // gives 0.
                float damage = MathF.Max(m_parent.Damage - hero.CharacterSheet.Get(Stat.DmgResFlat), 0);
                hero.DecreaseHealth(damage, DamageTags.Physical, collisionTick: CONTACT_DAMAGE_DELAY);
                break;
            case Layers.SCREEN_AREA:
                InScreen = true;
                break;
        }
    }
}
