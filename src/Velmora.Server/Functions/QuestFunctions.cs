namespace Velmora.Server;

/// <summary>Resets, claims of quest steps, token chests and the login calendar, and the statistics the client reports.</summary>
internal static class QuestFunctions
{
    /// <summary>Statistics that no function of ours can see happen, so the client reports them one at a time.</summary>
    private static readonly HashSet<string> REPORTED =
    [
        "visit_library",
        "visit_inn",
        "InfiniteA_MegaDrone",
        "InfiniteA_MegaBlade",
        "InfiniteA_MegaTurret",
        "InfiniteA_MegaHolo",
    ];

    /// <summary>Where the client mirrors the statistics that it reports or sets.</summary>
    private const string MIRROR = "stats/quest/persistent";

    private const int MAX_BATCH_STEPS = 1_000;

    [OnNewPlayer]
    private static void StartQuests(Call call) => call.RollOverQuests();

    [OnLogin]
    private static void StartDay(Call call) => call.RollOverQuests();

    /// <summary>Also counts the day's login for login passes, for a player who stays in the game past midnight.</summary>
    [CloudFunction("quest-all")]
    private static JsonNode ResetAll(Call call)
    {
        call.CountPassLogin();
        return new JsonObject { ["reset"] = new JsonArray([.. call.RollOverQuests().Select(name => (JsonNode)name)]) };
    }

    /// <summary>
    /// An event's quests run for its occurrence; any other custom persistence, for the length its data gives. An event
    /// that is not open to the player starts nothing, and is not refused: the client may ask from a screen it shows.
    /// </summary>
    [CloudFunction("quest-startPersistence")]
    private static void StartPersistence(Call call)
    {
        call.RollOverQuests();
        string persistence = call.Query.Key("persistence");
        if (call.Events.FirstOrDefault(live => live.Id == persistence) is not { } live)
            call.StartPersistence(persistence);
        else if (live.IsRunning(call.Now) && call.AccountLevel >= live.Level)
        {
            var running = call.RunningEvent(persistence);
            call.StartPersistence(persistence, running.Start, running.End);
        }
    }

    /// <summary>
    /// Statistics that the client reports as well, though they are counted where they happen here: the report is taken
    /// and counts nothing, so that it cannot count what never happened.
    /// </summary>
    private static readonly HashSet<string> COUNTED_HERE = [AfkFunctions.CLAIM_STAT];

    [CloudFunction("player-setStat")]
    private static void CountReported(Call call)
    {
        string stat = call.Query.Text("stat");
        if (COUNTED_HERE.Contains(stat))
            return;
        Refusal.Unless(REPORTED.Contains(stat), $"'{stat}' is not reported by the client");
        CountMirrored(call, stat);
    }

    /// <summary>Counts one of the statistics that the client mirrors, in the mirror too.</summary>
    internal static void CountMirrored(Call call, string stat)
    {
        call.CountStat(stat);
        call.Player.Add($"{MIRROR}/{stat}", 1);
    }

    /// <summary>
    /// The client sets the bistro's statistics when its own reckoning of them has risen. The value it names is not
    /// taken: the statistic is worked out again from the relations held here, as the client works it out.
    /// </summary>
    [CloudFunction("player-forceStat")]
    private static void SetReported(Call call)
    {
        string stat = call.Query.Text("stat");
        Refusal.Unless(
            BistroFunctions.RELATION_STATS.TryGetValue(stat, out var reckon),
            $"'{stat}' is not set by the client"
        );
        long value = reckon(call);
        call.SetStat(stat, value);
        call.Player[$"{MIRROR}/{stat}"] = value;
    }

    [CloudFunction("quest-claim")]
    private static JsonNode ClaimStep(Call call)
    {
        var claim = new StepClaim(call, call.Query.Key("persistence"));
        claim.Claim(call.Query.Key("quest"), call.Query.Int("step", 0));
        return claim.Reply();
    }

    [CloudFunction("quest-claimManyQuests")]
    private static JsonNode ClaimSteps(Call call)
    {
        var claim = new StepClaim(call, call.Query.Key("persistence"));
        string[] ids = [.. call.Body.Child("questIds").Items().Select(id => Tree.CheckKey(id.AsText()))];
        int[] from = Steps(call, "stepsFrom", ids.Length);
        int[] to = Steps(call, "stepsTo", ids.Length);
        Refusal.Unless(
            from.Zip(to).Sum(range => Math.Max(0, range.Second - range.First + 1)) <= MAX_BATCH_STEPS,
            "Too many steps at once"
        );
        for (int i = 0; i < ids.Length; i++)
        {
            // A step that is not paid leaves those after it unpaid as well.
            int step = from[i];
            while (step <= to[i] && claim.Claim(ids[i], step))
                step++;
        }
        return claim.Reply();
    }

    [CloudFunction("quest-claimPersistence")]
    private static JsonNode ClaimChests(Call call)
    {
        string persistence = call.Query.Key("persistence");
        var data = call.Quests.Persistences.GetValueOrDefault(persistence);
        Refusal.Unless(data is not null, $"There is no persistence '{persistence}'");

        string root = $"{QuestStats.QUESTS}/{persistence}";
        long tokens = call.Player.Long($"{root}/tokens");
        var chests = data.OpenThresholds(call.Player.Long($"{root}/tokens_spent"), tokens).ToArray();
        if (chests.Length == 0)
            return new RewardList().AsReply();
        call.Player[$"{root}/tokens_spent"] = tokens;
        return call.Grant(new RewardList(chests.SelectMany(threshold => data.Rewards[threshold].Clone()))).AsReply();
    }

    [CloudFunction("player-claimLogin")]
    private static JsonNode ClaimLogin(Call call)
    {
        call.RollOverQuests();
        const string LOGIN = $"{QuestStats.QUESTS}/login";
        var calendar = new LoginCalendar(
            call.Player.Long($"{LOGIN}/last_daily_claim"),
            call.Player.Long($"{LOGIN}/last_claim_index")
        );
        int[] days = calendar.Claimable(call.Now);
        if (days.Length == 0)
            return new JsonObject { ["rewards"] = false };

        var login = call.Quests.Login;
        call.Player[$"{LOGIN}/last_daily_claim"] = call.Now;
        call.Player[$"{LOGIN}/last_claim_index"] = days[^1] + 1;
        var rewards = days.Where(day => day < login.Count).SelectMany(day => login[day].Rewards.Clone());
        return call.Grant(new RewardList(rewards)).AsReply();
    }

    private static int[] Steps(Call call, string member, int count)
    {
        int[] steps =
        [
            .. call
                .Body.Child(member)
                .Items()
                .Select(step =>
                    int.TryParse(step.AsText(), out int read) && read >= 0
                        ? read
                        : throw new Refusal($"'{member}' is malformed")
                ),
        ];
        Refusal.Unless(steps.Length == count, $"'{member}' does not match 'questIds'");
        return steps;
    }
}
