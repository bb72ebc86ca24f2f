namespace Velmora.Client;

/// <summary>Opens the merge screen on one group of gear.</summary>
public sealed class MergeNavigationPayload : NavigationPayload
{
    /// <summary>"s_girl" for the crew and the hero's gear, "s_pet" for pets.</summary>
    public string InventoryItemGroup { get; init; } = GearLimitGroup.CREW;
}
