using System.Globalization;

namespace Velmora.Client;

public sealed partial class Session
{
    private const char ENTRY_END = '|';
    private const char SECTION_END = ':';

    private static string Join(IEnumerable<string> entries) =>
        string.Concat(entries.Select(entry => entry + ENTRY_END));

    private static string Join(IEnumerable<Effect> effects) => Join(effects.Select(effect => effect.ToSaveString()));

    private static string[] Split(string list) => list.Split(ENTRY_END, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The damage table, each kind of monster under its number and each skill under its name: a skill's number moves
    /// whenever a build adds or reorders skills, and a run picked up by another build would show its damage on other
    /// skills' rows.
    /// </summary>
    private static string CombatStatsSaveString()
    {
        AutoDictionary<int, AutoDictionary<string, float>> table = [];
        foreach (var (category, bySkill) in LogManager.Instance.GetStats())
        {
            table[category] = [];
            foreach (var (skill, damage) in bySkill.Where(entry => Enum.IsDefined((PersistentEffectType)entry.Key)))
                table[category]![$"{(PersistentEffectType)skill}"] = damage;
        }
        return Util.ConvertToOneStringRec(table);
    }

    /// <summary>
    /// Reads the damage table back. A run stored before skills were named keeps each skill under its number, which is
    /// read as this build numbers it where this build's skill of that number is one the run could have dealt it with.
    /// An entry that cannot be read is left out: the table only feeds the statistics, which are not worth losing a run
    /// over.
    /// </summary>
    private void LoadCombatStats(string text)
    {
        AutoDictionary<int, AutoDictionary<int, float>> table = [];
        foreach (string[] group in Util.SplitNestedPairs(text))
        {
            if (group is not [var categoryText, .. var entries] || !int.TryParse(categoryText, out int category))
                continue;
            var bySkill = table[category] ??= [];
            foreach (string entry in entries)
            {
                if (
                    entry.Split('=') is [var skillText, var damageText]
                    && float.TryParse(damageText, CultureInfo.InvariantCulture, out float damage)
                    && float.IsFinite(damage)
                    && StoredSkill(skillText) is { } skill
                )
                    bySkill[(int)skill] += damage;
                else
                    DebugManager.Log(DebugType.Warning, $"The run's damage entry '{entry}' is unreadable; left out.");
            }
        }
        LogManager.Instance.SetStats(table);
    }

    private PersistentEffectType? StoredSkill(string text)
    {
        if (int.TryParse(text, out int number))
            return (PersistentEffectType)number is var numbered && Enum.IsDefined(numbered) && CouldHaveDealt(numbered)
                ? numbered
                : null;
        return Enum.TryParse(text, out PersistentEffectType named) && Enum.IsDefined(named) ? named : null;
    }

    /// <summary>
    /// A level-up skill deals damage only while the run holds it, or holds the ultimate it was fused into; of the
    /// rest, the perks, the pets' skills and the plain shots, the run keeps no list to check against.
    /// </summary>
    private bool CouldHaveDealt(PersistentEffectType skill) =>
        !skill.IsActive
        || HasPersistentEffect(skill)
        || PersistentEffects.Keys.Any(held => InfiniteTables.Ingredients(held).Contains(skill));

    private string ModifierSaveString() => Join(m_arrModifiers.Select(modifier => modifier.ToSaveString()));

    private string ImpactSaveString() => Join(ImpactEffects.Values);

    private string FireSaveString() => Join(FireEffects.Values);

    private string PersistentSaveString() => Join(PersistentEffects.Values);

    /// <summary>Without the health passive's modifiers, which loading the passive makes anew.</summary>
    private string GenericSaveString() =>
        Join(m_arrGenericPersistentEffects.Where(effect => effect.Data.Id != BASE_HEALTH_ID));

    private string IconsSaveString() =>
        Join(Icons.SelectMany(icon => Enumerable.Repeat(icon.Key, Math.Max(icon.Value, 0))));

    private string PickedSectionsSaveString() =>
        string.Concat(m_arrPickedSections.Select(section => Join(section.Value.Prepend(section.Key)) + SECTION_END));

    private void LoadSheet(string text)
    {
        var sheet = new CharacterSheet();
        sheet.InitFromString(text);
        SetSheet(sheet);
    }

    private void LoadChapter(string id)
    {
        m_chapter = CampaignManager.Instance.AllChapters[id]?.Data;
        ChapterId = m_chapter?.Id ?? "";
    }

    private void LoadLocalModifiers(string list) =>
        m_arrModifiers.AddRange(Split(list).Select(ModifierData.FromSaveString).OfType<ModifierData>());

    private void LoadLocalImpact(string list) => LoadEffects(list, ImpactEffect.FromSaveString, SetEffect);

    private void LoadLocalFire(string list) => LoadEffects(list, FireEffect.FromSaveString, SetEffect);

    private void LoadLocalPersistent(string list) =>
        LoadEffects(
            list,
            PersistentEffect.FromSaveString,
            effect =>
            {
                SetEffect(effect);
                if (effect.Data.PersistentType == PersistentEffectType.InfiniteP_BaseHp)
                    AddPersistentDefaultEffect(effect.Data, cascade: true);
            }
        );

    private void LoadEffects<T>(string list, Func<string, T?> read, Action<T> hold)
        where T : Effect
    {
        foreach (var effect in Split(list).Select(read).OfType<T>())
        {
            hold(effect);
            AddEffectToLimitCount(effect.Definition);
        }
    }

    private void LoadLocalIcons(string list)
    {
        foreach (string icon in Split(list))
            Icons[icon]++;
    }

    private void LoadPickedSections(string list)
    {
        foreach (string section in list.Split(SECTION_END))
        {
            if (Split(section) is [var key, .. var layouts])
                m_arrPickedSections.TryAdd(key, [.. layouts]);
        }
    }
}
