namespace Velmora.Rules;

/// <summary>One set of quests of the static data, with the chests that its tokens open.</summary>
public sealed class QuestPersistenceData
{
    public QuestPersistenceData(JsonNode? node)
    {
        foreach (var (key, value) in node.Members())
            switch (key)
            {
                case "tokens":
                    TokenCount = value.AsInt();
                    break;
                case "startTime":
                    StartTime = value.AsLong(-1);
                    break;
                case "duration":
                    Duration = value.AsLong(long.MaxValue);
                    break;
                case "rewards":
                    // Small integer keys may come back as an array, with empty entries for absent thresholds.
                    foreach (var (threshold, rewards) in value.Members())
                        if (int.TryParse(threshold, out int tokens) && new RewardList(rewards) is { Count: > 0 } chest)
                            Rewards[tokens] = chest;
                    break;
                case "quests":
                    foreach (var (id, quest) in value.Members())
                        Quests[id] = new QuestData(id, quest);
                    break;
            }
    }

    public int TokenCount { get; }

    /// <summary>A fixed start, for every player alike, when above 0.</summary>
    public long StartTime { get; } = -1;

    public long Duration { get; } = long.MaxValue;

    /// <summary>Chests by the token count that opens them, in the data's order.</summary>
    public OrderedDictionary<int, RewardList> Rewards { get; } = [];

    public OrderedDictionary<string, QuestData> Quests { get; } = [];

    public bool HasFixedTime => StartTime > 0;

    /// <summary>The chests above what was spent and within what was collected.</summary>
    public IEnumerable<int> OpenThresholds(long spent, long tokens) =>
        Rewards.Keys.Where(threshold => spent < threshold && threshold <= tokens);
}
