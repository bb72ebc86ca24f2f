using System.Globalization;

namespace Velmora.Server;

/// <summary>The idle rewards. The server keeps the time; the client reports its multipliers, within a ceiling.</summary>
internal static class AfkFunctions
{
    private const string LAST_CLAIM = "stats/last_afk_claim";
    private const string REMAINDERS = "stats/afk_remainder";

    /// <summary>Room above the best patrol and chapter multiplier for hero bonuses and subscription benefits.</summary>
    private const float BONUS_HEADROOM = 5;

    [OnNewPlayer]
    private static void StartPatrol(Call call) => call.Player[LAST_CLAIM] = call.Now;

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
        return call.Grant(rewards).AsReply();
    }

    private static float ReadMultiplier(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float multiplier) && multiplier >= 0
            ? multiplier
            : throw new Refusal("A multiplier is malformed");

    private static float Ceiling(Call call, string type)
    {
        var rules = call.Items.Afk;
        int chapters = call.Campaign.CompletedChapters;
        return rules.Scales(type)
            ? BONUS_HEADROOM * rules.BaseMultiplier(type, rules.LineOf(type)!.Scaling, int.MaxValue, chapters)
            : 1;
    }
}
