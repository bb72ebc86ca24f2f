namespace Velmora.Client;

/// <summary>Flashes with each tick of the hero's weapon skill, and swings the weapon so that its hit falls on the tick.</summary>
public sealed class MuzzleFlash : Component
{
    /// <summary>In physics steps.</summary>
    private const int MinFramesBetweenAttacks = 10;
    private const float MAX_SPEED = 5;

    /// <summary>The flash of each level; the last serves for all higher ones.</summary>
    public List<ParticleSystem> Effects = [];

    private List<PersistentEffectBehaviour> m_array = [];
    private PersistentEffectBehaviour? m_effect;
    private Animator? m_animator;
    private HeroWeapon? m_weapon;
    private Hero? m_hero;
    private Tween? m_fIdleAnimScheduledTimer;
    private int m_nFramesSinceLastAttack = MinFramesBetweenAttacks;

    /// <summary>The flash of the level that the skill has now.</summary>
    private ParticleSystem? Flash =>
        Effects.Count > 0 && m_effect is not null
            ? Effects[Math.Min(m_effect.Effect.Data.Count, Effects.Count - 1)]
            : null;

    /// <param name="array">The hero's own list of the skill's objects, which changes with each level.</param>
    public void Init(List<PersistentEffectBehaviour> array, Animator? animator, HeroWeapon? weapon, Hero hero) =>
        (m_array, m_animator, m_weapon, m_hero) = (array, animator, weapon, hero);

    public void OnTick(int count) => Flash?.Play();

    /// <param name="interval">Seconds until the skill's next tick.</param>
    public void AttackAnim(float interval)
    {
        if (m_animator is not null)
            m_animator.Play("attack");
        else if (m_weapon?.Skeleton is { } weapon)
        {
            float windUp = m_weapon.Delay * 0.001f;
            float speed = windUp <= interval ? 1 : MathF.Min(windUp / interval, MAX_SPEED);
            After(m_weapon.AdditionalDelay * 0.001f + MathF.Max(interval - windUp, 0), () => Swing(weapon, speed));
        }
    }

    protected override void OnFixedStep() => m_nFramesSinceLastAttack++;

    protected override void OnFrame()
    {
        if (m_array is not [var current, ..] || current == m_effect)
            return;

        m_effect = current;
        Flash?.Stop();
        Flash?.Clear();
        if (current is not InfiniteBaseActive active)
            return;

        // Each level is a new object; the one before is retired with its handlers.
        active.OnTick += OnTick;
        active.OnTickAnim += AttackAnim;
        active.OnCooldownStarted += AttackAnim;
    }

    private void Swing(Rig weapon, float speed)
    {
        if (m_nFramesSinceLastAttack < MinFramesBetweenAttacks || m_hero is not { IsAlive: true })
            return;

        m_nFramesSinceLastAttack = 0;
        m_fIdleAnimScheduledTimer?.Stop();
        weapon.Play("attack", loop: false)?.TimeScale = speed;
        m_fIdleAnimScheduledTimer = After((weapon.DurationOf("attack") ?? 0) / speed, () => Rest(weapon));
    }

    private void Rest(Rig weapon)
    {
        if (m_hero is { IsAlive: true })
            weapon.Play(m_hero.HeroInput.MoveDirection == Vector2.Zero ? "idle" : "move");
    }
}
