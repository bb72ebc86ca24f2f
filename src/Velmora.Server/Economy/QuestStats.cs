namespace Velmora.Server;

/// <summary>Moves a quest statistic in every persistence that the player has.</summary>
internal static class QuestStats
{
    private const string QUESTS = "stats/quests";

    private static readonly string[] STANDING = ["day", "week", "persistent"];

    extension(Call call)
    {
        public void CountStat(string stat, long amount = 1) => call.ChangeStat(stat, old => Counts.Add(old, amount));

        /// <summary>Keeps the higher of the statistic and the value.</summary>
        public void RaiseStat(string stat, long value) => call.ChangeStat(stat, old => Math.Max(old, value));

        public void SetStat(string stat, long value) => call.ChangeStat(stat, _ => value);

        private void ChangeStat(string stat, Func<long, long> change)
        {
            var custom = call.Player[QUESTS].Members().Where(member => member.Value.Has("start_time"));
            foreach (string persistence in STANDING.Union(custom.Select(member => member.Key)).ToArray())
            {
                string path = $"{QUESTS}/{persistence}/{Tree.CheckKey(stat)}";
                call.Player[path] = Math.Min(change(call.Player.Long(path)), int.MaxValue);
            }
        }
    }
}
