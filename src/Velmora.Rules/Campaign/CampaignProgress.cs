namespace Velmora.Rules;

/// <summary>How far a player has come over the whole campaign.</summary>
/// <param name="MaxChapter">The highest index of a complete chapter, or -1.</param>
/// <param name="MaxTimer">The sum of the best times of the complete chapters.</param>
public readonly record struct CampaignProgress(
    int CompletedChapters,
    int CompletedStages,
    int MaxChapter,
    long MaxTimer
)
{
    public static CampaignProgress None => new(0, 0, -1, 0);

    public static CampaignProgress Of(
        Game game,
        IEnumerable<(ChapterEntry Chapter, long MaxStage, long MaxTimer)> records
    ) =>
        records
            .Where(record => record.Chapter.CountsAsProgress(game))
            .Aggregate(
                None,
                (sum, record) =>
                    record.Chapter.IsCompletedBy(record.MaxStage, record.MaxTimer, game)
                        ? sum.WithComplete(record.Chapter, record.MaxTimer)
                        : sum.WithStages(record.MaxStage)
            );

    private CampaignProgress WithComplete(ChapterEntry chapter, long bestTime) =>
        new(
            CompletedChapters + 1,
            CompletedStages + (int)chapter.StageCount,
            Math.Max(MaxChapter, chapter.Index),
            MaxTimer + bestTime
        );

    private CampaignProgress WithStages(long stages) =>
        this with
        {
            CompletedStages = CompletedStages + Math.Max(0, (int)stages),
        };
}
