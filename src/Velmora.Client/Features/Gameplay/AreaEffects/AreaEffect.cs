namespace Velmora.Client;

/// <summary>A lingering zone that hits whoever stands in it. Its layer decides whom it can touch.</summary>
public sealed class AreaEffect : Component
{
    private const DamageTags SPARK_TAGS = DamageTags.Elemental | DamageTags.Lightning | DamageTags.Projectile;
    private const float DRY_SECONDS = 0.3f;

    public ProjectileData Data = new();

    /// <summary>When there is one, its animation sizes the zone and ends it.</summary>
    public Animator? Animator;

    public bool FaceHero;
    public float? DamageMultiplier;

    /// <summary>What its hits count under in the run's statistics.</summary>
    public PersistentEffectType Dealer;

    /// <summary>For each fighter hit, the age of the zone at which it can be hit again.</summary>
    private readonly Dictionary<Entity, float> m_arrTickers = [];

    private readonly List<Entity> m_sparked = [];
    private Entity? m_source;
    private Entity? m_hero;
    private ImpactEffectDict m_effects = null!;
    private CharacterSheet m_damageInfo = null!;
    private bool m_bInitialized;
    private float m_fDuration = float.MaxValue;
    private float m_age;
    private bool m_bDrying;

    /// <summary>The source's attack, or what the zone remembers of it once the source is gone.</summary>
    public float BaseDamage => (m_source.Exists() ? m_source.GetCharacterSheet() : m_damageInfo).Get(Stat.ATK);

    /// <param name="data">Null keeps the template's.</param>
    /// <param name="hero">The stage's hero, whom the zone may face and its sparks spare.</param>
    public void Init(
        Entity? source,
        ProjectileData? data,
        ImpactEffectDict effects,
        Entity? hero,
        CharacterSheet sheet,
        float? damageMultiplier = null
    )
    {
        (m_source, m_effects, m_hero, m_damageInfo) = (source, effects, hero, sheet);
        Data = data ?? Data;
        DamageMultiplier = damageMultiplier ?? DamageMultiplier;
        Animator ??= Get<Animator>();
        if (Animator is null)
        {
            Transform.LocalScale *= Data.AreaData?.AreaMultiplier ?? 1;
            m_fDuration = Data.Lifetime.Value;
        }

        m_bInitialized = true;
        if (FaceHero)
            FlipToFaceHero();
    }

    /// <summary>Whether its reach comes within a distance of a point.</summary>
    public bool Reaches(Vector2 at, float distance) =>
        GetAllInChildren<Collider>()
            .Exists(part => part.Enabled && part.IsTrigger && part.Bounds.Clamp(at).DistanceTo(at) <= distance);

    /// <summary>Ends it before its time: it hurts no more at once, and shrinks away.</summary>
    public void Dry()
    {
        if (m_bDrying)
            return;
        m_bDrying = true;
        foreach (var part in GetAllInChildren<Collider>())
            part.Enabled = false;
        Animator?.Enabled = false;
        var scale = Transform.LocalScale;
        Animate(DRY_SECONDS, progress => Transform.LocalScale = scale * (1 - progress))
            .Then(() => SceneObject.Destroy());
    }

    /// <summary>Plays the source's sound of that index, when the source still has it.</summary>
    public void PlaySoundFromSource(int index) => SourceSound(index)?.Activate();

    public void StopSoundFromSource(int index) => SourceSound(index)?.StopAll();

    private InfiniteSoundPlayer? SourceSound(int index) =>
        index >= 0 && m_source.Exists() ? m_source.ExternallyOperatedSoundPlayers.ElementAtOrDefault(index) : null;

    public void FlipToFaceHero()
    {
        if (m_hero.Exists() && m_source.Exists() && m_source.Position.X > m_hero.Position.X)
            Transform.LocalScale *= new Vector2(-1, 1);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!m_bInitialized || other.Get<EntityCollider>() is not { Base: true, Entity: var fighter })
            return;
        if (fighter == m_source)
            return;
        // The roll comes first, so that every step of contact draws once, whether or not it hits.
        bool crit = Data.CanCrit && Util.Roll(m_damageInfo.Get(Stat.PhysCrtChc));
        if (m_age < m_arrTickers.GetValueOrDefault(fighter))
            return;

        Hit(fighter, crit);
        if (m_effects[ImpactEffectType.Spark] is { } spark)
            ChainSparks(spark, fighter, crit);
        fighter.ProcessEffects(m_effects, SceneObject, m_source, Dealer);
        m_arrTickers[fighter] = m_age + (Data.AreaData?.Frequency ?? 0);
    }

    protected override void OnFixedStep()
    {
        if (!m_bInitialized)
            return;

        m_age += BattleTime.STEP_MILLISECONDS;
        if (m_age > m_fDuration)
            SceneObject.Destroy();
    }

    private void Hit(Entity fighter, bool crit)
    {
        float damage =
            m_source.Exists() && m_source.FixedDamage > 0
                ? m_source.FixedDamage
                : Calculate(fighter, BaseDamage, DamageTags.Trap, crit);
        if (DamageMultiplier > 0)
            damage *= DamageMultiplier.Value;
        // A hero who did not take the hit, fallen or invincible, sends no thorns back.
        if (
            fighter.DecreaseHealth(damage, DamageTags.Trap, dealer: Dealer, striker: m_source)
            && fighter is Hero
            && m_source is Monster { IsDestroyed: false } monster
        )
            monster.ApplyThorns(BaseDamage);
    }

    private void ChainSparks(ImpactEffect spark, Entity fighter, bool crit)
    {
        m_sparked.Clear();
        m_sparked.Add(fighter);
        if (m_hero is not null)
            m_sparked.Add(m_hero);

        for (int attempt = 0; attempt < spark.Param; attempt++)
        {
            if (StageUtil.FindTarget(m_sparked, Position, spark.Data.CustomArgument.Value) is not { } target)
                continue;

            m_sparked.Add(target);
            FloatingManager.GenerateSpark(fighter.Transform, target.Transform, fighter.Transform.Parent);
            target.DecreaseHealth(
                Calculate(target, spark.CalculateHit(BaseDamage), SPARK_TAGS, crit),
                SPARK_TAGS,
                dealer: Dealer,
                striker: m_source
            );
        }
    }

    private float Calculate(Entity target, float damage, DamageTags tags, bool crit) =>
        DamageUtil.CalculateHit(
            m_source,
            target,
            damage,
            tags,
            target.Position - Position,
            target.Transform.Right,
            crit
        );
}
