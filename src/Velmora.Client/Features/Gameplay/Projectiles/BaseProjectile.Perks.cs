/*
 * Applies perks and pet bonuses to a shot's damage, crit chance and hit effects. For each hit,
 * ProcessHit first calls AddPerkEffects, then RollCrit, whose one result serves each target
 * struck. Strike then deals the damage through ApplyHeroSkills or ApplyPetSkills, tries the head
 * shot, and adds the knockback just before the target processes Effects. Perks are looked up on
 * the stage's hero, so without one they give null.
 */
namespace Velmora.Client;

public partial class BaseProjectile
{
    private const float PERK_MILLISECONDS = 4000;
    private const string SPARK_ID = "i_spark_0";

    private static readonly float[] DmgMultiValues = [1, 1.25f, 1.5f, 1.75f, 3];
    private static readonly string[] ELEMENT_IDS = ["i_poison_0", SPARK_ID, "i_burn_0", "i_freeze_0"];
    private static readonly ImpactEffectData POWER_KNOCKBACK = new()
    {
        Tags = EffectTags.Impact,
        ImpactType = ImpactEffectType.Knockback,
    };

    /// <summary>
    /// Reads the shot's own Sheet, which a formula or an earlier hit may have changed; BaseDamage
    /// reads the shooter's instead and leaves out the shotgun factor.
    /// </summary>
    public float ProjectileDamage =>
        Sheet.Get(Stat.ATK) * (ShotByHero && GameConfigurationManager.IsVelmora ? ShotgunMultiplier : 1);

    public float BaseDamage => Source.GetCharacterSheet().Get(Stat.ATK);

    /// <summary>
    /// Param is the index into the table, capped at its last entry: 2 gives 1.5, and 4 or more
    /// gives 3. A missing effect or a negative Param gives 1.
    /// </summary>
    public float ShotgunMultiplier =>
        Source.GetEffect(FireEffectType.Diagonal) is { Param: >= 0 } diagonal
            ? DmgMultiValues[Math.Min((int)diagonal.Param, DmgMultiValues.Length - 1)]
            : 1;

    private PersistentEffect? PowerAttack =>
        ShotByHero && ExtraProjectile ? Perk(PersistentEffectType.PowerAttack) : null;

    private float ApplyHeroSkills(float damage, Entity target)
    {
        // Damage is dealt before this hit's own effects are processed, so the freeze must come
        // from earlier. A factor below 1 counts as 1, and a formula that is no plain number adds
        // nothing.
        if (
            target.Frozen
            && Effects[ImpactEffectType.IceSpike] is { } spike
            && float.TryParse(spike.Data.DamageFormula, out float factor)
        )
            damage *= MathF.Max(factor, 1);

        // The cast holds because DealDamage comes here only when ShotByHero.
        var hero = (Hero)Source;
        damage = hero.ComputeIrritableBonus(damage * DamageUtil.ProcessMultiplier(Persevere(hero, target)));
        return PowerAttack.Apply(EffectData.ATTACK, damage);
    }

    private float ApplyPetSkills(float damage, Entity target) =>
        target.Burning ? Perk(PersistentEffectType.PetDamageVsBurn).Apply(EffectData.ATTACK, damage) : damage;

    /// <summary>Counts one more hit in a row on the monster, and gives the bonus in percent that the earlier ones earned.</summary>
    private float Persevere(Hero hero, Entity target)
    {
        if (target is not Monster || Perk(PersistentEffectType.Perseverence) is not { } perk)
            return 0;

        hero.LastTarget = target;
        // The increment yields the old count: at 0 stacks this hit applies 0 and leaves 1 for the
        // next. Limit caps the bonus, not the counter.
        return perk.Apply("stacks", Math.Min(perk.Data.Limit, hero.PerseverenceStacks++));
    }

    private bool RollCrit(Entity? hitEntity)
    {
        float chance = Sheet.Get(Stat.PhysCrtChc);
        if (ShotByHero && Perk(PersistentEffectType.LowHealthCrit) is { } perk)
        {
            // A target at 30 percent health gives 70; a burst without a target gives 0.
            float missing = hitEntity is null ? 0 : 100 - hitEntity.HealthPercent;
            chance = MathUtils.EvaluateExpression(perk.Data.DamageFormula, ("Crt", chance), ("missinghealth", missing));
        }

        bool crit = (ShotByHero && DebugManager.Instance.InsaneCrit) || Util.Roll(chance);
        if (crit && ShotByPet)
            Hero?.AddRecent(PersistentEffectType.AtkSpdOnPetCrit, PERK_MILLISECONDS, refresh: true);
        return crit;
    }

    private void TryHeadShot(Entity target)
    {
        // Runs after the hit's damage, so the threshold is checked against the health that is
        // left. The kill deals all of that health and counts under HeadShot.
        if (
            ShotByHero
            && target.Is(EntityType.Mob)
            && Perk(PersistentEffectType.HeadShot) is { } perk
            && target.HealthPercent < perk.Param
            && Util.Roll(perk.Data.Chance)
        )
            target.DecreaseHealth(
                target.Health,
                DamageTags.None,
                showText: false,
                dealer: PersistentEffectType.HeadShot
            );
    }

    private void AddPerkEffects()
    {
        // Picks anew on each hit, and added elements stay on the shot. TryAdd leaves an effect of
        // the same type as it is, with what remains of its count.
        if (
            ShotByHero
            && Perk(PersistentEffectType.RandomElementEffect) is not null
            && FindEffect(Rng.Pick(ELEMENT_IDS)) is { } element
        )
            Effects.TryAdd(element.ImpactType, new ImpactEffect(element));

        if (!ShotByPet || Hero?.HasRecent(PersistentEffectType.PetSparkOnEnter) != true)
            return;

        // Unlike the random element, this replaces a spark the shot already has.
        if (FindEffect(SPARK_ID) is { } spark)
            Effects[ImpactEffectType.Spark] = new ImpactEffect(spark);
        else
            DebugManager.Log(DebugType.Error, "Projectile :: Add pet spark on enter :: Failed");

        static ImpactEffectData? FindEffect(string id) => EntityManager.Instance.AllEffects[id] as ImpactEffectData;
    }

    private void AddPowerKnockback()
    {
        if (PowerAttack is not null && Effects.TryAdd(ImpactEffectType.Knockback, new ImpactEffect(POWER_KNOCKBACK)))
            DebugManager.Log(DebugType.Info, "Added extra knockback");
    }
}
