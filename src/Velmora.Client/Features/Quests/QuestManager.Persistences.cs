namespace Velmora.Client;

// Custom persistences (a live event's quests, the tutorial week) and the time questions of the quest screens.
public sealed partial class QuestManager
{
    public bool IsPersistenceActive(string persistence) =>
        !QuestUtils.IsCustomPersistance(persistence)
        || (!ExpiredPersistence.Contains(persistence) && GetTimeLeft(persistence) > 0);

    /// <summary>A custom persistence that has never been started, or has ended and is not yet listed as past.</summary>
    public bool IsPersistenceNew(string persistence) =>
        QuestUtils.IsCustomPersistance(persistence)
        && !IsPersistenceActive(persistence)
        && !ExpiredPersistence.Contains(persistence);

    /// <summary>Has the server start a custom persistence that has not been started yet.</summary>
    public void ActivateCustomPersistence(string persistence)
    {
        if (!IsPersistenceNew(persistence))
            return;
        FirebaseManager
            .Instance.CallFunction("quest-startPersistence", ("persistence", persistence), Prefix)
            .Then(() =>
            {
                SetClean(false);
                return Refresh();
            })
            .Catch(error =>
                DebugManager.Log(DebugType.Error, $"Error in ActivateCustomPersistence :: {error.Message}")
            );
    }

    public List<string> GetActiveCustomPersistances() =>
        [.. AllQuests.Keys.Where(key => QuestUtils.IsCustomPersistance(key) && IsPersistenceActive(key))];

    public long GetStartTime(string persistence) =>
        AllQuestData[persistence] is { HasFixedTime: true } data
            ? data.StartTime
            : m_genericStats[persistence]?.Get("start_time", 0) ?? 0;

    public long GetEndTime(string persistence) => m_genericStats[persistence]?.Get("end_time", 0) ?? 0;

    /// <summary>Negative once ended, or when never started.</summary>
    public long GetTimeLeft(string persistence) => GetEndTime(persistence) - TimeManager.Instance.Now;

    /// <summary>Day 0 is the persistence's first day.</summary>
    public int GetCurrentDay(string persistence) =>
        GetStartTime(persistence) is var start and >= 1
            ? (int)((TimeManager.Instance.Now - start) / GameCalendar.DAY)
            : 0;

    public List<int> GetAllDaysWithQuests(string persistence) =>
        [.. QuestsOf(persistence).Select(quest => quest.Data.DayIndex).Distinct()];

    /// <summary>One achievement per statistic: the lowest unfinished tier, or the highest once all are done.</summary>
    public AutoDictionary<string, Quest> GetDisplayedAchievements()
    {
        var held = new AutoDictionary<string, Quest>();
        foreach (var quest in QuestsOf(QuestUtils.PERSISTENT))
        {
            string stat = quest.Data.StatName;
            if (held[stat] is not { } current || Replaces(quest, current))
                held[stat] = quest;
        }
        var shown = new AutoDictionary<string, Quest>();
        foreach (var quest in held.Values)
            shown[quest.Data.Id] = quest;
        return shown;
    }

    private IEnumerable<Quest> QuestsOf(string persistence) =>
        AllQuests[persistence]?.Values ?? Enumerable.Empty<Quest>();

    private static bool Replaces(Quest candidate, Quest held) =>
        (candidate.FullyClaimed, held.FullyClaimed) switch
        {
            (true, true) => candidate.Data.ValuePerStep > held.Data.ValuePerStep,
            (false, false) => candidate.Data.ValuePerStep < held.Data.ValuePerStep,
            (false, true) => true,
            _ => false,
        };
}
