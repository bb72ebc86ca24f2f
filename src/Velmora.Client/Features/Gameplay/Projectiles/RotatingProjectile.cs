namespace Velmora.Client;

/// <summary>A perk's pair of objects that circle the hero and hit each monster they pass through.</summary>
/// <remarks>
/// A monster is met through any part of him, his body, his touch or the rim round a big boss's feet: a hero stopped at a
/// boss's side by his rim stands too far from his round body for what circles her to reach it. Each of his parts counts
/// for him alone, so that a pass through his touch and his body is one blow.
/// </remarks>
public sealed class RotatingProjectile : PersistentEffectBehaviour
{
    private const DamageTags SPARK_TAGS = DamageTags.Elemental | DamageTags.Lightning | DamageTags.Projectile;

    /// <summary>
    /// How far the pair turns, in degrees, while the parts of one monster that it meets count as one pass: far enough
    /// for a blade circling wide to cross a big boss who stands on her, short of the half turn that brings the pair's
    /// other blade round to him.
    /// </summary>
    private const float PASS_DEGREES = 150;

    private RotatingObject m_rotator = null!;

    /// <summary>The game time until which each monster struck stays struck by the pass that struck him.</summary>
    private readonly Dictionary<Monster, float> m_passing = [];

    public float BaseDamage => Hero.CharacterSheet.Get(Stat.ATK);

    private bool RollCrit => Util.Roll(Hero.CharacterSheet.Get(Stat.EleCrtChc));

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        base.Init(parent, effect, data, outgoingEffects);
        m_rotator = SceneObject.GetOrAdd<RotatingObject>();
        m_rotator.Speed = data.Speed;
    }

    public override float ComputeHit(Entity? monster, ProjectileHolder? holder, out bool isCrit)
    {
        isCrit = false;
        return Damage;
    }

    /// <summary>A member of the horde takes the hit that a monster takes, its critical roll included.</summary>
    public override float ComputeHit(ParticleMirror? pm, ProjectileHolder? holder, out bool isCrit)
    {
        isCrit = ProjectileData.CanCrit && RollCrit;
        return Damage;
    }

    private float Damage => MathUtils.EvaluateExpression(Effect.Data.DamageFormula, (EffectData.ATTACK, BaseDamage));

    public override void Retire()
    {
        base.Retire();
        Destroy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_bInitialized || RoomWaits || MonsterOf(other) is not { } monster || !BeginsAPass(monster))
            return;

        FloatingManager.CreateAnim(HitEffect, Hero.Transform.Parent, monster.AimPosition);
        float damage = ComputeHit(monster, null, out _);
        if (m_outgoingEffects[ImpactEffectType.Spark] is { } spark)
            ChainSparks(spark, monster, spark.CalculateHit(damage));

        Strike(monster, damage, ProjectileData.DmgTags | DamageTags.Projectile, ProjectileData.CanCrit && RollCrit);
        monster.ProcessEffects(m_outgoingEffects, SceneObject, Hero, Dealer);
    }

    private static Monster? MonsterOf(Collider part) =>
        (part.Get<EntityCollider>() ?? part.Body?.Get<EntityCollider>())?.Entity.OrNull() as Monster;

    /// <summary>Whether this touch is the first of a pass through the monster, and if so, starts the pass.</summary>
    private bool BeginsAPass(Monster monster)
    {
        float now = Time.Now;
        if (m_passing.TryGetValue(monster, out float until) && now < until)
            return false;

        foreach (var passed in m_passing.Where(pass => pass.Value <= now).Select(pass => pass.Key).ToList())
            m_passing.Remove(passed);
        float degreesPerSecond = MathF.Abs(m_rotator.Speed) / Time.FRAME_LENGTH;
        m_passing[monster] = degreesPerSecond > 0 ? now + PASS_DEGREES / degreesPerSecond : now;
        return true;
    }

    // It hits once for each pass, not for as long as it touches.
    protected override void OnTriggerStay(Collider other) { }

    protected override void OnTriggerExit(Collider other) { }

    private void ChainSparks(ImpactEffect spark, Entity first, float damage)
    {
        List<Entity> spared = [Hero, first];
        for (int jump = 0; jump < spark.Param; jump++)
        {
            if (StageUtil.FindTarget(spared, Position, spark.Data.CustomArgument) is not { } target)
                continue;

            spared.Add(target);
            FloatingManager.GenerateSpark(first.Transform, target.Transform, Hero.Transform.Parent);
            Strike(target, damage, SPARK_TAGS, RollCrit);
        }
    }

    private void Strike(Entity target, float damage, DamageTags tags, bool crit) =>
        target.DecreaseHealth(
            DamageUtil.CalculateHit(
                Hero,
                target,
                damage,
                tags,
                target.Position - Position,
                target.Transform.Right,
                crit
            ),
            tags,
            dealer: Dealer
        );
}
