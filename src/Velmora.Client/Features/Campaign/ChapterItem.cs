namespace Velmora.Client;

/// <summary>The player's progress in one chapter.</summary>
public sealed class ChapterItem(ChapterData data)
{
    public ChapterData Data => data;
    public long MaxStage { get; set; }

    /// <summary>The longest run, in seconds.</summary>
    public long MaxTimer { get; set; }

    /// <summary>A run has just completed the chapter; the portal clears this when it moves on.</summary>
    public bool CompletedThisSession { get; set; }

    /// <summary>The stage of the run being played.</summary>
    public int Stage
    {
        get;
        set
        {
            field = value;
            Record(value, MaxTimer);
        }
    }

    /// <summary>Writes the chapter's number as every screen names it: the tutorial's is the prologue, not a chapter 1.</summary>
    public void ShowNumber(EnhancedText text) =>
        text.SetText(
            GameConfigurationManager.GamePrefix
                + (data.Category == ChapterCategory.Ftue ? "chapter_prologue" : "chapter_x"),
            data.Index + 1
        );

    public int DisplayStage => Math.Max(0, Stage - HiddenStages);
    public long DisplayMaxStage => Math.Max(0, MaxStage - HiddenStages);

    public bool Complete => data.IsCompletedBy(MaxStage, MaxTimer, GameConfigurationManager.CurrentGame);

    public bool Started => (GameConfigurationManager.IsVelmora ? MaxTimer : MaxStage) > 0;

    /// <summary>
    /// Whether a run has played the story of this stage and placement. The battle marks it as the story starts, and the
    /// mark stays on the device through a run that was left, which reports nothing and so raises no record.
    /// </summary>
    public bool HasToldStory(int stage, StoryPlacement placement) =>
        PlayerManager.Instance.HasSeen(data.Id, StoryKey(stage, placement));

    /// <summary>Whether a run has played any of the chapter's stories.</summary>
    public bool HasToldAnyStory =>
        data.Story.Any(stage => stage.Value.Any(placement => HasToldStory(stage.Key, placement.Key)));

    /// <summary>The mark of a stage's story: a closing story is marked under the stages its win has already counted.</summary>
    public static string StoryKey(int stage, StoryPlacement placement) =>
        $"{(placement == StoryPlacement.End ? stage + 1 : stage)}_{placement}";

    public bool Locked =>
        data.Index >= CampaignManager.LIMIT || (!DebugManager.Instance.UnlockAllChapters && AwaitsPrevious);

    private int HiddenStages => data.ContainsWheel ? 1 : 0;

    private bool AwaitsPrevious =>
        data.Category == CampaignManager.MainCategory
        && CampaignManager.Instance.MainChapter(data.Index - 1) is { Complete: false };

    /// <summary>
    /// Keeps the better of each figure, and notices when that completes the chapter; the chapter that opens the patrol
    /// starts it as the server does.
    /// </summary>
    public void Record(long stage, long timer)
    {
        bool wasComplete = Complete;
        (MaxStage, MaxTimer) = (Math.Max(MaxStage, stage), Math.Max(MaxTimer, timer));
        bool completed = !wasComplete && Complete;
        CompletedThisSession |= completed;
        if (completed && AfkRules.OpensThePatrol(data, GameConfigurationManager.CurrentGame))
            AfkManager.InstanceOrNull?.OpenPatrol();
    }

    public void Update(JsonNode? record) => (MaxStage, MaxTimer) = (record.Long("max_stage"), record.Long("max_timer"));

    public void Update(int stage) => Stage = stage;

    public void Reset() => Stage = 0;

    public void Clear() => MaxStage = MaxTimer = 0;

    /// <summary>
    /// The progress of a run outside the campaign on this chapter's rooms: it starts from the chapter's record and
    /// raises only its own.
    /// </summary>
    public ChapterItem RunRecord() => new(data) { MaxStage = MaxStage, MaxTimer = MaxTimer };

    /// <summary>
    /// The first scene animation that the chapter's stories play, stage by stage and placement by placement; stories
    /// that the story table does not know are passed over.
    /// </summary>
    public string? GetAnim()
    {
        var stories = ContentManager.Instance.AllStoryData;
        foreach (var (_, placements) in data.Story.OrderBy(level => level.Key))
        foreach (var (_, placement) in placements)
        foreach (string id in ContentManager.SplitStories(placement.ItemId))
            if (
                stories[id]?.Fragments.FirstOrDefault(fragment => !string.IsNullOrEmpty(fragment.Animation)) is
                { } scene
            )
                return scene.Animation;
        return null;
    }
}
