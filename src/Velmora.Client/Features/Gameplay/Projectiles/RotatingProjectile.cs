namespace Velmora.Client;

/// <summary>A perk's pair of objects that circle the hero and hit each monster they pass through.</summary>
public sealed class RotatingProjectile : PersistentEffectBehaviour
{
    private const DamageTags SPARK_TAGS = DamageTags.Elemental | DamageTags.Lightning | DamageTags.Projectile;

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
        SceneObject.GetOrAdd<RotatingObject>().Speed = data.Speed;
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
        if (!m_bInitialized || RoomWaits || other.Get<EntityCollider>()?.Entity.OrNull() is not Monster monster)
            return;

        FloatingManager.CreateAnim(HitEffect, Hero.Transform.Parent, monster.AimPosition);
        float damage = ComputeHit(monster, null, out _);
        if (m_outgoingEffects[ImpactEffectType.Spark] is { } spark)
            ChainSparks(spark, monster, spark.CalculateHit(damage));

        Strike(monster, damage, ProjectileData.DmgTags | DamageTags.Projectile, ProjectileData.CanCrit && RollCrit);
        monster.ProcessEffects(m_outgoingEffects, SceneObject, Hero, Dealer);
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
