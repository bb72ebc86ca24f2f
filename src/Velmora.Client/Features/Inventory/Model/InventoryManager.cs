namespace Velmora.Client;

/// <summary>
/// Every item definition, and a mirror of what the player owns. Grants and costs change the mirror at once; the next
/// refresh replaces it with the server's.
/// </summary>
public sealed partial class InventoryManager : IManager<InventoryManager>
{
    /// <summary>The categories that reward displays leave out.</summary>
    public static readonly InventoryCategory[] HIDE_CATEGORIES =
    [
        InventoryCategory.None,
        InventoryCategory.Subscription,
        InventoryCategory.Battlepass,
    ];

    /// <summary>
    /// A new account holds this many kinds of item: gold and gems, and the bistro's first flowers and actions. One
    /// that holds more has played, and no longer rolls the tutorial's loot.
    /// </summary>
    private const int STARTING_KINDS = 4;

    /// <summary>Raised after every refresh and every local grant or cost.</summary>
    public event Action? OnChange;

    /// <summary>
    /// Raised as a refresh has put the server's word in place, before <see cref="OnChange"/>: a change that the device
    /// has made and not yet sent is not in it, and its holder makes it again.
    /// </summary>
    public event Action? Reread;

    /// <summary>
    /// Raised just before a call that spends goes out. A holder of grants that it tells the server only later, in a
    /// batch, tells them now: calls go out one after another, so the server then holds what the spend may be paid from,
    /// where it refused a price paid with them.
    /// </summary>
    public event Action? Spending;

    /// <summary>Has the holders of untold grants tell them, ahead of the spending call that follows.</summary>
    public void TellBeforeSpending() => Spending?.Invoke();

    public static int RARITY_CAP => GearTables.RarityCap(GameConfigurationManager.CurrentGame);

    public ItemCatalog Catalog { get; private set; } = new(null);

    /// <summary>The rarity names, lowest first.</summary>
    public List<string> Rarities => Catalog.Rarities;

    public AutoDictionary<string, InventoryData> AllData { get; } = new();
    public AutoDictionary<InventoryCategory, List<string>> DataByCategory { get; } = new();
    public AutoDictionary<string, ChoiceBox> ChoiceBoxes { get; } = new();

    /// <summary>Everything owned that is not gear, and the gear granted locally since the last refresh, by item id.</summary>
    public AutoDictionary<string, InventoryItem> ItemsByGenericId { get; private set; } = new();

    /// <summary>The owned gear by gear key.</summary>
    public AutoDictionary<string, InventoryItem> ItemsBySlottedId { get; private set; } = new();

    /// <summary>The gear keys that the last refresh read, before anything kept over it was made again.</summary>
    private HashSet<string> m_readGear = [];

    /// <summary>
    /// Whether the last refresh read this very piece and so set it back to the server's word; one it left out, such as a
    /// piece taken off its stack and put back by the split kept over the read, still has everything done to it here.
    /// </summary>
    public bool LastReadHeld(InventoryItem piece) =>
        m_readGear.Contains(piece.SlottedId) && ReferenceEquals(ItemsBySlottedId[piece.SlottedId], piece);

    /// <summary>What the last refresh changed, by item id: differences of counts, and whole new items.</summary>
    public AutoDictionary<string, InventoryItem> LastDiff { get; } = new();

    public bool HasAnyInventoryItems => ItemsByGenericId.Count > STARTING_KINDS;

    public static RewardList ConvertGearToRewardList(IEnumerable<InventoryItem> items) =>
        [
            .. items
                .Where(item => item.HasDefinition)
                .Select(item => new Reward(InventoryCategory.Gear, item.Data.Id, 0)),
        ];

    public override void FromFirebase()
    {
        if (AllData.Count > 0)
        {
            Refresh();
            return;
        }
        Load(FirebaseManager.Instance.Fixed);
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"InventoryManager::FromFirebase - Loaded {AllData.Count} inventory types");
    }

    /// <summary>The definition of an item id, of a hero's shards or of a slot's scrolls.</summary>
    public InventoryData? FindData(string id) =>
        AllData[id] is { } data ? data
        : HeroManager.InstanceOrNull?.AllData[id] is not null ? InventoryData.ShardsOf(id)
        : GearManager.InstanceOrNull?.AllData[id] is not null ? InventoryData.ScrollsOf(id)
        : null;

    public List<string> GetAdminData(string mask) => [.. AllData.Keys.Where(id => id.Contains(mask))];

    public string? GetNextRarity(string id) => GearManager.Instance.Rules.NextRarityId(id);

    public string? GetSpecificRarity(string id, int rarity) => GearManager.Instance.Rules.SpecificRarityId(id, rarity);

    public string? ToRarityBase(string id) => GearManager.Instance.Rules.BaseRarityId(id);

    internal void Load(JsonNode? staticData)
    {
        Catalog = new ItemCatalog(staticData.Child("inventory"));
        foreach (var (id, data) in Catalog.Definitions)
        {
            AllData[id] = data;
            (DataByCategory[data.Category] ??= []).Add(id);
        }
        foreach (var (id, box) in Catalog.ChoiceBoxes)
            ChoiceBoxes[id] = box;
        InitAcquisitionData(staticData.Child("item_goto"));
    }

    protected override void Configure() => (m_bRegister, m_fireRefreshPath) = (true, new FirePath("inventory"));

    protected override void OnRefreshResult(JsonNode? root)
    {
        base.OnRefreshResult(root);
        LastDiff.Clear();
        if (root is null)
            return;

        AutoDictionary<string, InventoryItem> gear = new();
        AutoDictionary<string, InventoryItem> others = new();
        foreach (var (key, entry) in root.Members())
            if (ReadEntry(key, entry) is { IsValid: true } item)
                (item.Data.IsGear ? gear : others)[key] = item;
        (ItemsBySlottedId, ItemsByGenericId) = (gear, others);
        m_readGear = [.. gear.Keys];
        Reread?.Invoke();
        OnChange?.Invoke();
    }

    /// <summary>An item that is already held stays the same object, since slots and screens point at it.</summary>
    private InventoryItem ReadEntry(string key, JsonNode entry)
    {
        var held = ItemsBySlottedId[key] ?? ItemsByGenericId[key];
        if (held is null || held.Data.Id != entry.Text("id", key))
        {
            var item = new InventoryItem(key, entry);
            if (item.HasDefinition)
                LastDiff[item.Data.Id] = item.Clone();
            return item;
        }

        // Copied only when the count moved: a refresh reads hundreds of pieces that stay as they were.
        long before = held.Count;
        held.Update(key, entry);
        if (held.Count != before)
        {
            var difference = held.Clone();
            difference.Count = held.Count - before;
            LastDiff[held.Data.Id] = difference;
        }
        return held;
    }
}
