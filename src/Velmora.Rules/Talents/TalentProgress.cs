namespace Velmora.Rules;

/// <summary>The last ordinary talent and the last special that a player has bought; -1 for none.</summary>
public sealed record TalentProgress(IReadOnlyList<TalentTier> Tiers, int Tier, int Subtier, int Special)
{
    public const int NONE = -1;

    public TalentProgress(IReadOnlyList<TalentTier> tiers, JsonNode? node)
        : this(tiers, node.Int("tier", NONE), node.Int("subtier", NONE), node.Int("special", NONE)) { }

    /// <summary>The number of tiers once every ordinary talent is bought.</summary>
    public int NextTier => Math.Max(Tier, 0) + (RowIsFull ? 1 : 0);

    public int NextSubtier => RowIsFull ? 0 : Subtier + 1;

    /// <summary>The number of tiers once every special is bought.</summary>
    public int NextSpecial => Tiers.Skip(Special + 1).FirstOrDefault(tier => tier.HasSpecial)?.Index ?? Tiers.Count;

    private bool RowIsFull => Tiers.ElementAtOrDefault(Math.Max(Tier, 0)) is { } row && Subtier + 1 >= row.Costs.Count;

    /// <summary>The price of the next purchase on one track; null when it is sold out or above the level.</summary>
    public Reward? NextCost(bool special, long accountLevel = long.MaxValue) =>
        Tiers.ElementAtOrDefault(special ? NextSpecial : NextTier) is not { } tier || tier.Index > accountLevel ? null
        : special ? tier.SpecialCost
        : tier.Costs.ElementAtOrDefault(NextSubtier);

    public TalentProgress AfterBuying(bool special) =>
        special ? this with { Special = NextSpecial } : this with { Tier = NextTier, Subtier = NextSubtier };

    public JsonObject ToJson() =>
        new()
        {
            ["tier"] = Tier,
            ["subtier"] = Subtier,
            ["special"] = Special,
        };
}
