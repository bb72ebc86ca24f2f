namespace Velmora.Server;

/// <summary>
/// The small functions of the account: tutorial stage, daily gift, rookie calendar, the seed check, offer packs and
/// claim codes.
/// </summary>
internal static class PlayerFunctions
{
    private const string ROOKIE_REWARDS = "stats/rookie_rewards";
    private const int MAX_DRAWS = 1000;

    private const string CODES_WRONG = "codes_wrong/count";
    private const string CODE_WAIT = "codes_wrong/until";
    private const int FREE_WRONG_CODES = 4;
    private const long FIRST_CODE_WAIT = 5 * GameCalendar.SECOND;
    private const long LONGEST_CODE_WAIT = 30 * GameCalendar.SECOND;

    [OnNewPlayer]
    private static void StartProfile(Call call)
    {
        StoreTutorial(call, FtueStage.FreshStart, substage: 0);
        InitRookieRewards(call);
    }

    [CloudFunction("player-setTutorial")]
    private static void SetTutorial(Call call)
    {
        var stage = call.Query.Enum<FtueStage>("stage");
        if (stage >= EnumText.Parse(call.Player.Text("ftue/stage"), FtueStage.FreshStart))
            StoreTutorial(call, stage, call.Query.Int("substage", min: 0, fallback: 0));
    }

    [CloudFunction("player-joinDiscord")]
    private static void JoinCommunity(Call call)
    {
        const string JOINED = "stats/joinedDiscord";
        const int GEMS = 50;
        if (call.Player.Bool(JOINED))
            return;
        call.Player[JOINED] = true;
        call.Grant(Reward.Gems(GEMS));
    }

    [CloudFunction("loot-initRookieRewards")]
    private static void InitRookieRewards(Call call)
    {
        if (!call.Player.Has(ROOKIE_REWARDS))
            call.Player[ROOKIE_REWARDS] = new JsonObject { ["start"] = call.Today, ["claimed"] = -1 };
    }

    /// <summary>Counts, and owes the idle time of the free slot: the client works the gold out at its rate and sends it next.</summary>
    [CloudFunction("loot-claimFreeGold")]
    private static void ClaimFreeGold(Call call)
    {
        call.UseDailyAttempt(DailyLimits.FREE_GOLD_NODE, DailyLimits.FREE_GOLD);
        if (call.LiveOps.Items.GetValueOrDefault(DailyLimits.FREE_GOLD_ITEM) is { } item)
            call.OweIdleTime(item.Product.Rewards);
    }

    [CloudFunction("player-getRandomSeed")]
    private static JsonNode GetRandomSeed(Call call) => new JsonObject { ["seed"] = call.Random.Next() };

    [CloudFunction("player-confirmSeed")]
    private static JsonNode ConfirmSeed(Call call)
    {
        var random = new FirebaseRandom(call.Query.Long("seed"));
        var (min, max) = (call.Query.Int("min"), call.Query.Int("max"));
        var draws = Enumerable.Range(0, call.Query.Int("count", 0, MAX_DRAWS)).Select(_ => random.Next(min, max));
        return new JsonObject { ["array"] = new JsonArray([.. draws.Select(draw => (JsonNode)draw)]) };
    }

    private static void StoreTutorial(Call call, FtueStage stage, int substage) =>
        call.Player["ftue"] = new JsonObject { ["stage"] = stage.ToString(), ["substage"] = substage };

    /// <summary>Records when the pack was activated, the first time only.</summary>
    [CloudFunction("player-activateOfferPack")]
    private static void ActivateOfferPack(Call call) => RecordPack(call, "stats/active_offerpacks");

    /// <summary>Records the pack's first purchase, from which its next offers are released.</summary>
    [CloudFunction("player-signalOfferPackPurchase")]
    private static void SignalOfferPackPurchase(Call call)
    {
        string pack = call.Query.Key("pack");
        Refusal.Unless(call.Player.Long($"stats/purchases/off_{pack}_0") > 0, "The pack's first offer was not bought");
        RecordPack(call, "stats/bought_offerpacks");
    }

    /// <summary>
    /// Redeems a code once per player, for a mail. The player is the signed-in one, whatever "sub" says. Wrong codes
    /// wait as the code popup makes them wait, so that codes cannot be found by trying them by the thousand.
    /// </summary>
    [CloudFunction("player-claimCode")]
    private static JsonNode ClaimCode(Call call)
    {
        if (call.Now < call.Private.Long(CODE_WAIT))
            return CodeReply("code_wait");
        string code = call.Query.Text("code").Trim().ToLowerInvariant();
        if (call.Tables.Server.At("codes").Child(code) is not JsonObject gift)
            return WrongCode(call, "code_invalid");
        string redeemed = $"codes/{Tree.CheckKey(code)}";
        if (call.Private.Has(redeemed))
            return WrongCode(call, "code_used");
        call.Private[redeemed] = call.Now;
        call.SendMail($"code_{code}", gift.Text("title"), gift.Text("text"), new RewardList(gift.Child("rewards")));
        return CodeReply(null);
    }

    /// <summary>
    /// Counts a wrong code. The first few are free; after them each makes the next wait, from 5 seconds growing by half
    /// each time up to 30, over the account's whole life, as the popup counts over a session of the game.
    /// </summary>
    private static JsonNode WrongCode(Call call, string error)
    {
        long wrong = call.Private.Add(CODES_WRONG, 1) - FREE_WRONG_CODES;
        if (wrong > 0)
        {
            double wait = FIRST_CODE_WAIT * Math.Pow(1.5, Math.Min(wrong - 1, 10));
            call.Private[CODE_WAIT] = call.Now + (long)Math.Min(wait, LONGEST_CODE_WAIT);
        }
        return CodeReply(error);
    }

    private static JsonNode CodeReply(string? error) =>
        error is null
            ? new JsonObject { ["success"] = true }
            : new JsonObject { ["success"] = false, ["error"] = error };

    private static void RecordPack(Call call, string node)
    {
        string pack = call.Query.Key("pack");
        Refusal.Unless(call.LiveOps.Packs.ContainsKey(pack), $"There is no pack '{pack}'");
        if (!call.Player.Has($"{node}/{pack}"))
            call.Player[$"{node}/{pack}"] = call.Now;
    }
}
