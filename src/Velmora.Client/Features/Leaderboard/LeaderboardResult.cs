namespace Velmora.Client;

/// <summary>What a fetch of standings found.</summary>
public enum LeaderboardResult
{
    /// <summary>The standings arrived.</summary>
    Existing,

    /// <summary>The period closed since the player's last visit.</summary>
    Advanced,

    /// <summary>The player has no row in the league yet.</summary>
    FirstPlay,
}
