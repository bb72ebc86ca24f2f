using System.Globalization;

namespace Velmora.Client;

public sealed partial class PremiumManager
{
    /// <summary>What a chest layer's counter reads as when neither the catalogue nor the player sets one.</summary>
    private const long NO_BAD_LUCK_LIMIT = 9999;

    private readonly AutoDictionary<string, float> m_currentBenefitValues = [];

    /// <summary>Raised when a recalculation changes the sums.</summary>
    public event Action? OnBenefitsChanged;

    /// <summary>Raised after every recalculation.</summary>
    public event Action? OnBenefitsUpdated;

    public AutoDictionary<string, SubscriptionData> AllSubs { get; } = [];

    /// <summary>The day number of each subscription's last claim.</summary>
    public AutoDictionary<string, long> SubscriptionTimestamps { get; } = [];

    /// <summary>By chest id and layer, the openings since that layer last dropped.</summary>
    public AutoDictionary<string, long> BadLuckProtect { get; } = [];

    public long SUB_ClaimsLeft(string id) => Sub(id) is { } sub ? SUB_ClaimsLeft(sub) : 0;

    public long SUB_ClaimsLeft(SubscriptionData sub) =>
        sub.IsFree ? long.MaxValue : InventoryManager.Instance.ItemsByGenericId[sub.Id]?.Count ?? 0;

    public bool SUB_Owned(string id) => id == SubscriptionData.FREE || (Sub(id) is { } sub && SUB_Owned(sub));

    public bool SUB_Owned(SubscriptionData sub) => sub.IsFree || SUB_ClaimsLeft(sub) > 0;

    public long SUB_DaysSinceClaim(string id) => Sub(id) is { } sub ? SUB_DaysSinceClaim(sub) : 0;

    public long SUB_DaysSinceClaim(SubscriptionData sub) =>
        SubscriptionData.DaysSinceClaim(sub.Id, TimeManager.Instance.Today, SubscriptionTimestamps[sub.Id]);

    public long SUB_Claimable(string id) => Sub(id) is { } sub ? SUB_Claimable(sub) : 0;

    public long SUB_Claimable(SubscriptionData sub) =>
        SubscriptionData.Claimable(
            sub.Id,
            TimeManager.Instance.Today,
            SubscriptionTimestamps[sub.Id],
            SUB_ClaimsLeft(sub)
        );

    public bool SUB_EndsToday(string id) => Sub(id) is { } sub && SUB_EndsToday(sub);

    /// <summary>Claiming now uses up every claim left.</summary>
    public bool SUB_EndsToday(SubscriptionData sub) => !sub.IsFree && SUB_DaysSinceClaim(sub) >= SUB_ClaimsLeft(sub);

    public RewardList SUB_GetRewards(string id) => Sub(id) is { } sub ? SUB_GetRewards(sub) : [];

    public RewardList SUB_GetRewards(SubscriptionData sub) =>
        [.. Enumerable.Range(0, (int)SUB_Claimable(sub)).SelectMany(_ => sub.DailyRewards.Clone())];

    public void SUB_ForceClaimedLocal(string id)
    {
        if (Sub(id) is { } sub)
            SUB_ForceClaimedLocal(sub);
    }

    public void SUB_ForceClaimedLocal(SubscriptionData sub) =>
        SubscriptionTimestamps[sub.Id] = TimeManager.Instance.Today;

    public List<SubscriptionData> SUB_GetActive() => [.. AllSubs.Values.Where(SUB_Owned)];

    public List<SubscriptionData> SUB_GetEndingSubscriptions() =>
        [.. AllSubs.Values.Where(sub => SUB_EndsToday(sub) && SUB_Owned(sub))];

    public bool SUB_CanClaimAny() => SUB_GetActive().Any(sub => SUB_Claimable(sub) > 0);

    public float GetBenefitValue(BenefitType type) => GetBenefitValue(type.ToString().ToLowerInvariant());

    /// <summary>A benefit's sum; 0 while there are no passes and subscriptions to read it from.</summary>
    public static float BenefitOf(BenefitType type) => InstanceOrNull?.GetBenefitValue(type) ?? 0;

    public float GetBenefitValue(string type) => m_currentBenefitValues[type];

    public bool IsEnabled(BenefitType type) => Preferences.GetInt(ToggleKey(type), 1) != 0;

    public void SetEnabled(BenefitType type, bool enabled) => Preferences.SetInt(ToggleKey(type), enabled ? 1 : 0);

    /// <summary>The sum while the player has the benefit switched on, else −1.</summary>
    public float GetBenefitValueIfEnabled(BenefitType type) => IsEnabled(type) ? GetBenefitValue(type) : -1;

    /// <summary>The sums that the server last heard of, as the base of the next comparison.</summary>
    public void LoadBenefits(JsonNode? node)
    {
        if (node is not JsonObject benefits)
            return;
        m_currentBenefitValues.Clear();
        foreach (var (key, value) in benefits.Members())
            m_currentBenefitValues[key.ToLowerInvariant()] = value.AsFloat();
    }

    /// <summary>Sums the benefits of owned subscriptions and of owned tracks of active passes; reports a change.</summary>
    public void RecalculateBenefits(bool report)
    {
        Dictionary<string, float> previous = new(m_currentBenefitValues);
        m_currentBenefitValues.Clear();

        IEnumerable<BenefitData> collected = SUB_GetActive().SelectMany(sub => sub.Benefits);
        foreach (var category in Enum.GetValues<BattlepassCategory>())
        foreach (var pass in BP_GetActive(category))
            for (int track = 0; track < pass.TrackCount; track++)
                if (BP_HasBattlepass(pass, track) && pass.Benefits.TryGetValue(track, out var benefits))
                    collected = collected.Concat(benefits);
        foreach (var benefit in collected.ToList())
            m_currentBenefitValues[benefit.Key] = m_currentBenefitValues[benefit.Key] + benefit.Value;

        bool changed =
            m_currentBenefitValues.Any(entry => entry.Value != previous.GetValueOrDefault(entry.Key))
            || previous.Any(entry => entry.Value != m_currentBenefitValues[entry.Key]);
        if (changed)
        {
            OnBenefitsChanged?.Invoke();
            AfkManager.InstanceOrNull?.RecalculateMultipliers();
            if (report)
                ReportBenefits();
        }
        OnBenefitsUpdated?.Invoke();
    }

    public void ReportBenefits() =>
        FirebaseManager.Instance.CallFunctionPost(
            "battlepass-reportBenefits",
            GetBenefitJson().ToJsonString(),
            null,
            _ => { }
        );

    public JsonObject GetBenefitJson()
    {
        var benefits = new JsonObject();
        foreach (var (key, value) in m_currentBenefitValues)
            benefits[key] = value.ToString(CultureInfo.InvariantCulture);
        return new JsonObject { ["benefits"] = benefits };
    }

    /// <summary>The counter of a chest's layer, or its catalogue limit when the player has none.</summary>
    public long GetBadLuckProtect(string chestId, int layer)
    {
        long fallback = NO_BAD_LUCK_LIMIT;
        if (
            PurchaseManager.InstanceOrNull?.AllChests[chestId] is { } chest
            && layer <= chest.Layers
            && layer >= 0
            && layer < chest.BadLuckProtection.Count
        )
            fallback = chest.BadLuckProtection[layer];
        return BadLuckProtect.Get($"{chestId}_{layer}", fallback);
    }

    private SubscriptionData? Sub(string id) => AllSubs[id];

    private static string ToggleKey(BenefitType type) => $"{StoreManager.Instance.Id}_{type}";
}
