namespace Velmora.Client;

/// <summary>
/// The quest catalogue and the player's quests: daily, weekly, achievements, the login calendar and custom sets.
/// The server owns every statistic and claim; this mirrors them until the next refresh of "stats/quests".
/// </summary>
public sealed partial class QuestManager : IManager<QuestManager>
{
    public static readonly QuestPersistence[] RESETTABLE_PERSISTANCES = [QuestPersistence.Day, QuestPersistence.Week];

    private const string RESET_SUFFIX = "_reset";

    private readonly AutoDictionary<string, AutoDictionary<string, long>> m_genericStats = new();

    public AutoDictionary<int, LoginRewardData> AllLoginData { get; } = new();
    public AutoDictionary<string, QuestPersistenceData> AllQuestData { get; } = new();

    /// <summary>The player's quests by persistence and quest id.</summary>
    public AutoDictionary<string, AutoDictionary<string, Quest>> AllQuests { get; } = new();

    /// <summary>Tokens collected in the current period.</summary>
    public AutoDictionary<string, int> Tokens { get; } = new();

    /// <summary>The token count at the last chest claim: every chest at or below it is claimed.</summary>
    public AutoDictionary<string, int> TokenSpent { get; } = new();

    /// <summary>The day or week index at which the server last reset the persistence.</summary>
    public AutoDictionary<string, long> LastReset { get; } = new();

    /// <summary>Custom persistences that have ended.</summary>
    public List<string> ExpiredPersistence { get; } = [];

    /// <summary>Run and cleared by the popup whose closing sync ends; a popup opened meanwhile waits on it.</summary>
    public Action? OnQuestSyncComplete { get; set; }

    /// <summary>A quest popup is still sending its claimed steps.</summary>
    public bool SyncActive { get; set; }

    /// <summary>Batches of claimed steps on their way to the server; the last to come back ends the sync.</summary>
    internal int SyncsInFlight { get; set; }

    public long LastLoginClaim { get; set; } = -1;
    public long LastClaimIndex { get; set; } = -1;

    public override string GetName() => nameof(QuestManager);

    public override void FromFirebase()
    {
        DebugManager.Log(DebugType.Init, $"{GetName()} :: FromFirebase - Start");
        var catalog = new QuestCatalog(FirebaseManager.Instance.Fixed.Child("quests"));
        AllLoginData.Clear();
        foreach (var day in catalog.Login)
            AllLoginData[day.Index] = day;
        foreach (var (persistence, data) in catalog.Persistences)
            AllQuestData[persistence] = data;
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"{GetName()} :: Loaded {AllQuestData.Count} persistences");
    }

    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "QuestManager::Start()");
        m_bRegister = true;
        m_fireRefreshPath = new FirePath("stats", "quests");
    }

    protected override void OnRefreshResult(JsonNode? stats)
    {
        base.OnRefreshResult(stats);
        ResetQuests();
        LastReset.Clear();
        if (stats is null)
            LastLoginClaim = TimeManager.Instance.Now - GameCalendar.DAY;
        else
            ReadDocument(stats);
        KeepHeldSteps();
        RefreshExpired();
    }

    /// <summary>Re-reads the custom persistences that have ended.</summary>
    public void RefreshExpired() =>
        FirebaseManager.Instance.ReadUserData(
            new FirePath("stats", "past_persistence"),
            past =>
            {
                ExpiredPersistence.Clear();
                foreach (var (persistence, _) in (past as JsonObject).Members())
                {
                    ExpiredPersistence.Add(persistence);
                    m_genericStats.Remove(persistence);
                }
            },
            error => DebugManager.Log(DebugType.Error, error.Message)
        );

    /// <summary>Re-reads only the login calendar's values.</summary>
    public Promise CheckLogin()
    {
        var checkedLogin = new Promise();
        FirebaseManager.Instance.ReadUserData(
            new FirePath("stats", "quests", QuestUtils.LOGIN),
            login =>
            {
                if (login is null)
                    LastLoginClaim = TimeManager.Instance.Now - GameCalendar.DAY;
                else
                    ReadLogin(login);
                checkedLogin.Resolve();
            },
            error =>
            {
                DebugManager.Log(DebugType.Error, error);
                checkedLogin.Reject(error);
            }
        );
        return checkedLogin;
    }

    private void ResetQuests()
    {
        foreach (var (persistence, data) in AllQuestData)
        {
            var quests = AllQuests[persistence] ??= new();
            foreach (var (id, quest) in data.Quests)
                quests[id] = new Quest { Data = quest };
        }
    }

    private void ReadLogin(JsonNode? login) =>
        (LastLoginClaim, LastClaimIndex) = (login.Long("last_daily_claim"), login.Long("last_claim_index"));

    private void ReadDocument(JsonNode stats)
    {
        ReadLogin(stats.Child(QuestUtils.LOGIN));
        foreach (string persistence in RESETTABLE_PERSISTANCES.Select(QuestUtils.Convert))
            if (stats.Child(persistence + RESET_SUFFIX) is { } reset)
            {
                LastReset[persistence] = reset.AsLong();
                DebugManager.Log(DebugType.Info, $"last_reset :: {persistence} :: {LastReset[persistence]}");
            }

        m_genericStats.Clear();
        var withTokens = new HashSet<string>();
        foreach (var (persistence, node) in stats.Members())
        {
            if (persistence == QuestUtils.NONE)
                continue;
            var generic = m_genericStats[persistence] ??= new();
            var quests = AllQuests[persistence] ??= new();
            foreach (var quest in quests.Values)
                quest.Value = 0;
            if (node is not JsonObject)
                continue;
            foreach (var (key, value) in node.Members())
                switch (key)
                {
                    case "tokens":
                        Tokens[persistence] = value.AsInt();
                        withTokens.Add(persistence);
                        break;
                    case "tokens_spent":
                        TokenSpent[persistence] = value.AsInt();
                        break;
                    default:
                        if (!ReadQuestValue(quests, key, value))
                            generic[key] = value.AsLong();
                        break;
                }
        }
        foreach (string persistence in Tokens.Keys.Where(key => !withTokens.Contains(key)).ToList())
            Tokens[persistence] = TokenSpent[persistence] = 0;
    }

    /// <summary>A key may be a statistic, a quest id, or both.</summary>
    private static bool ReadQuestValue(AutoDictionary<string, Quest> quests, string key, JsonNode value)
    {
        bool matched = false;
        foreach (var quest in quests.Values)
        {
            if (quest.Data.StatName == key)
                (quest.Value, matched) = (value.AsInt(), true);
            if (quest.Data.Id == key)
                (quest.ClaimedStep, matched) = (value.AsInt(), true);
        }
        return matched;
    }
}
