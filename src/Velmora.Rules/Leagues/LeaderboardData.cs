namespace Velmora.Rules;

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

    /// <summary>Shown in the event's text only.</summary>
    public int SeasonDuration { get; }

    /// <summary>The length of a period, in days.</summary>
    public float AdvanceInterval { get; }

    /// <summary>The seconds before each period's end in which the standings are settled.</summary>
    public float TallyInterval { get; }

    /// <summary>The last phase of a season.</summary>
    public int MaxPhases { get; }

    public List<LeaderboardDivision> Divisions { get; }

    /// <summary>What a period's end grants, by division index.</summary>
    public Dictionary<string, RewardList> Rewards { get; } = [];

    /// <summary>What a season's end grants, by division index.</summary>
    public Dictionary<string, RewardList> SeasonRewards { get; } = [];

    /// <summary>The length of a period in milliseconds; 0 when the league has no periods.</summary>
    public long PeriodLength => EventCalendar.PeriodLength(AdvanceInterval);

    public bool HasPeriods => PeriodLength > 0;

    /// <summary>The period that runs at a moment, from 0 at the event's start.</summary>
    public int PhaseAt(long time, long eventStart) => EventCalendar.PeriodIndex(AdvanceInterval, eventStart, time);

    public long PhaseStart(int phase, long eventStart) => eventStart + phase * PeriodLength;

    public long PhaseEnd(int phase, long eventStart) => HasPeriods ? PhaseStart(phase + 1, eventStart) : long.MaxValue;

    /// <summary>What a period's end grants in the division, by its index; older data doubles the key.</summary>
    public RewardList GetRewardsForDivision(string division) =>
        Rewards.GetValueOrDefault(division) ?? Rewards.GetValueOrDefault(division + division) ?? new RewardList();

    public RewardList GetSeasonRewardsForDivision(string division) =>
        SeasonRewards.GetValueOrDefault(division) ?? new RewardList();
}
