/*
 * Reads one slot's JSON members into gear types by id, skipping members that are not objects, and
 * answers an empty list of modifiers where no type is found.
 */
namespace Velmora.Client;

/// <summary>The gear types of one slot.</summary>
public sealed class GearData
{
    public GearData(string key, JsonNode? node)
    {
        Id = key;
        foreach (var (id, type) in node.Members())
            if (type is JsonObject)
                GearTypes[id] = new GearTypeModifier(id, type);
    }

    public string Id { get; }
    public AutoDictionary<string, GearTypeModifier> GearTypes { get; } = new();

    public List<HeroModifierData> GetModifiers(string? gearId, int rarity) =>
        GearTypes[gearId]?.GetModifiers(rarity) ?? [];
}
