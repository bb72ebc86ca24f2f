namespace Velmora.Client;

/// <param name="Parent">The screen that opened the popup, and closes it.</param>
/// <param name="Equipped">Whether the item was opened from its slot.</param>
public sealed class GearPopupData(IGearScreen parent, InventoryItem item, bool equipped) : IPopupData
{
    public IGearScreen Parent { get; } = parent;
    public InventoryItem Item { get; } = item;
    public bool Equipped { get; } = equipped;
}
