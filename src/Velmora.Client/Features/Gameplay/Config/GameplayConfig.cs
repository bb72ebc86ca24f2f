namespace Velmora.Client;

/// <summary>What a battle is started with. The scene, the stage and whoever hears the result share it.</summary>
public sealed class GameplayConfig
{
    private const int DEFAULT_SECONDS = 901;
    private const string DEFAULT_THEME = "o_desert";

    /// <param name="heroId">The player's main hero when empty.</param>
    /// <param name="themeId">With the next two, describes a chapter that the campaign does not know.</param>
    /// <param name="modifierList">Takes the place of a trial's own list; unused outside trials.</param>
    public GameplayConfig(
        string chapterId,
        string? heroId = null,
        string? themeId = null,
        InfinityMode infiniteMode = InfinityMode.Full,
        int? maxTimer = null,
        SessionType sessionType = SessionType.Campaign,
        GameplayModifierList? modifierList = null,
        int trialIndex = ChapterEntry.NO_TRIAL
    )
    {
        ChapterId = chapterId;
        HeroId = Util.IsNullOrEmpty(heroId) ? PlayerManager.Instance.MainHeroId : heroId;
        SessionType = sessionType;
        TrialIndex = trialIndex;
        if (sessionType != SessionType.Campaign)
            return;

        Chapter = FindOrMakeChapter(chapterId, infiniteMode, maxTimer, themeId);
        if (IsTrial)
            ModifierList =
                modifierList ?? TrialManager.Instance.TrialsByChapter[chapterId]?.Trials[trialIndex] ?? ModifierList;
        // A pass or subscription may speed the clock of a chapter already beaten, while the player leaves it on.
        if (
            Chapter.Complete
            && PremiumManager.InstanceOrNull?.GetBenefitValueIfEnabled(BenefitType.TimerSpeed) is > 1 and var speed
        )
            ModifierList = ModifierList.With(GameplayModifierType.TimerSpeed, speed);
    }

    /// <summary>
    /// The run of an event's chapter: the event's hero, modifiers and stat processing, on the rooms of the campaign's
    /// chapter of that id or of one made for it. The run keeps a record of its own: the event reports to the server
    /// nothing of the campaign, so a won day's chapter that raised the campaign's record would open the next chapter
    /// on this device only, where its play is refused.
    /// </summary>
    public GameplayConfig(EventLimitedData module, EventLimitedData.ChapterLimitedData chapter)
        : this(chapter.Id, chapter.Hero, sessionType: SessionType.Event)
    {
        (Event, EventChapter, FromServer) = (module.Parent, chapter, chapter.FromServer);
        EventRun = Util.GenerateId();
        Chapter = FindOrMakeChapter(chapter.Id, chapter.Infinity, chapter.Timer, chapter.Theme).RunRecord();
        (ModifierList, StatList) = (module.Modifiers, module.Stats);
    }

    public string ChapterId { get; set; }
    public string HeroId { get; set; }
    public SessionType SessionType { get; set; }

    /// <summary>Null for a run that is neither of the campaign nor of an event.</summary>
    public ChapterItem? Chapter { get; set; }

    public int TrialIndex { get; set; }
    public GameplayModifierList ModifierList { get; set; } = new();
    public StatProcessList StatList { get; set; } = new();

    /// <summary>Whether the timeline and its projectiles are downloaded rather than built in.</summary>
    public bool FromServer { get; set; }

    /// <summary>The event of an event run.</summary>
    public EventData? Event { get; }

    /// <summary>The event's chapter as it was when the run was entered, whose rewards a win pays.</summary>
    public EventLimitedData.ChapterLimitedData? EventChapter { get; }

    /// <summary>An event run's own name, which its play and its end give the server, so that it ends no other run.</summary>
    public string EventRun { get; } = "";

    /// <summary>
    /// The server's answer to an event run's play, once it is sent: true when the run was entered, false when the play
    /// was refused, and the run, already begun, counts for nothing.
    /// </summary>
    public Promise<bool>? EventEntry { get; set; }

    /// <summary>Whether the server refused to enter this event run, so that nothing it finds can be kept.</summary>
    public bool IsUnentered => EventEntry is { IsPending: false, Value: false };

    public bool IsTrial => TrialIndex >= 0;

    private static ChapterItem FindOrMakeChapter(string id, InfinityMode mode, int? seconds, string? theme) =>
        CampaignManager.Instance.AllChapters[id] ??= new ChapterItem(
            new ChapterData
            {
                Id = id,
                Category = ChapterCategory.ONormal,
                Infinite = mode,
                Index = int.MaxValue,
                MaxLevel = seconds ?? DEFAULT_SECONDS,
                Theme = Util.IsNullOrEmpty(theme) ? DEFAULT_THEME : theme,
            }
        );
}
