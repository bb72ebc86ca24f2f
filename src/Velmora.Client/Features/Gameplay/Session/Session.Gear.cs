/*
 * Chooses the text that a skill's template path gets for the rarity of the hero or of the gear
 * carrying the skill. GetGearSkillSuffix tries the hero's own skill first, then a skill without
 * two ingredients, then a fused pair, and takes each gear part from GearSuffix. GearSuffix reads
 * the skill-to-item cache that GetEquippedEffects fills on first use and keeps serving until it is
 * called with forced.
 */
namespace Velmora.Client;

public sealed partial class Session
{
    private const string NOT_EQUIPPED_SUFFIX = "_n";

    private readonly AutoDictionary<PersistentEffectType, InventoryItem> m_arrEquippedEffects = new();

    /// <summary>The equipped item that carries each skill, looked up once unless <paramref name="forced"/>.</summary>
    public AutoDictionary<PersistentEffectType, InventoryItem> GetEquippedEffects(bool forced = false)
    {
        // An empty cache counts as not yet looked up, so a character without gear skills is asked
        // again on each call.
        if (!forced && m_arrEquippedEffects.Count > 0)
            return m_arrEquippedEffects;

        m_arrEquippedEffects.Clear();
        foreach (var (skill, item) in CharacterManager.GetGearSkills())
            m_arrEquippedEffects[skill] = item;
        return m_arrEquippedEffects;
    }

    /// <summary>What to append to a skill's template path for the variant that the hero's or the gear's rarity has earned.</summary>
    public string GetGearSkillSuffix(PersistentEffectType type, GameplayConfig? config)
    {
        string? forced = config?.ModifierList[GameplayModifierType.ForceRarity] is { } step
            ? At(InfiniteTables.SUFFIXES_GEAR, (int)step)
            : null;
        if (HeroManager.Instance.AllHeroes[HeroId] is { } hero && GearManager.Instance.SkillMap[hero.Data.Id] == type)
            return forced ?? At(InfiniteTables.SUFFIXES_ROBOT, GearManager.RARITY_MAP[hero.Evolution]);

        if (InfiniteTables.Ingredients(type) is not [var first, var second])
            return forced ?? GearSuffix(type) ?? "";
        if (forced is not null)
            return forced + forced;

        // With only the first ingredient on gear, the result is its suffix plus "_n"; with
        // neither, it is empty and not "_n_n".
        return (GearSuffix(first), GearSuffix(second)) switch
        {
            (null, null) => "",
            var (a, b) => (a ?? NOT_EQUIPPED_SUFFIX) + (b ?? NOT_EQUIPPED_SUFFIX),
        };
    }

    private static string At(string[] suffixes, int step) => suffixes[Math.Clamp(step, 0, suffixes.Length - 1)];

    private string? GearSuffix(PersistentEffectType type) =>
        GetEquippedEffects()[type] is { } item
            ? At(InfiniteTables.SUFFIXES_GEAR, GearManager.RARITY_MAP[item.Rarity])
            : null;
}
