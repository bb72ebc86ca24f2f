namespace Velmora.Client;

/// <summary>One league's definition. Divisions go from the lowest to the highest.</summary>
public sealed class LeaderboardData
{
    public LeaderboardData(string id, JsonNode? node)
    {
        Id = id;
        SeasonDuration = node.Int("season_duration");
        AdvanceInterval = node.Float("advance_interval");
        TallyInterval = node.Float("tally_interval", 600);
        MaxPhases = node.Int("max_phases", int.MaxValue);
        Divisions = [.. node.Child("divisions").Items().Select(division => new LeaderboardDivision(division))];
        foreach (var (key, rewards) in node.Child("rewards").Members())
            Rewards[key] = new RewardList(rewards);
        foreach (var (key, rewards) in node.Child("season").Members())
            SeasonRewards[key] = new RewardList(rewards);
    }

    public string Id { get; }
    public int SeasonDuration { get; }

    /// <summary>The length of a period, in days.</summary>
    public float AdvanceInterval { get; }

    /// <summary>The seconds before each period's end in which the standings are settled.</summary>
    public float TallyInterval { get; }

    public int MaxPhases { get; }
    public List<LeaderboardDivision> Divisions { get; }
    public AutoDictionary<string, RewardList> Rewards { get; } = new();
    public AutoDictionary<string, RewardList> SeasonRewards { get; } = new();

    /// <summary>What a period's end grants in the division, by its index; older data doubles the key.</summary>
    public RewardList GetRewardsForDivision(string division) =>
        Rewards[division] ?? Rewards[division + division] ?? new RewardList();
}
