namespace Velmora.Client;

/// <summary>Builds the stat sheets of heroes and pets, and the offer of a level-up.</summary>
public sealed partial class CharacterManager : IManager<CharacterManager>
{
    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "CharacterManager::Start()");
        m_bRegister = true;
    }

    /// <summary>What every sheet starts from.</summary>
    public static AutoDictionary<string, CharacterStat> AllBaseStats { get; } = new();

    /// <summary>The ids of the base table, longest first.</summary>
    public static IReadOnlyList<string> AllBaseStatsIDs { get; private set; } = [];

    public override void FromFirebase()
    {
        LoadBaseStats(FirebaseManager.Instance.Fixed.Child("stats"));
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"CharacterManager::FromFirebase - Loaded {AllBaseStats.Count} stats");
    }

    internal static void LoadBaseStats(JsonNode? stats)
    {
        AllBaseStats.Clear();
        foreach (var (id, value) in stats.Members())
            AllBaseStats[id] = value.AsFloat();
        AllBaseStatsIDs = [.. AllBaseStats.Keys.OrderByDescending(id => id.Length)];
    }

    /// <summary>
    /// Applies the modifiers in one pass per priority. The percentages of a pass add up; each pass multiplies the last.
    /// </summary>
    public CharacterSheet ApplyPriorityModList(
        CharacterSheet sheet,
        string? heroId,
        IReadOnlyList<HeroModifier> modifiers,
        HeroSheetData? hero = null
    )
    {
        var result = new CharacterSheet(sheet) { Modifiers = modifiers };
        var passes = modifiers.Where(modifier => modifier.IsValid).ToLookup(modifier => modifier.Data!.Priority);
        int topPriority = passes.Select(pass => pass.Key).DefaultIfEmpty(-1).Max();
        for (int priority = 0; priority <= topPriority; priority++)
        {
            result = ApplyModifierList(result, heroId, passes[priority], hero);
            result.Collapse();
        }
        return result;
    }

    /// <summary>A copy of the sheet with the stat modifiers applied in order.</summary>
    public CharacterSheet ApplyModifierList(
        CharacterSheet sheet,
        string? heroId,
        IEnumerable<HeroModifier> modifiers,
        HeroSheetData? hero = null
    )
    {
        hero ??= GetHeroSheetData(heroId);
        var result = new CharacterSheet(sheet);
        foreach (var modifier in modifiers)
        {
            if (!modifier.IsValid)
                DebugManager.Log(DebugType.Error, "FOUND NULL MODIFIER");
            else if (modifier.Data.Modifier.Type == ModifierType.Stat)
                result.ApplyModifier(modifier, hero);
        }
        return result;
    }

    public CharacterSheet ApplyModifierList(
        CharacterSheet sheet,
        string? heroId,
        IEnumerable<ModifierData> modifiers,
        HeroSheetData? hero = null
    )
    {
        hero ??= GetHeroSheetData(heroId);
        var result = new CharacterSheet(sheet);
        foreach (var modifier in modifiers)
            result.ApplyModifier(modifier, hero);
        return result;
    }
}
