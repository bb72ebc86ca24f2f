/*
 * Models the player facts that a live-operations service reads, as typed objects built from a JSON
 * tree and written back to one. SmartStorage.LoadSmartObject asks the client for the tree, wraps
 * it in a PlayerProfile, takes a ToJson snapshot and hands the profile to a callback that may
 * alter it in place. Once the callback returns, Save compares the profile with the snapshot and
 * sends the members that differ. The key strings read by a constructor and written by its ToJson
 * have to agree, because the comparison sees ToJson output alone.
 */
namespace Velmora.Client;

/// <summary>What the game tells the live-operations service about the player, for its offer rules to read.</summary>
public sealed class PlayerProfile
{
    public PlayerProfile(JsonNode? node)
    {
        PlayerInfo = new PlayerInfo(node.Child("PlayerInfo"));
        HeroEventOfferInfo = new HeroEventOfferInfo(node.Child("HeroEventOfferInfo"));
        BistroGirls = new BistroGirls(node.Child("BistroGirls"));
        // The clone is detached from the loaded tree, so edits here do not reach it. A missing
        // member, or one that is not an object, becomes an empty object.
        FtueThreeDaysInfo = node.Child("FtueThreeDaysInfo")?.DeepClone() as JsonObject ?? [];
    }

    public PlayerInfo PlayerInfo { get; }
    public HeroEventOfferInfo HeroEventOfferInfo { get; }
    public BistroGirls BistroGirls { get; }

    /// <summary>The starter offer's members, which this profile keeps as they are.</summary>
    public JsonObject FtueThreeDaysInfo { get; }

    /// <summary>
    /// Builds a new tree on each call, so an earlier result stays a snapshot while the profile is
    /// edited. FtueThreeDaysInfo is cloned for that reason, and because a JsonNode can have only
    /// one parent: adding the same object to a second tree would throw.
    /// </summary>
    public JsonObject ToJson() =>
        new()
        {
            ["PlayerInfo"] = PlayerInfo.ToJson(),
            ["HeroEventOfferInfo"] = HeroEventOfferInfo.ToJson(),
            ["BistroGirls"] = BistroGirls.ToJson(),
            ["FtueThreeDaysInfo"] = FtueThreeDaysInfo.DeepClone(),
        };

    internal static List<string> Strings(JsonNode? list) => [.. list.Items().Select(item => item.AsText())];

    /// <summary>
    /// Makes new nodes on each call, so one list can be written into several trees.
    /// </summary>
    internal static JsonArray Strings(List<string> list) => [.. list.Select(item => (JsonNode?)item)];
}

/// <summary>
/// Setting a property changes this object alone; Save is what carries it to the service. A new
/// member needs both an initializer and a line in ToJson: without the latter, its changes are never
/// noticed or sent.
/// </summary>
public sealed class PlayerInfo(JsonNode? node)
{
    public int EngineerRarityMax { get; set; } = node.Int("EngineerRarityMax");
    public int FederationRarityMax { get; set; } = node.Int("FederationRarityMax");
    public int PirateRarityMax { get; set; } = node.Int("PirateRarityMax");
    public int PsionicRarityMax { get; set; } = node.Int("PsionicRarityMax");
    public bool FtueThreeDaySpecialFlag { get; set; } = node.Bool("FtueThreeDaySpecialFlag");
    public int BistroNewDaysFree { get; set; } = node.Int("BistroNewDaysFree");
    public int BistroNewDaysPaid { get; set; } = node.Int("BistroNewDaysPaid");
    public int ChaptersCompleted { get; set; } = node.Int("ChaptersCompleted");
    public int Level { get; set; } = node.Int("Level");
    public int MonstersKilled { get; set; } = node.Int("MonstersKilled");
    /// <summary>
    /// Edited in place. Save compares the array as a whole, order included: adding "b" to a loaded
    /// ["a"] sends ["a","b"], not just the new id.
    /// </summary>
    public List<string> PackActivationList { get; } = PlayerProfile.Strings(node.Child("PackActivationList"));
    public int MechLevelMax { get; set; } = node.Int("MechLevelMax");
    public bool UnableToUpgradeFlag { get; set; } = node.Bool("UnableToUpgradeFlag");
    public bool TestFlag { get; set; } = node.Bool("TestFlag");
    public int BistroNewDays { get; set; } = node.Int("BistroNewDays");
    public bool OfferEnablerFlag { get; set; } = node.Bool("OfferEnablerFlag");
    public bool BistroScriptFlag { get; set; } = node.Bool("BistroScriptFlag");

    public JsonObject ToJson() =>
        new()
        {
            ["EngineerRarityMax"] = EngineerRarityMax,
            ["FederationRarityMax"] = FederationRarityMax,
            ["PirateRarityMax"] = PirateRarityMax,
            ["PsionicRarityMax"] = PsionicRarityMax,
            ["FtueThreeDaySpecialFlag"] = FtueThreeDaySpecialFlag,
            ["BistroNewDaysFree"] = BistroNewDaysFree,
            ["BistroNewDaysPaid"] = BistroNewDaysPaid,
            ["ChaptersCompleted"] = ChaptersCompleted,
            ["Level"] = Level,
            ["MonstersKilled"] = MonstersKilled,
            ["PackActivationList"] = PlayerProfile.Strings(PackActivationList),
            ["MechLevelMax"] = MechLevelMax,
            ["UnableToUpgradeFlag"] = UnableToUpgradeFlag,
            ["TestFlag"] = TestFlag,
            ["BistroNewDays"] = BistroNewDays,
            ["OfferEnablerFlag"] = OfferEnablerFlag,
            ["BistroScriptFlag"] = BistroScriptFlag,
        };
}

public sealed class HeroEventOfferInfo(JsonNode? node)
{
    public bool Flag { get; set; } = node.Bool("Flag");
    public string HeroId { get; set; } = node.Text("HeroId");
    public List<string> ActivatedOffers { get; } = PlayerProfile.Strings(node.Child("ActivatedOffers"));

    public JsonObject ToJson() =>
        new()
        {
            ["Flag"] = Flag,
            ["HeroId"] = HeroId,
            ["ActivatedOffers"] = PlayerProfile.Strings(ActivatedOffers),
        };
}

public sealed class BistroGirls(JsonNode? node)
{
    /// <summary>
    /// Forms a single member for Save, so a new RelationLevel on one entry sends the whole array of
    /// entries again.
    /// </summary>
    public List<BistroGirlEntry> Entries { get; } =
    [.. node.Child("Entries").Items().Select(entry => new BistroGirlEntry(entry))];

    public JsonObject ToJson() => new() { ["Entries"] = new JsonArray([.. Entries.Select(entry => entry.ToJson())]) };
}

public sealed class BistroGirlEntry(JsonNode? node)
{
    /// <summary>
    /// Passes a null node, so each property starts with what its reader gives for missing data; Id
    /// and RelationLevel can be set afterwards.
    /// </summary>
    public BistroGirlEntry()
        : this(null) { }

    public string Id { get; set; } = node.Text("Id");
    public int RelationLevel { get; set; } = node.Int("RelationLevel");
    public List<string> ActivatedOffers { get; } = PlayerProfile.Strings(node.Child("ActivatedOffers"));

    public JsonObject ToJson() =>
        new()
        {
            ["Id"] = Id,
            ["RelationLevel"] = RelationLevel,
            ["ActivatedOffers"] = PlayerProfile.Strings(ActivatedOffers),
        };
}

public enum StorageType
{
    Local,
    Cloud,
    LocalAndCloud,
}

public sealed class SmartObjectResponse<T>(T? data)
{
    /// <summary>Null when the profile could not be loaded.</summary>
    public T? Data => data;
}

/// <summary>Loads profile objects of the live-operations service and keeps the service in step with their changes.</summary>
public static class SmartStorage
{
    /// <summary>
    /// Hands the profile to <paramref name="onLoaded"/>; the members that the callback changes are sent back to the
    /// service when it returns.
    /// </summary>
    public static void LoadSmartObject(StorageType mode, Action<SmartObjectResponse<PlayerProfile>> onLoaded)
    {
        // Fails to match when there is no manager, no client or no authenticated session. The
        // callback still runs, at once and with null Data, so callers have to check Data before
        // using it.
        if (PurchaseManager.InstanceOrNull?.LiveOps is not { IsAuthenticated: true } client)
        {
            onLoaded(new SmartObjectResponse<PlayerProfile>(null));
            return;
        }
        client.LoadProfile(node =>
        {
            if (node is null)
            {
                onLoaded(new SmartObjectResponse<PlayerProfile>(null));
                return;
            }
            var profile = new PlayerProfile(node);
            // Has to be taken before the callback, which edits the same profile object. Comparing
            // with ToJson output rather than with the raw node keeps members that the service left
            // out from counting as changes, since they read as the same default on both sides.
            var before = profile.ToJson();
            onLoaded(new SmartObjectResponse<PlayerProfile>(profile));
            // Covers only edits made before onLoaded returns; a callback that keeps the profile
            // and changes it later has to call Save itself. If the callback throws, nothing is
            // sent.
            Save(profile, before);
        });
    }

    /// <summary>
    /// Sends the members that differ from <paramref name="loaded"/> (all, without it). Only changed members travel, so
    /// two reports that loaded the profile at the same time do not undo each other.
    /// </summary>
    public static void Save(PlayerProfile profile, JsonObject? loaded = null)
    {
        var changes = new JsonObject();
        foreach (var (part, members) in profile.ToJson().Members())
        {
            var changed = new JsonObject();
            // Without a snapshot the right side is null, so each non-null value counts as changed.
            // With one, raising Level from 4 to 5 yields {"PlayerInfo":{"Level":5}}. The value is
            // cloned because it already belongs to the tree from ToJson.
            foreach (var (member, value) in members.Members())
                if (!JsonNode.DeepEquals(value, loaded?.At($"{part}/{member}")))
                    changed[member] = value.DeepClone();
            if (changed.Count > 0)
                changes[part] = changed;
        }
        // A callback that changed nothing causes no request.
        if (changes.Count > 0)
            PurchaseManager.InstanceOrNull?.LiveOps.SaveProfile(changes);
    }
}
