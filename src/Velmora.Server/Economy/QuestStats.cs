namespace Velmora.Server;

/// <summary>
/// The one way in which quest statistics move: in every persistence that the player has, after the daily, weekly
/// and ended custom persistences have been reset, so that nothing raised after midnight is lost to the reset.
/// </summary>
internal static partial class QuestStats
{
    public const string QUESTS = "stats/quests";
    public const string PAST = "stats/past_persistence";

    private const string START = "start_time";
    private const string END = "end_time";

    private static readonly string[] STANDING = [QuestUtils.DAY, QuestUtils.WEEK, QuestUtils.PERSISTENT];

    extension(Call call)
    {
        public void CountStat(string stat, long amount = 1) => call.ChangeStat(stat, old => Counts.Add(old, amount));

        /// <summary>Keeps the higher of the statistic and the value.</summary>
        public void RaiseStat(string stat, long value) => call.ChangeStat(stat, old => Math.Max(old, value));

        public void SetStat(string stat, long value) => call.ChangeStat(stat, _ => value);

        /// <summary>The persistences whose statistics move now: the standard ones and the running custom ones.</summary>
        public IEnumerable<string> RunningPersistences() =>
            STANDING.Union(
                call.Player[QUESTS]
                    .Members()
                    .Where(member => member.Value.Has(START) && member.Value.Long(END, long.MaxValue) >= call.Now)
                    .Select(member => member.Key)
            );

        private void ChangeStat(string stat, Func<long, long> change)
        {
            call.RollOverQuests();
            foreach (string persistence in call.RunningPersistences().ToArray())
            {
                string path = $"{QUESTS}/{persistence}/{Tree.CheckKey(stat)}";
                call.Player[path] = Math.Clamp(change(call.Player.Long(path)), 0, int.MaxValue);
            }
        }
    }
}
