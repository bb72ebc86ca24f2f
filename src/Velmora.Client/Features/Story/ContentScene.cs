namespace Velmora.Client;

/// <summary>
/// The story characters and their threads: a list of characters, and for the chosen one her model in her outfit, her
/// wardrobe, her relation with the player and her threads, which play in the story player over this screen.
/// </summary>
public sealed partial class ContentScene : IScene
{
    private const float ZOOMED_SCALE = 0.44f;
    private const float NORMAL_SCALE = 0.9f;
    private const float FRAMING_EASE = 0.3f;

    private GalleryPayload? m_galleryPayload;
    private readonly List<ThreadItem> m_tempThreads = [];
    private readonly List<WardrobeButton> m_arrWardrobeButtons = [];
    private SceneObject? m_girl;

    /// <summary>The same character in the same outfit, standing above the character list.</summary>
    private SceneObject? m_standingGirl;
    private NpcData? m_selected;
    private int m_nCurrentIndex;
    private int m_nGirlRequest;
    private bool m_bZoomedOnGirl;
    private float m_targetScale = NORMAL_SCALE;
    private Vector2 m_targetPosition;
    private bool m_bForceBack;
    private bool m_bDeepLinked;

    public override PersistentFlags UiFlags => m_storyShown ? PersistentFlags.None : PersistentFlags.Top;
    public override TopPaneFlags TopFlags => TopPaneFlags.Currency;

    public bool DeepLinked => m_bDeepLinked;
    public string? SelectedId => m_selected?.Id;
    public NpcData? Selected => m_selected;
    public bool IsCharacterViewShown => SelectedContainer.Visible;
    public bool IsStoryShown => m_storyShown;
    public StoryContainer StoryContainer => ContentManager.Instance.PlayerIn(m_storyHost);
    public Rig? Model => m_girl?.Get<Rig>();

    /// <summary>Where she stands: her feet on its foot.</summary>
    public Widget Stand => GirlAnchor;

    private bool m_storyShown => m_storyHost.Visible;

    /// <summary>
    /// While the tutorial waits for the bar's first day the screen is shut: entered, it leaves at once. The ways in say
    /// so, or they seem to do nothing.
    /// </summary>
    public static bool IsShutByTutorial => FtueManager.Instance.Stage == FtueStage.NewDay;

    public override void OnLoaded(NavigationPayload payload)
    {
        if (IsShutByTutorial)
        {
            GoBack();
            return;
        }
        Init();
        m_galleryPayload = payload as GalleryPayload;
        m_inputPayload = payload;
        m_arrThreadPool.initObject = this;
        StoryEnergy.Init(usesEnergy: !GameConfigurationManager.IsVelmora);
        ContentManager.Instance.SetClean(false);
        BistroManager.InstanceOrNull?.SetClean(false);
        // The relations with the bistro's guests open characters and outfits.
        (BistroManager.InstanceOrNull?.Refresh() ?? Promise.Resolved()).Then(() =>
            ContentManager.Instance.Refresh(OnContentRead)
        );
        ShowStoryHost(false);
    }

    private void OnContentRead()
    {
        {
            if (IsDestroyed)
                return;
            RefreshNpcs(RefreshNotifications);
            if (DeepLink())
            {
                m_bForceBack = m_galleryPayload?.FromDeepLink ?? false;
                NpcContainer.Visible = false;
                SelectedContainer.Visible = true;
            }
            if (m_galleryPayload is not { ForceReplay: true })
                Curtain.Lower();
        }
    }

    /// <summary>A thread's button: a message when it is locked or the tavern is out of energy, else the story.</summary>
    public void SetupAction(EnhancedButton button, ThreadItem thread, bool locked, bool skipToContent)
    {
        button.SetClick(() =>
        {
            if (locked)
            {
                OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "thread_locked");
                return;
            }
            if (!StoryContainer.CanStartThread(thread))
                return;
            Curtain.Raise(
                LoadPauseMode.Black,
                () =>
                {
                    if (IsDestroyed)
                        return;
                    ShowStoryHost(true);
                    var player = StoryContainer;
                    player.HeroId = m_selected?.Id ?? "";
                    // The player lifts the curtain once its first line is ready, so that no empty stage shows.
                    player.Init(
                        thread,
                        _ =>
                        {
                            ShowStoryHost(false);
                            if (m_selected is { } selected)
                                RefreshViews(selected, null);
                        },
                        skipToContent ? thread.LastIndex : null
                    );
                }
            );
        });
    }

    public void RefreshViews(NpcData character, Action? onFinished)
    {
        m_tempThreads.Clear();
        Title.SetText(GameConfigurationManager.GamePrefix + character.Id);
        foreach (string id in character.Threads)
            if (ContentManager.Instance.Threads[id] is { } thread)
                m_tempThreads.Add(thread);
        m_arrThreadPool.Refresh(m_tempThreads, onFinished: onFinished, noDelay: true);
        for (int i = 0; i < m_arrWardrobeButtons.Count; i++)
            m_arrWardrobeButtons[i].Init(this, character, i);
        InitGirl(character, null);
        foreach (var button in m_arrWardrobeButtons)
            button.SetHighlight(button.Index == m_nCurrentIndex);
        ZoomOnGirl(force: true);
        RefreshRelationDisplay();
    }

    /// <summary>What a run that was not deep-linked comes back to.</summary>
    public void ShowOverlay()
    {
        ShowStoryHost(false);
        ContentOverlay.Visible = true;
        if (m_selected is { } selected)
            RefreshViews(selected, null);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        for (int i = 0; i < WardrobeButton.LEVELS.Length; i++)
            m_arrWardrobeButtons.Add(WardrobeContainer.Append(Make<WardrobeButton>()));
        ShowBioPanel(false);
    }

    protected override void OnFrame()
    {
        if (m_girl is { } girl)
        {
            float scale = girl.Transform.LocalScale.X;
            girl.Transform.SetScale(scale + (m_targetScale - scale) * FRAMING_EASE);
            girl.Transform.LocalPosition += (m_targetPosition - girl.Transform.LocalPosition) * FRAMING_EASE;
        }
        if (
            InputManager.BackRequested
            && FtueManager.Instance.Stage > FtueStage.AfterPlay
            && !OverlayManager.Instance.AnyPopupShowing
            && !(StoryContainerShownLog())
        )
            EnhancedGoBack();
        // The run's back arrow stands over the backlog's dim, and beside the backlog's own close it read as a second
        // way out of the backlog that led out of the run: the backlog closes by its cross and Back alone.
        BackButtonExtra.Visible = m_storyShown && !StoryContainerShownLog();
    }

    private bool StoryContainerShownLog() =>
        m_storyShown && ContentManager.Instance.Player is { } player && player.IsLogShown;

    private void Init()
    {
        ButtonZoom.SetClick(() => ZoomOnGirl(force: false));
        ButtonWaifu.SetClick(SelectWaifu);
        ButtonBio.SetClick(() => ShowBioPanel(!PanelBio.Visible));
        HideContent();
        FtueManager.Instance.SetStage(FtueStage.NewDay);
    }

    private void HideContent()
    {
        SelectedContainer.Visible = false;
        NpcContainer.Visible = true;
        // Where the chosen character stands above the list, she names the page.
        string? standing = m_standing is not null ? m_selected?.Id : null;
        Title.SetText(GameConfigurationManager.GamePrefix + (standing ?? "title_characters"));
        RefreshNotifications();
    }

    private void ShowStoryHost(bool shown)
    {
        m_storyHost.Visible = shown;
        ContentOverlay.Visible = !shown;
        m_backButtons.Visible = !shown;
        OverlayManager.Instance.ShowUi(UiFlags, TopFlags);
    }

    private void RefreshNpcs(Action? onFinished)
    {
        NpcScroll.RefreshNpcs(false, OnNpcSelected, ShowRule, LockRule, onFinished);
        m_moreGuests?.Visible = ContentManager.Instance.AllNpcs.Values.Any(IsGuestToMeet);
    }

    /// <summary>A guest of the bar with stories whom the list does not show yet, until she knows her better.</summary>
    private static bool IsGuestToMeet(NpcData character) =>
        character.Threads.Count > 0 && StoryModels.GirlOf(character.Id) is not null && !ShowRule(character);

    /// <summary>Vurozoz lists everybody; Velmora the bistro's guests who have threads.</summary>
    public static bool ShowRule(NpcData character)
    {
        if (!GameConfigurationManager.IsVelmora)
            return true;
        if (character.Threads.Count == 0)
            return false;
        if (DebugManager.Instance.UnlockAllContent)
            return true;
        if (GameConfigurationManager.CurrentStore == Store.Steam && LockRule(character))
            return false;
        return StoryModels.GirlOf(character.Id) is not null;
    }

    /// <summary>A bistro guest opens at the first relation level; everybody else is open.</summary>
    public static bool LockRule(NpcData character)
    {
        if (DebugManager.Instance.UnlockAllContent || StoryModels.GirlOf(character.Id) is not { } girl)
            return false;
        var levels = BistroManager.Instance.RelationLevels;
        return levels.Count > 0 && girl.Relation < levels[0];
    }

    private void OnNpcSelected(NpcData character) =>
        Curtain.Raise(
            LoadPauseMode.Black,
            () =>
            {
                if (IsDestroyed)
                    return;
                m_selected = character;
                RefreshViews(character, null);
                NpcContainer.Visible = false;
                SelectedContainer.Visible = true;
                Curtain.Lower();
            }
        );

    private void RefreshNotifications() => NpcScroll.RefreshNotifications(HasNews);

    /// <summary>A guest past the first level with an open thread to read, or an outfit she has just opened.</summary>
    public static bool HasNews(NpcData character)
    {
        if (StoryModels.GirlOf(character.Id) is not { } girl)
            return false;
        var levels = BistroManager.Instance.RelationLevels;
        if (levels.Count > 0 && girl.Relation < levels[0])
            return false;
        bool threads = character
            .Threads.Select(id => ContentManager.Instance.Threads[id])
            .OfType<ThreadItem>()
            .Any(thread => !thread.Locked && !thread.IsFinished);
        return threads || WardrobeButton.LEVELS.Any(level => level >= 1 && level <= girl.NewRelationLevel);
    }

    /// <summary>Straight to a character, or to one of her threads; false leaves the list in front.</summary>
    private bool DeepLink()
    {
        if (m_galleryPayload is not { } payload)
        {
            // The tall screen opens on the first character, standing above the list under her name; the wide one's
            // list fills its page, under the screen's own title.
            var first = m_standing is null ? null : NpcScroll.Shown.FirstOrDefault().Element;
            NpcScroll.Select(first);
            if (first?.Data is { } character)
            {
                m_selected = character;
                RefreshViews(character, null);
            }
            return false;
        }
        NpcScroll.Select(payload.HeroId);
        m_selected = ContentManager.Instance.AllNpcs[payload.HeroId] ?? NpcScroll.Selected;
        if (m_selected is null)
            return false;
        NpcContainer.Visible = false;
        SelectedContainer.Visible = true;
        if (payload.Thread is not { } thread)
        {
            RefreshViews(m_selected, () => FtueManager.Instance.SetStage(FtueStage.NewDay));
            m_bDeepLinked = true;
            return true;
        }
        ShowStoryHost(true);
        var player = StoryContainer;
        var selected = m_selected;
        // The curtain of the arrival stays up until the player has its first line ready, and the player lifts it.
        player.HeroId = selected.Id;
        player.Init(
            thread,
            _ =>
            {
                // Her page again, with its own back beside her name: the story's back floats over the story only.
                ShowStoryHost(false);
                // The rows were drawn before the read: they must show how far it went.
                RefreshViews(selected, null);
                // A new player's first thread: the tutorial goes on at the bar.
                if (FtueManager.Instance.Stage == FtueStage.NewDay)
                    OverlayManager.Instance.Show<PopupTutorial>(
                        new PopupTutorialData
                        {
                            Text = "tutorial_story_back",
                            Button = m_rowBack,
                            TargetIsTheWayBack = true,
                        }
                    );
            },
            payload.SkipToContent ? thread.LastIndex : null
        );
        After(
                0.5f,
                () =>
                {
                    if (thread.IsFinished && payload.ForceReplay)
                        player.Replay(() => { });
                }
            )
            .Unscaled();
        m_bDeepLinked = payload.FromDeepLink;
        RefreshViews(m_selected, null);
        return true;
    }
}
