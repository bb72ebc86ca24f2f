namespace Velmora.Client;

/// <summary>A chest: the key that opens it, its rarity layers, and the rising gem price of its openings.</summary>
public sealed class ChestData
{
    public ChestData(string id, JsonNode? record)
    {
        Id = id;
        foreach (var (key, value) in record.Members())
        {
            switch (key)
            {
                case "key":
                    KeyId = value.AsText();
                    break;
                case "layers":
                    Layers = value.AsInt();
                    break;
                case "badLuckProtection":
                    BadLuckProtection = [.. value.Items().Select(limit => limit.AsLong())];
                    break;
                case "prices":
                    Prices = [.. value.Items().Select(price => price.AsInt())];
                    break;
            }
        }
    }

    public string Id { get; }
    public string KeyId { get; } = "";

    /// <summary>The rarity tiers of a gacha chest's loot; 0 for any other chest.</summary>
    public int Layers { get; }

    /// <summary>Openings per layer after which the layer is certain, by layer number from 1; 0 promises nothing.</summary>
    public List<long> BadLuckProtection { get; } = [];

    /// <summary>Whether a run of bad luck at this layer ever ends in a certain find.</summary>
    public bool Protects(int layer) => layer >= 1 && layer < BadLuckProtection.Count && BadLuckProtection[layer] > 0;

    /// <summary>The gem price of one opening at each price index.</summary>
    public List<int> Prices { get; } = [];
}
