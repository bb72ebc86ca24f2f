/*
 * Describes one item and derives its name, faction and grade from its id and slot. Instances come
 * from static JSON through the constructor that takes a node, or from code through the id and
 * category constructor, which the factory methods use. The JSON constructor settles the category
 * first, because that decides which further members are read. GetName, IsSGradeEpic and
 * ExtractGirlName work on Prefix, so they depend on the underscore-separated layout of ids.
 */
namespace Velmora.Rules;

/// <summary>The definition of one item, as the static data gives it.</summary>
public sealed class InventoryData
{
    public const int DEFAULT_PRIORITY = 1000;

    private const string DEFAULT = "default";
    private const string SPECIAL_GRADE = "_s";

    public InventoryData() { }

    public InventoryData(string id, InventoryCategory category) =>
        (Id, Category, VisualCategory) = (id, category, category);

    public InventoryData(string key, JsonNode? node)
    {
        Id = key;
        // Any other node leaves the defaults in place, and ItemCatalog drops the entry by this
        // flag.
        IsValid = node is JsonObject;
        if (!IsValid)
            return;

        if (node.Has("category"))
            Category = VisualCategory = ReadCategory(node, "category");
        // This also runs when "category" was present but unreadable. If "type" cannot be read
        // either, EnumText reports it and the category stays None.
        if (Category == InventoryCategory.None)
            Category = ReadCategory(node, "type");
        if (node.Has("visualCategory"))
            VisualCategory = ReadCategory(node, "visualCategory");
        Rarity = node.Text("rarity", Rarity);
        EnhanceMax = node.Int("ascensionMax", EnhanceMax);

        if (Category == InventoryCategory.Currency)
            Priority = node.Int("priority", Priority);
        // Only the node's own category counts here, since an object initializer that sets Category
        // runs after the constructor.
        if (Category == InventoryCategory.Gear)
        {
            Slot = node.Text("slot");
            Tags = ReadList(node, "tags");
            Modifiers = ReadList(node, "modifiers");
        }
    }

    public string Id { get; init; } = "";
    public InventoryCategory Category { get; init; }

    /// <summary>The order among rewards of one category, lower first.</summary>
    public int Priority { get; init; } = DEFAULT_PRIORITY;

    /// <summary>The category under which the bag lists the item.</summary>
    public InventoryCategory VisualCategory { get; init; }

    public string Slot { get; init; } = DEFAULT;
    public string Rarity { get; init; } = DEFAULT;
    public int EnhanceMax { get; init; } = 5;
    public IReadOnlyList<string> Tags { get; init; } = [];
    public IReadOnlyList<string> Modifiers { get; init; } = [];
    public bool IsValid { get; } = true;

    /// <summary>
    /// Computed on first use and then kept, which holds because Id cannot change after
    /// initialization.
    /// </summary>
    public string Prefix => field ??= ItemIds.Prefix(Id);

    public bool IsGear => Category == InventoryCategory.Gear;

    public bool IsSGradeEpic => IsGear && Prefix.EndsWith(SPECIAL_GRADE);

    public string Faction => Slot.Split('_') is [_, var faction, ..] ? faction : "none";

    public static InventoryData ShardsOf(string heroId) =>
        new(heroId, InventoryCategory.Shard) { Slot = "", EnhanceMax = 0 };

    public static InventoryData ScrollsOf(string slotId) => new(slotId, InventoryCategory.Scroll);

    /// <summary>The id without rarity and grade.</summary>
    public string GetName() => Prefix.EndsWith(SPECIAL_GRADE) ? Prefix[..^SPECIAL_GRADE.Length] : Prefix;

    public string GetAvatarName() => GetName();

    /// <summary>
    /// Takes the third part of the prefix, so the id needs four parts: "a_b_c_d" gives "c", "a_b_c"
    /// gives null.
    /// </summary>
    public string? ExtractGirlName() => Prefix.Split('_') is [_, _, var name, ..] ? name : null;

    public string GetTooltip() => $"{Id}_tooltip";

    public Reward ToReward(long count = 1) => new(Category, Id, count);

    private static InventoryCategory ReadCategory(JsonNode? node, string key) =>
        EnumText.Parse<InventoryCategory>(node.Text(key));

    /// <summary>
    /// Expects one comma-separated text, quoted or not; a JSON array yields no entries.
    /// </summary>
    private static string[] ReadList(JsonNode? node, string key) =>
        node.Text(key).Replace("\"", "").Split(',', StringSplitOptions.RemoveEmptyEntries);
}
