namespace Velmora.Client;

/// <summary>The games that an event's "prefab" names, under "Minigames/".</summary>
public static class MinigameTemplates
{
    public const string FOLDER = "Minigames/";

    private static readonly Dictionary<string, Func<EventMinigame>> GAMES = new(StringComparer.OrdinalIgnoreCase)
    {
        ["minigame_bingo"] = () => Make<MinigameBingo>(),
        ["minigame_fishing"] = () => Make<MinigameFishing>(),
    };

    /// <summary>A new game of that name, or null when there is none.</summary>
    public static EventMinigame? Create(string prefab) =>
        GAMES.TryGetValue(prefab.Replace(FOLDER, "", StringComparison.OrdinalIgnoreCase), out var make) ? make() : null;
}
