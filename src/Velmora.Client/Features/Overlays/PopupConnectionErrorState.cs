namespace Velmora.Client;

/// <summary>What the player can do about a connection that has failed.</summary>
public enum PopupConnectionErrorState
{
    CloseApp,
    Retry,
    Wait,
}
