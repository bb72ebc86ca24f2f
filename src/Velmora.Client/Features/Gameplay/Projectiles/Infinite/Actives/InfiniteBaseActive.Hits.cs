/*
 * Works out what a hit of the skill deals and what it does to its target. The two overrides of
 * ComputeHit start from ComputeBaseDamage, add the boss bonus where it applies, and pass on to the
 * public overload, which multiplies in the tag, hero and range bonuses and rolls for a crit last.
 * OnHit handles the side effects through ApplyDebuffs, apart from the damage. ResetEpicness must
 * run before damage is computed for a pet, since the rarity picks its attack factor.
 */
namespace Velmora.Client;

public partial class InfiniteBaseActive
{
    /// <summary>Closer than this, a hit counts as close range.</summary>
    private const float CLOSE_RANGE = 3;

    /// <summary>What each second of moving or of standing still adds to a hero skill's damage, up to its stat.</summary>
    private const float RHYTHM_PER_SECOND = 0.05f;

    private const float SUPER_CRIT_FACTOR = 10;

    /// <summary>The two letters of a pair of rarities, as they end a template's name.</summary>
    private static readonly string[] RARITY_PAIRS =
    [
        "_n_n",
        "_n_e",
        "_n_m",
        "_e_n",
        "_e_e",
        "_e_m",
        "_m_n",
        "_m_e",
        "_m_m",
    ];

    /// <summary>Reads the rarity that the template's name ends in, with a second one for skills that spawn their own.</summary>
    public void ResetEpicness()
    {
        string name = SceneObject.Name;
        // Dropping the three rarity letters turns an ending like _e_m into a double underscore,
        // which tells a pair from a single letter.
        string stripped = string.Concat(name.Where(c => c is not ('e' or 'n' or 'm')));
        if (stripped.EndsWith("__"))
        {
            int pair = Array.FindIndex(RARITY_PAIRS, name.EndsWith);
            // The table runs in Rarity order, so its index splits by three: _e_m is entry 5, and 5
            // / 3 = 1 is Epic while 5 % 3 = 2 is Mythic. If no entry matches, both fields keep
            // their values.
            if (pair >= 0)
                (Epicness, AltEpicness) = ((Rarity)(pair / 3), (Rarity)(pair % 3));
            return;
        }

        Epicness =
            name.EndsWith("_e") ? Rarity.Epic
            : name.EndsWith("_m") ? Rarity.Mythic
            : Rarity.Normal;
        AltEpicness = Rarity.None;
    }

    /// <summary>
    /// With ATK 100, PetATK 20, a pet factor of 0.5 and skill damage 2, the hero deals 200 and a
    /// pet (50 + 20) * 2 = 140.
    /// </summary>
    public float ComputeBaseDamage(CharacterSheet sheet) =>
        OnHero
            ? sheet.Get(Stat.ATK) * Effect.Data.Damage
            : (sheet.Get(Stat.ATK) * InfiniteTables.GetPetAtk(sheet, (int)Epicness) + sheet.Get(Stat.PetATK))
                * Effect.Data.Damage;

    /// <summary>A whole monster always counts as a boss.</summary>
    public override float ComputeHit(Entity? monster, ProjectileHolder? holder, out bool isCrit)
    {
        var sheet = Hero.CharacterSheet;
        float damage = ComputeBaseDamage(sheet) * DamageUtil.ProcessMultiplier(sheet.Get(Stat.DmgBoss));
        return ComputeHit(damage, sheet, holder, monster.Exists() ? monster.Position : null, out isCrit);
    }

    public override float ComputeHit(ParticleMirror? pm, ProjectileHolder? holder, out bool isCrit)
    {
        var sheet = Hero.CharacterSheet;
        float damage = ComputeBaseDamage(sheet);
        // A missing mirror gets neither the boss bonus nor, further on, a range bonus, as it has
        // no position.
        if (pm is { Type: > ISpawner.MonsterType.Drop })
            damage *= DamageUtil.ProcessMultiplier(sheet.Get(Stat.DmgBoss));
        return ComputeHit(damage, sheet, holder, pm.Exists() ? pm.Position : null, out isCrit);
    }

    public float ComputeHit(
        float baseDamage,
        CharacterSheet sheet,
        ProjectileHolder? holder,
        Vector2? origin,
        out bool isCrit
    )
    {
        float damage = baseDamage * (holder?.DamageMultiplier ?? 1);
        // A hit without a holder falls back on the skill's own tags.
        damage *= DamageUtil.ProcessMultiplier(TagBonus(holder?.Tags ?? Tags, sheet));
        isCrit = false;

        if (OnHero)
        {
            damage *= InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AttackDamage, Hero);
            // The sign tells the state: negative is time spent standing still, and the size is the
            // seconds.
            float moving = Hero.GetTimeMoving();
            var rhythm = moving < 0 ? Stat.DmgStationary : Stat.DmgMoving;
            // The stat is a cap that the bonus grows towards. With a multiplier of 1.25 it is
            // reached after 5 seconds, and 8 seconds still give 1.25 rather than 1.4.
            damage *= MathF.Min(
                1 + RHYTHM_PER_SECOND * MathF.Abs(moving),
                DamageUtil.ProcessMultiplier(sheet.Get(rhythm))
            );
            if (origin is { } from)
            {
                var range = Hero.Position.DistanceTo(from) < CLOSE_RANGE ? Stat.DmgClose : Stat.DmgFar;
                damage *= DamageUtil.ProcessMultiplier(sheet.Get(range));
            }
        }

        var debug = DebugManager.Instance;
        if (!ProjectileData.CanCrit)
            return debug.TuneHeroHit(damage);
        // The super crit has its own roll and comes first; its factor replaces the crit damage
        // stat rather than stacking with it.
        if (Rng.Range(0f, 100) < sheet.Get(Stat.SuperCrit))
        {
            isCrit = true;
            return debug.TuneHeroHit(damage * SUPER_CRIT_FACTOR);
        }
        if (debug.InsaneCrit || Rng.Range(0f, 100) < sheet.Get(Stat.PhysCrtChc))
        {
            isCrit = true;
            return debug.TuneHeroHit(damage * DamageUtil.ProcessMultiplier(sheet.Get(Stat.CrtDmg)));
        }
        return debug.TuneHeroHit(damage);
    }

    public override bool OnHit(ProjectileHolder? holder, ParticleMirror? mirror, Collider? collider)
    {
        ApplyDebuffs(mirror);
        return base.OnHit(holder, mirror, collider);
    }

    public void ApplyDebuffs(ParticleMirror? mirror)
    {
        if (ProjectileData?.Effects is not { } effects)
            return;

        // Repeated hits combine differently: a slow keeps the lower value, a knockback overwrites
        // the last one, and enfeebling adds up.
        if (mirror is not null)
        {
            if (effects[ImpactEffectType.Slow] is { } slow)
                mirror.Slowed = MathF.Min(mirror.Slowed, slow.Duration);
            if (effects[ImpactEffectType.Knockback] is { } knockback)
                mirror.Knockback = knockback.Param;
            if (effects[ImpactEffectType.Enfeeble] is { } enfeeble)
                mirror.Debuff += enfeeble.Param;
        }

        // Outside the mirror check, so a hit on a plain collider heals too. Activate clears the
        // flag for the next round.
        if (effects[ImpactEffectType.Drain] is { } drain && !(EffectsJustOnFirstHit && m_bAlreadyHit))
        {
            m_bAlreadyHit = true;
            Hero.HealPercentage(drain.Param, 0);
        }
    }

    /// <summary>
    /// Tags add up before they become one multiplier: a trap that is also Aoe, with stats of 10 and
    /// 5, yields 15.
    /// </summary>
    private static float TagBonus(DamageTags tags, CharacterSheet sheet)
    {
        float sum = 0;
        if (tags.HasFlag(DamageTags.Trap))
            sum += sheet.Get(Stat.DmgResTraps);
        if (tags.HasFlag(DamageTags.Projectile))
            sum += sheet.Get(Stat.DmgResProj);
        if (tags.HasFlag(DamageTags.Pet))
            sum += sheet.Get(Stat.DmgResMobs);
        if (tags.HasFlag(DamageTags.Physical))
            sum += sheet.Get(Stat.DmgMeleeUnits);
        if (tags.HasFlag(DamageTags.Aoe))
            sum += sheet.Get(Stat.DmgAoe);
        return sum;
    }
}
