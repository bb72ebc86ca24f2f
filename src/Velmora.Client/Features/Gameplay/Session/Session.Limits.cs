namespace Velmora.Client;

public sealed partial class Session
{
    private const int NO_LIMIT = int.MaxValue;

    private static readonly EffectTags[] COUNTED_TAGS =
    [
        .. Enum.GetValues<EffectTags>().Where(tag => tag is not (EffectTags.None or EffectTags.MAX)),
    ];

    private readonly AutoDictionary<EffectTags, int> m_arrLimitCounter = new();

    /// <summary>How often each choice and each effect was gained, by id.</summary>
    private readonly AutoDictionary<string, int> m_arrLimitCounterId = new();

    private readonly HashSet<string> m_arrChoiceExclusions = [];

    public void AddEffectToLimitCount(EffectData data) => CountEffect(data, 1);

    public void RemoveEffectFromLimitCount(EffectData data) => CountEffect(data, -1);

    public bool AllowedByLimit(EffectData data)
    {
        var limits = SessionManager.Instance;
        bool IsSpent(EffectTags tag) =>
            m_arrLimitCounter[tag] >= limits.ChoiceLimits.Get(tag, NO_LIMIT) || !AllowedByLimit(data.Id);

        return !COUNTED_TAGS.Where(data.Has).Any(IsSpent)
            && GetEffect(data) switch
            {
                ImpactEffect held => held.Param < limits.ChoiceLimitsImpact.Get(held.Data.ImpactType, NO_LIMIT),
                FireEffect held => held.Param < limits.ChoiceLimitsFire.Get(held.Data.FireType, NO_LIMIT),
                PersistentEffect held => held.Count
                    < limits.ChoiceLimitsPersistent.Get(held.Data.PersistentType, NO_LIMIT),
                _ => true,
            };
    }

    public bool AllowedByLimit(string choiceId) =>
        choiceId.Length == 0
        || m_arrLimitCounterId[choiceId] < SessionManager.Instance.ChoiceLimitsById.Get(choiceId, NO_LIMIT);

    public bool AllowedByExclusions(string choiceId) =>
        choiceId.Length == 0 || !m_arrChoiceExclusions.Contains(choiceId);

    public bool CanGainEffect(EffectData? data) =>
        data is not null
        && AllowedByLimit(data)
        && GetEffect(data) switch
        {
            null => true,
            PersistentEffect held => held.Count < held.Data.Limit,
            var held => held.Param < held.Definition.Limit,
        };

    public bool CanGainEffect(SessionReward reward)
    {
        if (!AllowedByLimit(reward.Id) || !AllowedByExclusions(reward.Id))
            return false;
        if (reward.IsEffect)
            return CanGainEffect(reward.EffectData);

        var lastGrant = reward
            .Modifiers.Select(modifier => modifier.Data?.Modifier)
            .LastOrDefault(modifier => modifier?.Type == ModifierType.Effect);
        return reward.Type != SessionRewardType.Modifier || lastGrant is null || CanGainEffect(lastGrant.Effect);
    }

    private void CountEffect(EffectData data, int change)
    {
        foreach (var tag in COUNTED_TAGS.Where(data.Has))
            m_arrLimitCounter[tag] = Math.Max(m_arrLimitCounter[tag] + change, 0);
        if (data.Id.Length > 0)
            m_arrLimitCounterId[data.Id] = Math.Max(m_arrLimitCounterId[data.Id] + change, 0);
    }

    private void CountChoice(string choiceId)
    {
        if (choiceId.Length == 0)
            return;

        m_arrLimitCounterId[choiceId]++;
        m_arrChoiceExclusions.UnionWith(SessionManager.Instance.ChoiceExclusionsById[choiceId] ?? []);
    }
}
