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

    /// <summary>Openings per layer after which the layer is certain.</summary>
    public List<long> BadLuckProtection { get; } = [];

    /// <summary>The gem price of one opening at each price index.</summary>
    public List<int> Prices { get; } = [];
}
