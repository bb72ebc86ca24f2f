/*
 * Pairs the cost and value tables of a bar upgrade with the player's progress through them.
 * BistroUpgradeData builds both tables once from JSON; BistroUpgrade stores one level and looks
 * them up by it. Subscription seats join that level on each read, so it can run past the tables
 * and lookups clamp or check first.
 */
namespace Velmora.Client;

/// <summary>The static definition of a bar upgrade: its value and the cost of reaching each level.</summary>
public sealed class BistroUpgradeData
{
    public BistroUpgradeData(string key, JsonNode? node)
    {
        Type = Util.Parse(key, BistroUpgradeType.Currency);
        if (Type == BistroUpgradeType.Currency)
            CurrencyType = key;
        // Stands for level 0, so the loop skips the first entry's cost. Three entries give three
        // costs and three values; an empty node leaves one cost and no values, which reads as
        // maxed with value 0.
        Requirements.Add([]);
        foreach (var (index, level) in node.Items().Index())
        {
            Values.Add(level.Float("value"));
            if (index > 0)
                Requirements.Add(new RewardList(level.Child("req")));
        }
        foreach (var cost in Requirements)
        {
            // Copied out in full before Clear empties the list it reads from.
            List<Reward> sorted = [.. cost.OrderBy(reward => reward?.Type ?? "", StringComparer.Ordinal)];
            cost.Clear();
            cost.AddRange(sorted);
        }
    }

    public BistroUpgradeType Type { get; }

    /// <summary>The currency that a currency upgrade earns.</summary>
    public string? CurrencyType { get; }

    public string? Category { get; set; }

    /// <summary>Entry k is the cost of reaching level k; level 0 costs nothing.</summary>
    public List<RewardList> Requirements { get; } = [];

    public List<float> Values { get; } = [];

    private string Name => CurrencyType ?? Type.ToString();

    public string GetTitle() => $"{GameConfigurationManager.GamePrefix}{Name}_upgrade";

    public string GetDescription() => $"{GameConfigurationManager.GamePrefix}{Name}_upgrade_desc";

    public string GetValueDescription() => $"{GameConfigurationManager.GamePrefix}{Name}_upgrade_value_desc";

    public Sprite? GetSprite() => Resources.FindSprite($"{GameConfigurationManager.GamePrefix}UI/Bistro/{Name}");
}

/// <summary>The player's bought level of an upgrade. Extra seats from the subscription count for the bar's capacity.</summary>
public sealed class BistroUpgrade(BistroUpgradeData data)
{
    public const string SUB_SLOT = "sub_slot";

    private int m_level;

    public BistroUpgradeData Data { get; } = data;

    /// <summary>
    /// Reads include the seats but the setter stores its value as given: writing back a read Level
    /// would count the seats as bought.
    /// </summary>
    public int Level
    {
        get =>
            m_level
            + (
                Data.Type == BistroUpgradeType.BarCapacity
                    ? (int)InventoryManager.Instance.GetCount(new Reward(InventoryCategory.Subscription, SUB_SLOT, 1))
                    : 0
            );
        set => m_level = value;
    }

    /// <summary>
    /// With 5 values, a stored level of 4 and 2 seats, Level is 6 and index 4 is read.
    /// </summary>
    public float Value => Data.Values.Count == 0 ? 0 : Data.Values[Math.Min(Level, Data.Values.Count - 1)];

    public bool Maxed => Level + 1 >= Data.Requirements.Count;

    public void IncreaseLevel() => m_level++;

    public void Refresh(string key, JsonNode? node)
    {
        m_level = node.AsInt();
        if (Level > Data.Values.Count - 1)
            m_level = Math.Max(0, Data.Values.Count - 1);
    }

    /// <summary>
    /// Maxed goes first, as it keeps Level + 1 inside Requirements. Nothing is paid or raised here.
    /// </summary>
    public bool CanUpgrade() => !Maxed && InventoryManager.Instance.CanConsume(Data.Requirements[Level + 1]);
}
