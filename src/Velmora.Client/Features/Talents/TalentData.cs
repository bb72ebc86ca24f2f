namespace Velmora.Client;

/// <summary>One tier of the talent tree: its prices, and the modifier that each of them buys.</summary>
public sealed class TalentData(int index, JsonNode? node) : TalentTier(index, node)
{
    /// <summary>The talent of each sub-tier, in buying order.</summary>
    public List<HeroModifierData> Modifiers { get; } =
        HeroData.ReadModifiers("", node.Child("talents").Child(ROW_MODIFIERS));

    public HeroModifierData? SpecialModifier { get; } =
        node.Child("special").Child(SPECIAL_MODIFIER) is { } special ? new HeroModifierData("", special) : null;

    public string? GetTitle(int subtier, bool special) => ModifierAt(subtier, special)?.GetTitle();

    public string? GetDescription(int subtier, bool special) => ModifierAt(subtier, special)?.GetDescription();

    private HeroModifierData? ModifierAt(int subtier, bool special) =>
        special ? SpecialModifier : Modifiers.ElementAtOrDefault(subtier);
}
