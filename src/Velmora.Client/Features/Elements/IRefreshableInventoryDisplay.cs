namespace Velmora.Client;

/// <summary>Something that shows what the player owns, and wants to hear when a reward popup has closed.</summary>
public interface IRefreshableInventoryDisplay
{
    void RefreshInventoryDisplay();
}
