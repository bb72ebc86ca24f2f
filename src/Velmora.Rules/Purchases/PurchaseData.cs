using System.Globalization;

namespace Velmora.Rules;

/// <summary>Something the player can buy, with items of the game or, from a <see cref="Price"/> of 1 up, with real money.</summary>
public sealed class PurchaseData
{
    public const int CENTS_PER_UNIT = 100;

    /// <summary>The most units of a product that one purchase buys.</summary>
    public const int MOST_UNITS = 100;

    public PurchaseData() { }

    public PurchaseData(string id, JsonNode? record)
    {
        Id = id;
        Sprite = record.Text("sprite");
        Conditional = record.Child("condition") is JsonObject condition ? new Conditional(condition) : null;
        StartTime = ReadDate(record.At("dates/start"));
        EndTime = ReadDate(record.At("dates/end"));
        Requirements = new RewardList(record.Child("requirements"));
        Rewards = new RewardList(record.Child("rewards"));
        Price = (int)Requirements.Where(line => line.Category == InventoryCategory.Fiat).Sum(line => line.Count);
    }

    public string Id { get; set; } = "";
    public string Sprite { get; set; } = "";
    public Conditional? Conditional { get; set; }
    public DateTime StartTime { get; set; }
    public DateTime EndTime { get; set; }
    public RewardList Requirements { get; set; } = [];
    public RewardList Rewards { get; set; } = [];
    public int Limit { get; set; }
    public int Duration { get; set; }

    /// <summary>In whole units of the store's currency, rounded down.</summary>
    public int Price { get; set; }

    /// <summary>The exact price in hundredths, where the catalogue gives one; else the whole units'.</summary>
    public long Cents
    {
        get => field > 0 ? field : (long)Price * CENTS_PER_UNIT;
        set;
    }

    /// <summary>Hundredths of a price in the store's currency, as the catalogue writes it.</summary>
    public static long CentsOf(float units) => (long)Math.Round((decimal)units * CENTS_PER_UNIT);

    /// <summary>A real-money product is paid through the store; any other with its requirements.</summary>
    public bool IsFiat => Price >= 1;

    /// <summary>The key of the product's name.</summary>
    public string GetName() => Id + "_name";

    public string GetDescription() => Id + "_description";

    /// <summary>The requirements, or else the price in money; nothing for a negative price.</summary>
    public RewardList GetCost() =>
        Requirements.Count > 0 ? Requirements.Clone()
        : Price >= 0 ? [new Reward { Category = InventoryCategory.Fiat, Count = Price }]
        : [];

    public string? Simulate() => Conditional?.Simulate();

    public override string ToString() =>
        (Conditional is null ? "" : $"COND: {Simulate()}\r\n")
        + $"DATES: {StartTime.ToString("d", CultureInfo.InvariantCulture)} -> {EndTime.ToString("d", CultureInfo.InvariantCulture)}\r\n"
        + $"REQ: {Requirements}\r\n"
        + $"REW: {Rewards}\r\n";

    public JsonObject ToJson() =>
        new()
        {
            ["sprite"] = Sprite,
            ["start"] = StartTime.ToString(CultureInfo.InvariantCulture),
            ["end"] = EndTime.ToString(CultureInfo.InvariantCulture),
            ["requirements"] = new JsonArray([.. Requirements.Select(line => line.ToJson())]),
            ["rewards"] = new JsonArray([.. Rewards.Select(line => line.ToJson())]),
            ["condition"] = Conditional?.ToJson() ?? (JsonNode)"",
            ["limit"] = Limit.ToString(CultureInfo.InvariantCulture),
        };

    private static DateTime ReadDate(JsonNode? node) =>
        DateTime.TryParse(node.AsText(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var date)
            ? date
            : DateTime.MinValue;
}
