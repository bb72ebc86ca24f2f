namespace Velmora.Server;

/// <summary>
/// Idle time that the server hands out as an equivalent, which the client turns into items at its own rate through
/// "loot-addRewardManually". What is owed is kept by type, in seconds, and pays no more than it is worth at the
/// highest rate that the player could have.
/// </summary>
internal static class IdleTime
{
    private const string OWED = "idle_owed";

    extension(Call call)
    {
        /// <summary>Records the idle-time equivalents among the rewards as owed to the player.</summary>
        public void OweIdleTime(IEnumerable<Reward> rewards)
        {
            foreach (var line in rewards.Where(line => line.Category == InventoryCategory.AfkEquivalent))
                call.Private.Add($"{OWED}/{Tree.CheckKey(line.Type)}", Math.Max(line.Count, 0));
        }

        /// <summary>Pays the line from the idle time owed in its type; false when what is owed is worth less.</summary>
        public bool PayIdleTime(Reward line)
        {
            var rules = call.Items.Afk;
            if (rules.LineOf(line.Type) is not { } idle || idle.Reward.Category != line.Category)
                return false;
            string path = $"{OWED}/{line.Type}";
            long owed = call.Private.Long(path);
            float rate = AfkFunctions.Ceiling(call, line.Type);
            if (rules.RewardPerTime(line.Type, owed, rate).Count < line.Count)
                return false;

            // The seconds that the line is worth at that rate; the rest stays owed.
            double perSecond = (double)rate / rules.Interval / idle.Intervals;
            long used = Math.Min(owed, (long)Math.Ceiling(line.Count / perSecond));
            call.Private[path] = owed - used;
            return true;
        }
    }
}
