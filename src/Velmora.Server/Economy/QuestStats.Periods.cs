namespace Velmora.Server;

// Days, weeks and custom persistences, which begin afresh from the clock.
internal static partial class QuestStats
{
    private const string RESET = "_reset";
    private const string LOGIN = $"{QUESTS}/login";

    /// <summary>A custom persistence that its data gives no length lasts a week.</summary>
    private const long DEFAULT_LENGTH = GameCalendar.WEEK;

    extension(Call call)
    {
        public QuestCatalog Quests => call.Tables.Parsed(tables => new QuestCatalog(tables.Fixed.Child("quests")));

        /// <summary>
        /// Empties the daily and weekly persistences once their day or week has turned, and moves custom persistences
        /// that have ended into the past. The client compares the day and week of the year; the server also keeps the
        /// absolute day and week, so that a player who returns on the same date a year later starts afresh too.
        /// </summary>
        /// <returns>The persistences that were reset or ended.</returns>
        public List<string> RollOverQuests()
        {
            call.StartLoginCalendar();
            var turned = new List<string>();
            call.RollOver(QuestUtils.DAY, GameCalendar.DayIndex(call.Now), GameCalendar.DayNumber(call.Now), turned);
            call.RollOver(QuestUtils.WEEK, GameCalendar.WeekIndex(call.Now), GameCalendar.WeekNumber(call.Now), turned);

            var ended = call.Player[QUESTS]
                .Members()
                .Where(member => member.Value.Has(START) && member.Value.Long(END, long.MaxValue) < call.Now)
                .Select(member => (member.Key, End: member.Value.Long(END)))
                .ToArray();
            foreach (var (persistence, end) in ended)
            {
                call.Player[$"{PAST}/{persistence}"] = end;
                call.Player.Remove($"{QUESTS}/{persistence}");
                turned.Add(persistence);
            }

            // Any call on a new day means that the player is playing on it, across midnight too.
            if (turned.Contains(QuestUtils.DAY))
            {
                call.CountStat("login");
                call.CountStat("day_login");
                call.CountPassLogin();
            }
            return turned;
        }

        /// <summary>Starts a custom persistence for this player, unless it has been started before.</summary>
        public void StartPersistence(string persistence, long start, long end)
        {
            string root = $"{QUESTS}/{Tree.CheckKey(persistence)}";
            if (call.Player.Has($"{root}/{START}") || call.Player.Has($"{PAST}/{persistence}"))
                return;
            call.Player[$"{root}/{START}"] = start;
            call.Player[$"{root}/{END}"] = end;
        }

        /// <summary>Starts a custom persistence of the quest data at its fixed time, or now, for its length.</summary>
        public void StartPersistence(string persistence)
        {
            var data = call.Quests.Persistences.GetValueOrDefault(persistence);
            Refusal.Unless(
                data is not null && QuestUtils.IsCustomPersistance(persistence),
                $"There is no custom persistence '{persistence}'"
            );
            long start = data.HasFixedTime ? data.StartTime : call.Now;
            long length = data.Duration == long.MaxValue ? DEFAULT_LENGTH : data.Duration;
            call.StartPersistence(persistence, start, Counts.Add(start, length));
        }

        /// <summary>Whether the day of a custom persistence has come for a quest; always for the others.</summary>
        public bool IsQuestActive(QuestData quest)
        {
            if (!QuestUtils.IsCustomPersistance(quest.Persistence))
                return true;
            long start = call.Player.Long($"{QUESTS}/{quest.Persistence}/{START}", -1);
            if (call.Quests.Persistences.GetValueOrDefault(quest.Persistence) is { HasFixedTime: true } data)
                start = data.StartTime;
            return start >= 0 && (call.Now - start) / GameCalendar.DAY >= quest.DayIndex;
        }

        // Without it every day of the calendar would read as claimable at once.
        private void StartLoginCalendar()
        {
            if (call.Player.Has(LOGIN))
                return;
            call.Player[LOGIN] = new JsonObject
            {
                ["last_daily_claim"] = call.Now - GameCalendar.DAY,
                ["last_claim_index"] = 0,
            };
        }

        private void RollOver(string persistence, int index, long number, List<string> turned)
        {
            string numberPath = $"quests/{persistence}_number";
            if (
                call.Player.Long($"{QUESTS}/{persistence}{RESET}", -1) == index
                && call.Private.Long(numberPath) == number
            )
                return;
            call.Player[$"{QUESTS}/{persistence}"] = new JsonObject();
            call.Player[$"{QUESTS}/{persistence}{RESET}"] = index;
            call.Private[numberPath] = number;
            turned.Add(persistence);
        }
    }
}
