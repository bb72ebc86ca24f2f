namespace Velmora.Server;

/// <summary>Daily claims of subscriptions: one claim of the daily rewards for each day since the last, while claims last.</summary>
internal static class SubscriptionFunctions
{
    private const string LAST_CLAIM = "stats/subs";

    [CloudFunction("subscription-claim")]
    private static JsonNode Claim(Call call)
    {
        var sub = Definition(call, call.Query.Key("id"));
        string clock = $"{LAST_CLAIM}/{sub.Id}";
        long left = sub.IsFree ? long.MaxValue : call.Held(sub.Id);
        long claimable = SubscriptionData.Claimable(sub.Id, call.Today, call.Player.Long(clock), left);
        if (claimable == 0)
            return new RewardList().AsReply();

        if (!sub.IsFree)
            call.Spend(new Reward(InventoryCategory.Subscription, sub.Id, claimable));
        call.Player[clock] = call.Today;
        return call.Grant(sub.DailyRewards.Times(claimable)).AsReply();
    }

    /// <summary>Sent after every purchase of a subscription.</summary>
    [CloudFunction("subscription-firstTime")]
    private static void FirstTime(Call call) => StartClock(call, Definition(call, call.Query.Key("id")).Id);

    /// <summary>
    /// A bought subscription releases its first claim today, not one for every day since it was last owned, and a
    /// purchase on a day already claimed releases nothing more that day.
    /// </summary>
    public static void StartClock(Call call, string id)
    {
        string clock = $"{LAST_CLAIM}/{Tree.CheckKey(id)}";
        call.Player[clock] = Math.Max(call.Player.Long(clock), call.Today - 1);
    }

    private static SubscriptionData Definition(Call call, string id) =>
        call.Fixed.Child("subs").Child(id) is JsonObject node
            ? new SubscriptionData(id, node)
            : throw new Refusal($"There is no subscription '{id}'");
}
