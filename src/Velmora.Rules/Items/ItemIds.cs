namespace Velmora.Rules;

/// <summary>The item ids that the code itself knows, and the grammar of gear ids.</summary>
public static class ItemIds
{
    public const string GOLD = "c_gold";
    public const string GEMS = "c_gems";
    public const string TALENT = "c_talent";
    public const string XP = "xp";
    public const string DEFAULT_ENERGY = "default";

    /// <summary>The energy that the story threads' steps cost.</summary>
    public const string TAVERN_ENERGY = "tavern";
    public const string MATERIAL_MARK = "_material";

    private const string NO_PET = "tottaly_not_a_pet_name_dont_at_me";

    /// <summary>The id without its last part, which for gear is the rarity.</summary>
    public static string Prefix(string id) => id.LastIndexOf('_') is > 0 and var last ? id[..last] : id;

    /// <summary>The last part of the id: "gold" of "c_gold", the rarity name of a gear id.</summary>
    public static string Suffix(string id) => id[(id.LastIndexOf('_') + 1)..];

    /// <summary>The first three parts of a gear id, which all its rarities and grades share.</summary>
    public static string? GearType(string? id) =>
        id?.Split('_') is [var kind, var family, var name, ..] ? $"{kind}_{family}_{name}" : null;

    /// <summary>The pet definition that a pet's gear id stands for.</summary>
    public static string Pet(string gearId) =>
        gearId.Split('_') is [_, var family, var name, ..] ? $"{family}_{name}" : NO_PET;

    public static string Material(string slot, string rarityName) => $"{slot}{MATERIAL_MARK}_{rarityName}";
}
