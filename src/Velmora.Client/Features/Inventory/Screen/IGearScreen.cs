namespace Velmora.Client;

/// <summary>A screen that owns a gear popup: the equipment screen, or the pet screen.</summary>
public interface IGearScreen
{
    /// <summary>Opens the popup for an item, or closes it.</summary>
    /// <param name="equipped">Whether the item was opened from its slot.</param>
    void ShowGearPopup(bool show, InventoryItem? item = null, bool equipped = false);

    /// <summary>Closes the popup when it is still the one on show; one that has gone or given way to another closes nothing.</summary>
    void CloseGearPopup(GearPopup popup);

    /// <summary>Reads what the server holds and draws it again.</summary>
    Promise Refresh(bool silent, bool skipSlots);
}
