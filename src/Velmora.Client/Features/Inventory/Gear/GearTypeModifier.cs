namespace Velmora.Client;

/// <summary>One type of gear: the stats that it raises, and the modifiers that it gains with rarity.</summary>
public sealed class GearTypeModifier
{
    public GearTypeModifier(string key, JsonNode? node)
    {
        Id = key;
        foreach (var (member, value) in node.Members())
        {
            if (member == "stat")
                Stats.Add(ReadStat(value));
            else if (member == "stats")
                Stats.AddRange(value.Items().Select(ReadStat));
            else if (int.TryParse(member, out int tier))
                Modifiers[tier] =
                [
                    .. (value as JsonArray).Items().Select(entry => new HeroModifierData("", entry) { Tier = tier }),
                ];
        }
    }

    public string Id { get; }

    /// <summary>A stat's position here picks the slot's value table.</summary>
    public List<Stat> Stats { get; } = [];

    /// <summary>By the rarity from which they apply.</summary>
    public AutoDictionary<int, List<HeroModifierData>> Modifiers { get; } = new();

    public List<HeroModifierData> GetModifiers(int rarity) =>
        [.. Modifiers.Where(tier => tier.Key <= rarity).SelectMany(tier => tier.Value)];

    private static Stat ReadStat(JsonNode name) => Util.Parse<Stat>(name.AsText());
}
