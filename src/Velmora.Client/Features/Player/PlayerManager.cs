namespace Velmora.Client;

/// <summary>The account profile: a mirror of the "stats" node, which local changes only bridge until the next refresh.</summary>
public sealed partial class PlayerManager : IManager<PlayerManager>
{
    private readonly List<Action> m_refreshRegisteredActions = [];
    private bool m_firstRefreshCompleted;
    private bool? m_joinedDiscord;

    /// <summary>The whole node as last read.</summary>
    public JsonNode? Stats { get; private set; }

    public string? Nick { get; set; }
    public long NickTimestamp { get; set; }
    public string MainHeroId { get; set; } = "";
    public string? MainPetSlottedId { get; set; }

    /// <summary>The main hero was changed here and the server has not been told yet.</summary>
    public bool HeroChanged { get; set; }

    public int VipTier => Stats.Int("vipTier");
    public int LevelsPlayed => Stats.Int("levelsPlayed");
    public int MostSpent => Stats.Int("mostSpent");
    public int TotalSpent => Stats.Int("totalSpent");

    public int PlayedDays =>
        (int)(
            Math.Max(0, TimeManager.Instance.Now - Stats.Long("firstLogin", TimeManager.Instance.Now))
            / GameCalendar.DAY
        );

    public bool JoinedDiscord
    {
        get => m_joinedDiscord ?? Stats.Bool("joinedDiscord");
        set => m_joinedDiscord = value;
    }

    public static void CurrentSceneOfferRefresh() => IScene.Current?.RefreshOffers();

    public override void FromFirebase()
    {
        Load(FirebaseManager.Instance.Fixed);
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"PlayerManager::FromFirebase - Loaded {AllLevelProgress.Count} levels");
    }

    /// <summary>Runs the action once the profile has been read for the first time.</summary>
    public void Register(Action? action)
    {
        if (m_firstRefreshCompleted)
            action?.Invoke();
        else if (action is not null)
            m_refreshRegisteredActions.Add(action);
    }

    public void Unregister(Action action) => m_refreshRegisteredActions.Remove(action);

    public void Select(HeroItem? hero)
    {
        if (hero is null)
            return;
        HeroChanged |= hero.Data.Id != MainHeroId;
        MainHeroId = hero.Data.Id;
    }

    public bool HasBought(string purchaseId) => HasBoughtAny([purchaseId]);

    /// <summary>
    /// Counts a purchase that the server has answered in the profile's history, as the server counts it: a screen that
    /// asks what was bought knows it before the profile is read again, and every read answered from now on holds it.
    /// </summary>
    public void CountPurchase(string purchaseId, int count)
    {
        if (Stats is not JsonObject stats)
            return;
        if (stats["purchases"] is not JsonObject history)
            stats["purchases"] = history = new JsonObject();
        history[purchaseId] = history[purchaseId].AsInt() + count;
    }

    /// <summary>The history holds either counts by purchase id, or purchase ids under generated keys.</summary>
    public bool HasBoughtAny(IEnumerable<string> ids)
    {
        foreach (var (key, value) in Stats.Child("purchases").Members())
        {
            if (ids.Contains(key))
                return value.AsInt() > 0;
            if (ids.Contains(value.AsText()))
                return true;
        }
        return false;
    }

    /// <summary>Logs ten draws of the seeded generator beside the server's, which must be the same.</summary>
    public void TestRandom() =>
        FirebaseManager.Instance.CallFunction("player-getRandomSeed").Then(reply => ConfirmSeed(reply.Int("seed")));

    internal void Load(JsonNode? fixedData)
    {
        foreach (var entry in LevelTable.Read(fixedData))
            AllLevelProgress[entry.Index] = entry;
        Talents.AddRange(fixedData.Child("talents").Items().Select((tier, index) => new TalentData(index, tier)));
        LoadRookieCalendar(fixedData.Child("rookie_rewards"));
    }

    protected override void Configure()
    {
        m_bRegister = true;
        m_bRefreshEvenIfClean = false;
        m_fireRefreshPath = new FirePath("stats");
    }

    protected override void OnRefreshResult(JsonNode? root)
    {
        base.OnRefreshResult(root);
        Stats = root;
        ReadIdentity();
        ReadLevel();
        ReadEnergy();
        ReadDailyCounters();
        TalentProgress = new TalentProgress(Talents, root.Child("talents"));
        ReadRewardPrograms();
        ReportLevelsAndChapters();
        PurchaseManager.InstanceOrNull?.SanitizeOfferPacks();
        CompleteFirstRefresh();
    }

    private static void ConfirmSeed(int seed)
    {
        const int COUNT = 10,
            MIN = 1,
            MAX = 100;
        DebugManager.Log(DebugType.Info, $"player-getRandomSeed: {seed}");
        var random = new FirebaseRandom(seed);
        string local = string.Join(',', Enumerable.Range(0, COUNT).Select(_ => random.Next(MIN, MAX)));
        FirebaseManager
            .Instance.CallFunction("player-confirmSeed", ("seed", seed), ("count", COUNT), ("min", MIN), ("max", MAX))
            .Then(reply =>
            {
                DebugManager.Log(DebugType.Info, $"ConfirmSeed LOCAL:  {local}");
                DebugManager.Log(DebugType.Info, $"ConfirmSeed SERVER: {reply.Child("array")?.ToJsonString()}");
            });
    }

    private void ReadIdentity()
    {
        var heroes = HeroManager.Instance.AllHeroes;
        string heroId = Stats.Text("main_hero");
        MainHeroId = heroes.ContainsKey(heroId) ? heroId : heroes.Keys.FirstOrDefault("");
        MainPetSlottedId = Stats.Text("main_pet") is { Length: > 0 } pet ? pet : null;
        if (Stats.Has("customname"))
            (Nick, NickTimestamp) = (Stats.Text("customname"), Stats.Long("customname_ts", NickTimestamp));
    }

    private void CompleteFirstRefresh()
    {
        Action[] waiting = [.. m_refreshRegisteredActions];
        m_refreshRegisteredActions.Clear();
        m_firstRefreshCompleted = true;
        foreach (var action in waiting)
            Log.Guard(action);
    }
}
