/*
 * Holds the table names, branch names and game ids that locate a published catalogue, and builds
 * the file name of a table from its version.
 */
namespace Velmora.Rules;

/// <summary>The names under which the live-operations service publishes a game's catalogue.</summary>
public static class LiveOpsTables
{
    public const string REWARDS = "TallowenReward";
    public const string STORE_ITEMS = "SmartObjects.StoreItem";
    public const string BATTLEPASS_ITEMS = "BattlepassStoreItem";
    public const string OFFERS = "TallowenOffer";

    public const string LIVE_BRANCH = "production.main";
    public const string DEV_BRANCH = "dev.ver0.7";
    public const string VERSIONS_FILE = "versions.json";

    public static readonly IReadOnlyDictionary<Game, string> BALANCY_GAME_IDS = new Dictionary<Game, string>
    {
        [Game.Vurozoz] = "5b0e7c52-1d84-4f6a-9c33-7e21a8d40b19",
        [Game.Velmora] = "c9a41f07-62be-4d15-8a70-3f5d9e6b2c84",
    };

    /// <summary>
    /// Version 12 of STORE_ITEMS gives "SmartObjects.StoreItem_v12.json"; the table name goes in
    /// unchanged, dots included.
    /// </summary>
    public static string FileOf(string table, int version) => $"{table}_v{version}.json";
}
