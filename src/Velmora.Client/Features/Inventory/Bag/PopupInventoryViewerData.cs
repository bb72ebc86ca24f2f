namespace Velmora.Client;

/// <summary>Opens the bag.</summary>
public sealed class PopupInventoryViewerData : IPopupData;
