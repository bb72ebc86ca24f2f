/*
 * Carries one chest's heading key, rarity rows and rule lines into PopupChestInfo.
 */
namespace Velmora.Client;

public sealed class PopupChestInfoData : IPopupData
{
    public string Title { get; init; } = "chest_rules";
    public List<ChestInfoChanceData> ChanceList { get; init; } = [];
    public OrderedDictionary<string, string> ExtraInfoEntries { get; init; } = [];
}
