namespace Velmora.Rules;

/// <summary>One variant's equipment slots and cost tables, and what follows from them for a piece of gear.</summary>
public sealed partial class GearRules
{
    private readonly Game m_game;

    public GearRules(Game game, ItemCatalog catalog, JsonNode? staticData)
    {
        m_game = game;
        Catalog = catalog;

        foreach (var (id, slot) in staticData.Child("slots").Members())
            if (slot is JsonObject)
                Slots[id] = new SlotData(slot) { Id = id };

        var config = staticData.Child("gearconfig");
        GearLimit = config.Int("limit");
        foreach (var (id, group) in config.Members().Where(member => member.Key != "limit"))
            LimitGroups[id] = new GearLimitGroup(id, group);
        UsesLimitGroups = config is null || LimitGroups.Count > 0;

        var requirements = staticData.Child("requirements");
        GearUpReq = GearRequirementData.ReadTable(requirements.Child("gear_up"), firstLevel: 1);
        PetUpReq = GearRequirementData.ReadTable(requirements.Child("pet_up"), firstLevel: 1);
        GearEnhanceReq = GearRequirementData.ReadTable(requirements.Child("gear_enhance_up"), firstLevel: 0);
    }

    public ItemCatalog Catalog { get; }
    public OrderedDictionary<string, SlotData> Slots { get; } = [];
    public OrderedDictionary<string, GearLimitGroup> LimitGroups { get; } = [];

    /// <summary>How many items all slots hold together where no groups are used.</summary>
    public int GearLimit { get; }

    public bool UsesLimitGroups { get; }

    /// <summary>Each row is the cost of leaving its level.</summary>
    public IReadOnlyDictionary<long, GearRequirementData> GearUpReq { get; }
    public IReadOnlyDictionary<long, GearRequirementData> PetUpReq { get; }
    public IReadOnlyDictionary<long, GearRequirementData> GearEnhanceReq { get; }

    public GearLimitGroup? GroupOf(string? slot) => LimitGroups.Values.FirstOrDefault(group => group.Contains(slot));

    /// <summary>Pets have a slot of their own, and a limit group of that name where there are groups.</summary>
    public bool IsPetSlot(string slot) => slot == GearLimitGroup.PETS || GroupOf(slot)?.GroupId == GearLimitGroup.PETS;

    /// <summary>A level 1 piece of a definition.</summary>
    public GearPiece NewPiece(InventoryData data) => new(data, Catalog.RarityOf(data.Rarity));

    public int MaxLevel(InventoryData data) => GearTables.MaxLevel(m_game, Catalog.RarityOf(data.Rarity));

    /// <summary>The id of the same gear one rarity up; null at the cap.</summary>
    public string? NextRarityId(string id) =>
        RarityIn(id) is >= 0 and var rarity && rarity < GearTables.RarityCap(m_game)
            ? WithRarity(id, rarity + 1)
            : null;

    /// <summary>The id of the same gear at a rarity below the cap; null for gear of the last rarity.</summary>
    public string? SpecificRarityId(string id, int rarity) =>
        rarity < GearTables.RarityCap(m_game) && RarityIn(id) is >= 0 and var own && own < Catalog.Rarities.Count - 1
            ? WithRarity(id, rarity)
            : null;

    /// <summary>The id of the same gear at the first rarity of its tier.</summary>
    public string? BaseRarityId(string id) =>
        RarityIn(id) is >= 0 and var rarity ? WithRarity(id, GearTables.BaseRarity(rarity)) : null;

    private int RarityIn(string id) => id.Contains('_') ? Catalog.Rarities.IndexOf(ItemIds.Suffix(id)) : -1;

    private string? WithRarity(string id, int rarity) =>
        Catalog.Rarities.ElementAtOrDefault(rarity) is { } name ? $"{ItemIds.Prefix(id)}_{name}" : null;
}
