namespace Velmora.Rules;

/// <summary>When a monster's page in the bestiary opens.</summary>
public static class BestiaryRules
{
    /// <summary>Every monster of a completed chapter, and those of the next that the player has lasted long enough to meet.</summary>
    /// <param name="bestTime">In the chapter after the completed ones; null when there is none.</param>
    public static bool IsUnlocked(int chapter, int timer, int completedChapters, long? bestTime) =>
        chapter < completedChapters || (chapter == completedChapters && bestTime >= timer);
}
