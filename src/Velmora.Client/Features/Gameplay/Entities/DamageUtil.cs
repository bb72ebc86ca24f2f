namespace Velmora.Client;

/// <summary>The damage formula. Every hit of a battle goes through it, so it allocates nothing.</summary>
public static class DamageUtil
{
    private const float CLOSE_RANGE = 1;
    private const float MAX_RESISTANCE = 75;
    private const float BASE_CRIT_BONUS = 100;
    private const float ZERO_LENGTH_SQUARED = 1e-10f;

    private static readonly Color DAMAGE_YELLOW = Color.Hex(0xFFE14D);
    private static readonly Color DAMAGE_ORANGE = Color.Hex(0xFF9A3C);

    private static readonly (EntityType Defender, Stat Percent, Stat Flat)[] TYPE_BONUSES =
    [
        (EntityType.Mob, Stat.DmgMobs, Stat.FlatDmgMobs),
        (EntityType.Boss, Stat.DmgBoss, Stat.FlatDmgBoss),
        (EntityType.Air, Stat.DmgAirUnits, Stat.FlatDmgAirUnits),
        (EntityType.Ground, Stat.DmgGroundUnits, Stat.FlatDmgGroundUnits),
        (EntityType.Melee, Stat.DmgMeleeUnits, Stat.FlatDmgMeleeUnits),
        (EntityType.Ranged, Stat.DmgRangeUnits, Stat.FlatDmgRangeUnits),
    ];

    private static readonly (DamageTags Tag, Stat Percent)[] ELEMENT_BONUSES =
    [
        (DamageTags.Elemental, Stat.DmgElemental),
        (DamageTags.Cold, Stat.DmgCold),
        (DamageTags.Fire, Stat.DmgFire),
        (DamageTags.Lightning, Stat.DmgLightning),
        (DamageTags.Poison, Stat.DmgPoison),
        (DamageTags.Dark, Stat.DmgDark),
        (DamageTags.Holy, Stat.DmgHoly),
    ];

    private static readonly (EntityType Attacker, Stat Resistance)[] TYPE_RESISTANCES =
    [
        (EntityType.Mob, Stat.DmgResMobs),
        (EntityType.Boss, Stat.DmgResBoss),
        (EntityType.Ground, Stat.DmgResGroundUnits),
        (EntityType.Air, Stat.DmgResAirUnits),
        (EntityType.Melee, Stat.DmgResMeleeUnits),
        (EntityType.Ranged, Stat.DmgResRangedUnits),
    ];

    private static readonly (DamageTags Tag, Stat Resistance)[] TAG_RESISTANCES =
    [
        (DamageTags.Collision, Stat.DmgResCols),
        (DamageTags.Trap, Stat.DmgResTraps),
        (DamageTags.Projectile, Stat.DmgResProj),
    ];

    /// <summary>A hit without a direction, such as an effect's tick or a trap.</summary>
    public static float CalculateHit(Entity? source, Entity target, float damage, DamageTags tags, bool crit = false) =>
        CalculateHit(source, target, damage, tags, Vector2.Zero, Vector2.Zero, crit);

    /// <summary>What a raw amount takes off the target. The caller rolls the crit and applies the result.</summary>
    /// <param name="sourceSheet">Stands in for the attacker's sheet when there is no <paramref name="source"/>.</param>
    public static float CalculateHit(
        Entity? source,
        Entity target,
        float damage,
        DamageTags tags,
        Vector2 hitNormal,
        Vector2 targetNormal,
        bool crit,
        CharacterSheet? sourceSheet = null
    )
    {
        source = source.Exists() ? source : null;
        bool? isClose = source is null ? null : source.Position.DistanceTo(target.Position) < CLOSE_RANGE;
        if ((source?.GetCharacterSheet() ?? sourceSheet) is { } attack)
            damage = WithBonuses(damage, attack, target, tags, isClose, crit);

        var defence = target.GetCharacterSheet();
        if (source?.EntityData is not null)
            damage = ResistAttacker(damage, defence, source, isClose == true);

        foreach (var (tag, resistance) in TAG_RESISTANCES)
        {
            if (SharesAtLeastOne(tags, tag))
                damage = ProcessResistance(damage, defence.Get(resistance));
        }

        if (hitNormal.LengthSquared() >= ZERO_LENGTH_SQUARED && targetNormal.LengthSquared() >= ZERO_LENGTH_SQUARED)
        {
            var side = Vector2.Dot(hitNormal, targetNormal) > 0 ? Stat.DmgResFront : Stat.DmgResRear;
            damage = ProcessResistance(damage, defence.Get(side));
        }

        damage = ProcessResistance(damage, defence.Get(Stat.DmgResAll)) - defence.Get(Stat.DmgResFlat);
        return damage > 0 ? damage : 0;
    }

    /// <summary>A percent stat as a factor.</summary>
    public static float ProcessMultiplier(float raw) => raw * 0.01f + 1;

    public static float ProcessResistance(float damage, float resistance) =>
        damage - Math.Clamp(resistance, 0, MAX_RESISTANCE) * damage * 0.01f;

    public static bool SharesAtLeastOne(DamageTags a, DamageTags b) => (a & b) != 0;

    /// <summary>
    /// The whole points that a hit's number shows, and at least one for a hit that took less: a "-0" read as a hit that
    /// did nothing. None for a hit that took nothing, which shows no number.
    /// </summary>
    public static int ShownDamage(float damage) => damage > 0 ? Math.Max(SpawnerController.SaturatedInt(damage), 1) : 0;

    /// <summary>The colour of a damage number: the hotter, the further the hit exceeds the hero's attack.</summary>
    public static Color GetTextColor(bool crit, float attack, float damage) =>
        (damage / attack) switch
        {
            // The hero's own cyan, so that her critical hits never read as harm done to her.
            _ when crit => Theme.Cyan,
            > 5 => DAMAGE_ORANGE,
            > 2 => DAMAGE_YELLOW,
            _ => Color.White,
        };

    private static float WithBonuses(
        float damage,
        CharacterSheet attack,
        Entity target,
        DamageTags tags,
        bool? isClose,
        bool crit
    )
    {
        float multiplier = 1;
        float flat = 0;
        foreach (var (type, percent, amount) in TYPE_BONUSES)
        {
            if (target.Is(type))
                Add(percent, amount);
        }

        // The elements make a factor of their own, which then meets the types': in floats the order of the products
        // shows in a hit's last digits.
        float elements = 1;
        foreach (var (tag, percent) in ELEMENT_BONUSES)
        {
            if (SharesAtLeastOne(tags, tag))
                elements *= ProcessMultiplier(attack.Get(percent));
        }
        multiplier *= elements;

        if (isClose == true)
            Add(Stat.DmgClose, Stat.FlatDmgClose);
        else if (isClose == false)
            Add(Stat.DmgFar, Stat.FlatDmgFar);

        damage = flat + MathF.Max(multiplier, 1) * damage;
        return crit ? damage * ProcessMultiplier(attack.Get(Stat.CrtDmg) + BASE_CRIT_BONUS) : damage;

        void Add(Stat percent, Stat amount)
        {
            multiplier *= ProcessMultiplier(attack.Get(percent));
            flat += attack.Get(amount);
        }
    }

    private static float ResistAttacker(float damage, CharacterSheet defence, Entity attacker, bool isClose)
    {
        foreach (var (type, resistance) in TYPE_RESISTANCES)
        {
            if (attacker.Is(type))
                damage = ProcessResistance(damage, defence.Get(resistance));
        }
        return ProcessResistance(damage, defence.Get(isClose ? Stat.DmgResClose : Stat.DmgResFar));
    }
}
