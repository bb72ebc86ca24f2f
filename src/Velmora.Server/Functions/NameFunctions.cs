namespace Velmora.Server;

/// <summary>The nickname that leagues and profiles show: the first is free, a change costs and locks the next for a day.</summary>
internal static class NameFunctions
{
    public const int MAX_NICK_LENGTH = 40;

    private const string NAME = "stats/customname";
    private const string CHANGED_AT = "stats/customname_ts";

    /// <summary>
    /// Answers "success", or an "error" code that the client shows: a name that cannot be shown, a change that is
    /// still locked, or one that the player cannot pay. Whether it is the first name is the server's to know, and so is
    /// the price: a paid change answers what it took ("spent"), for the client to take it too.
    /// </summary>
    [CloudFunction("player-changeName")]
    private static JsonNode ChangeName(Call call)
    {
        string name = call.Query.Text("newName", "").Trim();
        if (name.Length == 0 || name.Length > MAX_NICK_LENGTH || name.Any(char.IsControl))
            return Refused("name_invalid");

        var rules = call.Tables.Server.Child("name_change");
        bool first = call.Player.Text(NAME) == "";
        var reply = new JsonObject { ["success"] = true };
        if (!first)
        {
            long lockedUntil = call.Player.Long(CHANGED_AT) + rules.Long("lock_seconds") * 1000;
            if (call.Player.Long(CHANGED_AT) > 0 && call.Now < lockedUntil)
                return Refused("name_locked");
            var cost = new RewardList(rules.Child("cost"));
            if (cost.Any(line => call.Held(line.Type) < line.Count))
                return Refused("not_enough_gems");
            call.Spend(cost);
            call.Player[CHANGED_AT] = call.Now;
            reply["spent"] = cost.ToJson();
        }
        call.Player[NAME] = name;
        var profile = call.Documents[$"public/{call.UserId}"];
        if (profile.Has("hero"))
            profile["nick"] = name;
        return reply;
    }

    private static JsonObject Refused(string error) => new() { ["success"] = false, ["error"] = error };
}
