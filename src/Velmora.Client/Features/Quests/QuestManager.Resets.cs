namespace Velmora.Client;

// Asking the server to reset the daily, weekly and ended custom persistences once their period has turned.
public sealed partial class QuestManager
{
    private const float CHECK_INTERVAL = 1;

    private bool m_bCheckQuestStarted;
    private bool m_bCheckQuestInProgress;

    /// <summary>Calls "quest-all" when some persistence has turned, or always with <paramref name="force"/>.</summary>
    public Promise CheckQuests(bool force)
    {
        if (!force && !AllQuestData.Keys.Any(persistence => NeedsReset(persistence, log: true)))
        {
            DebugManager.Log(DebugType.Info, "QuestManager :: CheckQuests :: Check was not required, returning");
            return Promise.Resolved();
        }
        return ResetOnServer();
    }

    /// <summary>The periodic form of <see cref="CheckQuests"/>; never more than one at a time.</summary>
    public Promise CheckQuestsExperimental()
    {
        if (m_bCheckQuestInProgress || !AllQuestData.Keys.Any(persistence => NeedsReset(persistence, log: false)))
            return Promise.Resolved();
        m_bCheckQuestInProgress = true;
        return ResetOnServer().Finally(() => m_bCheckQuestInProgress = false);
    }

    public void StartCheckingQuests()
    {
        if (m_bCheckQuestStarted)
            return;
        m_bCheckQuestStarted = true;
        Every(CHECK_INTERVAL, CheckQuestCall, firstAfter: 0);
    }

    // A failed check was logged; the next one tries again.
    public void CheckQuestCall() => CheckQuestsExperimental().Catch(_ => { });

    private Promise ResetOnServer()
    {
        JsonNode? reply = null;
        return FirebaseManager
            .Instance.CallFunction("quest-all", Prefix, ("liveSuffix", FirebaseManager.LiveSuffix))
            .Then(answer =>
            {
                reply = answer;
                SetClean(false);
                return Refresh();
            })
            .Then(() => DebugManager.Log(DebugType.Info, reply?.ToJsonString() ?? ""))
            .Catch(error =>
            {
                DebugManager.Log(DebugType.Error, error);
                throw error;
            });
    }

    private bool NeedsReset(string persistence, bool log)
    {
        long now = TimeManager.Instance.Now;
        if (QuestUtils.IsCustomPersistance(persistence))
            return m_genericStats[persistence]?.Get("end_time", long.MaxValue) is { } end && end < now;

        int current =
            persistence == QuestUtils.DAY ? TimeManager.Instance.GetDayIndex()
            : persistence == QuestUtils.WEEK ? TimeManager.Instance.GetWeekIndex()
            : -1;
        long stored = LastReset.Get(persistence, 0);
        if (log)
            DebugManager.Log(DebugType.Info, $"QuestManager:: needsChecking({persistence}) :: {current} vs {stored}");
        return current > 0 && current != stored;
    }
}
