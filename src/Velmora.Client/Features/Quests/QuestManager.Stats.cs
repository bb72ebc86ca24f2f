namespace Velmora.Client;

// Statistics: the server raises them inside the features' functions; these mirror them, or ask for the few it cannot see.
public sealed partial class QuestManager
{
    private const string PERSISTENT_MIRROR = "quest/persistent";

    public static int ComputeValue(int value, int newValue, string op) =>
        op switch
        {
            "inc" => value + newValue,
            "set" => newValue,
            "max" => Math.Max(value, newValue),
            "min" => Math.Min(value, newValue),
            "mult" => value * newValue,
            _ => value,
        };

    /// <summary>
    /// Mirrors a change that the server has made to the statistic, in every persistence that runs: like the server,
    /// it leaves a custom persistence alone before its start and after its end.
    /// </summary>
    public void ModifyStat(string stat, int value, string op)
    {
        foreach (var (persistence, quests) in AllQuests.Where(set => IsPersistenceActive(set.Key)))
        {
            bool matched = false;
            foreach (var quest in quests.Values.Where(quest => quest.Data.StatName == stat))
                (quest.Value, matched) = (ComputeValue(quest.Value, value, op), true);
            if (!matched && m_genericStats[persistence] is { } generic)
                generic[stat] = ComputeValue((int)generic.Get(stat, 0), value, op);
        }
    }

    /// <returns>-1 when the persistence has no data here.</returns>
    public long GetStat(string stat, string persistence)
    {
        if (AllQuests[persistence]?.Values.FirstOrDefault(quest => quest.Data.StatName == stat) is { } quest)
            return quest.Value;
        return m_genericStats[persistence] is { } generic ? generic.Get(stat, 0) : -1;
    }

    /// <summary>Has the server count a statistic that no feature's function counts.</summary>
    public void IncrementStat(string stat)
    {
        FirebaseManager.Instance.CallFunction("player-setStat", ("stat", stat));
        MirrorPersistent(stat, stored => stored + 1);
    }

    /// <summary>Has the server set a statistic that only the client can work out.</summary>
    public void SetStat(string stat, int value)
    {
        FirebaseManager.Instance.CallFunction("player-forceStat", ("stat", stat), ("value", value));
        MirrorPersistent(stat, _ => value);
    }

    private static void MirrorPersistent(string stat, Func<long, long> change)
    {
        if (
            PlayerManager.InstanceOrNull?.Stats.At($"{PERSISTENT_MIRROR}/{stat}") is { Parent: JsonObject parent } entry
        )
            parent[stat] = change(entry.AsLong());
    }
}
