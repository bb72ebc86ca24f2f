namespace Velmora.Server;

/// <summary>Playing the live events: battles of limited and boss events, sequence steps, generators, minigames and shops.</summary>
internal static class EventFunctions
{
    /// <summary>How far ahead of the server a client's clock may run when it works out what it may claim.</summary>
    private const long CLOCK_TOLERANCE = GameCalendar.MINUTE;

    /// <summary>The shortest time between two energy claims, which the generator's screen keeps to.</summary>
    private const long CLAIM_INTERVAL = 10 * GameCalendar.MINUTE;

    /// <summary>A stored energy timestamp at or below this one means that the generator was never started.</summary>
    private const long UNSET_TIMESTAMP = 99;

    private const int MAX_SCORE = 1_000_000_000;

    [CloudFunction("event-playLimited")]
    private static void PlayLimited(Call call)
    {
        var live = call.RunningEvent(call.Query.Key("id"), LiveEvent.LIMITED, LiveEvent.BOSS);
        var chapter = call.CurrentChapter(live) ?? throw new Refusal("The event has no chapter to play");

        // Today's plays are the quest statistic that the client reads them from too.
        call.RollOverQuests();
        string stat = $"event_limited_{live.Id}";
        long plays = call.Player.Long($"{QuestStats.QUESTS}/{QuestUtils.DAY}/{Tree.CheckKey(stat)}");
        // A free play names an empty cost.
        bool paid = !call.NamedRewards().IsEmpty;
        if (paid)
        {
            var token = live.Token ?? throw new Refusal("The event sells no plays");
            Refusal.If(live.IsBoss && plays - live.Limit >= live.TokenLimit, "No more plays are sold today");
            call.Pay(token);
        }
        else
            Refusal.Unless(plays < live.Limit, "No free play is left today");

        call.Private[call.PrivateOf(live, "run")] = chapter.Text("id", "c_onormal_00");
        call.Private[call.PrivateOf(live, "run_rewards")] = chapter.Child("rewards")?.DeepClone();
        // How the play was paid and on which day, for a run that the device loses before its end.
        call.Private[call.PrivateOf(live, "run_paid")] = paid;
        call.Private[call.PrivateOf(live, "run_day")] = call.Today;
        // The device's name for this run, which its end must bring: a battle whose own play was refused ends no other.
        call.Private[call.PrivateOf(live, "run_id")] = RunId(call);
        call.OpenRun();
        call.CountStat(stat);
    }

    /// <summary>
    /// Closes a run of the event that the device lost before its end (its program was stopped mid-battle) and, for a
    /// run opened today, gives its play back once: to today's count, and the token to a play that one paid.
    /// </summary>
    [CloudFunction("event-abandonLimited")]
    private static JsonNode AbandonLimited(Call call)
    {
        var live = call.Event(call.Query.Key("id"), LiveEvent.LIMITED, LiveEvent.BOSS);
        string run = call.PrivateOf(live, "run");
        call.RollOverQuests();
        bool returned = false;
        // Another device's run, entered since, is that device's to end.
        bool ours = !call.Query.Has("run") || IsRunNamed(call, live);
        if (ours && call.Private.Has(run) && call.Private.Has(call.PrivateOf(live, "run_day")))
        {
            returned = call.Private.Long(call.PrivateOf(live, "run_day")) == call.Today;
            if (returned && call.Private.Bool(call.PrivateOf(live, "run_paid")))
                call.Grant([live.Token ?? throw new Refusal("The event sells no plays")]);
            if (returned)
                call.CountStat($"event_limited_{live.Id}", -1);
        }
        if (ours)
            CloseRun(call, live);
        return new JsonObject
        {
            ["returned"] = returned,
            ["plays"] = call.Player.Long(
                $"{QuestStats.QUESTS}/{QuestUtils.DAY}/{Tree.CheckKey($"event_limited_{live.Id}")}"
            ),
        };
    }

    /// <summary>Pays the run that the last play began, once: its loot and, for a won chapter, the chapter's rewards.</summary>
    [CloudFunction("event-finishLimited")]
    private static JsonNode FinishLimited(Call call)
    {
        var state = call.Query.Enum<GameState>("state");
        Refusal.If(state == GameState.Win, "A won room does not end a run");
        var live = call.Event(call.Query.Key("id"), LiveEvent.LIMITED, LiveEvent.BOSS);
        string run = call.PrivateOf(live, "run");
        Refusal.Unless(call.Private.Has(run), "No run of this event is open");
        Refusal.Unless(IsRunNamed(call, live), "This run of the event was not entered");
        string chapter = call.Private.Text(run);
        // A run begun before the rewards were kept with it is paid the rewards of the chapter on offer now.
        var earned = new RewardList(
            call.Private[call.PrivateOf(live, "run_rewards")] ?? call.CurrentChapter(live).Child("rewards")
        );
        CloseRun(call, live);

        var loot = Ledger.Named(call.Body.Child("rewards"));
        Refusal.If(
            loot.ContainsAny(InventoryCategory.Battlepass, InventoryCategory.Subscription),
            "Passes and subscriptions come from the store"
        );
        long damage = live.IsBoss ? call.DamageWithinReach(call.Query.Long("value")) : 0;
        call.CheckRunLoot(chapter, loot, state == GameState.WinChapter ? earned : []);
        if (live.IsBoss)
            call.RecordBossAttempt(live, damage);
        return call.Grant(loot).AsReply();
    }

    /// <summary>The longest name that a device may give a run.</summary>
    private const int RUN_ID_LENGTH = 64;

    private static string RunId(Call call)
    {
        string id = call.Query.Text("run", "");
        Refusal.If(id.Length > RUN_ID_LENGTH, "'run' is too long");
        return id;
    }

    /// <summary>Whether the call names the open run of the event as its play did; a run entered without a name takes any.</summary>
    private static bool IsRunNamed(Call call, LiveEvent live) =>
        call.Private.Text(call.PrivateOf(live, "run_id"), "") is var entered
        && (entered == "" || entered == RunId(call));

    private static void CloseRun(Call call, LiveEvent live)
    {
        foreach (string key in new[] { "run", "run_rewards", "run_paid", "run_day", "run_id" })
            call.Private.Remove(call.PrivateOf(live, key));
    }

    [CloudFunction("event-setEnergyTimestamp")]
    private static void SetEnergyTimestamp(Call call)
    {
        var live = call.RunningEvent(call.Query.Key("id"), LiveEvent.SEQUENCE);
        string timestamp = call.ProgressOf(live, "lastEnergyClaim");
        // The client's own time, so that its mirror agrees, as long as it is no earlier than the call can have left.
        if (call.Player.Long(timestamp) <= UNSET_TIMESTAMP)
            call.Player[timestamp] = Math.Clamp(call.Query.Long("timestamp"), call.Now - CLOCK_TOLERANCE, call.Now);
    }

    [CloudFunction("event-claimEnergy")]
    private static void ClaimEnergy(Call call)
    {
        var live = call.RunningEvent(call.Query.Key("id"), LiveEvent.SEQUENCE);
        var generator = CurrentGenerator(call, live) ?? throw new Refusal("The generator is past its last level");
        string timestamp = call.ProgressOf(live, "lastEnergyClaim");
        long since = call.Player.Long(timestamp);
        Refusal.If(
            since > UNSET_TIMESTAMP && call.Now + CLOCK_TOLERANCE - since < CLAIM_INTERVAL,
            "The generator was claimed a moment ago"
        );

        var claimed = call.NamedRewards();
        Refusal.Unless(
            claimed.All(reward => reward.Type == live.Currency(EventCurrency.ENERGY)),
            "Only energy is made"
        );
        bool extended = call.Held(live.Currency(EventCurrency.EXTENDER)) > 0;
        Refusal.Unless(
            claimed.GetCount(live.Currency(EventCurrency.ENERGY))
                <= generator.Energy(since, call.Now + CLOCK_TOLERANCE, extended),
            "The generator holds less energy"
        );
        call.Grant(claimed);
        call.Player[timestamp] = call.Now;
    }

    [CloudFunction("event-upgradeGenerator")]
    private static void UpgradeGenerator(Call call)
    {
        var live = call.RunningEvent(call.Query.Key("id"), LiveEvent.SEQUENCE);
        int next = call.Player.Int(call.ProgressOf(live, "generator")) + 1;
        Refusal.Unless(next < live.Generators.Count, "The generator is at its last level");
        call.Pay(
            new Reward(InventoryCategory.Currency, live.Currency(EventCurrency.MATERIAL), live.Generators[next].Cost)
        );
        call.Player[call.ProgressOf(live, "generator")] = next;
        call.Player[call.ProgressOf(live, "lastEnergyClaim")] = call.Now;
    }

    /// <summary>Pays the tier rewards of the complete steps after those claimed, up to the tier that the client has reached.</summary>
    [CloudFunction("event-claimAll")]
    private static JsonNode ClaimAll(Call call)
    {
        var live = call.RunningEvent(call.Query.Key("id"), LiveEvent.SEQUENCE);
        string claimedPath = call.ProgressOf(live, "claimed");
        int claimed = call.Player.Int(claimedPath);
        int tier = call.Query.Int("tier", claimed + 1, live.Steps.Count);
        var steps = live.Steps.Skip(claimed).Take(tier - claimed).ToList();
        Refusal.Unless(steps.All(step => IsComplete(call, step)), "A step is not complete");

        call.Player[claimedPath] = tier;
        return call.Grant([.. steps.SelectMany(step => new RewardList(step.Child("rewards")))]).AsReply();
    }

    /// <summary>Takes the taps of one visit to a clicking step: their cost, and the score that they made.</summary>
    [CloudFunction("event-advanceClicking")]
    private static void AdvanceClicking(Call call)
    {
        var live = call.RunningEvent(call.Query.Key("eventId"), LiveEvent.SEQUENCE);
        string param = call.Query.Text("id");
        var step =
            live.Steps.FirstOrDefault(step => step.Text("type") == "Clicking" && step.Text("param") == param)
            ?? throw new Refusal($"There is no clicking step '{param}'");

        long required = step.Long("score");
        string path = EventAccess.ClickPath(param);
        long score = call.Player.Long(path);
        long gained = call.Query.Int("count", 0, MAX_SCORE);
        long perTap = Math.Max(
            step.Long("perClick"),
            step.Child("brushes").Items().Select(brush => brush.Long("progress")).DefaultIfEmpty(0).Max()
        );
        Refusal.Unless(perTap > 0, "The step cannot be tapped");
        Refusal.Unless(score < required && gained <= required - score + perTap, "That is more than the step needs");

        long taps = (gained + perTap - 1) / perTap;
        var paid = call.NamedRewards("requirements");
        var cost = new RewardList(step.Child("requirement")).Times(taps);
        Refusal.Unless(cost.All(paid.HasReward), "The taps were not paid");
        call.Spend(paid);

        call.Player[path] = score + gained;
        if (score + gained >= required)
            call.Grant(new RewardList(step.Child("click_rewards")));
    }

    /// <summary>Takes a batch of plays of a minigame, whose rewards the device rolled, and keeps its board.</summary>
    [CloudFunction("event-finishMinigame")]
    private static void FinishMinigame(Call call)
    {
        var live = call.RunningEvent(call.Query.Key("id"), LiveEvent.MINIGAME);
        string energy = live.Currency(EventCurrency.ENERGY);
        Refusal.Unless(call.Query.Text("token") == energy, "A minigame is played with its energy");
        var rewards = Ledger.Named(call.Body.Child("rewards"));
        Refusal.If(
            rewards.ContainsAny(InventoryCategory.Battlepass, InventoryCategory.Subscription),
            "Passes and subscriptions come from the store"
        );

        string state = $"{EventAccess.MINIGAMES}/{Tree.CheckKey(live.Id)}/state";
        var progress = call.Query.Json("progress");
        call.Player[state] = live.FishPerPlay is { } fish
            ? JsonValue.Create(CaughtFish(call, live, fish, rewards, call.Player.Int(state), progress))
            : call.CheckBingoReport(live, rewards, call.Player[state], progress, call.Query.Int("count", min: 0));

        // The batch's own rewards may pay back the energy that it spent.
        call.Grant(rewards);
        call.Spend(new Reward(InventoryCategory.Currency, energy, call.Query.Int("count", min: 0)));
    }

    /// <summary>Sells what the minigame's shop counts show as newly bought, at the shop's prices.</summary>
    [CloudFunction("event-finishShop")]
    private static JsonNode FinishShop(Call call)
    {
        var live = call.RunningEvent(call.Query.Key("id"), LiveEvent.MINIGAME);
        string ticket = live.Currency(EventCurrency.TICKET);
        Refusal.Unless(call.Query.Text("token") == ticket, "The shop takes the event's tickets");
        string path = $"{EventAccess.MINIGAMES}/{Tree.CheckKey(live.Id)}/shop";
        var counts = call.Query.Json("progress") as JsonObject ?? throw new Refusal("'progress' is malformed");

        long price = 0;
        RewardList bought = [];
        var shop = new JsonObject();
        foreach (var (item, offer) in live.Shop.Members())
        {
            int before = call.Player.Int($"{path}/{Tree.CheckKey(item)}");
            int after = counts.Int(item, before);
            Refusal.Unless(after >= before && after <= offer.Int("count"), $"'{item}' cannot be bought so often");
            price += offer.Long(ticket) * (after - before);
            bought.AddRange(new RewardList([new Reward(offer.Child("reward"))]).Times(after - before));
            shop[item] = after;
        }
        Refusal.Unless(counts.All(count => live.Shop.Has(count.Key)), "The shop sells no such item");
        Refusal.Unless(call.Query.Long("count") == price, "That is not the price");

        call.Spend(new Reward(InventoryCategory.Currency, ticket, price));
        call.Player[path] = shop;
        return call.Grant(bought).AsReply();
    }

    private static EventGeneratorData? CurrentGenerator(Call call, LiveEvent live) =>
        call.Player.Int(call.ProgressOf(live, "generator")) is var level && level >= 0 && level < live.Generators.Count
            ? live.Generators[level]
            : null;

    /// <summary>A thread step is complete once its thread is read to the end, any other once its score is reached.</summary>
    internal static bool IsComplete(Call call, JsonNode step)
    {
        string param = step.Text("param");
        if (step.Text("type") != "Thread")
            return call.Player.Long(EventAccess.ClickPath(param)) >= step.Long("score");
        var story = call.Stories.Threads.Values.FirstOrDefault(story => story.Id == param);
        return story is not null && call.Player.Int($"progress/content/{story.Path}") >= story.Fragments.Count - 1;
    }

    /// <summary>
    /// A fishing report names the fish caught so far and pays tickets, and only tickets, for those of its own play, which can be no more
    /// than a play has tries. A report without a play (a leaving screen's) keeps the count.
    /// </summary>
    private static int CaughtFish(
        Call call,
        LiveEvent live,
        int fishPerPlay,
        RewardList rewards,
        int before,
        JsonNode? progress
    )
    {
        int total = progress is JsonValue ? progress.AsInt(before) : before;
        int perFish = Math.Max(live.MinigameParam("tickets_per_fish"), 1);
        string ticket = live.Currency(EventCurrency.TICKET);
        Refusal.Unless(rewards.All(reward => reward.Type == ticket), "A catch pays tickets only");
        long tickets = rewards.GetCount(ticket);
        // A catch comes from a play, and a play costs its energy.
        Refusal.Unless(
            tickets == 0 || call.Query.Int("count", min: 0) >= live.MinigameParam("energy_per_attempt", 1),
            "A play costs its energy"
        );
        Refusal.Unless(
            total >= before && total - before <= Math.Max(1, fishPerPlay),
            "That is not what a play catches"
        );
        Refusal.Unless(tickets == (long)(total - before) * perFish, "Tickets come by the fish of the play");
        return total;
    }
}
