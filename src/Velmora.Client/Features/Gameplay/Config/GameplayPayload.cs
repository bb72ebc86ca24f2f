namespace Velmora.Client;

/// <summary>What the battle scene is entered with.</summary>
public sealed class GameplayPayload : NavigationPayload
{
    public required GameplayConfig Config { get; init; }

    /// <summary>The player asked for the pause as the room before was won; it opens once this one can pause.</summary>
    public bool PauseOwed { get; set; }

    /// <summary>The health that the hero gained from the room before's win on, which this room's bar says it gained.</summary>
    public long HealthGained { get; init; }
}
