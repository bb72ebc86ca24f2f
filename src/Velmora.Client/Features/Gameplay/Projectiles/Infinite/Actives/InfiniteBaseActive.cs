namespace Velmora.Client;

/// <summary>
/// The firing cycle that every level-up active shares: wait, activate, fire a number of ticks spaced by a delay,
/// cool down, activate again. Concrete actives hang their work on its callbacks rather than keeping timers.
/// </summary>
public partial class InfiniteBaseActive : PersistentEffectBehaviour
{
    private const float INSTANT = 0.00001f;

    public enum Rarity
    {
        Normal,
        Epic,
        Mythic,
        None,
    }

    /// <summary>From the rarity letter in the object's name; it picks the pet attack factor.</summary>
    public Rarity Epicness;

    /// <summary>A second rarity letter, which objects that the skill spawns pass on to their own sub-skills.</summary>
    public Rarity AltEpicness = Rarity.None;

    /// <summary>Whether the duration passive stretches the spacing of ticks.</summary>
    public bool ApplyEffectDuration = true;

    /// <summary>Seconds from creation to the first activation.</summary>
    public float Wait;

    public float CooldownLimit = 0.2f;

    /// <summary>A drain heals on the first hit of each activation only.</summary>
    public bool EffectsJustOnFirstHit;

    /// <summary>Who fires the skill: the hero when empty, or a pet's anchor.</summary>
    public SceneObject? Source;

    public Action<int>? OnTick;
    public Action<float>? OnTickAnim;
    public Action? OnActivate;
    public Action<float>? OnCooldownStarted;

    protected InfiniteSoundPlayer? m_sound;
    protected float m_fActive;
    protected int m_nCount;
    protected float m_fInterval;
    protected bool m_bActive;
    private bool m_bAlreadyHit;

    public bool OnHero => !Source.Exists() || (Hero.Exists() && Source == Hero.SceneObject);

    public InfiniteSoundPlayer? GetSound() => m_sound;

    /// <summary>Whether nothing of the skill is still at work, so that a retired skill may go.</summary>
    protected virtual bool HasFinished => true;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        ResetEpicness();
        base.Init(parent, effect, data, outgoingEffects);
        // A blade, bat or beam that the template itself places is a piece of the skill from the start.
        foreach (var holder in GetAllInChildren<ProjectileHolder>(includeInactive: true))
            holder.Init(this);
        m_fActive = m_fInterval = Wait;
        if (!Hero.Exists())
            Hero = Scenes.Find<Hero>()!;

        m_sound = Get<InfiniteSoundPlayer>();
        m_sound?.Init(Hero, PersistentType);
        // One that starts at once in a room still waiting starts with it, from the per-frame step.
        if (Wait <= INSTANT && (!Hero.Exists() || Hero.HasFightStarted))
            Activate();
    }

    public override float GetCooldown(bool perTick, Hero? hero) =>
        perTick && m_bActive && ProjectileData.Count.Value - m_nCount >= 2 ? m_fInterval : m_fActive;

    public override void ProcessCollision(SceneObject? thisObject, Collider? collider)
    {
        if (IsHero(collider) || RoomWaits)
            return;

        m_sound?.Detonate();
        base.ProcessCollision(thisObject, collider);
    }

    /// <summary>The cycle. A subclass that keeps it calls this first.</summary>
    protected override void OnFrame()
    {
        // A retired skill starts nothing new, and goes once what it set going has run its course.
        if (m_bRetired)
        {
            if (HasFinished)
                SceneObject.Destroy();
            return;
        }

        if (!Hero.Exists())
            Hero = Scenes.Find<Hero>()!;
        // A fallen hero's skills hold their breath until it stands again, and a waiting room's until it starts.
        if ((Hero.Exists() && Hero.Health <= 0) || RoomWaits)
            return;

        if (m_bActive)
        {
            m_fInterval -= Time.Delta;
            if (m_fInterval <= 0)
                Tick();
        }
        else
        {
            m_fActive -= Time.Delta;
            if (m_fActive <= 0)
                Activate();
        }
    }

    public void Activate()
    {
        (m_bActive, m_bAlreadyHit) = (true, false);
        m_fActive = NextCooldown();
        OnActivate?.Invoke();
        if (!m_bRetired)
            m_sound?.Activate();

        m_nCount = (int)ProjectileData.Count.Value;
        if (ProjectileData.Delay.Value > 0)
        {
            Tick();
            return;
        }

        m_fInterval = TickSpacing();
        for (int i = 0; i < m_nCount; i++)
        {
            OnTick?.Invoke(i);
            if (!m_bRetired)
                m_sound?.Tick();
        }
        (m_nCount, m_bActive) = (-1, false);
        // Read as a tick reads them: a ranged value is drawn here too, and the later draws of a seeded run count on it.
        _ = ProjectileData.Count.Value + ProjectileData.AnimCountOverride.Value;
        OnCooldownStarted?.Invoke(NextCooldown());
    }

    public void Tick()
    {
        m_fInterval = TickSpacing();
        int count = (int)ProjectileData.Count.Value;
        int animations = (int)ProjectileData.AnimCountOverride.Value;
        OnTick?.Invoke(count - m_nCount);
        if (!m_bRetired)
            m_sound?.Tick();

        m_nCount--;
        if (m_nCount > 0 || m_bRetired)
        {
            int extra = animations >= 1 ? animations - count : 0;
            if (m_nCount + extra >= 1)
                OnTickAnim?.Invoke(m_fInterval);
            return;
        }

        m_bActive = false;
        OnCooldownStarted?.Invoke(NextCooldown());
    }

    private float NextCooldown() =>
        MathF.Max(
            CooldownLimit,
            Effect.Data.Cooldown * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectCooldown, Hero)
        );

    private float TickSpacing() =>
        ProjectileData.Delay.Value
        * (ApplyEffectDuration ? InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectDuration, Hero) : 1);
}
