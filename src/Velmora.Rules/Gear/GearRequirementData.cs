namespace Velmora.Rules;

/// <summary>The cost lines of one level, by requirement key.</summary>
public sealed class GearRequirementData(JsonNode node)
{
    public OrderedDictionary<string, GearRequirementStep> Requirements { get; } =
        new(
            from line in node.Members()
            select KeyValuePair.Create(
                line.Key,
                new GearRequirementStep(line.Value.Long("req"), line.Value.Long("cum"))
            )
        );

    /// <summary>The rows of a cost table by level. An element that is no object takes no level.</summary>
    public static Dictionary<long, GearRequirementData> ReadTable(JsonNode? rows, long firstLevel) =>
        rows.Items()
            .OfType<JsonObject>()
            .Index()
            .ToDictionary(row => firstLevel + row.Index, row => new GearRequirementData(row.Item));
}
