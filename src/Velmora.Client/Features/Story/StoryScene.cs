namespace Velmora.Client;

/// <summary>
/// The library of the campaign's stories: a tab for each chapter (Vurozoz) or act (Velmora, with a tab of the
/// finished event threads), and the chosen tab's stories, locked until the campaign reaches them.
/// </summary>
public sealed class StoryScene : IScene
{
    public const int EVENT_CHAPTER_INDEX = int.MaxValue;

    private static int? m_lastSelectedIndex;

    private PoolableList<ChapterStoryItemView, ChapterStoryItemView.Tab> m_poolChapters = null!;
    private PoolableList<StoryItemView, StoryItemViewData> m_poolStories = null!;
    private Widget ChapterContainer = null!;
    private EnhancedText ChapterTitle = null!;
    private ChapterStoryItemView.Tab? m_selected;
    private ChapterStoryItemView.Tab? m_lastUnlocked;

    public override PersistentFlags UiFlags => PersistentFlags.Top;
    public override TopPaneFlags TopFlags => TopPaneFlags.Currency;

    public IReadOnlyList<(ChapterStoryItemView Element, ChapterStoryItemView.Tab Payload)> Tabs => m_poolChapters.Shown;
    public IReadOnlyList<(StoryItemView Element, StoryItemViewData Payload)> Entries => m_poolStories.Shown;

    /// <summary>One entry of the list: a story or a chain of them, or a finished event thread.</summary>
    public sealed record StoryItemViewData(
        string StoryIds,
        bool Locked,
        string LockReason,
        string? ChapterHeaderText,
        object[] LockParams,
        int ActIndex,
        ThreadItem? Thread = null
    );

    /// <summary>The screen the player opened the library from, which its way back leads to.</summary>
    private static string? s_openedFrom;

    /// <summary>
    /// A story read from the library comes back with the library as its own source: the way back still leads where
    /// the player opened it from. It led to the bar, whatever screen she had come from.
    /// </summary>
    public override void OnLoaded(NavigationPayload payload)
    {
        m_inputPayload = payload;
        Refresh(SelectOnEntry);
        if (payload.SourceScene?.Contains("StoryScene", StringComparison.OrdinalIgnoreCase) != true)
            s_openedFrom = payload.SourceScene;
        else
        {
            payload.SourceScene =
                s_openedFrom
                ?? (NavigationManager.Exists("BistroScene") ? "BistroScene" : NavigationManager.MAIN_SCENE);
            // The way back carries nothing of the story read: the list that the viewer was given, handed on with it,
            // reached the town as a link to its own list of stories, which it opened over itself.
            m_inputPayload = new NavigationPayload { SourceScene = payload.SourceScene, Mode = payload.Mode };
        }
        Curtain.Lower();
    }

    public override void GoBack()
    {
        m_lastSelectedIndex = null;
        base.GoBack();
    }

    /// <summary>Fills the tabs; Vurozoz has one per chapter, Velmora one per act and one of events.</summary>
    public void Refresh(Action? onComplete)
    {
        var campaign = CampaignManager.Instance;
        List<ChapterStoryItemView.Tab> tabs = [];
        if (!GameConfigurationManager.IsVelmora)
            foreach (
                var chapter in campaign.AllData.Values.Where(data =>
                    data.Category is ChapterCategory.Normal or ChapterCategory.Ftue
                )
            )
                tabs.Add(new ChapterStoryItemView.Tab(chapter, chapter.ActIndex, IsShut(chapter)));
        else
        {
            foreach (
                int act in campaign.AllData.Values.Select(data => data.ActIndex).Distinct().Append(EVENT_CHAPTER_INDEX)
            )
                if (ShouldShowAct(act))
                    tabs.Add(new ChapterStoryItemView.Tab(null, act, false));
        }
        m_poolChapters.Refresh(tabs, noDelay: true);
        m_lastUnlocked = null;
        foreach (var (view, tab) in m_poolChapters.Shown)
        {
            bool open = !tab.IsLocked || DebugManager.Instance.UnlockAllContent;
            if (open)
                m_lastUnlocked = tab;
            view.Button.SetClick(() =>
            {
                if (open)
                    Select(tab);
                else
                    OverlayManager.Instance.ShowQuickMessage(
                        new QuickMessageData("complete_previous", (tab.Chapter?.Index ?? 0) + 1)
                    );
            });
            view.Select(tab == m_selected);
        }
        onComplete?.Invoke();
    }

    /// <summary>
    /// A chapter's tab opens with its first room's record, or with a story that a run has told, whose entry is open: a
    /// run left before its end reports nothing, and the tab stayed shut over the opening story the player had seen.
    /// </summary>
    private static bool IsShut(ChapterData chapter) =>
        CampaignManager.Instance.AllChapters[chapter.Id] is not { } progress
        || progress.MaxStage < 1 && !progress.HasToldAnyStory;

    public static bool ShouldShowAct(int act)
    {
        if (act == EVENT_CHAPTER_INDEX)
            return ContentManager.Instance.EventThreads.Values.Any(thread => thread.IsFinished);
        return CampaignManager.Instance.AllData.Values.Any(data =>
            data.ActIndex == act
            && data.Index < CampaignManager.LIMIT
            && data.Category != ChapterCategory.Debug
            && data.Story.Values.Any(stage => stage.Count > 0)
        );
    }

    public void Select(ChapterStoryItemView.Tab tab)
    {
        if (tab == m_selected)
            return;
        if (GameConfigurationManager.IsVelmora)
            m_lastSelectedIndex = m_poolChapters.Shown.ToList().FindIndex(shown => shown.Payload == tab);
        m_selected = tab;
        Refresh(null);
        ChapterContainer.Visible = true;
        // An act's tab already names the act; only a chapter's tab gets the chapter's name over its stories.
        ChapterTitle.Visible = tab.Chapter is not null;
        ChapterTitle.SetText(tab.Chapter?.Id);
        var entries = tab.Chapter is { } data ? ChapterEntries(data) : ActEntries(tab.ActIndex);
        m_poolStories.Refresh(entries, onFinished: BindEntries);
    }

    /// <summary>A chapter's stories by stage; those at or past the stage reached are locked.</summary>
    public static List<StoryItemViewData> ChapterEntries(ChapterData chapter)
    {
        var progress = CampaignManager.Instance.AllChapters[chapter.Id];
        long maxStage = progress?.MaxStage ?? 0;
        bool all = DebugManager.Instance.UnlockAllContent;
        string prefix = GameConfigurationManager.GamePrefix;
        List<StoryItemViewData> entries = [];
        bool first = true;
        foreach (var (stage, placements) in chapter.Story.OrderBy(each => each.Key))
        {
            foreach (var (kind, placement) in placements)
            {
                // A story played in a run that was left is the player's to read again, though its room is no record.
                bool locked = stage >= maxStage && !all && progress?.HasToldStory(stage, kind) != true;
                string reason =
                    !locked ? prefix + "completed"
                    : first ? prefix + "unlock_previous"
                    : prefix + "finish_chapter";
                entries.Add(new StoryItemViewData(placement.ItemId, locked, reason, null, [], 0));
            }
            first = false;
        }
        return entries;
    }

    /// <summary>An act's stories: a chapter's opening once it is started, its closing once it is won.</summary>
    public static List<StoryItemViewData> ActEntries(int act)
    {
        string prefix = GameConfigurationManager.GamePrefix;
        if (act == EVENT_CHAPTER_INDEX)
            return
            [
                .. ContentManager
                    .Instance.EventThreads.Values.Where(thread => thread.IsFinished)
                    .Select(thread => new StoryItemViewData("", false, "", null, [], EVENT_CHAPTER_INDEX, thread)),
            ];
        var campaign = CampaignManager.Instance;
        bool all = DebugManager.Instance.UnlockAllContent;
        List<StoryItemViewData> entries = [];
        foreach (
            var data in campaign.AllData.Values.Where(data =>
                data.ActIndex == act && data.Index < CampaignManager.LIMIT && data.Category != ChapterCategory.Debug
            )
        )
        {
            var chapter = campaign.AllChapters[data.Id];
            bool started = chapter?.Started ?? false;
            bool complete = chapter?.Complete ?? false;
            foreach (var (stage, placements) in data.Story.OrderBy(each => each.Key))
            foreach (var (kind, placement) in placements)
            {
                // A chapter left before its end reports nothing and so stays unstarted, but the story it opened with
                // was played, and stays the player's to read again.
                bool locked =
                    (kind == StoryPlacement.Start && !started || kind == StoryPlacement.End && !complete)
                    && !all
                    && chapter?.HasToldStory(stage, kind) != true;
                string reason =
                    kind == StoryPlacement.Start && locked ? prefix + "start_chapter" : prefix + "finish_chapter";
                // The tutorial's chapter shares the first chapter's index; it is the prologue, not a second chapter 1.
                string header =
                    data.Category == ChapterCategory.Ftue
                        ? Util.Localize(prefix + "chapter_prologue")
                        : Util.Localize(
                            prefix + "chapterheader",
                            $" {data.Index + 1}-{(kind == StoryPlacement.End ? 1 : 0)}"
                        );
                entries.Add(
                    new StoryItemViewData(
                        placement.ItemId,
                        locked,
                        reason,
                        Util.IsLocalized(header),
                        [data.Index + 1],
                        data.ActIndex
                    )
                );
            }
        }
        return entries;
    }

    protected override Widget Layout()
    {
        // The tall screen has room for every chapter's tab in rows; a row of them that scrolled cut one at its edge.
        Widget tabs = Theme.IsLandscape
            ? Row().Gap(Theme.GAP_SMALL).Justify(Justify.Start)
            : Grid(ChapterStoryItemView.SIZE.X, ChapterStoryItemView.SIZE.Y, gap: Theme.GAP_SMALL)
                .Set(grid => grid.AlignsEachRow = true);
        var stories = Grid(Wide(420f, 470f), 220, gap: Theme.GAP);
        m_poolChapters = new(tabs);
        m_poolStories = new(stories, null, 0.035f);
        return Page(
            Column(
                    Row(BackButton(GoBack).Named("LibraryBack"), Title("title_library").Aligned(Align.Left).Flex()),
                    Theme.IsLandscape ? ScrollAcross(tabs).Height(110) : tabs,
                    Column(Label(null, Theme.TEXT_LARGE).OneLine().As(out ChapterTitle), Scroll(stories).Flex())
                        .Flex()
                        .Hidden()
                        .As(out ChapterContainer)
                )
                .Gap(Theme.GAP)
        );
    }

    private void SelectOnEntry()
    {
        if (!GameConfigurationManager.IsVelmora)
        {
            if (m_lastUnlocked is { } last)
                Select(last);
            return;
        }
        var shown = m_poolChapters.Shown;
        if (shown.Count == 0)
            return;
        int position = m_lastSelectedIndex is { } remembered && remembered < shown.Count ? remembered : 0;
        Select(shown[position].Payload);
    }

    /// <summary>Plays a character's thread from the library, from its first line, and comes back here.</summary>
    internal static void ReadAgain(ThreadItem thread) =>
        NavigationManager.LoadScene(
            "ContentScene",
            new GalleryPayload
            {
                FromDeepLink = true,
                Thread = thread,
                ForceReplay = true,
                SourceScene = "StoryScene",
                HeroId = "g_engineer_sam",
                Mode = LoadPauseMode.Black,
            },
            new NavigationOptions { Mode = LoadPauseMode.Black, ControlLoaderHide = false }
        );

    private void BindEntries()
    {
        foreach (var (view, entry) in m_poolStories.Shown)
        {
            view.Button.SetClick(null);
            if (entry.Locked && !DebugManager.Instance.UnlockAllContent)
                continue;
            view.Button.SetClick(() =>
            {
                if (entry.Thread is { } thread)
                    ReadAgain(thread);
                else
                    NavigationManager.LoadScene(
                        "ViewerScene",
                        new NavigationPayload { Id = entry.StoryIds, Param = "story" },
                        LoadPauseMode.Black
                    );
            });
        }
    }
}

/// <summary>A tab of the library: a chapter, or an act of ten chapters.</summary>
public sealed class ChapterStoryItemView : View, IPoolableElement<ChapterStoryItemView.Tab>
{
    public static Vector2 SIZE => new(Wide(220f, 190f), 96);

    private const float LOCK_SIZE = 32;
    private const float LOCK_INSET = 22;

    private EnhancedText TextTitle = null!;
    private Widget Locked = null!;
    private Widget Selected = null!;

    public sealed record Tab(ChapterData? Chapter, int ActIndex, bool IsLocked);

    public EnhancedButton Button { get; private set; } = null!;
    public Tab? Data { get; private set; }

    public void Refresh(Tab payload)
    {
        Data = payload;
        Button.SceneObject.Name = $"Tab_{payload.Chapter?.Id ?? $"{payload.ActIndex}"}";
        if (payload.Chapter is { } chapter)
            TextTitle.SetText(
                Util.IsLocalized(
                    chapter.Index < 0 || chapter.Category == ChapterCategory.Ftue ? "PRE" : $"CH {chapter.Index + 1}"
                )
            );
        else if (payload.ActIndex == StoryScene.EVENT_CHAPTER_INDEX)
            TextTitle.SetText(GameConfigurationManager.GamePrefix + "event");
        else
            TextTitle.SetText(GameConfigurationManager.GamePrefix + "act_x", payload.ActIndex + 1);
        TextTitle.Color = payload.IsLocked ? Color.Hex(0x826697) : Color.White;
        Locked.Visible = payload.IsLocked;
        Button.Grey = payload.IsLocked ? 1 : 0;
    }

    public void Select(bool selected)
    {
        Selected.Visible = selected;
        Button.Tone = selected ? Tone.Gold : Tone.Blue;
    }

    protected override Widget Layout() =>
        Box(
                TonedButton(Tone.Blue, null)
                    .MinSize(0)
                    .Size(Wide(200f, 170f), 88)
                    .At(Align.Center)
                    .Set(button => button.ShowOnly(Label(null, Theme.TEXT_NORMAL).OneLine().As(out TextTitle)))
                    // In the button's own corner, inside its border and clear of its word: on the corner itself it
                    // stuck out past the button's rounded edge.
                    .With(
                        Icon("lock", LOCK_SIZE)
                            .Pinned(Align.TopRight, -LOCK_INSET, -LOCK_INSET)
                            .Untouchable()
                            .Hidden()
                            .As(out Locked)
                    )
                    .As(out EnhancedButton button)
                    .Set(_ => Button = button),
                Shape("pill", Theme.Gold).Height(8).Dock(Align.Bottom).Untouchable().Hidden().As(out Selected)
            )
            .Size(SIZE.X, SIZE.Y);
}

/// <summary>An entry of the library: the story's title over the place it is set in.</summary>
public sealed class StoryItemView : View, IPoolableElement<StoryScene.StoryItemViewData>
{
    private Image Background = null!;
    private EnhancedText TextTitle = null!;
    private EnhancedText TextLocked = null!;
    private EnhancedText TextChapterHeader = null!;
    private Widget ChapterHeader = null!;
    private Widget Locked = null!;

    public Button Button { get; private set; } = null!;
    public StoryScene.StoryItemViewData? Data { get; private set; }

    /// <summary>Why a locked entry is locked, on its capsule.</summary>
    public EnhancedText LockReason => TextLocked;

    public void Refresh(StoryScene.StoryItemViewData entry)
    {
        Data = entry;
        if (entry.Thread is { } thread)
        {
            Button.SceneObject.Name = $"Story_{thread.Data.Id}";
            TextTitle.SetText(thread.Data.Id);
            (Locked.Visible, ChapterHeader.Visible) = (false, false);
            TextTitle.Color = Color.White;
            SetPlace(thread.Data);
            return;
        }
        string first = entry.StoryIds.Split(',', ';', StringSplitOptions.TrimEntries)[0];
        Button.SceneObject.Name = $"Story_{first}";
        if (ContentManager.Instance.AllStoryData[first] is not { } story)
            return;
        bool locked = entry.Locked && !DebugManager.Instance.UnlockAllContent;
        TextTitle.SetText(locked ? GameConfigurationManager.GamePrefix + "story_locked" : story.Id);
        Locked.Visible = locked;
        TextLocked.SetText(entry.LockReason, entry.LockParams);
        TextTitle.Color = Color.White.WithAlpha(locked ? 0.8f : 1);
        TextChapterHeader.SetText(entry.ChapterHeaderText);
        ChapterHeader.Visible = !locked && entry.ChapterHeaderText is not null;
        Grey = locked ? 1 : 0;
        SetPlace(story);
    }

    /// <summary>The place of the story's first scene, as its picture.</summary>
    private void SetPlace(StoryData story)
    {
        Background.Sprite = Theme.Skin("night");
        if (
            story.Fragments.FirstOrDefault(fragment => fragment.Background is not null and not "black")?.Background
            is not { } place
        )
            return;
        string path = $"{GameConfigurationManager.GamePrefix}content/backgrounds/{place}".ToLowerInvariant();
        AssetManager.Instance.LoadServerSprite(
            path,
            sprite =>
            {
                if (this.Exists() && Data is not null)
                    Background.Sprite = sprite;
            },
            _ => Log.Info($"Couldn't load {path}")
        );
    }

    protected override Widget Layout() =>
        Clickable(
                null,
                Picture().Set(image => image.Fit = ImageFit.Cover).As(out Background),
                Fill(Theme.Ink.WithAlpha(0.55f)).Untouchable(),
                Column(
                        Pill(Caption().OneLine().As(out TextChapterHeader)).At(Align.Left).As(out ChapterHeader),
                        Label(null, Theme.TEXT_LARGE).Aligned(Align.Left).As(out TextTitle),
                        Spacer(),
                        // On a capsule of its own, on one line: wrapped over the picture it broke unevenly, "to / read",
                        // and ran into the card's edge over the shapes of the place.
                        Pill(Icon("lock", 36), Caption().OneLine().As(out TextLocked)).At(Align.Left).As(out Locked)
                    )
                    .Padding(Theme.GAP)
                    .Untouchable()
            )
            .Clipped()
            .Set(button => Button = button);
}
