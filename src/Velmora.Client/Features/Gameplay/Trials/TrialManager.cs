namespace Velmora.Client;

/// <summary>The three harder replays of every completed chapter, and what winning each for the first time pays.</summary>
public sealed class TrialManager : IManager<TrialManager>
{
    private const string DEFAULT_REWARDS = "default";

    private static readonly (GameplayModifierType Type, float Value, int FromTier)[] MODIFIERS =
    [
        (GameplayModifierType.NoGold, 2, 0),
        (GameplayModifierType.NoStory, 2, 0),
        (GameplayModifierType.Attack, 2, 1),
        (GameplayModifierType.Speed, 1.25f, 0),
        (GameplayModifierType.Hp, 2, 1),
        (GameplayModifierType.DropChance, 0.5f, 1),
        (GameplayModifierType.Dark, 1, 2),
        (GameplayModifierType.Boss, 2, 2),
    ];

    public AutoDictionary<string, TrialList> TrialsByChapter { get; } = new();

    /// <summary>By chapter id; "default" serves the chapters that have no entry.</summary>
    public AutoDictionary<string, TrialRewardData> TrialRewards { get; } = new();

    /// <summary>New trials may be waiting.</summary>
    public bool ShowNotification { get; set; }

    public override void FromFirebase()
    {
        foreach (var (key, tiers) in FirebaseManager.Instance.Fixed.Child("trials").Members())
            TrialRewards[key] = new TrialRewardData(tiers);
        base.FromFirebase();
    }

    public void GenerateTrials()
    {
        TrialsByChapter.Clear();
        foreach (var chapter in CampaignManager.Instance.AllChapters.Values.Where(chapter => chapter.Complete))
            GenerateTrial(chapter.Data.Id);
    }

    public TrialList GenerateTrial(string chapterId) =>
        TrialsByChapter[chapterId] = new TrialList(
            chapterId,
            [.. Enumerable.Range(0, ChapterEntry.TRIAL_TIERS).Select(ModifiersOf)]
        );

    /// <summary>Notes a finished run until the next refresh brings the server's count.</summary>
    public void Refresh(GameplayConfig config) =>
        (TrialsByChapter[config.ChapterId] ?? GenerateTrial(config.ChapterId)).Progress = config.TrialIndex;

    public bool Claimed(string chapter, int tier) => tier < TrialsByChapter[chapter]?.Progress;

    /// <summary>The stored list: callers leave it as it is.</summary>
    public RewardList GetRewards(string chapter, int tier) =>
        (TrialRewards[chapter] ?? TrialRewards[DEFAULT_REWARDS])?.TierRewards[tier] ?? [];

    protected override void Configure()
    {
        m_bRegister = true;
        m_fireRefreshPath = new FirePath("progress", "trials");
    }

    protected override void OnRefreshResult(JsonNode? root)
    {
        base.OnRefreshResult(root);
        GenerateTrials();
        foreach (var trials in TrialsByChapter.Values)
            trials.Progress = root.Int(trials.Id);
    }

    private static GameplayModifierList ModifiersOf(int tier)
    {
        var list = new GameplayModifierList();
        foreach (var (type, value, _) in MODIFIERS.Where(modifier => modifier.FromTier <= tier))
            list.Add(type, value);
        return list;
    }

    /// <summary>The tiers of one chapter.</summary>
    public sealed class TrialList(string id, List<GameplayModifierList> trials)
    {
        public string Id => id;
        public List<GameplayModifierList> Trials => trials;

        /// <summary>The number of tiers claimed.</summary>
        public int Progress { get; set; }
    }

    /// <summary>The first-win rewards of one chapter's tiers.</summary>
    public sealed class TrialRewardData
    {
        public TrialRewardData(JsonNode? node)
        {
            foreach (var (name, rewards) in node.Members())
                if (int.TryParse(name, out int tier) && tier >= 0)
                    TierRewards[tier] = new RewardList(rewards);
        }

        public AutoDictionary<int, RewardList> TierRewards { get; } = new();
    }
}
