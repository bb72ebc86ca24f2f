/*
 * Stores a run in the device's preferences and reads it back. SavedFields pairs each key with a
 * writer and a reader: StoreLocal runs all the writers, StoreStanding only those named in
 * STANDING, and LoadLocal all the readers in list order. That order matters, since the damage
 * table checks skills stored by number against the persistent effects, which must be back by then.
 * IsPlayable then judges whether the loaded run can go on.
 */
namespace Velmora.Client;

public sealed partial class Session
{
    /// <summary>
    /// SavedFields and STANDING share these four constants because StoreStanding picks its fields
    /// by comparing names; a key spelled differently in one of them would silently drop out of that
    /// store.
    /// </summary>
    private const string CURRENT_HEALTH = "CurrentHealth";
    private const string REVIVE_COUNT = "ReviveCount";
    private const string REVIVAL_OWED = "RevivalOwed";
    private const string ID = "Id";

    /// <summary>
    /// How the hero stands: down or up, with how many revivals left and whether the last is paid, in the run that the
    /// revival named for the server.
    /// </summary>
    private static readonly string[] STANDING = [ID, CURRENT_HEALTH, REVIVE_COUNT, REVIVAL_OWED];

    /// <summary>Each key of the save, with how to write it and how to read it back, in the order of reading.</summary>
    private SavedField[] SavedFields =>
        [
            Text(ID, () => Id, text => Id = text),
            Text("HeroId", () => HeroId, text => HeroId = text),
            Text("Type", () => $"{Type}", text => Type = Util.Parse(text, SessionType.Campaign)),
            Text("m_sheet", () => m_sheet.ToSaveString(), LoadSheet),
            Text("m_chapter", () => m_chapter?.Id ?? "", LoadChapter),
            Text("m_arrModifiers", ModifierSaveString, LoadLocalModifiers),
            Text("m_arrImpactEffects", ImpactSaveString, LoadLocalImpact),
            Text("m_arrFireEffects", FireSaveString, LoadLocalFire),
            Text("m_arrPersistentEffects", PersistentSaveString, LoadLocalPersistent),
            Text("m_arrGenericPersistentEffects", GenericSaveString, LoadLocalPersistent),
            Text("m_arrIcons", IconsSaveString, LoadLocalIcons),
            Text("m_arrPickedSections", PickedSectionsSaveString, LoadPickedSections),
            Float(CURRENT_HEALTH, CurrentHealth, value => CurrentHealth = value),
            Float("StageHealthDecrease", StageHealthDecrease, value => StageHealthDecrease = value),
            Float("SessionHealthDecrease", SessionHealthDecrease, value => SessionHealthDecrease = value),
            Int("Timer", Timer, value => Timer = value),
            Float("LastFinishedWaveStart", LastFinishedWaveStart, value => LastFinishedWaveStart = value),
            Float("XP", XP, value => XP = value),
            Float("UncollectedXp", UncollectedXp, value => UncollectedXp = value),
            Int("SessionMonsterKills", SessionMonsterKills, value => SessionMonsterKills = value),
            Int("SessionBossKills", SessionBossKills, value => SessionBossKills = value),
            Int("SessionEliteKills", SessionEliteKills, value => SessionEliteKills = value),
            Int("SessionItemDrops", SessionItemDrops, value => SessionItemDrops = value),
            Int("SessionHealthDrops", SessionHealthDrops, value => SessionHealthDrops = value),
            Int("SessionGoldDrops", SessionGoldDrops, value => SessionGoldDrops = value),
            Int("SessionMagnetDrops", SessionMagnetDrops, value => SessionMagnetDrops = value),
            Int("SessionBombDrops", SessionBombDrops, value => SessionBombDrops = value),
            Int("SessionChoiceCount", SessionChoiceCount, value => SessionChoiceCount = value),
            Int(OFFERS_ANSWERED_KEY, m_offersAnswered, value => m_offersAnswered = value),
            Text(OFFERS_KEY, () => OffersSaveString(dropAnswered: true), LoadOffers),
            Text(TREASURE_KEY, () => Join(m_treasure), LoadTreasure),
            Int("Level", Level, value => Level = value),
            Int("Stage", Stage, value => Stage = value),
            Text("LayoutId", () => LayoutId, text => LayoutId = text),
            Int("StageCleared", StageCleared ? 1 : 0, value => StageCleared = value > 0),
            Text(
                "EncountersMet",
                () => string.Join(',', EncountersMet),
                text => EncountersMet = [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries)]
            ),
            Int("MaxStageOnEntry", MaxStageOnEntry, value => MaxStageOnEntry = value),
            Int(REVIVE_COUNT, ReviveCount, value => ReviveCount = value),
            Text(REVIVAL_OWED, () => RevivalOwed, text => RevivalOwed = text),
            Int("GainedStartingSkill", GainedStartingSkill ? 1 : 0, value => GainedStartingSkill = value > 0),
            Int("RerollsTaken", RerollsTaken, value => RerollsTaken = value),
            Text(
                "Loot",
                () => Loot.ToJson(alsoCompound: true).ToJsonString(),
                text => Loot = new RewardList(JsonRead.TryParse(text))
            ),
            Text("_combatstats", CombatStatsSaveString, LoadCombatStats),
        ];

    /// <summary>False for a loaded run that is too damaged, or too old, to go on with.</summary>
    public bool IsPlayable =>
        m_chapter is not null
        && HeroManager.Instance.AllHeroes.ContainsKey(HeroId)
        && CharacterManager.AllBaseStats.Keys.All(m_sheet.Stats.ContainsKey)
        && Level >= 0
        && Stage >= 0
        && float.IsFinite(CurrentHealth + XP + UncollectedXp)
        && HasWorkingSheet();

    public void StoreLocal()
    {
        if (!SaveLocal)
            return;

        // Comes before the loop because the writers store the run as it stands when they are
        // reached, m_treasure included.
        ClearCollectedTreasure();
        // Writing the offers also removes the picks already answered from m_offers, so this loop
        // changes the live run as well as the device.
        foreach (var field in SavedFields)
            field.Write();
        RunSave.Commit();
    }

    /// <summary>
    /// Writes how the hero stands over the run stored last, the rest of which stays as it was stored: the fall, or the
    /// revival that paid for getting up, of a hero whose room or round of level-ups is not yet at rest.
    /// </summary>
    public void StoreStanding()
    {
        // Four keys alone make no run: without one stored earlier there would be no sheet, chapter
        // or hero beside them.
        if (!SaveLocal || !RunSave.Exists)
            return;

        // The whole list is built, but only the matching writers run, so the offers are neither
        // stored nor trimmed here.
        foreach (var field in SavedFields.Where(field => STANDING.Contains(field.Name)))
            field.Write();
        RunSave.Commit();
    }

    /// <summary>Fills a new session from the device. An entry of a list that cannot be read is skipped.</summary>
    public void LoadLocal()
    {
        // The session must be new, because several readers add to what is there: a second load
        // would append the modifiers again and count each icon twice. The list is built once,
        // before the first read, so a number whose key is missing keeps the value that the session
        // started with.
        foreach (var field in SavedFields)
            field.Read();
    }

    public void DebugLog()
    {
        // The modifiers and effect definitions are listed as objects and become text only in the
        // loop below, through their own ToString.
        IEnumerable<object> lines =
        [
            "STORED SESSION :",
            $"Id - {Id}",
            $"HeroId - {HeroId}",
            $"ChapterId - {ChapterId}",
            $"Type - {Type}",
            $"XP - {XP}",
            $"UncollectedXp - {UncollectedXp}",
            $"Level - {Level}",
            $"StageHealthDecrease - {StageHealthDecrease}",
            $"m_sheet - {m_sheet}",
            .. m_arrModifiers,
            .. GetEffectsByTag(EffectTags.None).Select(effect => effect.Definition),
        ];
        foreach (var line in lines)
            DebugManager.Log(DebugType.Info, $"{line}");
    }

    /// <summary>
    /// The writer is called only when the field is stored. Reading has no fallback, unlike Float
    /// and Int, so each reader has to cope with whatever GetText returns for a key that was never
    /// set.
    /// </summary>
    private static SavedField Text(string name, Func<string> write, Action<string> read) =>
        new(
            name,
            () => Preferences.SetText(RunSave.Key(name), write()),
            () => read(Preferences.GetText(RunSave.Key(name)))
        );

    /// <summary>
    /// The value is fixed when SavedFields builds its list, and serves both as what Write stores
    /// and as what Read falls back on. A list kept while the run goes on would store old numbers,
    /// so each store or load has to ask SavedFields anew.
    /// </summary>
    private static SavedField Float(string name, float value, Action<float> read) =>
        new(
            name,
            () => Preferences.SetFloat(RunSave.Key(name), value),
            () => read(Preferences.GetFloat(RunSave.Key(name), value))
        );

    /// <summary>
    /// Takes its value at the same moment as Float does. Flags pass through here as numbers: a
    /// cleared stage is written as 1, and any stored value above 0 reads back as true.
    /// </summary>
    private static SavedField Int(string name, int value, Action<int> read) =>
        new(
            name,
            () => Preferences.SetInt(RunSave.Key(name), value),
            () => read(Preferences.GetInt(RunSave.Key(name), value))
        );

    /// <summary>
    /// Tries the loaded sheet out by working out one stat from it, since a sheet can hold each base
    /// stat and still fail when a value is computed. IsPlayable asks this last, after the cheaper
    /// checks. A result of zero or less fails too.
    /// </summary>
    private bool HasWorkingSheet()
    {
        // Only a FormatException counts as a damaged sheet and makes the run unplayable; another
        // kind of exception passes on to the caller of IsPlayable.
        try
        {
            return GetSheet().Get(Stat.BHP) > 0;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Name is the bare key, which STANDING is matched against; the two actions pass it through
    /// RunSave.Key themselves. Both actions are bound to the session that built the field.
    /// </summary>
    private readonly record struct SavedField(string Name, Action Write, Action Read);
}
