using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client;

/// <summary>One skill's damage, and its share of all damage in percent.</summary>
public sealed record GameStatData(PersistentEffectType Type, float Value, float Percentage, bool IsUltimate)
{
    private const int BOSS_CATEGORY = 3;

    /// <summary>A row for each skill that has hit, in which a fused skill takes in the two that it was made of.</summary>
    /// <param name="stats">Damage by kind of monster, then by skill.</param>
    public static List<GameStatData> Tally(
        AutoDictionary<int, AutoDictionary<int, float>> stats,
        GameStatsPopup.TabMode tab,
        Session run
    )
    {
        AutoDictionary<PersistentEffectType, float> damage = new();
        foreach (var (category, bySkill) in stats)
        {
            bool counts =
                tab == GameStatsPopup.TabMode.All || category == BOSS_CATEGORY == (tab == GameStatsPopup.TabMode.Boss);
            foreach (var (skill, value) in bySkill.Where(entry => HasRow((PersistentEffectType)entry.Key)))
                damage[(PersistentEffectType)skill] += counts && !float.IsNaN(value) ? value : 0;
        }

        foreach (var fused in damage.Keys.ToList())
        foreach (var part in InfiniteTables.Ingredients(fused))
        {
            damage[fused] += damage[part];
            damage.Remove(part);
        }

        float total = damage.Values.Sum();
        return
        [
            .. damage.Select(row => new GameStatData(
                row.Key,
                row.Value,
                total > 0 ? row.Value / total * 100 : 0,
                row.Key.IsUltimate || run.GetPersistentEffect(row.Key)?.Data.Count == SkillChooser.EVOLVED_LEVEL
            )),
        ];
    }

    private static bool HasRow(PersistentEffectType type) =>
        type is > None and < Infinite_PassiveStart or >= Infinite_PetStart;
}
