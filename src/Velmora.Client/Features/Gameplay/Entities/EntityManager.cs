namespace Velmora.Client;

/// <summary>The battle's definitions from the static data, and the bestiary.</summary>
public sealed partial class EntityManager : IManager<EntityManager>
{
    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "EntityManager::Start()");
        m_bRegister = true;
    }

    private const EffectTags SKILL_TAGS = EffectTags.Persistent | EffectTags.Object | EffectTags.Hitbox;

    /// <summary>Monsters hold their skills until the player has first touched the controls.</summary>
    public bool CanAct { get; set; }

    /// <summary>Definitions that take the place of a template's own.</summary>
    public AutoDictionary<string, EntityData> AllEntities { get; } = new();

    public AutoDictionary<string, ProjectileData> AllProjectiles { get; } = new();

    public AutoDictionary<string, TrapData> AllTraps { get; } = new();
    public AutoDictionary<string, EncounterData> AllEncounters { get; } = new();

    /// <summary>Every effect definition and skill level. Case is ignored, as skills are asked for by their type's key.</summary>
    public AutoDictionary<string, EffectData> AllEffects { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>How many definitions each type has; for a skill, its number of levels.</summary>
    public AutoDictionary<PersistentEffectType, int> PersistentCount { get; } = new();

    public override void FromFirebase()
    {
        var fixedData = FirebaseManager.Instance.Fixed;
        LoadDefinitions(fixedData);
        LoadBestiary(fixedData.Child("bestiary"));
        base.FromFirebase();
        DebugManager.Log(
            DebugType.Info,
            $"EntityManager::FromFirebase - Loaded {AllEntities.Count} entities and {AllProjectiles.Count} projectiles"
        );
    }

    /// <summary>The registered definition of a monster, else the one on its template.</summary>
    public EntityData? FindMonsterData(string id) =>
        AllEntities[id] ?? Template.Find($"Entities/Monsters/{id}")?.Get<Entity>()?.EntityData;

    private void LoadDefinitions(JsonNode? fixedData)
    {
        foreach (var (id, node) in fixedData.At("entities/projectiles").Members())
            AllProjectiles[id] = new ProjectileData(id, node);

        foreach (var (id, node) in fixedData.Child("effects").Items().SelectMany(group => group.Members()))
        {
            if (node.Has("infinite"))
                AddSkill(id, levels: node.Int("infinite"));
            else if (EffectData.Generate(id, node) is { } effect)
                AllEffects[id] = effect;
        }

        AddSkill(nameof(PersistentEffectType.InfiniteD_Gold), levels: 0);
        AddSkill(nameof(PersistentEffectType.InfiniteD_Heal), levels: 0);

        PersistentCount.Clear();
        foreach (var effect in AllEffects.Values.OfType<PersistentEffectData>())
            PersistentCount[effect.PersistentType]++;

        foreach (var (id, node) in fixedData.At("entities/traps").Members())
            AllTraps[id] = new TrapData(id, node);
        foreach (var (id, node) in fixedData.At("entities/encounters").Members())
            AllEncounters[id] = new EncounterData(id, node);
    }

    /// <summary>A chain of levels with a behaviour template each; with no levels, a passive that stacks.</summary>
    private void AddSkill(string id, int levels)
    {
        var type = Util.Parse<PersistentEffectType>(id);
        if (levels == 0)
            AllEffects[id] = new PersistentEffectData
            {
                Id = id,
                Tags = EffectTags.Persistent,
                PersistentType = type,
            };

        string name = Util.GetEndOfPath(id, '_');
        for (int i = 0; i < levels; i++)
        {
            AllEffects[LevelId(i)] = new PersistentEffectData
            {
                Id = LevelId(i),
                Tags = SKILL_TAGS,
                PersistentType = type,
                // The hero copies the same number from the template, but a resumed run asks before there is a hero.
                Count = i + 1,
                Object = $"{name}/{name}_{i}",
                Next = i + 1 < levels ? LevelId(i + 1) : null,
            };
        }

        string LevelId(int index) => index == 0 ? id : $"{id}_{index}";
    }
}
