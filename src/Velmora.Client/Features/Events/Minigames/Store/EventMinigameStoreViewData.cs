namespace Velmora.Client;

/// <summary>Opens the store page of a minigame event.</summary>
public sealed class EventMinigameStoreViewData : IPopupData
{
    public EventMinigameData? Data { get; init; }
}
