namespace Velmora.Rules;

/// <summary>One line of the idle rewards.</summary>
public sealed class AfkReward(JsonNode? node)
{
    /// <summary>The item, and the count paid for each unit.</summary>
    public Reward Reward { get; } = new(node.Child("reward"));

    /// <summary>How many accrual intervals make one unit.</summary>
    public int Intervals { get; } = node.Int("intervals");

    public AfkScaling Scaling { get; } = EnumText.Parse<AfkScaling>(node.Text("scaling", nameof(AfkScaling.Linear)));

    /// <summary>The completed chapters needed before the line pays.</summary>
    public int ChapterRequirement { get; } =
        node.Members().LastOrDefault(member => member.Key.Contains("chapter")).Value.AsInt();
}
