namespace Velmora.Rules;

/// <summary>What one evolution of a hero costs: its sub-steps, then the final step that completes it.</summary>
public sealed class EvolveReq
{
    /// <exception cref="FormatException">There are prices for more sub-steps than the evolution has.</exception>
    public EvolveReq(JsonNode? node, int cumulative)
    {
        Count = node.Int("count");
        Cumulative = cumulative;
        Final = new RewardList(node.Child("final"));
        Steps = HeroRules.ReadCostColumns(node.Child("steps"));
        if (Steps.Count > Count)
            throw new FormatException($"An evolution of {Count} steps has {Steps.Count} prices");
        while (Steps.Count < Count)
            Steps.Add([]);
    }

    /// <summary>The number of sub-steps before the final step.</summary>
    public int Count { get; }

    /// <summary>The number of steps of all earlier evolutions.</summary>
    public int Cumulative { get; }

    public RewardList Final { get; }
    public List<RewardList> Steps { get; }
}
