namespace Velmora.Rules;

/// <summary>The prices of one tier of the talent tree: a row of ordinary talents and perhaps a special.</summary>
public class TalentTier
{
    protected const string ROW_MODIFIERS = "modifier";
    protected const string SPECIAL_MODIFIER = "reward";

    public TalentTier(int index, JsonNode? node)
    {
        Index = index;
        if (PriceMember(node.Child("talents"), ROW_MODIFIERS) is (string currency, var counts))
            Costs.AddRange(counts.Items().Select(count => Price(currency, count)));
        if (PriceMember(node.Child("special"), SPECIAL_MODIFIER) is (string specialCurrency, var specialCount))
            SpecialCost = Price(specialCurrency, specialCount);
        HasSpecial = node.Child("special").Has(SPECIAL_MODIFIER);
    }

    /// <summary>Also the account level that opens the tier.</summary>
    public int Index { get; }

    /// <summary>The price of each sub-tier, in buying order.</summary>
    public RewardList Costs { get; } = [];

    public Reward SpecialCost { get; } = Reward.Nothing;

    public bool HasSpecial { get; }

    // Beside the modifiers stands one member that is named after the currency.
    private static (string?, JsonNode?) PriceMember(JsonNode? node, string modifierKey) =>
        node.Members().LastOrDefault(member => member.Key != modifierKey);

    private static Reward Price(string currency, JsonNode? count) =>
        new(InventoryCategory.Currency, currency, count.AsLong());
}
