namespace Velmora.Client;

/// <summary>
/// Pickups that lie on the map as particles of one system. One that the hero reaches is first pushed away for a
/// moment, then pulled in ever faster, and is consumed at the hero.
/// </summary>
public abstract class PickupField : Component, IParticleTriggerListener
{
    private const float PUSH_BACK_SECONDS = 0.3f;
    private const float PUSH_SPEED = 18;
    private const float PULL_SPEED = 100;
    private const float CONSUME_DISTANCE = 0.15f;

    protected Hero? m_hero;
    protected ParticleSystem m_system = null!;

    /// <summary>The pickups in motion, by seed, and their timers: pushed while positive, pulled once negative.</summary>
    protected readonly Dictionary<uint, float> affectedParticles = [];

    public ParticleSystem System => m_system;

    /// <summary>A magnet's pull, or the developers' switch that pulls all the time, takes this field's pickups.</summary>
    protected abstract bool IsAttracted { get; }

    protected void Bind(Hero? hero)
    {
        m_hero = hero;
        m_system = Require<ParticleSystem>();
        m_system.Triggers.Clear();
        if (hero?.ItemCollider is { } collider)
            m_system.Triggers.Add(collider);
    }

    /// <summary>Sets a pickup in motion.</summary>
    protected bool Affect(uint seed) => affectedParticles.TryAdd(seed, PUSH_BACK_SECONDS);

    protected bool IsPulled(uint seed) => affectedParticles.TryGetValue(seed, out float timer) && timer < 0;

    /// <summary>A pickup has reached the hero and leaves the map.</summary>
    protected abstract void OnConsumed(uint seed);

    public abstract void OnParticleTrigger();

    protected override void OnLateFrame()
    {
        if (m_system is null)
            return;

        var hero = m_hero.Exists() ? m_hero.Position : Vector2.Zero;
        bool attract = IsAttracted && (DebugManager.Instance.AutoAttract || m_hero.Exists() && m_hero.IsMagnetic);
        float delta = Engine.Time.Delta;
        foreach (ref var particle in m_system.Particles)
        {
            if (!particle.IsAlive)
                continue;
            if (!affectedParticles.TryGetValue(particle.Seed, out float timer))
            {
                if (attract)
                    Affect(particle.Seed);
                continue;
            }

            timer -= delta;
            affectedParticles[particle.Seed] = timer;
            var offset = particle.Position - hero;
            float length = offset.Length();
            if (length < CONSUME_DISTANCE)
            {
                Consume(ref particle);
                continue;
            }

            var away = length > 0.00001f ? offset / length : Vector2.Zero;
            var next = particle.Position + (timer > 0 ? PUSH_SPEED : PULL_SPEED) * timer * delta * away;
            if (timer <= 0 && next.DistanceTo(hero) > length)
                Consume(ref particle);
            else
                particle.Position = next;
        }
    }

    private void Consume(ref Particle particle)
    {
        uint seed = particle.Seed;
        particle.RemainingLifetime = 0;
        affectedParticles.Remove(seed);
        OnConsumed(seed);
    }
}
