namespace Velmora.Server;

/// <summary>The leagues of the boss events, and the public profiles that their standings show.</summary>
internal static class LeaderboardFunctions
{
    private const int MAX_GEAR = 24;
    private const int MAX_LEVEL = 100_000;
    private const int STATS = 2;

    [CloudFunction("leaderboard-writePublic")]
    private static void WritePublic(Call call)
    {
        string hero = call.Query.Key("hero");
        Refusal.Unless(call.Fixed.Child("heroes").Has(hero), $"There is no hero '{hero}'");
        // A hero not unlocked is shown as the one the player plays.
        if (!HeroFunctions.Owns(call, hero))
            hero = HeroFunctions.MainHero(call);
        string[] gear = [.. call.Query.All("gear").Where(id => id != "null")];
        int[] levels = [.. call.Query.All("level").Select(level => ReadInt(level, MAX_LEVEL))];
        Refusal.Unless(gear.Length == levels.Length && gear.Length <= MAX_GEAR, "Every piece of gear needs a level");
        Refusal.Unless(gear.All(id => call.Items.Catalog.Find(id) is { IsGear: true }), "A piece of gear is unknown");
        int[] stats = [.. call.Query.All("stat").Select(stat => ReadInt(stat, int.MaxValue))];
        Refusal.Unless(stats.Length == STATS, "The profile needs base health and attack");

        // Others see this profile: it shows no more than the player holds. A piece is one that the player owns, at
        // no higher a level than the best such piece, and the stats no more than the hero can have.
        var owned = OwnedLevels(call);
        var shown = gear.Zip(levels)
            .Where(piece => owned.ContainsKey(piece.First))
            .Select(piece => (Id: piece.First, Level: (int)Math.Min(piece.Second, owned[piece.First])))
            .ToList();
        stats[0] = (int)Math.Min(stats[0], call.StatCeiling(HeroPower.HEALTH));
        stats[1] = (int)Math.Min(stats[1], call.StatCeiling(HeroPower.ATTACK));

        var profile = call.Documents[$"public/{call.UserId}"];
        profile["hero"] = hero;
        profile["nick"] = NickOf(call);
        profile["gear"] = new JsonArray([.. shown.Select(piece => (JsonNode)piece.Id)]);
        profile["stat"] = new JsonArray([.. stats.Select(stat => (JsonNode)stat)]);
        profile["level"] = new JsonArray([.. shown.Select(piece => (JsonNode)piece.Level)]);
    }

    /// <summary>By gear id, the highest level of the pieces of it that the player owns.</summary>
    private static Dictionary<string, long> OwnedLevels(Call call) =>
        call
            .Armory.Owned()
            .GroupBy(piece => piece.Data.Id)
            .ToDictionary(pieces => pieces.Key, pieces => pieces.Max(piece => piece.Level));

    /// <summary>
    /// Seats the player. A league scores only its boss event's runs, which the server is told of when they end and
    /// holds to what the run could have dealt; the client writes 0 to take its seat, and a score of its own would rank
    /// it for nothing the server could weigh, whether an event names the league or not.
    /// </summary>
    [CloudFunction("leaderboard-writeLeaderboard")]
    private static void WriteLeaderboard(Call call)
    {
        Refusal.Unless(call.Query.Long("value") == 0, "A league is scored by its boss event's runs");
        call.RecordLeagueScore(call.Query.Text("leaderboard"), 0, call.Query.Long("eventStart"));
    }

    [CloudFunction("leaderboard-getLeaderboard")]
    private static JsonNode GetLeaderboard(Call call) => League.Of(call, call.Query.Text("leaderboard")).Standings();

    [CloudFunction("leaderboard-getSpecificLeaderboard")]
    private static JsonNode GetSpecificLeaderboard(Call call) =>
        League
            .Of(call, call.Query.Text("leaderboard"))
            .Standings(call.Query.Int("division", 0), call.Query.Int("group", 0));

    [CloudFunction("leaderboard-checkLeaderboard")]
    private static JsonNode CheckLeaderboard(Call call) => League.Of(call, call.Query.Text("leaderboard")).LastResult();

    extension(Call call)
    {
        /// <summary>
        /// Seats the player in the league's running period, settling an earlier one first, and adds an attempt's
        /// score. A score of 0 only seats them, unless it is an <paramref name="attempt"/> that dealt nothing. The
        /// season is the running occurrence of the boss event that names the league; the client's
        /// <paramref name="eventStart"/> counts only for a league that no event names.
        /// </summary>
        public void RecordLeagueScore(string leaderboard, long score, long eventStart, bool attempt = false)
        {
            var league = League.Of(call, leaderboard);
            var running = call.Events.FirstOrDefault(live =>
                live.Leaderboard == leaderboard && live.IsRunning(call.Now)
            );
            league.Enter(running?.Start ?? league.SeasonDatedBy(eventStart), NickOf(call));
            league.Score(score, attempt);
        }
    }

    /// <summary>The name that the player chose; before they have, the one the client sends, made safe to show.</summary>
    private static string NickOf(Call call)
    {
        string nick = call.Player.Text("stats/customname");
        if (nick == "")
            nick = new string([.. call.Query.Text("nick", "").Where(letter => !char.IsControl(letter))]);
        return nick.Length <= NameFunctions.MAX_NICK_LENGTH ? nick : nick[..NameFunctions.MAX_NICK_LENGTH];
    }

    private static int ReadInt(string text, int max) =>
        int.TryParse(text, out int value) && value >= 0 && value <= max
            ? value
            : throw new Refusal("A number is out of range");
}
