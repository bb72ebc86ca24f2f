namespace Velmora.Rules;

/// <summary>What hero levels cost: entry i raises a hero from level i - 1 to level i.</summary>
public sealed class LevelReq(JsonNode? node)
{
    public List<RewardList> Levels { get; } = HeroRules.ReadCostColumns(node);

    public RewardList? CostOfReaching(int level) => Levels.ElementAtOrDefault(level);
}
