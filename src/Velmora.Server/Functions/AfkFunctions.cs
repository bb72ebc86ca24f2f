using System.Globalization;

namespace Velmora.Server;

/// <summary>The idle rewards. The server keeps the time; the client reports its multipliers, within a ceiling.</summary>
internal static class AfkFunctions
{
    /// <summary>The statistic of the claims, which quests count.</summary>
    public const string CLAIM_STAT = "claim_afk";

    private const string LAST_CLAIM = "stats/last_afk_claim";
    private const string REMAINDERS = "stats/afk_remainder";

    /// <summary>Room above the best patrol and chapter multiplier for hero bonuses and subscription benefits.</summary>
    private const float BONUS_HEADROOM = 5;

    private const long EXTRA_SECONDS = 6 * 60 * 60;

    /// <summary>How far ahead of the server a client's clock may run when it opens the claim.</summary>
    private const long CLOCK_TOLERANCE_SECONDS = 60;

    [OnNewPlayer]
    private static void StartPatrol(Call call) => call.Player[LAST_CLAIM] = call.Now;

    /// <summary>
    /// The patrol earns from the moment it opens: counted from the account's start, its first claim paid the time a new
    /// player had spent on the tutorial and her first tries at the chapter, before the patrol was hers.
    /// </summary>
    public static void OpenPatrolOnItsChapter(Call call, ChapterEntry won)
    {
        if (AfkRules.OpensThePatrol(won, call.Game))
            call.Player[LAST_CLAIM] = call.Now;
    }

    [CloudFunction("loot-claimAfk")]
    private static JsonNode Claim(Call call)
    {
        var rules = call.Items.Afk;
        var multipliers = rules
            .Types.Zip(call.Query.All("multiplier"))
            .ToDictionary(sent => sent.First, sent => Math.Min(ReadMultiplier(sent.Second), Ceiling(call, sent.First)));
        var remainders = call.Player[REMAINDERS].Members().ToDictionary(type => type.Key, type => type.Value.AsFloat());
        long seconds = AfkRules.SecondsBetween(call.Player.Long(LAST_CLAIM, call.Now), call.Now);

        var rewards = rules.Accrue(seconds, remainders, multipliers);
        rules.CarryRemainders(seconds, remainders, multipliers);
        foreach (var (type, remainder) in remainders)
            call.Player[$"{REMAINDERS}/{type}"] = remainder;
        call.Player.Raise(LAST_CLAIM, call.Now);
        // The patrol opens its claim once the interval has passed since the last; a claim sent sooner pays what it has
        // earned, but counts for no quest, as a claim sent again and again would finish them at once.
        if (seconds + CLOCK_TOLERANCE_SECONDS >= rules.ClaimInterval)
            QuestFunctions.CountMirrored(call, CLAIM_STAT);
        return call.Grant(rewards).AsReply();
    }

    /// <summary>The wide variant's instant patrol: a loot table chosen by the chapters won.</summary>
    [CloudFunction("loot-afkExtraTable")]
    private static JsonNode ExtraByTable(Call call)
    {
        string table = $"lt_instant_afk_ch{call.Campaign.CompletedChapters}";
        Refusal.Unless(call.Query.Text("table") == table, "That is not this player's instant patrol");
        PayForExtra(call);
        return call.Grant(LootGains.InstantPatrol.Apply(call.RollLoot(table), call.Benefit)).AsReply();
    }

    /// <summary>
    /// The tall variant's instant patrol: the client names six hours of its idle rewards, which may not exceed what six
    /// hours pay at the highest multiplier the player could have.
    /// </summary>
    [CloudFunction("loot-afkExtra")]
    private static JsonNode ExtraByRewards(Call call)
    {
        var rules = call.Items.Afk;
        var ceilings = rules.Types.ToDictionary(type => type, type => Ceiling(call, type));
        var accrued = rules.Accrue(EXTRA_SECONDS, new Dictionary<string, float>(), ceilings);
        var rewards = call.NamedRewards();
        Refusal.Unless(
            rewards.All(reward =>
                ceilings.ContainsKey(reward.Type)
                && reward.Count <= Math.Max(1, accrued.Where(line => line.Type == reward.Type).Sum(line => line.Count))
            ),
            "More than six hours of patrol"
        );
        PayForExtra(call);
        return call.Grant(rewards).AsReply();
    }

    private static void PayForExtra(Call call)
    {
        call.UseDailyAttempt(
            DailyLimits.AFK_EXTRA_NODE,
            DailyLimits.AFK_EXTRAS + (int)call.Benefit(BenefitType.DailyInstantAfk)
        );
        call.Spend(Reward.Energy(DailyLimits.AFK_EXTRA_ENERGY));
        call.CountStat("claim_afk_extra");
    }

    private static float ReadMultiplier(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float multiplier) && multiplier >= 0
            ? multiplier
            : throw new Refusal("A multiplier is malformed");

    /// <summary>The highest idle rate of a type that the player could have, bonuses included.</summary>
    public static float Ceiling(Call call, string type)
    {
        var rules = call.Items.Afk;
        int chapters = call.Campaign.CompletedChapters;
        return rules.Scales(type)
            ? BONUS_HEADROOM * rules.BaseMultiplier(type, rules.LineOf(type)!.Scaling, int.MaxValue, chapters)
            : 1;
    }
}
