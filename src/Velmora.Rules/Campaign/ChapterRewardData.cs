namespace Velmora.Rules;

/// <summary>A milestone of the campaign: what a best time in one chapter pays.</summary>
public sealed class ChapterRewardData(JsonNode? node)
{
    public int ChapterIndex { get; } = node.Int("chapter");
    public long Timer { get; } = node.Long("timer");
    public RewardList Rewards { get; } = new(node.Child("rewards"));
}
