namespace Velmora.Client;

public sealed partial class EventManager : ICanReportResult
{
    /// <summary>The daily plays of a limited or boss event, the quest statistic of this name in the persistence "day".</summary>
    public static string PlayStat(EventData data) => $"event_limited_{data.Id}";

    /// <summary>Free plays left today.</summary>
    public long GetAttempts(EventData data) =>
        data.LimitedData is { } module ? Math.Max(module.Limit - TodaysPlays(data), 0) : 0;

    /// <summary>Whether some running event of the category has a free play left; the main screen's badges show it.</summary>
    public bool HasAttempts(EventCategory category) =>
        GetEvents(category, activeOnly: true).Any(data => GetAttempts(data) > 0);

    /// <summary>Starts the battle of the event's chapter of today, or of the league period for a boss event.</summary>
    /// <returns>The battle's configuration; null, with nothing started, for an event without chapters.</returns>
    public GameplayConfig? EnterLimitedGame(EventData data) =>
        data.LimitedData is { } module ? EnterGame(module) : null;

    /// <inheritdoc cref="EnterLimitedGame"/>
    public GameplayConfig? EnterBossGame(EventData data) => data.BossData is { } module ? EnterGame(module) : null;

    /// <summary>
    /// Sends a finished run and hands the battle what it pays at once, without waiting for the answer: the run's loot
    /// and, for a won chapter, the rewards of the chapter that was entered, even when another is on offer by now. A won
    /// room is no result: nothing is sent or called back, and the battle goes on to the next room.
    /// </summary>
    public void ReportResult(GameplayConfig config, GameState state, Action<RewardList>? onReported)
    {
        var sessions = SessionManager.Instance;
        sessions.ForceStopAnimation();
        if (state == GameState.Win || config.Event is not { } data)
            return;

        RewardList rewards = [.. sessions.GetActiveSession()?.GetRewards() ?? []];
        if (state == GameState.WinChapter && config.EventChapter is { } chapter)
            rewards.AddRange(chapter.Rewards.Clone());
        sessions.EraseLocal();
        sessions.AllowLocalStorage = false;
        // A run ended before its play was answered waits for the answer.
        if (config.EventEntry is { } entry)
            entry.Then(entered => Report(entered));
        else
            Report(entered: true);

        // A run that the server refused to enter has no end for it to take: it is not sent, and the result shows that
        // nothing of it is kept rather than loot that the server would never pay.
        void Report(bool entered)
        {
            if (!entered)
            {
                ForgetLostRun(config);
                onReported?.Invoke([]);
                return;
            }
            PostResult(data, config.EventRun, state, rewards);
            onReported?.Invoke(rewards);
        }
    }

    /// <summary>
    /// Asks the server once a launch, before any event run of it, to give back the play of the run that the device's
    /// mark says was entered and never ended: the program was stopped mid-battle, and an event run is not kept to be
    /// resumed. A play given back is shown as today's free runs at once.
    /// </summary>
    public void GiveBackLostRun()
    {
        if (m_bLostRunAsked)
            return;
        m_bLostRunAsked = true;
        string key = LostRunKey;
        if (Preferences.GetText(key).Split('/') is not [{ Length: > 0 } eventId, .. var named])
            return;
        List<(string, object?)> query = [("id", eventId)];
        if (named is [{ Length: > 0 } run])
            query.Add(("run", run));
        FirebaseManager
            .Instance.CallFunction("event-abandonLimited", query)
            .Then(answer =>
            {
                Preferences.Delete(key);
                if (!answer.At("returned").AsBool() || Find(eventId) is not { } data)
                    return;
                // Today's count as the server left it, whether or not a read of the quests has already brought it.
                long plays = answer.At("plays").AsLong();
                QuestManager.InstanceOrNull?.ModifyStat(PlayStat(data), (int)(plays - TodaysPlays(data)), "inc");
                long left = Math.Max((data.LimitedData?.Limit ?? 0) - plays, 0);
                OverlayManager.Instance.ShowQuickMessage(new QuickMessageData("event_run_returned", left));
            })
            .Catch(error => DebugManager.Log(DebugType.Error, error));
    }

    private bool m_bLostRunAsked;

    /// <summary>
    /// The device's mark of the event run entered and not yet ended, for the signed-in player: the event's id and the
    /// run's name, as "event/run".
    /// </summary>
    private static string LostRunKey => StoreManager.Instance.Id + "EVENTRUN";

    /// <summary>
    /// Drops the device's mark of the run, when it is still this run's: a run that the server refused to enter, or one
    /// that the player left from its pause, which is over, as the question before leaving says, and is not to be given
    /// back at the next start-up as a run lost to a stopped program.
    /// </summary>
    public static void ForgetLostRun(GameplayConfig config)
    {
        if (config.Event is { } data && Preferences.GetText(LostRunKey) == $"{data.Id}/{config.EventRun}")
        {
            Preferences.Delete(LostRunKey);
            Preferences.Save();
        }
    }

    private GameplayConfig? EnterGame(EventLimitedData module)
    {
        if (module.GetChapter() is not { } chapter)
        {
            DebugManager.Log(DebugType.Warning, $"EventManager:: {module.Parent.Id} has no chapter to play");
            return null;
        }
        var config = new GameplayConfig(module, chapter);
        // Marked before the play can reach the server, so that a program stopped at any moment of the run has it.
        m_bLostRunAsked = true;
        Preferences.SetText(LostRunKey, $"{module.Parent.Id}/{config.EventRun}");
        Preferences.Save();
        m_entering = config;
        CampaignManager
            .Instance.PrepareChapter(config)
            .Then(() =>
            {
                config.Chapter!.Reset();
                SessionManager.Instance.InitSession(config, saveLocal: false);
                GameplayScene.Load(config, LoadPauseMode.Splash);
            });
        return config;
    }

    private static void PostResult(EventData data, string run, GameState state, RewardList rewards)
    {
        List<(string, object?)> query =
        [
            ("state", state),
            ("id", data.Id),
            ("prefix", GameConfigurationManager.DataPrefix),
            ("run", run),
        ];
        if (data.BossData is { } boss)
            query.AddRange([
                ("leaderboard", boss.Leaderboard),
                ("nick", PlayerManager.Instance.Nick ?? ""),
                ("eventStart", data.Start),
                ("value", (long)LogManager.Instance.GetAllDamageDealt()),
            ]);
        var body = new JsonObject { ["rewards"] = rewards.ToJson(alsoCompound: true) };
        FirebaseManager.Instance.CallFunctionPost(
            QueryText.Append("event-finishLimited", query),
            body.ToJsonString(),
            answer =>
            {
                // The run is closed on the server; until then a stopped program still has it given back.
                Preferences.Delete(LostRunKey);
                Log.Guard(() => InventoryManager.Instance.Claim(answer));
            },
            error =>
            {
                OverlayManager.Instance.ShowLoad(false, LoadPauseMode.Dark);
                DebugManager.Log(DebugType.Error, error);
            }
        );
    }

    /// <summary>Today's plays of the event; none when the quests have no day yet.</summary>
    private static long TodaysPlays(EventData data) =>
        Math.Max(QuestManager.Instance.GetStat(PlayStat(data), QuestUtils.Convert(QuestPersistence.Day)), 0);

    private static void CountPlay(EventData data) => QuestManager.Instance.ModifyStat(PlayStat(data), 1, "inc");
}
