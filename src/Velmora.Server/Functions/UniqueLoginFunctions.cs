namespace Velmora.Server;

/// <summary>The days on which the player has logged in, and the prize of every second one.</summary>
internal static class UniqueLoginFunctions
{
    private const string RECORD = "stats/unique_login";

    [OnLogin]
    private static void RecordTheDay(Call call)
    {
        var days = call.Player[$"{RECORD}/logins"] as JsonArray;
        if (days?.LastOrDefault()?.AsLong() == call.Today)
            return;
        JsonArray record = days is null ? [] : (JsonArray)days.DeepClone();
        record.Add(call.Today);
        call.Player[$"{RECORD}/logins"] = record;
    }

    /// <summary>Pays what is due; the idle-time prize is left to the client, which knows its rate and names the gold.</summary>
    [CloudFunction("player-claimUniqueLogin")]
    private static JsonNode Claim(Call call)
    {
        int count = UniqueLoginCycle.Count(call.Player[RECORD]);
        int claimed = call.Player.Int($"{RECORD}/claimed");
        var due = UniqueLoginCycle.Due(claimed, count);
        Refusal.If(due.Count == 0, "No login prize is due");
        call.Player[$"{RECORD}/claimed"] = count / UniqueLoginCycle.EVERY * UniqueLoginCycle.EVERY;
        call.OweIdleTime(due);
        return call.Grant([.. due.Compound(false).Where(reward => reward.Category != InventoryCategory.AfkEquivalent)])
            .AsReply();
    }
}
