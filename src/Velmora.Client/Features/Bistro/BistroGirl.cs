namespace Velmora.Client;

/// <summary>The player's state with one bistro character.</summary>
public sealed class BistroGirl(BistroGirlData data)
{
    public BistroGirlData Data { get; } = data;
    public int Relation { get; set; }

    /// <summary>The highest relation level whose rewards have been claimed.</summary>
    public int Claimed { get; set; }

    /// <summary>Her seat in today's bar.</summary>
    public int Index { get; set; }

    /// <summary>The level just reached, until a screen has shown it.</summary>
    public int NewRelationLevel { get; set; }

    public AutoDictionary<BistroGirlLike, bool> Known { get; } = Fresh(false);
    public BistroGirlLike NewKnown { get; set; } = BistroGirlLike.None;

    /// <summary>How often each like has been chatted about.</summary>
    public AutoDictionary<BistroGirlLike, int> Chances { get; } = Fresh(0);

    public bool BioNotification { get; set; }

    private static IReadOnlyList<int> Thresholds => BistroManager.Instance.RelationLevels;

    public int GetRelationLevel() => BistroRewardTable.LevelOf(Thresholds, Relation);

    public bool IsMax() => GetRelationLevel() == Thresholds.Count;

    /// <summary>What a date promises: her currencies, doubled on the date she is known to like.</summary>
    public RewardList GetDateReward(string date)
    {
        long factor = Known[BistroGirlLike.Date] && date == Data.Likes[BistroGirlLike.Date] ? 2 : 1;
        return
        [
            .. Data
                .DateReward.Where(reward => reward.Category != InventoryCategory.Relation)
                .Select(reward => reward.WithCount(reward.Count * factor)),
        ];
    }

    /// <summary>The rewards of every level reached and not yet claimed, merged, with idle time as its goods.</summary>
    public RewardList GetToClaim()
    {
        RewardList due = [];
        for (int level = Claimed + 1; level <= GetRelationLevel(); level++)
            if (Data.Rewards[level] is { } rewards)
                due.AddRange(rewards.Clone());
        return AfkManager.Instance.CompoundAfkEquivalent(due.Compound());
    }

    /// <summary>Whether one of her threads has something to read now.</summary>
    public bool CanCall()
    {
        var content = ContentManager.Instance;
        return content.AllNpcs[Data.Id] is { } npc
            && npc.Threads.Any(id => content.Threads[id] is { IsFinished: false, Locked: false, IsNotifiable: true });
    }

    private static AutoDictionary<BistroGirlLike, T> Fresh<T>(T value) =>
        new()
        {
            [BistroGirlLike.Bar] = value,
            [BistroGirlLike.Date] = value,
            [BistroGirlLike.Gift] = value,
        };
}
