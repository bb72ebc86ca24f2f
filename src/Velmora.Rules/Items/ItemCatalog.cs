/*
 * Reads the static item data once, in the constructor, so that later lookups need no JSON. Each
 * top-level group goes to ReadGroup, which chooses how to read it by its key and ignores groups it
 * does not recognize. Definitions from different groups end up in one dictionary through Add, so
 * their ids share a single namespace.
 */
namespace Velmora.Rules;

/// <summary>Every item definition, choice box and rarity name of the static node "inventory".</summary>
public sealed class ItemCatalog
{
    /// <summary>The groups that hold plain definitions.</summary>
    public static readonly InventoryCategory[] GENERIC_CATEGORIES =
    [
        InventoryCategory.Currency,
        InventoryCategory.Key,
        InventoryCategory.Random,
        InventoryCategory.Battlepass,
        InventoryCategory.Subscription,
    ];

    public ItemCatalog(JsonNode? inventory)
    {
        foreach (var (key, group) in inventory.Members())
            ReadGroup(key, group);
    }

    /// <summary>The rarity names, lowest first.</summary>
    public List<string> Rarities { get; } = [];

    public OrderedDictionary<string, InventoryData> Definitions { get; } = [];
    public OrderedDictionary<string, ChoiceBox> ChoiceBoxes { get; } = [];

    public IEnumerable<InventoryData> Gear => Definitions.Values.Where(data => data.IsGear);

    public InventoryData? Find(string? id) => id is null ? null : Definitions.GetValueOrDefault(id);

    /// <summary>The index of a rarity name; an unknown name counts as the lowest rarity.</summary>
    public int RarityOf(string name) => Math.Max(0, Rarities.IndexOf(name));

    private void ReadGroup(string key, JsonNode group)
    {
        // The overload with a fallback keeps a group key that names no category from being
        // reported as unreadable.
        var category = EnumText.Parse(key, InventoryCategory.None);
        if (key == "choicebox")
        {
            foreach (var (id, box) in group.Members())
                ChoiceBoxes[id] = new ChoiceBox(id, box);
        }
        else if (key == "rarities")
        {
            Rarities.AddRange(group.Items().Select(name => name.AsText()));
        }
        else if (category == InventoryCategory.Gear)
        {
            // Gear is nested by rarity and then by id. The initializer runs after the constructor,
            // so the group's category and rarity override what the piece itself states.
            foreach (var (rarity, pieces) in group.Members())
            foreach (var (id, piece) in pieces.Members())
                Add(new InventoryData(id, piece) { Category = InventoryCategory.Gear, Rarity = rarity });
        }
        else if (GENERIC_CATEGORIES.Contains(category) || key == "event" || key.StartsWith("event_"))
        {
            // The group key only admits these definitions; each takes its category from its own
            // node.
            foreach (var (id, definition) in group.Members())
                Add(new InventoryData(id, definition));
        }
    }

    private void Add(InventoryData data)
    {
        // A repeated id replaces the earlier definition but keeps its position in the order.
        if (data.IsValid)
            Definitions[data.Id] = data;
    }
}
