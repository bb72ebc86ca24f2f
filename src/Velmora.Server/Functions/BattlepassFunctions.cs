namespace Velmora.Server;

/// <summary>Battle-pass claims, surplus chests, skips and the benefits that owned subscriptions and tracks grant.</summary>
internal static class BattlepassFunctions
{
    private const string CLAIMED = "stats/battlepass";
    private const string LOGINS = "stats/battlepass_login";

    [CloudFunction("battlepass-claimTrack")]
    private static JsonNode ClaimTrack(Call call)
    {
        var pass = call.ActivePass(call.Query.Key("id"));
        int track = call.Query.Int("track", min: 0, max: pass.TrackCount - 1);
        int step = call.Query.Int("step", min: 0, max: pass.Steps.Count - 1);
        Refusal.Unless(call.OwnsTrack(pass, track), "The track is not owned");
        Refusal.Unless(step <= pass.Claimable(call.PassScore(pass)), "The step is not reached");

        string path = $"{CLAIMED}/{pass.TrackId(track)}";
        long claimed = call.Player.Long(path, -1);
        if (step <= claimed)
            return new RewardList().AsReply();
        call.Player[path] = step;
        return call.Grant(pass.TrackRewards(track, claimed, step)).AsReply();
    }

    [CloudFunction("battlepass-claimSurplus")]
    private static JsonNode ClaimSurplus(Call call)
    {
        var pass = call.ActivePass(call.Query.Key("id"));
        Refusal.Unless(
            Enumerable.Range(0, pass.TrackCount).Any(track => call.OwnsTrack(pass, track)),
            "No track of the pass is owned"
        );
        string path = $"{CLAIMED}/{pass.Id}_surplus";
        long claimable = pass.ClaimableSurplus(call.PassScore(pass));
        long claimed = call.Player.Long(path);
        if (claimable <= claimed)
            return new RewardList().AsReply();
        call.Player[path] = claimable;
        return call.Grant(pass.SurplusReward!.Times(claimable - claimed)).AsReply();
    }

    /// <summary>Buys score points with gems, at the pass's price per point.</summary>
    [CloudFunction("battlepass-skipStep")]
    private static void SkipStep(Call call)
    {
        var pass = call.ActivePass(call.Query.Key("id"));
        int count = call.Query.Int("count", min: 1, max: 100_000);
        Refusal.If(pass.Claimable(call.PassScore(pass)) >= pass.Steps.Count - 1, "The pass is complete");
        call.Spend(Reward.Gems(count * pass.SkipPrice));
        switch (pass.Type)
        {
            case BattlepassType.Item:
                call.Player.Add(ItemHolding.PathOf(pass.Id), count);
                break;
            case BattlepassType.Login:
                call.Player.Add($"{LOGINS}/{pass.Id}_surplus", count);
                break;
            case BattlepassType.Stat:
                call.Player.Add($"stats/quests/persistent/{Tree.CheckKey(pass.Param)}", count);
                break;
        }
    }

    /// <summary>
    /// Stores the benefit sums, worked out here from what the player owns: the client's report only says when. A
    /// client that counts the same stops reporting; the sums it sends are never taken on trust.
    /// </summary>
    [CloudFunction("battlepass-reportBenefits")]
    private static void ReportBenefits(Call call)
    {
        Refusal.Unless(call.Body.Child("benefits") is JsonObject, "No benefits were reported");
        var sums = new JsonObject();
        foreach (var (type, value) in call.BenefitSums())
            sums[type] = value;
        call.Player["stats/benefits"] = sums;
    }
}
