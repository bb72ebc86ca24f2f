namespace Velmora.Client;

/// <summary>An item for a list tile, and whether the tile lights up.</summary>
public sealed record InventoryItemViewInfo(InventoryItem Item, bool Highlighted = false);
