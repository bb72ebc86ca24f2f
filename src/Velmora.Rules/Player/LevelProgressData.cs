namespace Velmora.Rules;

/// <summary>One entry of the account level table: entry i is what reaching level i + 1 takes and brings.</summary>
public sealed class LevelProgressData(int index, JsonNode? node)
{
    public int Index => index;

    /// <summary>The entry is passed by experience strictly above this.</summary>
    public long Xp { get; } = node.Long("xp");

    public List<string> Unlocks { get; } = [.. node.Child("unlocks").Items().Select(name => name.AsText())];

    public RewardList Rewards { get; } = new(node.Child("rewards"));
}
