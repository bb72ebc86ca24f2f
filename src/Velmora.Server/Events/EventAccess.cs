namespace Velmora.Server;

/// <summary>The live events as a cloud function reaches them, and the player's part in each.</summary>
internal static class EventAccess
{
    public const string PROGRESS = "stats/event";
    public const string MINIGAMES = "progress/mini";
    public const string CLICKS = "progress/content/eventClick";

    /// <summary>Where the server keeps, for each event, the occurrence that the player's progress belongs to.</summary>
    private const string PRIVATE = "events";

    /// <summary>Where the server keeps the player's scores in the leagues of boss events.</summary>
    extension(Call call)
    {
        public IEnumerable<LiveEvent> Events =>
            call.Live.Child("events").Members().Select(e => new LiveEvent(e.Key, e.Value));

        /// <summary>Whether the currency is one that a sequence or minigame event of the live node owns.</summary>
        public bool IsEventCurrency(string id) =>
            EventCurrency.EventOf(id) is { } owner
            && call.Events.Any(live =>
                live.Id.Equals(owner, StringComparison.OrdinalIgnoreCase) && live.Currencies.Contains(id)
            );

        /// <summary>The event of that id, of one of the categories; refuses any other.</summary>
        public LiveEvent Event(string id, params string[] categories)
        {
            var found = call.Events.FirstOrDefault(e => e.Id == id) ?? throw new Refusal($"There is no event '{id}'");
            Refusal.Unless(categories.Length == 0 || categories.Contains(found.Category), $"'{id}' is no such event");
            return found;
        }

        /// <summary>
        /// The running event of that id, with the player's progress in it. Progress left from an earlier occurrence of
        /// it, and the currencies that it earned, are gone.
        /// </summary>
        public LiveEvent RunningEvent(string id, params string[] categories)
        {
            var running = call.Event(id, categories);
            Refusal.Unless(running.IsRunning(call.Now), $"'{id}' is not running");
            Refusal.Unless(call.AccountLevel >= running.Level, $"'{id}' opens at level {running.Level}");
            call.Renew(running);
            return running;
        }

        /// <summary>
        /// Before a currency of a running event changes, the player's part in the event becomes that of the occurrence
        /// running now: what an earlier occurrence left is cleared before the change rather than with it, so that a
        /// grant made before the occurrence's first play is kept.
        /// </summary>
        public void RenewOwnerOf(string currency)
        {
            if (EventCurrency.EventOf(currency) is not { } owner)
                return;
            var live = call.Events.FirstOrDefault(live =>
                live.Id.Equals(owner, StringComparison.OrdinalIgnoreCase) && live.Currencies.Contains(currency)
            );
            if (live is not null && live.IsRunning(call.Now))
                call.Renew(live);
        }

        /// <summary>The chapter that the event offers now: the day's, or that of the league's period for a boss event.</summary>
        public JsonNode? CurrentChapter(LiveEvent live)
        {
            long turn = live.IsBoss
                ? EventCalendar.PeriodIndex(call.LeaguePeriodDays(live), live.Start, call.Now)
                : GameCalendar.DayIndex(call.Now);
            return EventCalendar.Rotate(live.Chapters, turn);
        }

        public float LeaguePeriodDays(LiveEvent live) =>
            call.Fixed.Child("leaderboards").Child(live.Leaderboard).Float("advance_interval");

        /// <summary>The player's progress in an event, as the client reads it.</summary>
        public string ProgressOf(LiveEvent live, string key) => $"{PROGRESS}/{Tree.CheckKey(live.Id)}/{key}";

        /// <summary>What the server alone keeps about the player's part in an event.</summary>
        public string PrivateOf(LiveEvent live, string key) => $"{PRIVATE}/{Tree.CheckKey(live.Id)}/{key}";

        /// <summary>Adds a boss attempt's damage to the player's row in the event's league.</summary>
        public void RecordBossAttempt(LiveEvent live, long damage)
        {
            Refusal.Unless(damage >= 0, "Damage cannot be negative");
            call.RecordLeagueScore(live.Leaderboard, damage, live.Start, attempt: true);
        }

        private void Renew(LiveEvent live)
        {
            if (live.Category is not (LiveEvent.SEQUENCE or LiveEvent.MINIGAME))
                return;
            string occurrence = call.PrivateOf(live, "start");
            long past = call.Private.Long(occurrence);
            if (past == live.Start)
                return;
            if (live.Category == LiveEvent.SEQUENCE && past != 0)
                call.MailStepsLeftUnclaimed(live, past);

            // Written as zeros rather than removed: the client keeps what a read leaves out.
            call.Player[$"{PROGRESS}/{Tree.CheckKey(live.Id)}"] = new JsonObject
            {
                ["claimed"] = 0,
                ["generator"] = 0,
                ["lastEnergyClaim"] = 0,
            };
            foreach (string currency in live.Currencies.Where(currency => call.Held(currency) != 0))
                call.Player[ItemHolding.PathOf(currency)] = 0;
            foreach (string param in live.Steps.Select(step => step.Text("param")).Where(param => param != ""))
                if (call.Player.Has(ClickPath(param)))
                    call.Player[ClickPath(param)] = 0;
            call.Player.Remove($"{MINIGAMES}/{Tree.CheckKey(live.Id)}");
            call.Private.Remove(call.PrivateOf(live, BingoReport.DRAWS));
            call.Private[occurrence] = live.Start;

            // The event's quests are those of its own occurrence. A minigame's screen starts them; nothing starts a
            // sequence event's, so they start here.
            call.Player.Remove($"{QuestStats.QUESTS}/{Tree.CheckKey(live.Id)}");
            call.Player.Remove($"{QuestStats.PAST}/{Tree.CheckKey(live.Id)}");
            if (live.Category == LiveEvent.SEQUENCE)
                call.StartPersistence(live.Id, live.Start, live.End);
        }
    }

    extension(Call call)
    {
        /// <summary>
        /// The steps that the player completed in the occurrence gone by and never claimed pay by mail what they hold
        /// beyond the event's own currencies, which end with it: the next occurrence begins its steps afresh, and a step
        /// finished in the last hours of the event, or not claimed in time, was lost without a word.
        /// </summary>
        private void MailStepsLeftUnclaimed(LiveEvent live, long past)
        {
            int claimed = call.Player.Int(call.ProgressOf(live, "claimed"));
            RewardList owed =
            [
                .. live
                    .Steps.Skip(claimed)
                    .TakeWhile(step => EventFunctions.IsComplete(call, step))
                    .SelectMany(step => new RewardList(step.Child("rewards")))
                    .Where(reward => !live.Currencies.Contains(reward.Type)),
            ];
            if (owed.Count > 0)
                call.SendMail(
                    $"{live.Id}_{past}_steps",
                    $"{call.Prefix}event_steps_mail_title",
                    $"{call.Prefix}event_steps_mail_text",
                    owed
                );
        }
    }

    public static string ClickPath(string param) => $"{CLICKS}/{Tree.CheckKey(param)}";

    /// <summary>Each running event begins the player's login with progress of its own occurrence.</summary>
    [OnLogin]
    private static void RenewRunningEvents(Call call)
    {
        foreach (var live in call.Events.Where(live => live.IsRunning(call.Now)))
            call.Renew(live);
    }
}
