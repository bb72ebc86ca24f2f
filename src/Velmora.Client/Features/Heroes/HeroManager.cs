namespace Velmora.Client;

/// <summary>The hero and pet definitions, the player's heroes, and what they add to a stat sheet.</summary>
public sealed partial class HeroManager : IManager<HeroManager>
{
    private static readonly (Stat Stat, int Value)[] FALLBACK_STATS = [(Stat.ATK, 21), (Stat.BHP, 27)];

    public AutoDictionary<string, HeroData> AllData { get; } = new();
    public AutoDictionary<string, PetData> AllPetData { get; } = new();

    /// <summary>An item for every definition, owned or not.</summary>
    public AutoDictionary<string, HeroItem> AllHeroes { get; } = new();

    public LevelReq LevelUpReq { get; private set; } = new(null);
    public List<EvolveReq> EvolveUpReq { get; private set; } = [];
    public AssetDictionary HeroIcons { get; } = new();

    /// <summary>The hero screen is sending its batch of level-ups and evolutions.</summary>
    public bool SyncInProgress { get; set; }

    public override void FromFirebase()
    {
        if (AllData.Count == 0)
        {
            Load(FirebaseManager.Instance.Fixed);
            HeroIcons.Init("ui/icons");
            base.FromFirebase();
            DebugManager.Log(DebugType.Info, $"HeroManager::FromFirebase - Loaded {AllData.Count} heroes");
        }
        Refresh(onRefresh: null);
    }

    public int GetEvolutionForStep(int step) => EvolveUpReq.EvolutionAt(step, GameConfigurationManager.CurrentGame);

    /// <summary>The cost of the hero's next level; null past the end of the table.</summary>
    public RewardList? GetLevelReq(string heroId) =>
        AllHeroes[heroId] is { } hero ? LevelUpReq.CostOfReaching(hero.Level + 1) : null;

    public RewardList? GetEvolveReq(int step) => EvolveUpReq.CostOfStep(step);

    /// <summary>The cost of the hero's next evolution step, in its own shards; null once it is fully evolved.</summary>
    public RewardList? GetEvolveReq(string heroId) =>
        AllHeroes[heroId] is { } hero ? EvolveUpReq.CostOfStep(hero.EvoStep, heroId) : null;

    /// <summary>The two extras preview further levels and evolution steps.</summary>
    public AutoDictionary<Stat, int> GetBaseStats(string heroId, int extraLevelStep = 0, int extraEvoStep = 0)
    {
        DebugManager.Log(DebugType.Info, $"GetBaseStats :: Start ::{heroId}");
        var hero = AllHeroes[heroId];
        var stats = hero?.Data.StatsAt(hero.Level + extraLevelStep, hero.EvoStep + extraEvoStep) ?? new();
        foreach (var (stat, value) in FALLBACK_STATS)
            if (stats[stat] == 0)
                stats[stat] = value;
        return stats;
    }

    /// <summary>What the heroes give to each other.</summary>
    public HeroModifierList GetGlobalModifiers() =>
        new(UnlockedModifiers(AllHeroes.Values).Where(modifier => modifier.Data?.Target == ModifierTarget.Global));

    public List<HeroModifier> GetGlobalModifiers(string mask, bool ignoreCase = false) =>
        Matching(GetGlobalModifiers(), mask, ignoreCase);

    /// <summary>The unlocked modifiers of the owned heroes, of any target, whose stat contains the mask.</summary>
    public List<HeroModifier> GetHeroModifiers(string mask, bool ignoreCase = false) =>
        Matching(UnlockedModifiers(AllHeroes.Values.Where(hero => hero.Owned)), mask, ignoreCase);

    internal void Load(JsonNode? fixedData)
    {
        LevelUpReq = new LevelReq(fixedData.At("requirements/level_up"));
        EvolveUpReq = HeroRules.ReadEvolutions(
            fixedData.At("requirements/evolve_up"),
            error => DebugManager.Log(DebugType.Error, error)
        );
        DebugManager.Log(DebugType.Info, $"HeroManager::Loaded + {EvolveUpReq.Count} EvolveReq");

        foreach (var (id, node) in fixedData.Child("heroes").Members())
            if (HeroRules.IsInGame(id, GameConfigurationManager.CurrentGame))
                AllHeroes[id] = new HeroItem(AllData[id] = new HeroData(id, node, EvolveUpReq));
        foreach (var (id, node) in fixedData.Child("pets").Members())
            AllPetData[id] = new PetData(id, node);
    }

    protected override void Configure()
    {
        m_bRegister = true;
        m_bRefreshEvenIfClean = false;
        m_fireRefreshPath = new FirePath("heroes");
    }

    protected override void OnRefreshResult(JsonNode? root)
    {
        base.OnRefreshResult(root);
        foreach (var (id, record) in root.Members())
            if (AllHeroes[id] is { } hero)
                (hero.Level, hero.EvoStep) = (record.Int("level"), record.Int("evostep"));
    }

    private static IEnumerable<HeroModifier> UnlockedModifiers(IEnumerable<HeroItem> heroes) =>
        heroes.SelectMany(hero => hero.Modifiers(hero.Unlocks));

    private static List<HeroModifier> Matching(IEnumerable<HeroModifier> modifiers, string mask, bool ignoreCase) =>
        [
            .. modifiers.Where(modifier =>
                modifier.Data?.Modifier.Stat is { Length: > 0 } stat
                && stat.Contains(mask, ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)
            ),
        ];
}
