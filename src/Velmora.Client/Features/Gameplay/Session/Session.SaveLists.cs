namespace Velmora.Client;

public sealed partial class Session
{
    private const char ENTRY_END = '|';
    private const char SECTION_END = ':';

    private static string Join(IEnumerable<string> entries) =>
        string.Concat(entries.Select(entry => entry + ENTRY_END));

    private static string Join(IEnumerable<Effect> effects) => Join(effects.Select(effect => effect.ToSaveString()));

    private static string[] Split(string list) => list.Split(ENTRY_END, StringSplitOptions.RemoveEmptyEntries);

    private static string CombatStatsSaveString() => Util.ConvertToOneStringRec(LogManager.Instance.GetStats());

    private static void LoadCombatStats(string text)
    {
        try
        {
            LogManager.Instance.SetStats(Util.ConvertFromOneStringRec<int, int, float>(text));
        }
        catch (Exception error)
        {
            // They only feed the statistics popup, which is not worth losing a run over.
            DebugManager.Log(DebugType.Warning, $"The run's combat statistics are unreadable: {error.Message}");
        }
    }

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
