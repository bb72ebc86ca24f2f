using System.Globalization;

namespace Velmora.Client;

/// <summary>The settings of a bingo event: the marker rewards of both kinds of board and the reward track.</summary>
public sealed class BingoData
{
    public BingoData(EventMinigameData data)
    {
        Rewards = Markers(data.Params["sides"]);
        RewardsGold = Markers(data.Params["sides_gold"]);
        foreach (var (threshold, rewards) in data.Params["battlepass"].Members())
            if (int.TryParse(threshold, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                Battlepass.Add((count, new RewardList(rewards)));
    }

    /// <summary>The markers of a normal board.</summary>
    public RewardList Rewards { get; }

    /// <summary>The markers of a golden board.</summary>
    public RewardList RewardsGold { get; }

    /// <summary>Draws ever made, to what reaching them pays; in the order of the data, which gives them ascending.</summary>
    public List<(int Count, RewardList Rewards)> Battlepass { get; } = [];

    private static RewardList Markers(JsonNode? node) =>
        [.. node.Items().Select(item => new Reward(item)).Where(reward => !reward.IsNothing)];
}
