namespace Velmora.Rules;

/// <summary>One division of a league: how many rows a full group holds, and how many rise and fall.</summary>
public sealed class LeaderboardDivision(JsonNode? node)
{
    public string Id { get; } = node.Text("id");
    public int GroupCount { get; } = node.Int("group_count");
    public int AdvanceCount { get; } = node.Int("advance_count");
    public int RelegateCount { get; } = node.Int("relegate_count");
}
