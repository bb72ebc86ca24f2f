using System.Globalization;

namespace Velmora.Client;

/// <summary>
/// What a level of a level-up skill adds to the one before, in the card's words, read from the skill's own data: an
/// active's two behaviour templates, a passive's curve. A card of a level that only repeated the skill's first words
/// told the player nothing about the pick.
/// </summary>
public static class SkillLevelGains
{
    private const string FOLDER = "PersistentEffects/";

    /// <summary>
    /// The line of a level from the second on, against the level it rises from: the one before, or one further back
    /// where several levels came at once; none for the first, or where the data tells no gain.
    /// </summary>
    public static string? Describe(PersistentEffectType type, int level, int levelsGained = 1)
    {
        int from = level - Math.Max(levelsGained, 1);
        if (level < 2 || from < 1 || !(type.IsActive || type.IsPassive))
            return null;
        if (type.IsPassive)
            return DescribePassive(type, level, from);
        return Measure(type, from) is { } before && Measure(type, level) is { } after
            ? DescribeActive(type, before, after)
            : null;
    }

    /// <summary>The figures of a level that a player feels, from its behaviour template.</summary>
    internal readonly record struct Measures(
        float Damage,
        float Count,
        float Cooldown,
        float Lifetime,
        int Pierce,
        float Reach
    );

    internal static Measures? Measure(PersistentEffectType type, int level)
    {
        string id = level == 1 ? type.ToString() : $"{type}_{level - 1}";
        if (
            EntityManager.Instance.AllEffects[id] is not PersistentEffectData { Object: { } path }
            || Template.Find(FOLDER + path)?.Get<PersistentEffectBehaviour>() is not { } skill
        )
            return null;

        var spawner = skill as InfiniteBaseSpawner;
        return new Measures(
            skill.Effect.Data.Damage,
            skill.ProjectileData.Count.IsFixed ? skill.ProjectileData.Count.Value : 0,
            skill.Effect.Data.Cooldown,
            skill.ProjectileData.Lifetime.IsFixed ? skill.ProjectileData.Lifetime.Value : 0,
            spawner?.DestroyOnHit ?? 0,
            Math.Max(ReachOf(skill.SceneObject), spawner?.SpawnItem is { } piece ? ReachOf(piece.Prototype) : 0)
        );
    }

    /// <summary>The widest circle that hits, in the skill or in what it throws or lays: the size of its area.</summary>
    private static float ReachOf(SceneObject root) =>
        root.GetAllInChildren<CircleCollider>(includeInactive: true)
            .Select(circle =>
                circle.Radius * MathF.Max(MathF.Abs(circle.Transform.Scale.X), MathF.Abs(circle.Transform.Scale.Y))
            )
            .DefaultIfEmpty(0)
            .Max();

    private static string? DescribeActive(PersistentEffectType type, Measures before, Measures after)
    {
        List<string> gains = [];
        if (Percent(before.Damage, after.Damage) is var damage and not 0)
            gains.Add(Util.Localize("skill_gain_damage", Signed(damage)));
        string key = $"{type.Key}_more";
        if (MathF.Round(after.Count - before.Count) is var more and > 0 && Util.HasTranslation(key))
        {
            gains.Add(more == 1 ? Util.Localize($"{key}_1") : Util.Localize(key, more));
        }
        // A piece that finishes on no hit at all pierces without end, which is no gain of a number.
        if (before.Pierce > 0 && after.Pierce > before.Pierce)
        {
            int pierce = after.Pierce - before.Pierce;
            gains.Add(pierce == 1 ? Util.Localize("skill_gain_pierce_1") : Util.Localize("skill_gain_pierce", pierce));
        }
        if (Percent(before.Reach, after.Reach) is var reach and not 0)
            gains.Add(Util.Localize("skill_gain_area", Signed(reach)));
        float longer = after.Lifetime - before.Lifetime;
        if (Percent(before.Lifetime, after.Lifetime) is var lasts and > 0)
            gains.Add(Util.Localize("skill_gain_duration", lasts));
        // A skill that waits for its pieces to end counts their time in its cooldown: the longer stay is no slower use.
        bool waitsLonger = longer > 0 && MathF.Abs(after.Cooldown - before.Cooldown - longer) < 0.01f;
        // A cooldown that grows is the price of the level's other gains, last in the line: "cooldown +5%" after one more
        // crate read as a slip of the sign.
        if (Percent(before.Cooldown, after.Cooldown) is var cooldown and not 0 && !waitsLonger)
            gains.Add(
                cooldown > 0
                    ? Util.Localize("skill_gain_cooldown_longer", cooldown)
                    : Util.Localize("skill_gain_cooldown", Signed(cooldown))
            );
        return Sentence(gains);
    }

    /// <summary>What the levels give together up to this one, and what they gave at the level it rises from.</summary>
    private static string? DescribePassive(PersistentEffectType type, int level, int from)
    {
        if (
            InfiniteTables.MultiValues[type] is not { Length: > 1 } curve
            || !Util.HasTranslation($"eff_{type.Key}_level")
        )
            return null;

        int now = Math.Min(level, curve.Length - 1);
        int before = Math.Min(from, now - 1);
        return Util.Localize($"eff_{type.Key}_level", TotalOf(type, curve, now), TotalOf(type, curve, before));
    }

    /// <summary>The figure of the levels together, as the battle reads the curve.</summary>
    private static string TotalOf(PersistentEffectType type, float[] curve, int level) =>
        type switch
        {
            // A factor of the first range.
            PersistentEffectType.InfiniteP_LootRange => curve[level].ToString("0.#", CultureInfo.InvariantCulture),
            // One less than the curve is the share of health that each tick restores.
            PersistentEffectType.InfiniteP_RestoreHp => $"{Maths.RoundToInt(curve[level] - 1)}",
            // Steps from level to level, which multiply up.
            PersistentEffectType.InfiniteP_BaseHp => Share(
                curve.Take(level + 1).Aggregate(1f, (total, step) => total * step)
            ),
            _ => Share(curve[level]),
        };

    private static string Share(float factor) => $"{Maths.RoundToInt(MathF.Abs(factor - 1) * 100)}";

    /// <summary>How much larger the second is, in whole percent of the first; 0 where there is no first.</summary>
    internal static int Percent(float before, float after) =>
        before > 0 ? Maths.RoundToInt((after / before - 1) * 100) : 0;

    private static string Signed(int value) => value > 0 ? $"+{value}" : $"{value}";

    private static string? Sentence(List<string> parts) =>
        parts.Count == 0 ? null
        : string.Join(", ", parts) is var line ? char.ToUpperInvariant(line[0]) + line[1..]
        : null;
}
