namespace Velmora.Server;

/// <summary>Resets, claims of quest steps, token chests and the login calendar, and the statistics the client reports.</summary>
internal static class QuestFunctions
{
    /// <summary>Statistics that no function of ours can see happen, so the client reports them one at a time.</summary>
    private static readonly HashSet<string> REPORTED =
    [
        "visit_library",
        "visit_inn",
        "claim_afk",
        "InfiniteA_MegaDrone",
        "InfiniteA_MegaBlade",
        "InfiniteA_MegaTurret",
        "InfiniteA_MegaHolo",
    ];

    /// <summary>Statistics that only the client can work out, which it sets when they have risen.</summary>
    private static readonly HashSet<string> FORCED = ["bistro_max_level", "bistro_20_count", "bistro_legendary_count"];

    /// <summary>Where the client mirrors the statistics that it reports or sets.</summary>
    private const string MIRROR = "stats/quest/persistent";

    private const int MAX_FORCED_VALUE = 100_000;
    private const int MAX_BATCH_STEPS = 1_000;

    [OnNewPlayer]
    private static void StartQuests(Call call) => call.RollOverQuests();

    [OnLogin]
    private static void StartDay(Call call) => call.RollOverQuests();

    [CloudFunction("quest-all")]
    private static JsonNode ResetAll(Call call) =>
        new JsonObject { ["reset"] = new JsonArray([.. call.RollOverQuests().Select(name => (JsonNode)name)]) };

    /// <summary>An event's quests run for its occurrence; any other custom persistence, for the length its data gives.</summary>
    [CloudFunction("quest-startPersistence")]
    private static void StartPersistence(Call call)
    {
        call.RollOverQuests();
        string persistence = call.Query.Key("persistence");
        if (call.Events.FirstOrDefault(live => live.Id == persistence) is not { } live)
            call.StartPersistence(persistence);
        else if (live.IsRunning(call.Now))
        {
            var running = call.RunningEvent(persistence);
            call.StartPersistence(persistence, running.Start, running.End);
        }
    }

    [CloudFunction("player-setStat")]
    private static void CountReported(Call call)
    {
        string stat = call.Query.Text("stat");
        Refusal.Unless(REPORTED.Contains(stat), $"'{stat}' is not reported by the client");
        call.CountStat(stat);
        call.Player.Add($"{MIRROR}/{stat}", 1);
    }

    [CloudFunction("player-forceStat")]
    private static void SetReported(Call call)
    {
        string stat = call.Query.Text("stat");
        Refusal.Unless(FORCED.Contains(stat), $"'{stat}' is not set by the client");
        int value = call.Query.Int("value", 0, MAX_FORCED_VALUE);
        call.SetStat(stat, value);
        call.Player[$"{MIRROR}/{stat}"] = value;
    }

    [CloudFunction("quest-claim")]
    private static JsonNode ClaimStep(Call call)
    {
        string persistence = call.Query.Key("persistence");
        var passes = Passes(call);
        return ClaimStep(call, persistence, call.Query.Key("quest"), call.Query.Int("step", 0), passes).AsReply();
    }

    [CloudFunction("quest-claimManyQuests")]
    private static JsonNode ClaimSteps(Call call)
    {
        string persistence = call.Query.Key("persistence");
        var passes = Passes(call);
        string[] ids = [.. call.Body.Child("questIds").Items().Select(id => Tree.CheckKey(id.AsText()))];
        int[] from = Steps(call, "stepsFrom", ids.Length);
        int[] to = Steps(call, "stepsTo", ids.Length);
        Refusal.Unless(
            from.Zip(to).Sum(range => Math.Max(0, range.Second - range.First + 1)) <= MAX_BATCH_STEPS,
            "Too many steps at once"
        );

        var granted = new RewardList();
        for (int i = 0; i < ids.Length; i++)
        {
            Refusal.Unless(from[i] <= to[i], "A range of steps is reversed");
            for (int step = from[i]; step <= to[i]; step++)
                granted.AddRange(ClaimStep(call, persistence, ids[i], step, passes));
        }
        return granted.Compound(true).AsReply();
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

    /// <summary>Pays one step of a quest, which must be the next one, reached and, for a custom quest, due.</summary>
    private static RewardList ClaimStep(Call call, string persistence, string questId, int step, string[] passes)
    {
        var quest = call.Quests.Find(persistence, questId);
        Refusal.Unless(quest is not null && quest.Persistence == persistence, $"There is no quest '{questId}'");
        string root = $"{QuestStats.QUESTS}/{persistence}";
        Refusal.Unless(call.Player.Int($"{root}/{questId}") == step, $"Step {step} of '{questId}' is not the next");
        Refusal.Unless(
            quest.CanClaim(step, call.Player.Long($"{root}/{quest.StatName}")) && call.IsQuestActive(quest),
            $"Step {step} of '{questId}' is not reached"
        );

        call.Player[$"{root}/{questId}"] = step + 1;
        call.Player.Add($"{root}/tokens", quest.TokenCount);
        var pay = quest.Rewards?.Clone() ?? [];
        if (quest.TokenCount > 0)
        {
            string currency = QuestUtils.IsCustomPersistance(persistence) ? $"c_{persistence}" : "c_battle";
            if (call.Items.Catalog.Find(currency) is not null)
                pay.Add(new Reward(InventoryCategory.Currency, currency, quest.TokenCount));
            pay.AddRange(passes.Select(pass => new Reward(InventoryCategory.Battlepass, pass, quest.TokenCount)));
        }
        return call.Grant(pay);
    }

    /// <summary>The item battle passes named in "bps" that exist; tokens count towards them as points.</summary>
    private static string[] Passes(Call call) =>
        [
            .. call
                .Query.Text("bps", "")
                .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Distinct()
                .Where(pass => call.Fixed.At($"battle/{Tree.CheckKey(pass)}") is { } data && IsItemPass(data))
                .Where(pass => call.Items.Catalog.Find(pass) is not null),
        ];

    private static bool IsItemPass(JsonNode pass) =>
        pass.Child("type") is not { } type
        || type.AsText().Equals("item", StringComparison.OrdinalIgnoreCase)
        || type.AsInt(-1) == 0;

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
