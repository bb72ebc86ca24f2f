namespace Velmora.Client;

/// <summary>The whole state of one run: who plays where, how far it has come, and all it has gained.</summary>
public sealed partial class Session
{
    private const float FULL_HEALTH = 100;
    private const float NO_WAVE = -1;

    public string Id = "";
    public string HeroId = "";
    public string ChapterId = "";
    public SessionType Type;

    /// <summary>Whether the run is kept on the device, to be resumed after an interruption.</summary>
    public bool SaveLocal = true;

    /// <summary>Raised when its effects, modifiers or icons change.</summary>
    public Action? OnChanged;

    public int Stage;

    /// <summary>The layout of the room of <see cref="Stage"/>, once it is built; empty until then.</summary>
    public string LayoutId = "";

    /// <summary>The room of <see cref="Stage"/> has been cleared: a run picked up again comes back to it cleared.</summary>
    public bool StageCleared;

    /// <summary>
    /// The places of the encounters of <see cref="Stage"/>'s room whose offer has been settled: a cleared room picked up
    /// again brings back only the others, as a taken one would pay again.
    /// </summary>
    public HashSet<string> EncountersMet = [];

    /// <summary>Whole seconds of the spawner's timeline.</summary>
    public int Timer;

    public float LastFinishedWaveStart = NO_WAVE;
    public int MaxStageOnEntry;
    public int ReviveCount = ChapterEntry.REVIVALS_PER_RUN;

    /// <summary>
    /// The item that paid for the revival that got the hero up, while the server has not said it took the charge; empty
    /// when every revival used is paid. A run picked up again settles it before it goes on.
    /// </summary>
    public string RevivalOwed = "";

    /// <summary>The revivals that the run has used.</summary>
    public int RevivalsTaken => ChapterEntry.REVIVALS_PER_RUN - ReviveCount;

    /// <summary>Whether the extra skill of <see cref="Stat.PlusSkill"/> has been handed out.</summary>
    public bool GainedStartingSkill;

    /// <summary>The level cards rerolled in the run, in whatever room: the rerolls of <see cref="Stat.Refresh"/> are the run's.</summary>
    public int RerollsTaken;

    public int SessionMonsterKills;
    public int SessionBossKills;
    public int SessionEliteKills;
    public int SessionChoiceCount;
    public int SessionItemDrops;
    public int SessionHealthDrops;
    public int SessionGoldDrops;
    public int SessionMagnetDrops;
    public int SessionBombDrops;

    private readonly List<ModifierData> m_arrModifiers = [];
    private readonly AutoDictionary<string, int> m_arrEncounters = new();
    private readonly Dictionary<string, List<string>> m_arrPickedSections = [];

    /// <summary>The hero's sheet as the run began, without the modifiers gained since.</summary>
    private CharacterSheet m_sheet = new();

    private ChapterData? m_chapter;

    public Session() => SkillChooser = new SkillChooser(this);

    public SkillChooser SkillChooser { get; }

    public CharacterSheet InitialSheet { get; private set; } = new();

    /// <summary>The hero's health in percent.</summary>
    public float CurrentHealth
    {
        get;
        private set => field = Math.Clamp(value, 0, FULL_HEALTH);
    }

    public float StageHealthDecrease { get; private set; }
    public float SessionHealthDecrease { get; private set; }
    public float SessionHealthIncrease { get; private set; }

    /// <summary>Starts the run of <see cref="HeroId"/> in <see cref="ChapterId"/>.</summary>
    public void Init()
    {
        SetSheet(CharacterManager.Instance.GetSheet(this));
        CurrentHealth = FULL_HEALTH;
        m_chapter = CampaignManager.Instance.AllChapters[ChapterId]?.Data;
        MaxStageOnEntry = (int)(CampaignManager.Instance.AllChapters[ChapterId]?.MaxStage ?? 0);
        LogManager.InstanceOrNull?.Clear();
    }

    /// <summary>Starts over with the effects of what the hero now wears; progress and loot stay.</summary>
    public void Refresh()
    {
        ClearEffects();
        m_arrModifiers.Clear();
        SetSheet(CharacterManager.Instance.GetSheet(this));
        AddHeroAndEquipEffects();
        OnChanged?.Invoke();
    }

    /// <summary>A new sheet with every modifier the run has gained.</summary>
    public CharacterSheet GetSheet() => CharacterManager.Instance.ApplyModifierList(m_sheet, HeroId, m_arrModifiers);

    /// <summary>The sheet as one more stat modifier would leave it, for an offer to show what it does.</summary>
    public CharacterSheet GetSheetWith(ModifierData modifier) =>
        CharacterManager.Instance.ApplyModifierList(m_sheet, HeroId, m_arrModifiers.Append(modifier));

    public void StartStage() => StageHealthDecrease = 0;

    /// <summary>Only the hero knows its present maximum, so it follows this and <see cref="Heal"/> with <see cref="ForceHealthPercent"/>.</summary>
    public void DecreaseHealth(float value)
    {
        StageHealthDecrease += value;
        SessionHealthDecrease += value;
        CurrentHealth -= ToPercent(value);
    }

    public void Heal(float value)
    {
        SessionHealthIncrease += value;
        CurrentHealth += ToPercent(value);
    }

    public void HealPercent(float percent)
    {
        SessionHealthIncrease += percent * 0.01f * m_sheet.Get(Stat.BHP);
        CurrentHealth += percent;
    }

    public void ForceHealthPercent(float percent) => CurrentHealth = percent;

    public void KillMonster(Entity monster)
    {
        SessionMonsterKills++;
        if (monster.Is(EntityType.Boss))
            SessionBossKills++;
    }

    /// <summary>Counts a member of the horde.</summary>
    public void KillMonster(bool isElite)
    {
        SessionMonsterKills++;
        if (isElite)
            SessionEliteKills++;
    }

    /// <summary>Counts the encounters and bosses of a finished room.</summary>
    public void AddStats(LayoutData? layout)
    {
        foreach (var tile in layout?.Tiles ?? [])
        {
            if (tile.Type == TileType.Encounter)
                AddEncounter(tile.Id);
            else if (
                tile.Type == TileType.Spawn
                && EntityManager.Instance.FindMonsterData(tile.Param)?.Type.HasFlag(EntityType.Boss) == true
            )
                AddEncounter("boss");
        }
    }

    public void AddEncounter(string id, int count = 1) => m_arrEncounters[id] += count;

    public JsonObject GetEncounters() =>
        new(
            m_arrEncounters.Select(encounter =>
                KeyValuePair.Create(encounter.Key, (JsonNode?)encounter.Value.ToString())
            )
        );

    /// <summary>Notes that a layout of a section whose layouts may not repeat has been used.</summary>
    public void PickSection(string key, string section)
    {
        var picked = m_arrPickedSections[key] = GetPickedSections(key);
        if (picked.Contains(section))
            DebugManager.Log(DebugType.Warning, $"Session :: PickSection :: Picked section twice : [{key},{section}]");
        else
            picked.Add(section);
    }

    public List<string> GetPickedSections(string key) => m_arrPickedSections.GetValueOrDefault(key) ?? [];

    private void SetSheet(CharacterSheet sheet) => (m_sheet, InitialSheet) = (sheet, new CharacterSheet(sheet));

    private float ToPercent(float points) => points / m_sheet.Get(Stat.BHP) * FULL_HEALTH;
}
