namespace Velmora.Server;

/// <summary>
/// What a battle played on the device may bring back. What the chapter's tables, the coins and the choices of a run
/// give may come in any amount, since how much drops rests on the battle; anything else only as often as the server
/// handed it out: the rewards that the run earns by its end, and the wheel's prizes that the server rolled during it.
/// </summary>
internal static class RunBounds
{
    private const string WHEEL_PRIZES = "run/wheel_prizes";
    private const string RUN_SINCE = "run/since";

    /// <summary>
    /// How much of what the battle drops a run may bring back, counted in the richest roll of each item: the ceiling's
    /// two parts, a start and a rate for each second since the run began on the server's clock. The richest honest
    /// runs bring back up to 0.04 such rolls a second, or 0.16 in the first seconds of an event's run that ends with
    /// its gold pulled in: the ceiling leaves room for a battle played faster and a hero who earns many times more.
    /// </summary>
    private const long FREE_ROLLS = 100;
    private const long ROLLS_PER_SECOND = 1;

    /// <summary>
    /// A run that no play opened, as a trial's, costs nothing and can be reported again at once: it earns its free
    /// rolls over this many seconds, so that what reports bring back rests on time, not on how many are sent.
    /// </summary>
    private const long FREE_ROLLS_SECONDS = 60;

    /// <summary>
    /// The coins that a kill may drop, counted as one roll: the largest coin is worth 50, up to eight times that in an
    /// event for a player deep in the campaign, and more again with the hero's gold gain, which the device works out.
    /// </summary>
    private const long COIN_ROLL = 1_000;

    /// <summary>A run left open for longer, as one stored and resumed days later, earns no more than a day's play.</summary>
    private const long LONGEST_RUN_SECONDS = GameCalendar.DAY / GameCalendar.SECOND;

    /// <summary>
    /// How many monsters a run may be counted as having felled in each second it can have lasted: the richest honest
    /// runs fell some 20 a second late in a chapter of the open field, and the ceiling leaves room for heroes far
    /// stronger. No run is owed kills for time it has not had, so a report sent again at once counts next to nothing.
    /// </summary>
    private const long KILLS_PER_SECOND = 100;

    /// <summary>
    /// How long a run must have lasted for each boss it may be counted as having felled. The open field brings its
    /// bosses minutes apart and the rooms after several rooms crossed, some six seconds' walk each; a trial that brings
    /// them in pairs still leaves the fastest hero more than this for each.
    /// </summary>
    private const long SECONDS_PER_BOSS = 5;

    /// <summary>
    /// The least that a room of the rooms' variant takes: she walks some six seconds through each, and the fastest hero,
    /// whose monsters fall as they come, still has to cross it.
    /// </summary>
    private const long SECONDS_PER_ROOM = 2;

    /// <summary>
    /// What a run may be counted as having dealt in each second it can have lasted, in multiples of the most attack that
    /// the player's hero can have (<see cref="HeroPower"/>). Honest runs of the open field's third to sixth chapters deal
    /// 60 to 170 times the attack on their hero's sheet a second, more the longer the chapter, as her skills grow through
    /// it; the ceiling leaves room for heroes far stronger and for battles played faster.
    /// </summary>
    private const long DAMAGE_PER_ATTACK_SECOND = 5_000;

    /// <summary>How much sooner than its play a boss event's run may have begun: the battle opens as the play is sent.</summary>
    private const long DAMAGE_SLACK_SECONDS = 5;

    /// <summary>How far a run's own clock may be ahead of ours: a restored run's stored time is a few seconds on.</summary>
    private const long TIMER_SLACK_SECONDS = 30;

    /// <summary>
    /// The wheel's prizes kept of each item for a run, the largest: far more than the stages of any chapter, each of
    /// which may bring one wheel, so that rolling the wheel again and again grows nothing without end.
    /// </summary>
    private const int WHEEL_PRIZES_KEPT = 64;

    /// <summary>The tables that a pickup on the battlefield rolls, whatever the chapter.</summary>
    private static readonly string[] PICKUP_TABLES = [RunLoot.SCROLLS, RunLoot.TOKENS];

    [OnNewPlayer]
    private static void StartClock(Call call) => call.OpenRun();

    extension(Call call)
    {
        /// <summary>Refuses loot that a run of the chapter could not have brought back, besides <paramref name="earned"/>.</summary>
        /// <param name="played">Whether a play opened the run, so that one report at most ends it.</param>
        public void CheckRunLoot(string chapterId, RewardList loot, RewardList earned, bool played = true)
        {
            var battle = call.BattleKinds(chapterId);
            long seconds = call.RunSeconds();
            Dictionary<(InventoryCategory, string), long> once = [];
            call.AddOnce(once, earned);
            call.AddOnce(once, call.WheelPrizesWithin(chapterId));

            foreach (var line in loot)
            {
                var kind = (line.Category, line.Type);
                if (battle.TryGetValue(kind, out long most))
                {
                    Refusal.Unless(
                        seconds < 0 || line.Count <= DropCeiling(most, seconds, played),
                        $"A run that short could not have brought back {line}"
                    );
                    continue;
                }
                Refusal.Unless(
                    once.GetValueOrDefault(kind) >= line.Count,
                    $"The run could not have brought back {line}"
                );
                once[kind] -= line.Count;
            }
            call.Private.Remove(WHEEL_PRIZES);
            call.OpenRun();
        }

        /// <summary>
        /// The monsters and bosses that a report says its run felled, as far as the time the run can have lasted
        /// allows: the quests pay for them, so the device's own count is not taken beyond what it could have seen.
        /// Call it before the loot is checked, which starts the clock of the next run.
        /// </summary>
        public (long Monsters, long Bosses) KillsWithinReach(long monsters, long bosses)
        {
            long seconds = call.RunSecondsWithin();
            monsters = Math.Clamp(monsters, 0, KILLS_PER_SECOND * seconds);
            return (monsters, Math.Clamp(bosses, 0, Math.Min(monsters, seconds / SECONDS_PER_BOSS)));
        }

        /// <summary>
        /// The damage that a boss event's report says its run dealt, which ranks the player in the league, as far as the
        /// time the run can have lasted and the attack the player holds allow: the device's own count is not taken beyond
        /// what such a hero could have dealt. Admins' runs, which the developer tools may make stronger, are as told.
        /// Call it before the loot is checked, which starts the clock of the next run.
        /// </summary>
        public long DamageWithinReach(long damage) =>
            call.IsAdmin
                ? damage
                : Math.Min(
                    damage,
                    call.StatCeiling(HeroPower.ATTACK)
                        * DAMAGE_PER_ATTACK_SECOND
                        * (call.RunSecondsWithin() + DAMAGE_SLACK_SECONDS)
                );

        /// <summary>
        /// The stage and time that a report says its run reached in a chapter not yet complete, as far as the time
        /// since its play allows: they complete the chapter, so the device's word is not taken beyond what its run can
        /// have seen. A complete chapter's runs may go faster, as passes speed their clock. Call it before the loot is
        /// checked, which starts the clock of the next run.
        /// </summary>
        public (long Stage, long Timer) ProgressWithinReach(ChapterEntry chapter, long stage, long timer)
        {
            if (call.IsAdmin || call.HasCompleted(chapter) || call.RunSeconds() is not (>= 0 and var seconds))
                return (stage, timer);
            return (Math.Min(stage, 1 + seconds / SECONDS_PER_ROOM), Math.Min(timer, seconds + TIMER_SLACK_SECONDS));
        }

        /// <summary>Starts the clock of the run that the next report may bring back loot from.</summary>
        public void OpenRun() => call.Private[RUN_SINCE] = call.Now;

        /// <summary>How long the run being reported can have lasted, up to a day; a day for a save from before the clock was kept.</summary>
        private long RunSecondsWithin() =>
            call.RunSeconds() is >= 0 and var kept ? Math.Min(kept, LONGEST_RUN_SECONDS) : LONGEST_RUN_SECONDS;

        /// <summary>How long the run being reported can have lasted, or -1 for a save from before the clock was kept.</summary>
        private long RunSeconds() =>
            call.Private.Has(RUN_SINCE)
                ? Math.Max(0, call.Now - call.Private.Long(RUN_SINCE)) / GameCalendar.SECOND
                : -1;

        /// <summary>Keeps a wheel's prize, line by line, for the run that it turned up in.</summary>
        public void OweWheelPrize(RewardList prize)
        {
            RewardList owed = [.. new RewardList(call.Private[WHEEL_PRIZES]), .. prize.Where(line => line.Count > 0)];
            call.Private[WHEEL_PRIZES] = new RewardList(Largest(owed, WHEEL_PRIZES_KEPT)).ToJson();
        }

        /// <summary>
        /// What the wheels of a run may have brought: a run meets one wheel after each boss but the last, and a stage
        /// holds one boss at most, so of each item no more than the largest prizes of as many wheels as the chapter has
        /// stages. A wheel rolled again and again gave every one of its prizes to the run.
        /// </summary>
        private RewardList WheelPrizesWithin(string chapterId)
        {
            int wheels = (int)Math.Clamp(call.Profile.Chapter(chapterId)?.StageCount ?? 1, 1, WHEEL_PRIZES_KEPT);
            return new RewardList(Largest(new RewardList(call.Private[WHEEL_PRIZES]), wheels));
        }

        private Dictionary<(InventoryCategory, string), long> BattleKinds(string chapterId)
        {
            var tables = call.Items.LootTables;
            var named = call
                .Fixed.At($"campaign/chapters/{Tree.CheckKey(chapterId)}/loot")
                .Members()
                .Select(table => table.Value.AsText());
            // A table may have a richer successor for after each boss, named after it with the boss's number.
            var rolled = named
                .SelectMany(name => tables.Keys.Where(key => key == name || IsSuccessor(key, name)))
                .Concat(PICKUP_TABLES);
            Dictionary<(InventoryCategory, string), long> kinds = new()
            {
                [(InventoryCategory.Currency, ItemIds.GOLD)] = COIN_ROLL,
            };
            foreach (string table in rolled)
                LootReach.Merge(kinds, LootReach.MostOf(tables, table), Math.Max);
            foreach (var reward in call.ChoiceRewards())
                LootReach.Merge(kinds, new() { [(reward.Category, reward.Type)] = reward.Count }, Math.Max);
            return kinds;
        }

        /// <summary>The items that a run's level-up choices and encounters may offer.</summary>
        private IEnumerable<Reward> ChoiceRewards() =>
            from choice in call
                .Fixed.Child("choices")
                .Members()
                .Concat(
                    call.Fixed.At("entities/encounters")
                        .Members()
                        .SelectMany(encounter => encounter.Value.Child("options").Members())
                )
            where choice.Value.Child("reward") is JsonObject
            select new Reward(choice.Value.Child("reward"));

        /// <summary>Allows each line once; a random line also as whatever one solving of it may give.</summary>
        private void AddOnce(Dictionary<(InventoryCategory, string), long> once, RewardList rewards)
        {
            foreach (var line in rewards)
            {
                LootReach.Merge(once, new() { [(line.Category, line.Type)] = line.Count }, (a, b) => a + b);
                if (line.Category is InventoryCategory.Random or InventoryCategory.Table)
                    LootReach.Merge(
                        once,
                        LootReach.MostOf(call.Items.LootTables, line.Type, line.Count),
                        (a, b) => a + b
                    );
            }
        }
    }

    /// <summary>Of each item, its largest lines, so many at most.</summary>
    private static IEnumerable<Reward> Largest(RewardList lines, int count) =>
        lines
            .GroupBy(line => (line.Category, line.Type))
            .SelectMany(kind => kind.OrderByDescending(line => line.Count).Take(count));

    /// <summary>What a run may bring back of an item whose richest roll gives <paramref name="most"/>.</summary>
    private static long DropCeiling(long most, long seconds, bool played)
    {
        long free = played ? FREE_ROLLS : Math.Min(FREE_ROLLS, FREE_ROLLS * seconds / FREE_ROLLS_SECONDS);
        return most * (free + ROLLS_PER_SECOND * Math.Min(seconds, LONGEST_RUN_SECONDS));
    }

    private static bool IsSuccessor(string key, string name) =>
        key.StartsWith(name + "_", StringComparison.Ordinal) && key[(name.Length + 1)..].All(char.IsAsciiDigit);
}
