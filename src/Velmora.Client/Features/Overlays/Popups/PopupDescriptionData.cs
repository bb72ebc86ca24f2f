/*
 * Carries one reward as popup data, either given directly or built from an inventory item's
 * category, id and count.
 */
namespace Velmora.Client;

public sealed class PopupDescriptionData(Reward reward) : IPopupData
{
    public PopupDescriptionData(InventoryItem item)
        : this(new Reward(item.Data.Category, item.Data.Id, item.Count)) { }

    public Reward Reward => reward;

    /// <summary>Lists where the item can be had.</summary>
    public bool ShowAcquisition { get; init; }

    public bool ShowOwned { get; init; } = true;
}
