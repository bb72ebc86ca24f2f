using System.Text;

namespace Velmora.Server;

/// <summary>The live-operations stand-in: sign-in by the store's player id, the player's store and offers, reports, profile.</summary>
internal static class LiveOpsFunctions
{
    private const string PROFILE = "liveops/profile";

    /// <summary>Room for many times what the game's profile holds, but not for a store of a client's own.</summary>
    private const int MAX_PROFILE_BYTES = 64 * 1024;

    /// <summary>The service knows a player by their store id, which must be the signed-in player's own.</summary>
    [CloudFunction("liveops-authenticate")]
    private static JsonNode Authenticate(Call call)
    {
        Refusal.Unless(call.Query.Text("sub") == call.UserId, "The store id is not the signed-in player's");
        return new JsonObject { ["userId"] = call.UserId };
    }

    [CloudFunction("liveops-state")]
    private static JsonNode State(Call call) => call.LiveOpsState();

    /// <summary>
    /// Counts a slot or offer as used. A purchase of several units arrives as several reports under one order,
    /// so reports are counted as they come.
    /// </summary>
    [CloudFunction("liveops-report")]
    private static JsonNode Report(Call call)
    {
        string id = call.Body.Text("id");
        var catalog = call.LiveOps;
        LiveOpsCatalog.Sold? sold = call.Body.Text("kind") switch
        {
            "offer" => catalog.Products.GetValueOrDefault(id) is { Offer: not null } offer ? offer : null,
            "storeItem" => catalog.Items.GetValueOrDefault(id) is { } item
                ? catalog.Products.GetValueOrDefault(item.Product.Id)
                : null,
            _ => null,
        };
        if (sold is null)
            return new JsonObject { ["success"] = false, ["error"] = "unknown_item" };

        long period = sold.Offer is { } window ? call.OfferWindow(window)?.Window ?? 0 : call.SlotPeriod(sold.Period);
        call.CountUses(sold.UsageKey, period, "reported", 1);
        return new JsonObject { ["success"] = true };
    }

    private const string STARTER_PACK = "ftuethreedays";

    /// <summary>The service's "never" for a time in seconds.</summary>
    private const long NEVER = long.MaxValue - 1_000_000;

    [CloudFunction("liveops-profile")]
    private static JsonNode Profile(Call call)
    {
        var profile = call.Private[PROFILE]?.DeepClone() as JsonObject ?? new JsonObject();
        if (call.LiveOps.Packs.GetValueOrDefault(STARTER_PACK) is { } pack)
            profile["FtueThreeDaysInfo"] = StarterPackInfo(call, pack);
        return new JsonObject { ["profile"] = profile };
    }

    /// <summary>The service's own record of the starter pack, in seconds, from what the player has bought of it.</summary>
    private static JsonObject StarterPackInfo(Call call, JsonNode pack)
    {
        bool Bought(int step) => call.Player.Long($"stats/purchases/off_{STARTER_PACK}_{step}") > 0;
        // Until the first day is bought the free days have no base time, and so never open.
        long firstBought = call.Player.Has($"stats/bought_offerpacks/{STARTER_PACK}")
            ? call.Player.Long($"stats/bought_offerpacks/{STARTER_PACK}") / GameCalendar.SECOND
            : NEVER;
        return new JsonObject
        {
            ["DayTimestamp_0"] = firstBought,
            ["DayTimestamp_1"] = firstBought,
            ["ClaimedDay2"] = Bought(1),
            ["ClaimedDay3"] = Bought(2),
            ["Interval"] = pack.Long("interval"),
            ["Purchased"] = Bought(0),
            ["Activated"] = call.Player.Has($"stats/active_offerpacks/{STARTER_PACK}"),
        };
    }

    /// <summary>Sets the members that the client changed, part by part; other members stay as they are.</summary>
    [CloudFunction("liveops-saveProfile")]
    private static void SaveProfile(Call call)
    {
        foreach (var (part, members) in call.Body.Child("profile").Members())
        {
            Refusal.Unless(members is JsonObject, "A profile part is not an object");
            foreach (var (member, value) in members.Members())
                call.Private[$"{PROFILE}/{Tree.CheckKey(part)}/{Tree.CheckKey(member)}"] = value.DeepClone();
        }
        Refusal.If(
            Encoding.UTF8.GetByteCount(call.Private[PROFILE]?.ToJsonString() ?? "") > MAX_PROFILE_BYTES,
            "The profile is too large"
        );
    }

    [CloudFunction("liveops-resetProfile")]
    private static void ResetProfile(Call call) => call.Private.Remove(PROFILE);
}
