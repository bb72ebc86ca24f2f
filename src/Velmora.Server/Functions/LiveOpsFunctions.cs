namespace Velmora.Server;

/// <summary>The live-operations stand-in: sign-in by the store's player id, the player's store and offers, reports, profile.</summary>
internal static class LiveOpsFunctions
{
    private const string PROFILE = "liveops/profile";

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

    [CloudFunction("liveops-profile")]
    private static JsonNode Profile(Call call) =>
        new JsonObject { ["profile"] = call.Private[PROFILE]?.DeepClone() ?? new JsonObject() };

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
    }

    [CloudFunction("liveops-resetProfile")]
    private static void ResetProfile(Call call) => call.Private.Remove(PROFILE);
}
