namespace Velmora.Client;

public sealed partial class PremiumManager
{
    /// <summary>Reads the player's passes and subscriptions from the server again, and then the inventory.</summary>
    public Promise RereadWithInventory()
    {
        SetClean(false);
        InventoryManager.Instance.SetClean(false);
        return Refresh().Then(() => InventoryManager.Instance.Refresh());
    }
}
