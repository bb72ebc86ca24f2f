namespace Velmora.Client;

/// <summary>A skill's object on the battlefield. It turns its own contacts, and those of its pieces, into damage.</summary>
public class PersistentEffectBehaviour : Component
{
    public DamageTags Tags;

    /// <summary>The skill to which its damage is booked.</summary>
    public PersistentEffectType PersistentType;
    public PersistentEffect Effect = new(new PersistentEffectData());
    public ProjectileData ProjectileData = new();

    /// <summary>The floating animation shown where a hit lands.</summary>
    public string HitEffect = "";

    /// <summary>The fewest seconds between two hits of the same pair of objects.</summary>
    public float CollisionTick = 1;

    protected readonly ImpactEffectDict m_outgoingEffects = new();

    /// <summary>The other behaviours on the same object.</summary>
    protected readonly List<PersistentEffectBehaviour> m_arrBrothers = [];
    protected readonly CollisionDictionary m_arrColliders = new();
    protected bool m_bInitialized;
    protected bool m_bRetired;

    public Hero Hero { get; protected set; } = null!;

    /// <summary>The row of the run's statistics that its hits count under: its template's skill, else the run's.</summary>
    public PersistentEffectType Dealer =>
        PersistentType != PersistentEffectType.None ? PersistentType : Effect.Data.PersistentType;

    /// <summary>A live copy of a skill's template, and the values that the template gives the run's effect.</summary>
    public static PersistentEffectBehaviour Place(Template template, Transform parent, PersistentEffectData runData)
    {
        var behaviour = template.Instantiate<PersistentEffectBehaviour>(parent);
        behaviour.SceneObject.Name = template.Name;

        var own = behaviour.Effect.Data;
        (runData.Damage, runData.Cooldown, runData.Count) = (own.Damage, own.Cooldown, own.Count);
        return behaviour;
    }

    /// <summary>Sets up every behaviour of this object from its counterpart in <paramref name="effects"/>.</summary>
    public virtual void Init(Hero parent, IReadOnlyList<PersistentEffectBehaviour> effects)
    {
        InitFrom(this, effects[0]);
        foreach (var (i, brother) in SceneObject.GetAll<PersistentEffectBehaviour>().Index())
        {
            if (brother == this)
                continue;

            InitFrom(brother, effects[i]);
            m_arrBrothers.Add(brother);
        }

        void InitFrom(PersistentEffectBehaviour behaviour, PersistentEffectBehaviour source)
        {
            source.ProjectileData.Init();
            behaviour.Init(parent, source.Effect, source.ProjectileData, source.ProjectileData.Effects.Values);
        }
    }

    /// <summary>Only the first call counts.</summary>
    public virtual void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        if (m_bInitialized)
            return;

        m_bInitialized = true;
        (Hero, Effect, ProjectileData) = (parent, effect, data);
        foreach (var outgoing in outgoingEffects ?? [])
            m_outgoingEffects[outgoing.Data.ImpactType] = outgoing.Clone();
        data.Init();
    }

    /// <summary>The damage of one hit on a single monster; without one, the nominal hit.</summary>
    public virtual float ComputeHit(Entity? monster, ProjectileHolder? holder, out bool isCrit)
    {
        isCrit = false;
        return -1;
    }

    /// <summary>The damage of one hit on a member of the horde.</summary>
    public virtual float ComputeHit(ParticleMirror? pm, ProjectileHolder? holder, out bool isCrit)
    {
        isCrit = false;
        return -1;
    }

    /// <summary>What a hit does besides its damage; returns whether it spends the piece.</summary>
    public virtual bool OnHit(ProjectileHolder? holder, ParticleMirror? mirror, Collider? collider) => false;

    public virtual void OnFinished(ProjectileHolder holder) { }

    /// <summary>In seconds.</summary>
    public virtual float GetCooldown(bool onTick, Hero? hero) =>
        Effect.Data.Cooldown * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectCooldown, hero);

    public virtual void Destroy(Action? onDestroyed = null)
    {
        onDestroyed?.Invoke();
        if (this.Exists())
            SceneObject.Destroy();
    }

    /// <summary>Has it finish what is running, start nothing new, and end itself.</summary>
    public virtual void Retire() => m_bRetired = true;

    /// <summary>
    /// Whether the hero's room still waits for her first move: until then nothing of hers touches its monsters, what
    /// circles her and the field round her as little as her shots, or a hero who stood at the door wore it down.
    /// </summary>
    protected bool RoomWaits => Hero.Exists() && !Hero.HasFightStarted;

    /// <param name="thisObject">What touched: this object or one of its pieces.</param>
    public virtual void ProcessCollision(SceneObject? thisObject, Collider? collider)
    {
        if (!collider.Exists() || !thisObject.Exists() || RoomWaits)
            return;

        // The horde books its own hits, and is far too many to keep a window for each. A boss stands on a layer
        // of its own, and must be hit all the same.
        var target = collider.SceneObject;
        if (target.Layer is not (Layers.MONSTER_GROUND or Layers.MONSTER_AIR or Layers.BOSS))
            return;

        // A monster's touch, which reaches a little beyond its body, is the monster's all the same, and so is the rim
        // round a boss's feet: a piece that meets them with his body meets one monster, which it hits once a tick.
        var entityCollider = target.Get<EntityCollider>() ?? collider.Body?.Get<EntityCollider>();
        var monster = entityCollider?.Entity.OrNull() as Monster;
        var struck = monster is null ? target : entityCollider!.SceneObject;
        m_arrColliders.Purge();
        if (Time.Now < m_arrColliders[thisObject, struck])
        {
            LogManager.Instance.Log($"Collider {thisObject} already hit {struck}", LogType.Normal);
            return;
        }

        m_arrColliders[thisObject, struck] = Time.Now + CollisionTick;
        if (monster is not null)
            Hit(monster, struck, thisObject.Get<ProjectileHolder>());
    }

    /// <summary>Whether a collider is one of the owning hero's own.</summary>
    public bool IsHero(Collider? collider) =>
        collider?.Body is { } body && Hero.Exists() && body.SceneObject == Hero.SceneObject;

    public void LogDamage(float value, SceneObject? source, DamageTags tags) =>
        LogManager.Instance.Log(
            $"ENT {source?.Name} was damaged for {value} by {(source.Exists() ? SceneObject.Name : "UNKNOWN")} {tags}",
            LogType.Hit
        );

    protected override void OnTriggerEnter(Collider other) => Touch(other, ProjectileTriggerType.Enter);

    protected override void OnTriggerStay(Collider other) => Touch(other, ProjectileTriggerType.Stay);

    protected override void OnTriggerExit(Collider other) => Touch(other, ProjectileTriggerType.Exit);

    private void Touch(Collider other, ProjectileTriggerType kind)
    {
        if (m_bInitialized && ProjectileData.TriggerType == kind)
            ProcessCollision(SceneObject, other);
    }

    private void Hit(Entity monster, SceneObject struck, ProjectileHolder? holder)
    {
        float damage = ComputeHit(monster, holder, out bool isCrit);
        if (!GameConfigurationManager.IsVelmora)
        {
            monster.DecreaseHealth(damage, DamageTags.Projectile, dealer: Dealer);
            LogDamage(damage, struck, holder?.Tags ?? DamageTags.None);
            return;
        }

        monster.DecreaseHealth(damage, DamageTags.Projectile, wasCrit: false, showText: false, CollisionTick, Dealer);
        var color = DamageUtil.GetTextColor(isCrit, Hero.CharacterSheet.Get(Stat.ATK), damage);
        Hero.Spawners?.SpawnText(monster.HealthAnchor ?? monster.Transform, damage, color, isCrit);
        LogDamage(damage, struck, holder?.Tags ?? DamageTags.None);
    }
}
