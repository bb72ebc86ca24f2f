namespace Velmora.Client;

/// <summary>The chapter catalogue and the player's way through it.</summary>
public sealed partial class CampaignManager : IManager<CampaignManager>
{
    /// <summary>Chapters from this index on are locked.</summary>
    public static int LIMIT { get; private set; } = int.MaxValue;

    public static ChapterCategory MainCategory => ChapterEntry.MainCategory(GameConfigurationManager.CurrentGame);

    public AutoDictionary<string, ChapterData> AllData { get; } = new();

    /// <summary>Also holds the chapters that events and the sandbox make up.</summary>
    public AutoDictionary<string, ChapterItem> AllChapters { get; } = new();

    public AutoDictionary<ChapterCategory, AutoDictionary<int, ChapterItem>> CampaignChaptersByIndex { get; } = new();
    public AutoDictionary<int, ChapterRewardData> ChapterRewards { get; } = new();
    public AutoDictionary<string, EntityChapterData> AllEntityChapterData { get; } = new();
    public List<string> AllThemes { get; } = [];
    public List<SectionData> WheelSections { get; } = [];

    /// <summary>The rooms of unique sections, by chapter, section and room id.</summary>
    public AutoDictionary<
        string,
        AutoDictionary<string, AutoDictionary<string, LayoutData>>
    > UniqueLayoutData { get; } = new();

    /// <summary>The chapter that the player last played or chose.</summary>
    public string CurrentChapterId { get; set; } = "";

    public ChapterItem? MainChapter(int index) => CampaignChaptersByIndex[MainCategory]?[index];

    public string? ChapterByIndex(int index) => MainChapter(index)?.Data.Id;

    public bool IsChapterStarted(int index) => IsChapterStarted(ChapterByIndex(index));

    public bool IsChapterStarted(string? id) => AllChapters[id] is { MaxTimer: > 0 };

    public bool IsChapterCompleted(int index) => IsChapterCompleted(ChapterByIndex(index));

    public bool IsChapterCompleted(string? id) => AllChapters[id] is { Complete: true };

    public void ReportUniqueLayout(string chapter, string section, AutoDictionary<string, LayoutData> layouts)
    {
        var sections = UniqueLayoutData[chapter] ??= new();
        (sections[section] ??= new()).Add(layouts);
    }

    protected override void Configure()
    {
        m_bRegister = true;
        m_bRefreshEvenIfClean = false;
        m_fireRefreshPath = new FirePath("progress", "campaign");
        CalculateMaxChapter(skipPopup: true);
    }

    /// <summary>Raised once a refresh has read the chapters again and the animations they reach are owned.</summary>
    public event Action? Refreshed;

    protected override void OnRefreshResult(JsonNode? root)
    {
        base.OnRefreshResult(root);
        CurrentChapterId = root.Text("current_chapter", AllData.Keys.FirstOrDefault(CurrentChapterId));
        foreach (var chapter in AllChapters.Values)
            chapter.Clear();
        foreach (string id in AllData.Keys)
            AllChapters[id]?.Update(root.Child(id));
        ContentManager.InstanceOrNull?.CheckAllAnimations();
        InvokeRegisteredActions(fast: true);
        Refreshed?.Invoke();
    }
}
