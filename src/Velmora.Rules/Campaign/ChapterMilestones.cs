namespace Velmora.Rules;

/// <summary>
/// The campaign's milestones, in key order. One is reached when its chapter's best time has come up to its timer, and
/// open while its key is above the highest one paid. A milestone whose chapter does not exist is never reached.
/// </summary>
/// <param name="bestTime">The best time of the main chapter of an index; null when there is no such chapter.</param>
public sealed class ChapterMilestones(IReadOnlyDictionary<int, ChapterRewardData> table, Func<int, long?> bestTime)
{
    public const int NOTHING_CLAIMED = -1;

    private IEnumerable<KeyValuePair<int, ChapterRewardData>> InOrder => table.OrderBy(entry => entry.Key);

    public bool IsReached(ChapterRewardData milestone) => bestTime(milestone.ChapterIndex) >= milestone.Timer;

    public bool CanClaimAny(int claimed) => Claimable(claimed).Any();

    /// <summary>The keys that a claim pays now.</summary>
    public IEnumerable<int> Claimable(int claimed) =>
        InOrder.Where(entry => entry.Key > claimed && IsReached(entry.Value)).Select(entry => entry.Key);

    /// <summary>What a claim pays now, like rewards merged.</summary>
    public RewardList ToClaim(int claimed) =>
        new RewardList(Claimable(claimed).SelectMany(key => table[key].Rewards.Clone())).Compound(false);

    /// <summary>The first open key, reached or not; -1 when none is left.</summary>
    public int NextIndex(int claimed) =>
        InOrder.Select(entry => entry.Key).Where(key => key > claimed).DefaultIfEmpty(NOTHING_CLAIMED).First();

    /// <summary>What the first open milestone that is still ahead pays.</summary>
    public RewardList NextRewards(int claimed) =>
        InOrder.FirstOrDefault(entry => entry.Key > claimed && !IsReached(entry.Value)).Value?.Rewards.Clone() ?? [];

    /// <summary>The largest key that is reached, paid or not.</summary>
    public int HighestReached() =>
        InOrder.Where(entry => IsReached(entry.Value)).Select(entry => entry.Key).DefaultIfEmpty(NOTHING_CLAIMED).Max();
}
