namespace Velmora.Client;

/// <summary>What the battle scene is entered with.</summary>
public sealed class GameplayPayload : NavigationPayload
{
    public required GameplayConfig Config { get; init; }

    /// <summary>The player asked for the pause as the room before was won; it opens once this one can pause.</summary>
    public bool PauseOwed { get; set; }
}
