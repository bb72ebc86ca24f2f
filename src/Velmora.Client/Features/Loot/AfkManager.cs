namespace Velmora.Client;

/// <summary>The rewards that the hero gathers on patrol while the player is away.</summary>
public sealed class AfkManager : IManager<AfkManager>
{
    public const long MaxTime = AfkRules.MAX_TIME;

    /// <summary>The badge shows this many seconds before the cap.</summary>
    private const int NOTIFICATION_LEAD = 10;

    private readonly Dictionary<string, float> m_arrAfkRemainders = [];

    /// <summary>By reward type; 0 while its line is locked.</summary>
    private readonly Dictionary<string, float> m_arrMultipliers = [];

    private AfkRules m_rules = new(default, null);

    /// <summary>The length of an accrual interval in seconds.</summary>
    public static long INTERVAL_SIZE => Instance.m_rules.Interval;

    /// <summary>The seconds that must have passed before a claim.</summary>
    public static long CLAIM_INTERVAL_SIZE => Instance.m_rules.ClaimInterval;

    /// <summary>The server time of the last claim.</summary>
    public long AfkClaimTimestamp { get; private set; }

    public IReadOnlyList<AfkReward> AfkRewards => m_rules.Lines;

    public long TimePassed => AfkRules.SecondsBetween(AfkClaimTimestamp, TimeManager.Instance.Now);
    public bool CanClaimAfkRewards => TimePassed > m_rules.ClaimInterval;
    public bool ShowNotification => TimePassed >= MaxTime - NOTIFICATION_LEAD;
    public long ClaimRemainingTime => m_rules.ClaimInterval - TimePassed;

    /// <summary>What an idle-time reward pays; any other reward is worth itself.</summary>
    public static Reward WorthOf(Reward reward) =>
        reward.Category == InventoryCategory.AfkEquivalent
            ? Instance.GetRewardPerTime(reward.Type, reward.Count)
            : reward;

    public override void FromFirebase()
    {
        Load(FirebaseManager.Instance.Fixed.Child("afk"));
        Refresh();
        base.FromFirebase();
        CampaignManager.Instance.OnCompletedChaptersChanged += _ => RecalculateMultipliers();
    }

    /// <summary>
    /// The patrol earns from the win that opens it, as the server counts it: counted from the account's start, its
    /// first claim paid the time a new player had spent on the tutorial and her first tries, before it was hers.
    /// </summary>
    public void OpenPatrol() => AfkClaimTimestamp = TimeManager.Instance.Now;

    /// <summary>What a claim would grant now.</summary>
    public RewardList GetAfkRewards() => m_rules.Accrue(TimePassed, m_arrAfkRemainders, m_arrMultipliers);

    public Reward GetRewardPerTime(string type, long seconds) =>
        m_rules.RewardPerTime(type, seconds, m_arrMultipliers.GetValueOrDefault(type));

    /// <summary>What each line pays for that much time, and at least one of it.</summary>
    public RewardList GetAllAfkRewardsPerTime(long seconds) =>
        [
            .. from line in AfkRewards
            let reward = GetRewardPerTime(line.Reward.Type, seconds)
            select reward.WithCount(Math.Max(reward.Count, 1)),
        ];

    public RewardList CompoundAfkEquivalent(RewardList rewards) => [.. rewards.Select(WorthOf)];

    /// <summary>What that much time would pay at another patrol level and chapter count.</summary>
    public float GetRewards(string type, long seconds, int patrolLevel, int chapters)
    {
        var line = m_rules.LineOf(type);
        float units = (float)seconds / m_rules.Interval / (line?.Intervals ?? 1);
        return units * GetMultiplier(type, line?.Scaling ?? AfkScaling.Exponential, patrolLevel, chapters);
    }

    /// <summary>Grants what has accrued at once, and tells the server. A failure undoes nothing.</summary>
    public void ClaimAfkRewards(Action? onSuccess = null, Action<string>? onFail = null)
    {
        var rewards = GetAfkRewards();
        bool serverRolls = rewards.HasRandom;
        if (serverRolls)
            Curtain.Raise(LoadPauseMode.Dark);
        RefreshRemindersLocal();
        AfkClaimTimestamp = TimeManager.Instance.Now;
        QuestManager.InstanceOrNull?.IncrementStat("claim_afk");
        InventoryManager.Instance.Claim(rewards);
        if (!serverRolls)
            ShowClaimed(rewards);
        FirebaseManager.Instance.CallFunction(
            ClaimEndpoint(),
            answer =>
            {
                if (serverRolls)
                {
                    Curtain.Lower();
                    ShowClaimed(Util.ExtractRewards(answer)).HideWithDelay();
                }
                Refresh();
                onSuccess?.Invoke();
            },
            error =>
            {
                Curtain.Lower();
                onFail?.Invoke(error.Message);
            }
        );
    }

    public void RefreshRemindersLocal() => m_rules.CarryRemainders(TimePassed, m_arrAfkRemainders, m_arrMultipliers);

    public void RefreshRemainders(JsonNode? node)
    {
        if (node is null)
            return;
        m_arrAfkRemainders.Clear();
        foreach (var (type, remainder) in node.Members())
            m_arrAfkRemainders[type] = remainder.AsFloat();
    }

    public void RecalculateMultipliers()
    {
        int patrolLevel = PlayerManager.Instance.GetTalentModifiers("patrol").Count;
        int chapters = CampaignManager.Instance.CompletedChapters;
        foreach (var line in AfkRewards)
        {
            string type = line.Reward.Type;
            m_arrMultipliers[type] =
                chapters < line.ChapterRequirement ? 0 : GetMultiplier(type, line.Scaling, patrolLevel, chapters);
        }
    }

    public float GetMultiplier(string type, AfkScaling scaling, int patrolLevel, int chapters) =>
        m_rules.Scales(type)
            ? ApplyBenefitValues(type, m_rules.BaseMultiplier(type, scaling, patrolLevel, chapters) * HeroFactor(type))
            : 1;

    /// <summary>The subscription benefits: gold and experience have one each, and a third raises both.</summary>
    public static float ApplyBenefitValues(string type, float value)
    {
        var own = type switch
        {
            ItemIds.GOLD => BenefitType.AfkGoldGain,
            ItemIds.XP => BenefitType.AfkXpGain,
            _ => (BenefitType?)null,
        };
        return own is { } benefit ? value * Gain(benefit) * Gain(BenefitType.AfkGenericGain) : value;

        static float Gain(BenefitType benefit) => PremiumManager.BenefitOf(benefit) * 0.01f + 1;
    }

    internal void Load(JsonNode? afk)
    {
        m_rules = new AfkRules(GameConfigurationManager.CurrentGame, afk);
        AfkClaimTimestamp = TimeManager.Instance.Now;
    }

    protected override void Configure() =>
        (m_bRegister, m_bRefreshEvenIfClean, m_fireRefreshPath) = (true, false, new FirePath("stats"));

    protected override void OnRefreshResult(JsonNode? stats)
    {
        base.OnRefreshResult(stats);
        AfkClaimTimestamp = stats.Long("last_afk_claim", AfkClaimTimestamp);
        RefreshRemainders(stats.Child("afk_remainder"));
        CampaignManager.Instance.Register(RecalculateMultipliers);
    }

    private static PopupReward ShowClaimed(RewardList rewards) =>
        OverlayManager.Instance.ShowRewards(new("title_reward", "subtitle_reward", "description_reward", rewards));

    /// <summary>The owned heroes' bonuses on a type: "afkgold" modifiers for "c_gold", and so on.</summary>
    private static float HeroFactor(string type) =>
        1
        + HeroManager.Instance.GetHeroModifiers($"afk{ItemIds.Suffix(type)}", ignoreCase: true).Sum(HeroBonusPercent)
            / 100;

    /// <summary>What one hero's idle bonus adds, in percent, at the hero's level and evolution.</summary>
    public static float HeroBonusPercent(HeroModifier bonus)
    {
        var hero = CharacterManager.GetHeroSheetData(bonus.Data!.HeroId);
        var modifier = bonus.Data.Modifier;
        string formula = modifier.Formula.Replace(modifier.Stat, "");
        return MathUtils.EvaluateExpression(formula, ("heroEvolution", hero.Evolution), ("heroLevel", hero.Level));
    }

    private string ClaimEndpoint() =>
        QueryText.Append(
            "loot-claimAfk",
            [
                .. m_arrMultipliers.Values.Select(multiplier => ("multiplier", (object?)multiplier)),
                ("prefix", GameConfigurationManager.DataPrefix),
            ]
        );
}
