namespace Velmora.Client;

/// <summary>Gear questions asked straight of an item.</summary>
public static class GearUtil
{
    public static bool IsMainPet(this InventoryItem? item) => GearManager.Instance.IsMainPet(item);
}
