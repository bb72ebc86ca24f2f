using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client;

/// <summary>The tuning of the level-up mode: passive curves, evolutions, gold, and the odds of an offer.</summary>
public static partial class InfiniteTables
{
    public const int SmallGold = 10;
    public const int MidGold = 30;
    public const int LargeGold = 50;

    /// <summary>The gold offered once there is nothing left to learn.</summary>
    public const int EndOfUpgradeGold = 50;

    /// <summary>By rarity step, the suffix of a skill's template when gear carries the skill.</summary>
    public static readonly string[] SUFFIXES_GEAR = ["", "", "", "_e", "_e", "_m"];

    /// <summary>The same by evolution step, for the hero's own skill.</summary>
    public static readonly string[] SUFFIXES_ROBOT = ["", "", "_e", "_e", "_m", "_m"];

    /// <summary>Each passive's value by level, from before it is taken.</summary>
    public static readonly AutoDictionary<PersistentEffectType, float[]> MultiValues = new()
    {
        [InfiniteP_LootRange] = [1, 2, 3.6f, 4.8f, 5.4f, 7.2f],
        [InfiniteP_MovementSpeed] = [1, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f],
        [InfiniteP_EffectCooldown] = [1, 0.92f, 0.84f, 0.76f, 0.68f, 0.6f],
        [InfiniteP_EffectDuration] = [1, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f],
        [InfiniteP_AttackDamage] = [1, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f],
        [InfiniteP_XpGain] = [1, 1.08f, 1.16f, 1.24f, 1.32f, 1.4f],
        // Ratios from level to level: multiplied up, each adds a fifth of the base health.
        [InfiniteP_BaseHp] = [1, 1.2f, 1.167f, 1.143f, 1.126f, 1.112f],
        [InfiniteP_RestoreHp] = [1, 2, 3, 4, 5, 6],
        [InfiniteP_ReduceDmg] = [1, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f],
        [InfiniteP_BulletFlight] = [1, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f],
        [InfiniteP_AoeRange] = [1, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f],
        [InfiniteP_ExtraCoin] = [1, 1.08f, 1.16f, 1.24f, 1.32f, 1.4f],
    };

    /// <summary>The passives that a stat of the hero adds to, and whether that stat is a percentage or a plain factor.</summary>
    public static readonly Dictionary<PersistentEffectType, (Stat Stat, bool IsMultiplier)> EffectStats = new()
    {
        [InfiniteP_EffectCooldown] = (Stat.CDR, false),
        [InfiniteP_BulletFlight] = (Stat.PrjSpd, true),
        [InfiniteP_AoeRange] = (Stat.AoeRange, true),
    };

    public static readonly float[] PetAtkByRarity = [0.1f, 0.15f, 0.2f, 0.2f, 0.25f, 0.35f, 0.5f];

    private static Session? Run => SessionManager.InstanceOrNull?.GetActiveSession();

    /// <summary>A passive's value in the current run, 1 when it is not held.</summary>
    /// <param name="hero">Needed for the passives of <see cref="EffectStats"/>.</param>
    public static float GetPassive(PersistentEffectType type, Entity? hero = null, bool cascade = false)
    {
        if (Run is not { } run)
            return 1;

        float value = GetEffectValue(run.GetPersistentEffect(type), cascade);
        if (!EffectStats.TryGetValue(type, out var link))
            return value;

        if (hero?.GetCharacterSheet() is { } sheet)
            return value
                * (link.IsMultiplier ? DamageUtil.ProcessMultiplier(sheet.Get(link.Stat)) : sheet.Get(link.Stat));

        DebugManager.Log(DebugType.Warning, $"Stat : {type}[{link.Stat}] requires Hero");
        return value;
    }

    /// <summary>The curve at the effect's level; with <paramref name="cascade"/>, the product of all the levels below.</summary>
    public static float GetEffectValue(PersistentEffect? effect, bool cascade = false)
    {
        if (effect is null)
            return 1;
        if (!cascade)
            return GetActive(effect.Data.PersistentType, effect.Count);

        float product = 1;
        for (int level = 0; level < effect.Count; level++)
            product *= GetActive(effect.Data.PersistentType, level);
        return product;
    }

    public static float GetActive(PersistentEffectType type, int count, float fallback = 1) =>
        MultiValues[type] is { } curve ? curve[Math.Clamp(count, 0, curve.Length - 1)] : fallback;

    /// <summary>The factor of the hero's attack that a pet's skill deals.</summary>
    public static float GetPetAtk(CharacterSheet sheet, int rarity)
    {
        float inherited = sheet.Get(Stat.PetInheritedATK) / 100;
        return PetAtkByRarity.ElementAtOrDefault(rarity) * (Run?.Level ?? 0)
            + (inherited < 0 ? inherited + 1 : inherited);
    }
}
