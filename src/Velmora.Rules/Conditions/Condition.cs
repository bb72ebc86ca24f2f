namespace Velmora.Rules;

/// <summary>What a leaf of a <see cref="Conditional"/> reads of the player.</summary>
public enum Condition
{
    Level,
    LevelsPlayed,
    VipTier,
    PlayedDays,
    TotalSpent,
    MostSpent,
    MaxChapter,
    MaxStage,
    HasBought,
    StoryUnlocked,
    StoryFinished,
    Seen,
    Relation,
}
