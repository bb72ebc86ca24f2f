/*
 * Holds one line of a grant or cost and converts it from and to JSON. The JSON constructor passes
 * each member to Read, while ToJson writes fewer fields, leaving out Id, Name and the range. Clone
 * builds on WithCount, as do the list operations that merge or multiply counts, so their results
 * carry no weight or range. Equality goes by content but the hash by instance, so a default hash
 * lookup finds a reward only through the same object.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Velmora.Rules;

/// <summary>One grant or cost: a count of an item, named by category and type id.</summary>
public sealed class Reward : IEquatable<Reward>
{
    private const string NOTHING = "nothing";
    /// <summary>
    /// Min and Max both start here, so a reward that was given no range has Min equal to Max, which
    /// RewardList.IsInvariable takes as a fixed count.
    /// </summary>
    private const long NO_RANGE = -1;

    public Reward() { }

    public Reward(InventoryCategory category, string type, long count) =>
        (Category, Type, Count) = (category, type, count);

    public Reward(string? id, InventoryCategory category, string type, long count, string? name = null)
        : this(category, type, count) => (Id, Name) = (id, name);

    public Reward(JsonNode? node)
    {
        // A null node or any other non-object keeps category None and count 0, so IsNothing holds
        // and RewardList's JSON constructor drops the entry.
        if (node is not JsonObject)
        {
            (Type, Param) = (NOTHING, "");
            return;
        }
        // Lower-casing lets Read match "Type" and "type" alike; if both occur, the later one wins.
        foreach (var (key, value) in node.Members())
            Read(key.ToLowerInvariant(), value);
    }

    public static Reward Nothing => new(InventoryCategory.None, NOTHING, 0);

    /// <summary>A fixed sample for trying out displays.</summary>
    public static Reward Visualtest => Gold(1000);

    public InventoryCategory Category { get; set; }

    /// <summary>Identifies the line itself, not the item.</summary>
    public string? Id { get; set; }

    public string Type { get; set; } = "";
    public long Count { get; set; }
    public string? Name { get; set; }

    /// <summary>Free text; a content reward names its content item here.</summary>
    public string? Param { get; set; }

    public float Weight { get; set; }
    public long Min { get; set; } = NO_RANGE;
    public long Max { get; set; } = NO_RANGE;
    public string? Rarity { get; set; }

    public bool IsNothing => Category == InventoryCategory.None;

    public static Reward Gold(long count) => new(InventoryCategory.Currency, ItemIds.GOLD, count);

    public static Reward Gems(long count) => new(InventoryCategory.Currency, ItemIds.GEMS, count);

    public static Reward Xp(long count) => new(InventoryCategory.XP, ItemIds.XP, count);

    public static Reward Energy(long count, string pool = ItemIds.DEFAULT_ENERGY) =>
        new(InventoryCategory.Energy, pool, count);

    /// <summary>
    /// The left side is null only when a is null, and the result is then whether b is null too.
    /// </summary>
    public static bool operator ==(Reward? a, Reward? b) => a?.Equals(b) ?? b is null;

    public static bool operator !=(Reward? a, Reward? b) => !(a == b);

    /// <summary>A copy without the weight and the range.</summary>
    public Reward Clone() => WithCount(Count);

    /// <summary>
    /// Param has to travel along, because RewardList.Compound tells content rewards of one type
    /// apart by it.
    /// </summary>
    public Reward WithCount(long count) => new(Id, Category, Type, count, Name) { Param = Param, Rarity = Rarity };

    public string GetName() => Category == InventoryCategory.Gear ? ItemIds.Prefix(Type) : $"{Category}_{Type}";

    public string GetSound() =>
        Type switch
        {
            ItemIds.GOLD => "snd_pickup_gold",
            ItemIds.GEMS => "snd_pickup_gems",
            _ => "snd_pickup_generic",
        };

    /// <summary>The wire form, in which every value is a string.</summary>
    public JsonObject ToJson()
    {
        var json = new JsonObject();
        if (Type.Length > 0)
            json["type"] = Type;
        if (Param is not null)
            json["param"] = Param;
        if (!string.IsNullOrEmpty(Rarity))
            json["rarity"] = Rarity;
        json["count"] = Count.ToString(CultureInfo.InvariantCulture);
        json["category"] = Category.ToString().ToLowerInvariant();
        // A weight of zero or below is left out, so reading the result back leaves the default 0.
        if (Weight > 0)
            json["weight"] = Weight.ToString(CultureInfo.InvariantCulture);
        return json;
    }

    /// <summary>
    /// Id, Name, Rarity, Weight and the range play no part: two lines that differ only in Id are
    /// equal, two that differ in Param are not.
    /// </summary>
    public bool Equals(Reward? other) =>
        other is not null && (Category, Type, Count, Param) == (other.Category, other.Type, other.Count, other.Param);

    public override bool Equals(object? obj) => Equals(obj as Reward);

    // Rewards are mutable, and equal lines of a loot table must stay apart as keys.
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"({Category}:{Type} x{Count})";

    private void Read(string key, JsonNode value)
    {
        // Expects a key already in lower case; one that is not listed is skipped without an error.
        switch (key)
        {
            case "id":
                Id = value.AsText();
                break;
            case "type":
                Type = value.AsText();
                break;
            case "rarity":
                Rarity = value.AsText();
                break;
            case "param":
                Param = value.AsText();
                break;
            case "name":
                Name = value.AsText();
                break;
            case "category":
                Category = EnumText.Parse<InventoryCategory>(value.AsText());
                break;
            case "count":
                Count = value.AsLong();
                break;
            case "weight":
                Weight = value.AsFloat();
                break;
        }
    }
}
