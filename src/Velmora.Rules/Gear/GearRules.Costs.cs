namespace Velmora.Rules;

public sealed partial class GearRules
{
    /// <summary>In an upgrade table: the scroll of the piece's own slot.</summary>
    private const string OWN_SCROLL = "SAME";

    /// <summary>In the enhance table, before a rarity name: a copy of the piece at that rarity.</summary>
    private const string OWN_COPY = "same_";

    /// <summary>What the next <paramref name="levels"/> levels cost together: the currency, then the scrolls.</summary>
    public RewardList UpgradeCost(GearPiece piece, int levels = 1) =>
        LevelPrice(piece, Lines(UpgradeTable(piece), piece.Level, levels));

    /// <summary>
    /// What the piece's levels have cost; null when the table has no row for its level. The row holds running totals,
    /// so the last currency and the last scroll line each stand for everything paid in them.
    /// </summary>
    public RewardList? LevelRefund(GearPiece piece)
    {
        if (!UpgradeTable(piece).TryGetValue(piece.Level, out var row))
            return null;

        var currency = new Reward("cost", InventoryCategory.Currency, "", 0, "");
        var scrolls = new Reward("same", InventoryCategory.Scroll, piece.Data.Slot, 0, "");
        foreach (var (key, step) in row.Requirements)
        {
            if (key.Contains(OWN_SCROLL))
                scrolls.Count = step.Cummulative;
            else
                (currency.Type, currency.Count) = (key, step.Cummulative);
        }
        return [.. new[] { currency, scrolls }.Where(line => line.Count > 0)];
    }

    public RewardList LevelRefund(IEnumerable<GearPiece> pieces) =>
        new RewardList(pieces.SelectMany(piece => LevelRefund(piece) ?? [])).Compound();

    public RewardList EnhanceCost(GearPiece piece, int levels = 1) => EnhancePrice(piece, levels, step => step.Req);

    /// <summary>What the piece's enhancements have cost.</summary>
    public RewardList EnhanceRefund(GearPiece piece) => EnhancePrice(piece, 1, step => step.Cummulative);

    /// <summary>The level refund, and a unit of material for every partner merged in since the tier's base.</summary>
    public RewardList DowngradeRefund(GearPiece piece)
    {
        int baseRarity = GearTables.BaseRarity(piece.Rarity);
        int partners = GearTables.MergeRules(m_game).Take(baseRarity..piece.Rarity).Sum(rule => rule.Partners);
        RewardList refund = [.. LevelRefund(piece) ?? [], new(InventoryCategory.Currency, MaterialOf(piece), partners)];
        return refund.Compound();
    }

    private static IEnumerable<KeyValuePair<string, GearRequirementStep>> Lines(
        IReadOnlyDictionary<long, GearRequirementData> table,
        long firstLevel,
        int levels
    ) =>
        Enumerable
            .Range(0, Math.Max(levels, 0))
            .SelectMany(offset => table.GetValueOrDefault(firstLevel + offset)?.Requirements ?? []);

    /// <summary>Every currency line is added under the first currency met.</summary>
    private static RewardList LevelPrice(GearPiece piece, IEnumerable<KeyValuePair<string, GearRequirementStep>> lines)
    {
        var currency = new Reward("cost", InventoryCategory.Currency, "", 0, "");
        var scrolls = new Reward("same", InventoryCategory.Scroll, piece.Data.Slot, 0, "");
        foreach (var (key, step) in lines)
        {
            var line = key.Contains(OWN_SCROLL) ? scrolls : currency;
            if (line.Type.Length == 0)
                line.Type = key;
            line.Count += step.Req;
        }
        return [.. new[] { currency, scrolls }.Where(line => line.Count > 0)];
    }

    private RewardList EnhancePrice(GearPiece piece, int levels, Func<GearRequirementStep, long> amountOf)
    {
        RewardList price = [];
        foreach (var (key, step) in Lines(GearEnhanceReq, piece.EnhanceLevel, levels))
        {
            string? copy = key.Contains(OWN_COPY) ? $"{piece.Data.Prefix}_{key[OWN_COPY.Length..]}" : null;
            var category = copy is null ? InventoryCategory.Currency : InventoryCategory.Gear;
            price.Add(new Reward(copy ?? "cost", category, copy ?? key, amountOf(step), ""));
        }
        return price.Compound();
    }

    private IReadOnlyDictionary<long, GearRequirementData> UpgradeTable(GearPiece piece) =>
        IsPetSlot(piece.Data.Slot) ? PetUpReq : GearUpReq;
}
