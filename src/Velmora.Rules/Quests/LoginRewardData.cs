namespace Velmora.Rules;

/// <summary>One day of the login calendar.</summary>
public sealed class LoginRewardData(int index, JsonNode? node)
{
    public int Index { get; } = index;
    public RewardList Rewards { get; } = new(node);
}
