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

    /// <summary>
    /// The chapter whose news the player has not yet closed, kept on the device: a program closed over its popup, or
    /// before the main screen came to it, announces the chapter at the next start.
    /// </summary>
    private static string UnseenChapterKey => $"{StoreManager.Instance.Id}_chapter_news";

    /// <summary>Marks the chapter that has just opened to be announced.</summary>
    public void OnChapterComplete(bool skipPopup)
    {
        if (skipPopup || MainChapter(CompletedChapters) is not { Locked: false } next)
            return;
        m_chapterToShow = next;
        Preferences.SetText(UnseenChapterKey, next.Data.Id);
    }

    /// <summary>
    /// Announces the chapter that has just opened, or whose news was not closed before the program was, and calls
    /// back with whether it did once its popup has closed. During the tutorial the news is dropped.
    /// </summary>
    /// <summary>Whether <see cref="ShowNewChapterPopup"/> would open its popup now.</summary>
    internal bool HasNewChapterToShow =>
        (m_chapterToShow ?? UnseenChapter()) is not null && FtueManager.Instance.Finished;

    public void ShowNewChapterPopup(Action<bool>? onComplete)
    {
        var chapter = m_chapterToShow ?? UnseenChapter();
        m_chapterToShow = null;
        if (chapter is null || !FtueManager.Instance.Finished)
        {
            Preferences.Delete(UnseenChapterKey);
            onComplete?.Invoke(false);
            return;
        }
        OverlayManager.Instance.Show<PopupNewChapter>(
            new PopupNewChapterData
            {
                Chapter = chapter,
                OnHide = () =>
                {
                    Preferences.Delete(UnseenChapterKey);
                    onComplete?.Invoke(true);
                },
            }
        );
    }

    /// <summary>The chapter of news left unseen, while it is still open to play.</summary>
    private ChapterItem? UnseenChapter() =>
        Preferences.GetText(UnseenChapterKey) is { Length: > 0 } id && AllChapters[id] is { Locked: false } chapter
            ? chapter
            : null;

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
