namespace Velmora.Rules;

/// <summary>What the gear rules need to know of one owned piece.</summary>
public readonly record struct GearPiece(InventoryData Data, int Rarity, long Level = 1, int EnhanceLevel = 0)
{
    public bool CanEnhance => Data is { IsGear: true, EnhanceMax: > 0 };

    public bool EnhancementMaxed => CanEnhance && EnhanceLevel >= Data.EnhanceMax;

    /// <summary>Whether the piece stands at the first rarity of its tier.</summary>
    public bool IsBaseRarity =>
        !Data.IsGear || GearTables.BASE_RARITY_MAP.ElementAtOrDefault(Rarity) == Rarity || !InTiers;

    public bool IsEligibleAsEnhanceMaterial => Data.IsGear && Level <= 1 && EnhanceLevel < 1;

    private bool InTiers => (uint)Rarity < GearTables.BASE_RARITY_MAP.Count;
}
