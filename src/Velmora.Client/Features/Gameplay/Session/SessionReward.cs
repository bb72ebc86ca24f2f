namespace Velmora.Client;

/// <summary>One thing a run can gain: an effect, modifiers, an item or a heal.</summary>
public sealed class SessionReward()
{
    /// <summary>The choice's id, which the run's limits count.</summary>
    public string Id = "";

    /// <summary>Handed to the effect's immediate action, such as an amount of gold.</summary>
    public string Param = "";

    public string IconPath = "";
    public EffectData? EffectData;
    public List<HeroModifier> Modifiers = [];
    public Reward? Reward;

    /// <summary>In percent of maximum health.</summary>
    public float? Healing;

    /// <summary>The first chapter index in which it may be offered.</summary>
    public long Level = -1;

    /// <summary>The perk that this one works through: without it held, the choice would gain nothing.</summary>
    public PersistentEffectType Needs;

    /// <summary>The hit effect that this one works through, as Warm Welcome sets alight only with Flame Tips.</summary>
    public ImpactEffectType NeedsHit;

    /// <summary>The element whose touch this one works on, as Shatter works only on what frost has frozen.</summary>
    public string? NeedsElement;

    /// <summary>The pets that this one works through, as Wingman's shots are blocked only by a flying pet.</summary>
    public PetNeed NeedsPet;

    public SessionRewardType Type;

    public SessionReward(EffectData effect)
        : this() => (EffectData, Type) = (effect, TypeOf(effect));

    public SessionReward(params IEnumerable<HeroModifier> modifiers)
        : this() => (Modifiers, Type) = ([.. modifiers], SessionRewardType.Modifier);

    public SessionReward(float heal)
        : this() => (Healing, Type) = (heal, SessionRewardType.Heal);

    public SessionReward(Reward reward)
        : this() => (Reward, Type) = (reward, SessionRewardType.Reward);

    public SessionReward(string key, JsonNode? node)
        : this()
    {
        Id = key;
        Param = node.Text("param");
        Level = node.Long("level", Level);
        Needs = node.Choice("needs", Needs);
        NeedsHit = node.Choice("needs_hit", NeedsHit);
        NeedsElement = node.Text("needs_element");
        NeedsPet = node.Choice("needs_pet", NeedsPet);
        EffectData = node.Child("effect") is { } effect ? EffectData.Generate(EffectData.INLINE_ID, effect) : null;
        Reward = node.Child("reward") is { } reward ? new Reward(reward) : null;
        foreach (var (name, value) in node.Members())
        {
            if (name.Contains("icon"))
                IconPath = value.AsText();
            else if (name.Contains("modifier"))
                Modifiers.AddRange(value.Members().Select(modifier => new HeroModifier(modifier.Key, modifier.Value)));
            else if (name.Contains("heal"))
                Healing = value.AsFloat();
        }

        Type = this switch
        {
            { Healing: not null } => SessionRewardType.Heal,
            { Reward: not null } => SessionRewardType.Reward,
            { Modifiers.Count: > 0 } => SessionRewardType.Modifier,
            { EffectData: { } data } => TypeOf(data),
            _ => node.Choice("type", Type),
        };
    }

    public bool IsEffect => Type <= SessionRewardType.FireEffect;

    public string GetDisplayText()
    {
        switch (Type)
        {
            case SessionRewardType.Modifier:
                return Modifiers.FirstOrDefault()?.GetDisplayText() ?? "";
            case SessionRewardType.Reward:
                return $"{Reward}";
            case SessionRewardType.Heal:
                return $"Heal {Healing:G7}%";
            case var _ when EffectData is not null:
                return EffectData.GetDisplayText();
            default:
                Log.Error($"Effect is null: {Id} {IconPath} {Param}");
                return Util.Localize(Param);
        }
    }

    public string GetModString() => string.Concat(Modifiers.Select(modifier => $"{modifier}\n"));

    public override string ToString() =>
        Util.IsLocalized(
            EffectData is null ? "Missing ED"
            : IsEffect ? $"{Type}\n{EffectData}\n"
            : Type == SessionRewardType.Modifier ? $"{Type}\n{GetModString()}"
            : Type == SessionRewardType.Reward ? $"{Type}\n{Reward}\n"
            : $"{Type}\n"
        );

    private static SessionRewardType TypeOf(EffectData effect) =>
        effect.Has(EffectTags.Fire) ? SessionRewardType.FireEffect
        : effect.Has(EffectTags.Impact) ? SessionRewardType.ImpactEffect
        : SessionRewardType.PersistentEffect;
}

/// <summary>The pets that a choice works through: none, any pet at her side, or one that flies.</summary>
public enum PetNeed
{
    None,
    Any,
    Flying,
}
