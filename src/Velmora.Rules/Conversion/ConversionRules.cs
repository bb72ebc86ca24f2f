namespace Velmora.Rules;

/// <summary>The static node "conversions".</summary>
public sealed class ConversionRules
{
    private readonly Dictionary<string, ConversionData> m_byOrigin = [];

    public ConversionRules(JsonNode? node)
    {
        foreach (var rule in node.Items().Select(rule => new ConversionData(rule)).Where(rule => rule.IsValid))
            m_byOrigin[rule.Origin] = rule;
    }

    /// <summary>The price of the missing units of a cost's item; null when nothing can replace them.</summary>
    public Reward? Convert(Reward cost, long missing, long accountLevel)
    {
        var rule = m_byOrigin.GetValueOrDefault(cost.Category.ToString()) ?? m_byOrigin.GetValueOrDefault(cost.Type);
        return rule?.Price(missing, accountLevel);
    }

    /// <summary>The costs with every shortfall converted; null when one of them cannot be.</summary>
    public RewardList? Convert(RewardList costs, Func<Reward, long> missingOf, long accountLevel)
    {
        RewardList converted = [];
        foreach (var cost in costs)
        {
            long missing = Math.Max(missingOf(cost), 0);
            if (missing > 0)
            {
                if (Convert(cost, missing, accountLevel) is not { } price)
                    return null;
                converted.Add(price);
            }
            converted.Add(cost.WithCount(cost.Count - missing));
        }
        return converted.Compound();
    }
}
