namespace Velmora.Client;

public sealed partial class CampaignManager
{
    private CampaignProgress m_progress = CampaignProgress.None;
    private ChapterItem? m_chapterToShow;

    public event Action<int>? OnCompletedChaptersChanged;
    public event Action<int>? OnCompletedStagesChanged;

    public int MaxChapter => m_progress.MaxChapter;
    public long MaxTimer => m_progress.MaxTimer;
    public int CompletedChapters => m_progress.CompletedChapters;
    public int CompletedStages => m_progress.CompletedStages;

    public void CalculateMaxChapter(bool skipPopup) => Register(() => Recalculate(skipPopup), justFirebase: true);

    /// <summary>Marks the chapter that has just opened to be announced.</summary>
    public void OnChapterComplete(bool skipPopup)
    {
        if (!skipPopup && MainChapter(CompletedChapters) is { Locked: false } next)
            m_chapterToShow = next;
    }

    /// <summary>
    /// Announces the chapter that has just opened, and calls back with whether it did once its popup has closed.
    /// During the tutorial the news is dropped.
    /// </summary>
    public void ShowNewChapterPopup(Action<bool>? onComplete)
    {
        var chapter = m_chapterToShow;
        m_chapterToShow = null;
        if (chapter is null || !FtueManager.Instance.Finished)
        {
            onComplete?.Invoke(false);
            return;
        }
        OverlayManager.Instance.Show<PopupNewChapter>(
            new PopupNewChapterData { Chapter = chapter, OnHide = () => onComplete?.Invoke(true) }
        );
    }

    public long GetTotalStages(ChapterItem item) =>
        AllData.Values.Where(chapter => chapter.Index < item.Data.Index).Sum(chapter => chapter.StageCount)
        + item.DisplayStage;

    public string GetFormatedStageNumber(int total, ChapterItem item) =>
        GetFormatedStageNumber(total, item.Data.Category);

    /// <summary>A running total of stages as "chapter - stage", every chapter being as long as the first.</summary>
    public string GetFormatedStageNumber(long total, ChapterCategory category)
    {
        var first = AllData.Values.Where(chapter => chapter.Category == category).MinBy(chapter => chapter.Index);
        long length = first?.StageCount ?? 0;
        long passed = length < 1 ? 0 : Math.Max(0, total - 1) / length;
        return $"{passed + 1} - {total - passed * length}";
    }

    private void Recalculate(bool skipPopup)
    {
        var before = m_progress;
        m_progress = CampaignProgress.Of(
            GameConfigurationManager.CurrentGame,
            AllChapters.Values.Select(item => ((ChapterEntry)item.Data, item.MaxStage, item.MaxTimer))
        );
        if (CompletedChapters != before.CompletedChapters)
        {
            OnCompletedChaptersChanged?.Invoke(CompletedChapters);
            OnChapterComplete(skipPopup);
        }
        if (CompletedStages != before.CompletedStages)
            OnCompletedStagesChanged?.Invoke(CompletedStages);

        DebugManager.Log(DebugType.Info, $"Chapters Completed = {CompletedChapters}");
        DebugManager.Log(DebugType.Info, $"Stages Completed = {CompletedStages}");
        PlayerManager.InstanceOrNull?.ReportLevelsAndChapters();
    }
}
