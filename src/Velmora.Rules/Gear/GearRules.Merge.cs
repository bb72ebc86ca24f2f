namespace Velmora.Rules;

public sealed partial class GearRules
{
    /// <summary>The rule for merging out of a rarity; null for one that the variant lacks.</summary>
    public GearMergeRule? MergeRule(int rarity) =>
        GearTables.MergeRules(m_game) is var rules && (uint)rarity < rules.Count ? rules[rarity] : null;

    /// <summary>The currency that may stand in for the source's partners, where its rule allows one.</summary>
    public string? FuseMaterial(GearPiece source) =>
        MergeRule(source.Rarity) is { Same: false } ? MaterialOf(source) : null;

    /// <summary>Whether the candidate, a piece of gear or a material, may be one of the source's partners.</summary>
    public bool IsPartner(GearPiece source, GearPiece candidate)
    {
        if (MergeRule(source.Rarity) is not { } rule)
            return false;
        if (candidate.Data.Category == InventoryCategory.Currency)
            return candidate.Data.Id == FuseMaterial(source);
        if (candidate.Data.Slot != source.Data.Slot)
            return false;
        return rule switch
        {
            { Same: false } => candidate.Rarity == GearTables.BaseRarity(source.Rarity),
            { Base: false } => candidate.Data.Id == source.Data.Id,
            _ => candidate.Data.Id == BaseRarityId(source.Data.Id),
        };
    }

    /// <summary>Whether the first partners are what the source's rule asks for; any further ones are not looked at.</summary>
    public bool IsValidMerge(GearPiece source, IEnumerable<GearPiece> partners) =>
        MergeRule(source.Rarity) is { } rule
        && partners.Take(rule.Partners).Count(partner => IsPartner(source, partner)) == rule.Partners;

    /// <summary>
    /// Whether merging like with like, over and over, can turn exactly the consumed pieces into exactly the results.
    /// </summary>
    public bool IsValidMassMerge(IEnumerable<GearPiece> consumed, IEnumerable<GearPiece> results)
    {
        var inputs = consumed.ToLookup(piece => piece.Data.Prefix, piece => piece.Rarity);
        var outputs = results.ToLookup(piece => piece.Data.Prefix, piece => piece.Rarity);
        return inputs.Concat(outputs).All(gear => ClimbsLadder(inputs[gear.Key], outputs[gear.Key]));
    }

    private bool ClimbsLadder(IEnumerable<int> consumed, IEnumerable<int> results)
    {
        int made = 0;
        foreach (var rule in GearTables.MergeRules(m_game))
        {
            int madeAndMergedOn = made - results.Count(rarity => rarity == rule.Rarity);
            int merged = madeAndMergedOn + consumed.Count(rarity => rarity == rule.Rarity);
            if (
                madeAndMergedOn < 0
                || merged % rule.Count != 0
                || (merged > 0 && rule is not { Same: true, Base: false })
            )
                return false;
            made = merged / rule.Count;
        }
        return true;
    }

    private string MaterialOf(GearPiece piece) =>
        ItemIds.Material(piece.Data.Slot, Catalog.Rarities[GearTables.BaseRarity(piece.Rarity)]);
}
