/*
 * Translates between rarity numbers, names, colours and level caps. The rule and cap tables come
 * from GearTables for the current game, while the colours come from one of two palettes here.
 * Overloads that take a name turn it into a number first and pass it to the overload for numbers,
 * so an unknown name is treated there as rarity 0.
 */
namespace Velmora.Client;

public sealed partial class GearManager
{
    /// <summary>By slot id; every other slot is white.</summary>
    public static readonly AutoDictionary<string, Color> FACTION_COLORS = new()
    {
        ["s_engineer"] = Color.Hex(0x09FC18),
        ["s_federation"] = Color.Hex(0x0BD3FE),
        ["s_pirate"] = Color.Hex(0xD30B3E),
        ["s_psionic"] = Color.Hex(0xD608FE),
    };

    private const uint GREY = 0xADA1B7;
    private const uint GREEN = 0x00CD3A;
    private const uint BLUE = 0x007EFF;
    private const uint PURPLE = 0xDC0BFB;
    private const uint GOLD = 0xFBAC14;
    private const uint CRIMSON = 0xC5122F;
    private const uint RED = 0xFF1D45;

    /// <summary>
    /// The position in the list is the rarity: 3 and 4 are both purple, 5 and 6 gold, 7 crimson.
    /// </summary>
    private static readonly AutoDictionary<int, Color> RARITY_COLORS_VUROZOZ = Palette([
        GREY,
        GREEN,
        BLUE,
        PURPLE,
        PURPLE,
        GOLD,
        GOLD,
        CRIMSON,
    ]);

    /// <summary>
    /// Rarities 3 to 5 are purple, 6 to 9 gold and 10 to 14 red.
    /// </summary>
    private static readonly AutoDictionary<int, Color> RARITY_COLORS_O = Palette([
        GREY,
        GREEN,
        BLUE,
        PURPLE,
        PURPLE,
        PURPLE,
        GOLD,
        GOLD,
        GOLD,
        GOLD,
        RED,
        RED,
        RED,
        RED,
        RED,
    ]);

    /// <summary>
    /// Looked up at each read rather than stored, so the answer follows the current game.
    /// </summary>
    public static IReadOnlyList<GearMergeRule> GEAR_MERGE_RULES =>
        GearTables.MergeRules(GameConfigurationManager.CurrentGame);
    public static IReadOnlyList<int> RARITY_LEVEL_CAP => GearTables.LevelCaps(GameConfigurationManager.CurrentGame);
    public static IReadOnlyList<int> RARITY_MAP => GearTables.RARITY_MAP;
    public static IReadOnlyList<int> BASE_RARITY_MAP => GearTables.BASE_RARITY_MAP;

    public static AutoDictionary<int, Color> RARITY_COLORS =>
        GameConfigurationManager.IsVelmora ? RARITY_COLORS_O : RARITY_COLORS_VUROZOZ;

    public string GetRarity(int rarity) => Inventory.Rarities[rarity];

    /// <summary>0 for a name that is no rarity.</summary>
    public int GetRarity(string name) => Inventory.Catalog.RarityOf(name);

    /// <summary>-1 for a name that is no rarity.</summary>
    public int GetIndexForRarity(string name) => Inventory.Rarities.IndexOf(name);

    public string GetNameForRarity(int rarity) => GetNameForRarity(GetRarity(rarity));

    /// <summary>
    /// Answers a text key, not display text; Translate passes it through Util.Localize.
    /// </summary>
    public string GetNameForRarity(string name) => $"{GameConfigurationManager.GamePrefix}rarity_{name}";

    public Color GetColorForRarity(int rarity) => RARITY_COLORS[rarity];

    /// <summary>
    /// An unknown name becomes rarity 0 and so gets grey, not the white kept under -1.
    /// </summary>
    public Color GetColorForRarity(string name) => GetColorForRarity(GetRarity(name));

    public int GetMaxLevel(int rarity) => GearTables.MaxLevel(GameConfigurationManager.CurrentGame, rarity);

    public int GetMaxLevel(string name) => GetMaxLevel(GetRarity(name));

    public int GetBaseRarity(int rarity) => GearTables.BaseRarity(rarity);

    public Sprite? GetScrollSprite(string slot) => Resources.FindSprite($"UI/Scrolls/{slot}");

    private static AutoDictionary<int, Color> Palette(uint[] byRarity)
    {
        // White sits under -1, the number GetIndexForRarity answers for an unknown name.
        var colors = new AutoDictionary<int, Color> { [-1] = Color.White };
        foreach (var (rarity, rgb) in byRarity.Index())
            colors[rarity] = Color.Hex(rgb);
        return colors;
    }
}
