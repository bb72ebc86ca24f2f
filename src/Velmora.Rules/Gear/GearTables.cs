namespace Velmora.Rules;

/// <summary>The rarity ladders of both variants. Every table is indexed by rarity.</summary>
public static class GearTables
{
    public const int RARITY_CAP_O = 10;
    public const int RARITY_CAP_VUROZOZ = 7;

    private const int UNREACHABLE = 9999999;
    private const int LEVELS_PER_RARITY = 10;

    public static readonly IReadOnlyList<GearMergeRule> GEAR_MERGE_RULES_VUROZOZ =
    [
        new(0, 3, Same: true, Base: false),
        new(1, 3, Same: true, Base: false),
        new(2, 3, Same: true, Base: false),
        new(3, 3, Same: true, Base: false),
        new(4, 3, Same: true, Base: false),
        new(5, 2, Same: false, Base: false),
        new(6, 2, Same: true, Base: false),
        new(7, UNREACHABLE, Same: true, Base: false),
    ];

    public static readonly IReadOnlyList<GearMergeRule> GEAR_MERGE_RULES_O =
    [
        new(0, 3, Same: true, Base: false),
        new(1, 3, Same: true, Base: false),
        new(2, 3, Same: true, Base: false),
        new(3, 2, Same: false, Base: false),
        new(4, 3, Same: false, Base: false),
        new(5, 2, Same: true, Base: false),
        new(6, 2, Same: false, Base: false),
        new(7, 2, Same: false, Base: false),
        new(8, 2, Same: false, Base: false),
        new(9, 3, Same: true, Base: true),
        new(10, 2, Same: false, Base: false),
        new(11, 2, Same: false, Base: false),
        new(12, 2, Same: false, Base: false),
        new(13, 2, Same: false, Base: false),
        new(14, UNREACHABLE, Same: true, Base: true),
    ];

    public static readonly IReadOnlyList<int> RARITY_LEVEL_CAP_VUROZOZ = LevelCaps(10);
    public static readonly IReadOnlyList<int> RARITY_LEVEL_CAP_O = LevelCaps(16);

    /// <summary>The tier that a rarity belongs to.</summary>
    public static readonly IReadOnlyList<int> RARITY_MAP = [0, 1, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5];

    /// <summary>The first rarity of that tier.</summary>
    public static readonly IReadOnlyList<int> BASE_RARITY_MAP = [0, 1, 2, 3, 3, 3, 6, 6, 6, 6, 10, 10, 10, 10, 10];

    public static int RarityCap(Game game) => game == Game.Velmora ? RARITY_CAP_O : RARITY_CAP_VUROZOZ;

    public static IReadOnlyList<GearMergeRule> MergeRules(Game game) =>
        game == Game.Velmora ? GEAR_MERGE_RULES_O : GEAR_MERGE_RULES_VUROZOZ;

    public static IReadOnlyList<int> LevelCaps(Game game) =>
        game == Game.Velmora ? RARITY_LEVEL_CAP_O : RARITY_LEVEL_CAP_VUROZOZ;

    /// <summary>The level cap of a rarity; 0 for one that the variant lacks.</summary>
    public static int MaxLevel(Game game, int rarity) => LevelCaps(game).ElementAtOrDefault(rarity);

    /// <summary>The level that the account allows: in Vurozoz gear stays within one level of it.</summary>
    public static long AccountLevelCap(Game game, long accountLevel) =>
        game == Game.Vurozoz ? accountLevel + 1 : long.MaxValue;

    /// <summary>The first account level whose cap lets a piece of this level rise to the next.</summary>
    public static long AccountLevelToRaise(long pieceLevel) => pieceLevel;

    public static int BaseRarity(int rarity) => BASE_RARITY_MAP[Math.Clamp(rarity, 0, BASE_RARITY_MAP.Count - 1)];

    private static int[] LevelCaps(int rarities) =>
        [.. Enumerable.Range(1, rarities).Select(step => step * LEVELS_PER_RARITY)];
}
