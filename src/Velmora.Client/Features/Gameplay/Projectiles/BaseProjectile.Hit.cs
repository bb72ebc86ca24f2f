namespace Velmora.Client;

public partial class BaseProjectile
{
    private const DamageTags ELEMENTAL_SHOT = DamageTags.Elemental | DamageTags.Projectile;

    /// <summary>How many times its direction the destination moves on when it goes through a target.</summary>
    private const float FLY_ON = 999;

    private readonly List<HeroModifier> m_modsToAdd = [];
    private int m_ricochets;
    private int m_pierces;
    private PersistentEffectType? m_carriedBy;

    private void ProcessHit(Entity? hitEntity)
    {
        if (hitEntity is not null && TryDodge(hitEntity))
            return;

        AddPerkEffects();
        var incoming = Direction;
        m_modsToAdd.Clear();
        PlayEffect(HitEffect);

        bool crit = RollCrit(hitEntity);
        bool fliesOn = hitEntity is not null && Strike(hitEntity, crit, incoming);
        if (Effects[ImpactEffectType.Aoe] is { } blast && Stage.GetHeroIfInRange(Position, blast.Param) is { } hero)
            fliesOn |= Strike(hero, crit, incoming);

        // Even a shot that ends here takes its new sheet, since one that turns home hits again on the way back.
        RenewSheet();
        if (!fliesOn)
            DestroyThis(RETURN_DELAY);
    }

    private bool TryDodge(Entity target)
    {
        if (!Util.Roll(target.GetCharacterSheet().Get(Stat.Dodge)))
            return false;

        (target as Hero)?.AddRecent(PersistentEffectType.DodgeAttackSpeed, PERK_MILLISECONDS, refresh: true);
        DestroyThis(RETURN_DELAY);
        target.CreateText(Color.Black, FloatingType.Normal, "Dodge!");
        return true;
    }

    /// <summary>Everything that a hit does to one target. True when the shot flies on.</summary>
    /// <param name="incoming">The way it flew before the hit turned it.</param>
    private bool Strike(Entity target, bool crit, Vector2 incoming)
    {
        m_ignoreList.Add(target);
        DealDamage(target, crit);
        TryHeadShot(target);
        if (Effects[ImpactEffectType.Freeze] is { } freeze)
        {
            bool coldCrit = Util.Roll(Sheet.Get(Stat.EleCrtChc));
            Hurt(
                target,
                freeze.CalculateHit(ProjectileDamage),
                ELEMENTAL_SHOT | DamageTags.Cold,
                Direction,
                RowOf(ImpactEffectType.Freeze),
                coldCrit
            );
        }

        // A leap aims the shot at the one it hits next, and a pierce of the same hit only lets it fly on past him: that
        // hit is the leap's. Booked as the pierce's, a held Piercing Shot left Ricochet no row in the damage panel.
        bool leapt = TryRicochet();
        bool fliesOn = TryPassThrough() | leapt;
        if (leapt)
            CarriedOnBy(ImpactEffectType.Ricochet);
        if (Effects[ImpactEffectType.Spark] is { } spark)
            ChainSparks(spark, target);
        if (Effects[ImpactEffectType.Holy] is { } holy)
            ScatterHoly(holy, target, incoming);

        AddPowerKnockback();
        // What it leaves on the target, a burn or a poison, is its own, wherever it flew from.
        target.ProcessEffects(Effects, SceneObject, Source, ShotDealer);
        return fliesOn;
    }

    private void DealDamage(Entity target, bool crit)
    {
        var tags = Data.DmgTags | DamageTags.Projectile;
        float attack =
            ShotByHero ? ApplyHeroSkills(ProjectileDamage, target)
            : ShotByPet ? ApplyPetSkills(ProjectileDamage, target)
            : ProjectileDamage;
        float hit = Source.FixedDamage > 0 ? Source.FixedDamage : Calculate(target, attack, tags, Direction, crit);
        if (DamageMultiplier > 0)
            hit *= DamageMultiplier.Value;
        if (ShotByHero || ShotByPet)
            hit = DebugManager.Instance.TuneHeroHit(hit);

        // A hero who did not take the hit, fallen or invincible, sends no thorns back.
        if (
            target.DecreaseHealth(hit, tags, crit, dealer: Dealer, striker: Source)
            && target is Hero
            && Source is Monster { IsDestroyed: false } shooter
        )
            shooter.ApplyThorns(hit);
    }

    private bool TryRicochet()
    {
        if (
            !Spend(ImpactEffectType.Ricochet, ref m_ricochets)
            || StageUtil.FindTarget(m_ignoreList, Position) is not { } next
        )
            return false;

        (Target, Destination, Direction) = (next, next.AimPosition, next.AimPosition - Position);
        return true;
    }

    private bool TryPassThrough()
    {
        if (Spend(ImpactEffectType.Pierce, ref m_pierces))
        {
            if (!Lands)
                Destination += FLY_ON * Direction;
            CarriedOnBy(ImpactEffectType.Pierce);
        }
        else if (m_moveState == MoveState.Returning)
            Destination += FLY_ON * Direction;
        else if (m_moveState == MoveState.WaitingToReturn)
            ReturnToSource();
        else
            return false;
        return true;
    }

    /// <summary>Uses one count of an effect; its n-th use brings its modifiers at tier n.</summary>
    private bool Spend(ImpactEffectType type, ref int uses)
    {
        if (Effects[type] is not { Param: > 0 } effect)
            return false;

        effect.Param--;
        m_modsToAdd.AddRange(effect.GetModifierWithCustomTier(++uses));
        return true;
    }

    private void ChainSparks(ImpactEffect spark, Entity first)
    {
        List<Entity> struck = Hero is { } hero ? [hero, first] : [first];
        for (int i = 0; i < spark.Param; i++)
        {
            if (StageUtil.FindTarget(struck, Position, spark.Data.CustomArgument) is not { } next)
                continue;

            struck.Add(next);
            FloatingManager.GenerateSpark(
                first.CenterAnchor ?? first.Transform,
                next.CenterAnchor ?? next.Transform,
                Stage.Transform
            );
            Hurt(
                next,
                spark.CalculateHit(BaseDamage),
                ELEMENTAL_SHOT | DamageTags.Lightning,
                next.Position - Position,
                RowOf(ImpactEffectType.Spark)
            );
        }
    }

    /// <summary>Sends pairs of shots off to both sides.</summary>
    private void ScatterHoly(ImpactEffect holy, Entity target, Vector2 incoming)
    {
        string id = $"p_{(holy.Data.Id.Length > 0 ? holy.Data.Id : "holy")}";
        if (Stage.FindProjectileData(id) is not { } data || Stage.TemplateBank.Projectile(id) is not { } template)
            return;

        for (int i = 0; i < holy.Param; i++)
        {
            foreach (var side in (ReadOnlySpan<Vector2>)[incoming.Perpendicular, -incoming.Perpendicular])
            {
                var shot = Create(template, Source, data, Position);
                shot.Init(Source, data, Position, Position + side, data.DamageFormula);
                shot.Ignore(target);
                shot.m_carriedBy = RowOf(ImpactEffectType.Holy);
                // The side shots leave no trail.
                shot.Trail?.Enabled = false;
            }
        }
    }

    private void RenewSheet()
    {
        Sheet = Source.GetCharacterSheet();
        if (m_modsToAdd.Count > 0)
            Sheet = CharacterManager.Instance.ApplyModifierList(Sheet, Source.EntityData?.Id, m_modsToAdd);
    }

    /// <summary>
    /// Counts its hits under a pick of the player's that fired it, as a pattern's added shot; none leaves them its own.
    /// </summary>
    public void CountUnder(PersistentEffectType pick) => m_carriedBy = pick != PersistentEffectType.None ? pick : null;

    /// <summary>The row that what the hit effect deals counts under.</summary>
    private PersistentEffectType RowOf(ImpactEffectType hit) => Hero?.RowOf(ShotDealer, hit) ?? ShotDealer;

    /// <summary>The hit effect took it on: what it hits from now on is that effect's doing, where the player picked it.</summary>
    private void CarriedOnBy(ImpactEffectType hit)
    {
        if (RowOf(hit) is var row && row != ShotDealer)
            m_carriedBy = row;
    }

    private void Hurt(
        Entity target,
        float damage,
        DamageTags tags,
        Vector2 normal,
        PersistentEffectType dealer,
        bool crit = false
    ) =>
        target.DecreaseHealth(
            Calculate(target, damage, tags, normal, crit),
            tags,
            crit,
            dealer: dealer,
            striker: Source
        );

    private float Calculate(Entity target, float damage, DamageTags tags, Vector2 normal, bool crit) =>
        DamageUtil.CalculateHit(Source, target, damage, tags, normal, target.Transform.Right, crit);
}
