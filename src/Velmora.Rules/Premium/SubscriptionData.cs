namespace Velmora.Rules;

/// <summary>A subscription: bought as a number of daily claims, each worth <see cref="DailyRewards"/>.</summary>
public sealed class SubscriptionData
{
    /// <summary>The subscription that every player owns, which never ends and releases one claim at a time.</summary>
    public const string FREE = "sub_free";

    public SubscriptionData() { }

    public SubscriptionData(string id, JsonNode? node)
    {
        Id = id;
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "rewards":
                    Rewards = new RewardList(value);
                    break;
                case "dailyRewards":
                    DailyRewards = new RewardList(value);
                    break;
                case "duration":
                    Duration = value.AsInt();
                    break;
                case "special":
                    Special = value.AsInt();
                    break;
                case "benefits":
                    Benefits = [.. value.Items().Select(benefit => new BenefitData(benefit))];
                    break;
            }
        }
    }

    public string Id { get; } = "";
    public int Duration { get; }
    public int Special { get; }
    public RewardList Rewards { get; } = [];
    public RewardList DailyRewards { get; } = [];
    public List<BenefitData> Benefits { get; } = [];

    public string Name => "sub_name_" + Id;

    public bool IsFree => Id == FREE;

    /// <summary>
    /// The claims that the days since the last claim release: one a day, never more than are left, and for the free
    /// subscription never more than one.
    /// </summary>
    public static long Claimable(string id, long today, long lastClaimDay, long claimsLeft) =>
        Math.Max(0, Math.Min(DaysSinceClaim(id, today, lastClaimDay), claimsLeft));

    public static long DaysSinceClaim(string id, long today, long lastClaimDay) =>
        id == FREE ? Math.Min(today - lastClaimDay, 1) : today - lastClaimDay;
}
