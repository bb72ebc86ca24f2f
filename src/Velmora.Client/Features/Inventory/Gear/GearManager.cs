namespace Velmora.Client;

/// <summary>
/// Everything about equipment but the owned items themselves: the slots and what is in them, and the operations on
/// gear, which change the local mirror first and leave the last word to the server.
/// </summary>
public sealed partial class GearManager : IManager<GearManager>
{
    /// <summary>Set while the server has yet to answer a merge or a reversal; screens then leave the mirror alone.</summary>
    public bool m_bMergeDirty;

    public static bool USE_LIMIT_GROUPS => InstanceOrNull?.Rules.UsesLimitGroups ?? true;

    public GearRules Rules { get; private set; } = new(default, new ItemCatalog(null), null);

    public AutoDictionary<string, SlotData> AllData { get; } = new();

    /// <summary>What is equipped, by slot and place. An empty place holds null.</summary>
    public AutoDictionary<string, AutoList<InventoryItem?>> Slots { get; } = new();

    /// <summary>The gear types by slot.</summary>
    public AutoDictionary<string, GearData> AllGear { get; } = new();

    /// <summary>The level-up skill that a gear name or a hero carries.</summary>
    public AutoDictionary<string, PersistentEffectType> SkillMap { get; } = new();

    public IReadOnlyDictionary<string, GearLimitGroup> LimitGroups => Rules.LimitGroups;
    public int GearLimit => Rules.GearLimit;

    private static InventoryManager Inventory => InventoryManager.Instance;
    private static AutoDictionary<string, InventoryItem> Owned => Inventory.ItemsBySlottedId;

    public static string? GetGearId(string? itemId) => ItemIds.GearType(itemId);

    public override void FromFirebase()
    {
        if (AllData.Count > 0)
        {
            Refresh();
            return;
        }
        Load(FirebaseManager.Instance.Fixed);
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"GearManager::FromFirebase - Loaded {AllData.Count} slots");
    }

    public bool IsMergeDirty() => m_bMergeDirty;

    public void SetMergeDirty(bool dirty) => m_bMergeDirty = dirty;

    /// <summary>What the item gives in the stat at that position of its gear type.</summary>
    public float GetValue(InventoryItem? item, int index) =>
        item is null ? 0 : AllData[item.Data.Slot]?.GetValue(item.Rarity, (int)item.Level, index) ?? 0;

    public PersistentEffectType GetGearSkill(string? name) => SkillMap[name];

    public PersistentEffectType GetGearSkill(InventoryItem? item) =>
        item is { Data.IsGear: true } ? SkillMap[item.Data.GetName()] : PersistentEffectType.None;

    public List<PersistentEffectType> GetGearSkills(IEnumerable<InventoryItem?> items) =>
        [.. items.Select(GetGearSkill).Where(skill => skill != PersistentEffectType.None)];

    internal void Load(JsonNode? staticData)
    {
        Rules = new GearRules(GameConfigurationManager.CurrentGame, Inventory.Catalog, staticData);
        foreach (var (id, slot) in Rules.Slots)
            (AllData[id], Slots[id]) = (slot, []);
        foreach (var (slot, family) in staticData.Child("gear").Members())
            AllGear[slot] = new GearData(slot, family);
        foreach (var (family, skills) in staticData.Child("skillmap").Members())
        foreach (var (name, skill) in skills.Members())
            SkillMap[$"{family}_{name}"] = Util.Parse<PersistentEffectType>(skill.AsText());
    }

    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "GearManager::Start()");
        (m_bRegister, m_bRefreshEvenIfClean, m_fireRefreshPath) = (true, false, new FirePath("slots"));
    }

    protected override void OnRefreshResult(JsonNode? root)
    {
        base.OnRefreshResult(root);
        foreach (var (slot, places) in Slots)
        {
            places.Clear();
            places.AddRange((root.Child(slot) as JsonArray ?? []).Select(key => Owned[key.AsText()]));
        }
        LoadGearPositions();
        if (root is not null)
            LoadPetPosition();
    }
}
