namespace Velmora.Client;

/// <param name="Pet">A pet may also lose its enhancements.</param>
public sealed class DowngradePopupData(IGearScreen parent, InventoryItem item, bool pet) : IPopupData
{
    public IGearScreen Parent { get; } = parent;
    public InventoryItem Item { get; } = item;
    public bool Pet { get; } = pet;
}
