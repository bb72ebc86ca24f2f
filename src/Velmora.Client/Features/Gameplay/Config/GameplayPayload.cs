namespace Velmora.Client;

/// <summary>What the battle scene is entered with.</summary>
public sealed class GameplayPayload : NavigationPayload
{
    public required GameplayConfig Config { get; init; }
}
