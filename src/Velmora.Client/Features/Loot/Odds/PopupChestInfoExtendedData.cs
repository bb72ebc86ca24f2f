/*
 * Carries the heading key and rarity rows shown by PopupChestInfoExtended.
 */
namespace Velmora.Client;

public sealed class PopupChestInfoExtendedData : IPopupData
{
    public string Title { get; init; } = "chest_rules_extended";
    public List<ChestInfoExtendedChanceData> ChanceList { get; init; } = [];
}
