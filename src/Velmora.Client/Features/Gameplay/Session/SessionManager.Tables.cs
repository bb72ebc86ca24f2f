namespace Velmora.Client;

public sealed partial class SessionManager
{
    /// <summary>The experience that each level takes.</summary>
    public List<int> XpLimits { get; private set; } = [];

    /// <summary>The total above which each level is left.</summary>
    public List<int> XpThresholds { get; } = [];

    /// <summary>What a level-up in a chapter of rooms can offer.</summary>
    public AutoDictionary<string, SessionReward> AllChoices { get; } = new();

    /// <summary>How many effects with a tag a run may gain.</summary>
    public AutoDictionary<EffectTags, int> ChoiceLimits { get; } = new();

    /// <summary>How often a choice or an effect may be gained.</summary>
    public AutoDictionary<string, int> ChoiceLimitsById { get; } = new();

    // The strength or count at which a held effect of a type stops being offered.
    public AutoDictionary<ImpactEffectType, int> ChoiceLimitsImpact { get; } = new();
    public AutoDictionary<FireEffectType, int> ChoiceLimitsFire { get; } = new();
    public AutoDictionary<PersistentEffectType, int> ChoiceLimitsPersistent { get; } = new();

    /// <summary>The choices that taking one rules out.</summary>
    public AutoDictionary<string, string[]> ChoiceExclusionsById { get; } = new();

    public override void FromFirebase()
    {
        var fixedData = FirebaseManager.Instance.Fixed;
        XpLimits = [.. fixedData.At("campaign/sessions/xplimits").Items().Select(limit => limit.AsInt())];
        GenerateXpThresholds();

        foreach (var (id, choice) in fixedData.Child("choices").Members())
            AllChoices[id] = new SessionReward(id, choice);
        foreach (var (key, limit) in fixedData.Child("limits").Members())
            SetLimit(key, limit.AsInt());
        foreach (var (id, excluded) in fixedData.Child("exclusions").Members())
            ChoiceExclusionsById[id] = excluded.AsText().Split('|');

        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"CampaignManagers::SessionManager - Loaded {XpLimits.Count} xplimits");
    }

    public void GenerateXpThresholds()
    {
        XpThresholds.Clear();
        foreach (int limit in XpLimits)
            XpThresholds.Add(XpThresholds.LastOrDefault() + limit);
    }

    public string DebugLogThresholds() => string.Join(" | ", XpThresholds);

    private void SetLimit(string key, int limit)
    {
        if (Enum.TryParse(key, out EffectTags tag))
            ChoiceLimits[tag] = limit;
        else if (Enum.TryParse(key, out ImpactEffectType impact))
            ChoiceLimitsImpact[impact] = limit;
        else if (Enum.TryParse(key, out FireEffectType fire))
            ChoiceLimitsFire[fire] = limit;
        else if (Enum.TryParse(key, out PersistentEffectType persistent))
            ChoiceLimitsPersistent[persistent] = limit;
        else
            ChoiceLimitsById[key] = limit;
    }
}
