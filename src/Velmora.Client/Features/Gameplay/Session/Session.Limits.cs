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

    /// <summary>
    /// The most picks of the effect that the offers allow, by the caps that they set on its tags, its type and its id:
    /// a perk whose own limit caps what it gathers in play may be offered only once. A cap on a held strength is
    /// counted in steps of <paramref name="step"/>; <see cref="int.MaxValue"/> where nothing caps it.
    /// </summary>
    public static int OfferedPicks(EffectData data, float step)
    {
        var limits = SessionManager.Instance;
        int Steps(int strength) => strength == NO_LIMIT ? NO_LIMIT : Maths.CeilToInt(strength / step);
        int byType = data switch
        {
            PersistentEffectData persistent => limits.ChoiceLimitsPersistent.Get(persistent.PersistentType, NO_LIMIT),
            ImpactEffectData impact => Steps(limits.ChoiceLimitsImpact.Get(impact.ImpactType, NO_LIMIT)),
            FireEffectData fire => Steps(limits.ChoiceLimitsFire.Get(fire.FireType, NO_LIMIT)),
            _ => NO_LIMIT,
        };
        return COUNTED_TAGS
            .Where(data.Has)
            .Select(tag => limits.ChoiceLimits.Get(tag, NO_LIMIT))
            .Append(byType)
            .Append(data.Id.Length > 0 ? limits.ChoiceLimitsById.Get(data.Id, NO_LIMIT) : NO_LIMIT)
            .Min();
    }

    public bool AllowedByLimit(string choiceId) =>
        choiceId.Length == 0
        || m_arrLimitCounterId[choiceId] < SessionManager.Instance.ChoiceLimitsById.Get(choiceId, NO_LIMIT);

    /// <summary>How often the run has taken a choice that the offers cap by its id, and that cap; none without one.</summary>
    public (int Taken, int Picks)? PicksById(string choiceId) =>
        SessionManager.Instance.ChoiceLimitsById.Get(choiceId, NO_LIMIT) is var picks && picks < NO_LIMIT
            ? (m_arrLimitCounterId[choiceId], picks)
            : null;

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

    /// <summary>A heal for a hero at full health: its card would do nothing, in the place of one that would.</summary>
    public bool HealsNothing(SessionReward choice) =>
        choice.Type == SessionRewardType.Heal && CurrentHealth >= FULL_HEALTH;

    public bool CanGainEffect(SessionReward reward)
    {
        if (!AllowedByLimit(reward.Id) || !AllowedByExclusions(reward.Id))
            return false;
        if (reward.Needs != PersistentEffectType.None && GetPersistentEffect(reward.Needs) is null)
            return false;
        if (reward.NeedsHit != ImpactEffectType.None && GetImpactEffect(reward.NeedsHit) is null)
            return false;
        if (reward.NeedsElement is { Length: > 0 } element && !Brings(element))
            return false;
        if (reward.NeedsPet != PetNeed.None && !FightsWith(reward.NeedsPet))
            return false;
        if (reward.IsEffect)
            return CanGainEffect(reward.EffectData);

        var lastGrant = reward
            .Modifiers.Select(modifier => modifier.Data?.Modifier)
            .LastOrDefault(modifier => modifier?.Type == ModifierType.Effect);
        return reward.Type != SessionRewardType.Modifier || lastGrant is null || CanGainEffect(lastGrant.Effect);
    }

    /// <summary>
    /// Whether the run gives its hits the element's touch: by the element's tips, by any of its shapes, for frost by
    /// the farewell that freezes, and for poison by Miasma, which poisons every enemy as it comes. Shatter, Heatstroke
    /// and Numbing Venom, offered without one, were a pick that did nothing.
    /// </summary>
    private bool Brings(string element) =>
        TouchesOf(element).Any(touch => GetImpactEffect(touch) is not null)
        || PersistentEffects.Values.Any(held =>
            held.Data.Has(EffectTags.Element) && held.Data.PersistentType.ToString().StartsWith(element)
        )
        || (element == "Poison" && GetPersistentEffect(PersistentEffectType.PoisonOnSpawn) is not null);

    /// <summary>
    /// Whether a pet of the kind fights at her side: one she took into the run, or one that a perk of the run calls.
    /// Wingman, offered to a hero with none, or with only a walking cat, was a pick that did nothing.
    /// </summary>
    private bool FightsWith(PetNeed kind) => PetsAtHerSide().Any(pet => kind != PetNeed.Flying || Pet.Flies(pet));

    private IEnumerable<string> PetsAtHerSide() =>
        (GearManager.InstanceOrNull?.GetEquippedPets() ?? [])
            .Select(Pet.IdOf)
            .Concat(GetPersistentEffects(EffectTags.Summon).Select(Pet.IdOf));

    private static ImpactEffectType[] TouchesOf(string element) =>
        element switch
        {
            "Frost" => [ImpactEffectType.Freeze, ImpactEffectType.DeathFreeze],
            "Fire" => [ImpactEffectType.Burn],
            "Poison" => [ImpactEffectType.Poison],
            _ => [],
        };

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
