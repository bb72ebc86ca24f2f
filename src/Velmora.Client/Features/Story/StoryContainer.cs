namespace Velmora.Client;

/// <summary>
/// The story player. It plays one story fragment by fragment on a stage of backgrounds, characters and scene
/// animations under a typed text box, either as a character's thread, whose progress and costs the server keeps, or
/// as a plain story, such as a chapter's, that only has to be watched.
/// </summary>
public sealed partial class StoryContainer : View
{
    public const string NONE = "none";
    public const string LABEL = "label";
    public const string ALWAYS_ON = "$";
    public const float DEFAULT_DELAY = 0.3f;
    public const int TAVERN_ENERGY_VALUE = 10;
    public const float CHAR_SPEED = 1.0f;
    public const float SPOTLIGHT_SPEED = 0.04f;
    public const float BACK_LAYER = 2.1f;
    public const float FADE_LAYER = 2.0f;
    public const float FRONT_LAYER = 1.9f;
    public static readonly float[] DELAYS = [0.1f, 0.2f, 0.3f, 0.4f];

    private const string TAVERN = "tavern";
    private const string UNSKIPPABLE = "unskippable";
    private const float FADE_DELAY = 0.2f;
    private const float PRELOAD_SETTLE = 0.5f;
    private const float FINISH_FADE = 0.08f;
    private const int SKIPPED_MS_PER_FRAGMENT = 500;

    private StoryData? m_story;
    private ThreadItem? m_thread;
    private int m_nIndex;
    private string m_heroId = "";

    private readonly Dictionary<string, Sprite?> m_arrSpriteCache = [];
    private readonly Dictionary<string, Template?> m_arrAnimCache = [];
    private readonly Dictionary<string, StoryCharacter> m_arrCharacters = [];

    private bool m_bAuto;
    private Action<bool>? m_onFinished;
    private float m_fNextDelay = 0.3f;
    private float m_fTextDelay = 0.03f;
    private int m_totalEnergyDecrease;
    private bool m_askBeforeExit;
    private bool m_bThreadReplaying;
    private string? m_prewarmBackground;
    private string? m_prewarmAnimation;
    private bool m_bWasFinishedOnInit;
    private readonly List<Tween> m_autoTimers = [];
    private readonly List<Tween> m_stepTimers = [];
    private bool m_bUnskippable;
    private float m_fBlackoutTargetAlpha;
    private long m_startTimestamp;
    private bool m_bNextEnabled = true;
    private StoryAnimation? m_animation;
    private float m_fZoomTarget = 1;
    private float m_fCurrentZoom = 1;
    private float m_fOritinalZoomTarget = 1;
    private string? m_lastSound;
    private Tween? m_delayTask;
    private StoryFragment? m_oldFragment;
    private int m_nDelayIndex = -1;
    private bool m_bUi = true;
    private readonly Dictionary<Widget, bool> m_bUiActiveState = [];
    private bool m_bShowingPopup;
    private bool m_bFinishing;
    private bool m_bPreloading;
    private int m_nRun;
    private int m_nSyncedIndex;

    /// <summary>A caller that already shows the curtain sets it before one <c>Init</c>, which then leaves it alone.</summary>
    public bool BypassLoaderControl { get; set; }

    public StoryData? Story => m_story;
    public ThreadItem? Thread => m_thread;
    public int Index => m_nIndex;
    public bool IsAuto => m_bAuto;
    public bool IsFinishing => m_bFinishing;
    public bool IsReplaying => m_bThreadReplaying;
    public bool IsLogShown => LogPopup.Visible;
    public bool CanSkip => ButtonSkip.Visible && TopContainer.Visible && !m_bUnskippable;
    public string HeroId
    {
        get => m_heroId;
        set => m_heroId = value ?? "";
    }

    /// <summary>The characters on the stage, by id.</summary>
    public IReadOnlyDictionary<string, StoryCharacter> Characters => m_arrCharacters;

    public List<Widget> HidableUi => [TopContainer, StoryPanel, Dialog, ImageNextReady];

    public void Init(ThreadItem thread, Action<bool>? onFinished, string heroId, int? index = null)
    {
        m_heroId = heroId;
        Init(thread, onFinished, index);
    }

    /// <summary>Plays a thread, from <paramref name="index"/> on, paying for the steps not paid before.</summary>
    public void Init(ThreadItem thread, Action<bool>? onFinished, int? index = null)
    {
        (m_story, m_thread, m_bWasFinishedOnInit) = (thread.Data, thread, thread.IsFinished);
        m_nIndex = Math.Max(0, index ?? 0);
        (m_bUnskippable, m_bThreadReplaying, m_bShowingPopup) = (false, false, false);
        (m_prewarmBackground, m_prewarmAnimation) = (null, null);
        if (index > 0 && thread.Data.Fragments.Count > 0)
        {
            int k = Math.Min(index.Value, thread.Data.Fragments.Count - 1);
            m_prewarmBackground = NearestBefore(k, fragment => fragment.Background is not null)?.Background;
            m_prewarmAnimation = NearestBefore(k, fragment => fragment.Animation is not null)?.Animation;
        }
        m_nSyncedIndex = thread.LastIndex;
        InitComponents(onFinished);
        Dialog.Clear();
        (TopContainer.Visible, SpeedContainer.Visible, Progress.Visible, StoryPanel.Visible) = (
            true,
            false,
            true,
            true
        );
        m_startTimestamp = TimeManager.Instance.Now;
    }

    /// <summary>Plays a story that keeps no progress, from its start.</summary>
    public void Init(StoryData data, Action<bool>? onFinished, int? index = null, bool askBeforeExit = false)
    {
        (m_story, m_thread, m_nIndex) = (data, null, 0);
        (m_bUnskippable, m_bShowingPopup, m_bThreadReplaying) = (false, false, false);
        (m_prewarmBackground, m_prewarmAnimation) = (null, null);
        InitComponents(onFinished);
        Dialog.Clear();
        (TopContainer.Visible, SpeedContainer.Visible, ButtonUiContainer.Visible) = (true, true, true);
        (Progress.Visible, StoryPanel.Visible) = (false, false);
        m_askBeforeExit = askBeforeExit;
        m_startTimestamp = TimeManager.Instance.Now;
    }

    /// <summary>Reports the run, then fades it out.</summary>
    public void Close()
    {
        ServerSync(null);
        FinishStory();
    }

    public void Replay(Action? onComplete) =>
        ServerSync(() =>
        {
            StartFromBeginning();
            onComplete?.Invoke();
        });

    /// <summary>Fades the run out; the callback hears of it once the screen is covered. Without a story it does nothing.</summary>
    public void FinishStory()
    {
        if (m_story is null || m_bFinishing)
            return;
        CancelTimers();
        m_bFinishing = true;
        FinishDimmer.Visible = true;
        FinishDimmer.Alpha = 0;
    }

    /// <summary>
    /// Tells the server how far the reader got, which pays the steps' energy and grants the rewards passed, then
    /// calls back. Without a story, or with nothing unreported, it calls back at once.
    /// </summary>
    public void ServerSync(Action? onComplete)
    {
        if (m_story is not { } story)
        {
            onComplete?.Invoke();
            return;
        }
        long duration = TimeManager.Instance.Now - m_startTimestamp;
        AnalyticsManager.Instance.Track(
            new AnalyticsManager.EventVnSkip
            {
                SceneString = story.Id,
                DurationInt = (int)Math.Min(duration, int.MaxValue),
                SkippedBool = story.Fragments.Count > 0 && duration / story.Fragments.Count < SKIPPED_MS_PER_FRAGMENT,
                ReplayedBool = m_bThreadReplaying,
            }
        );

        if (m_totalEnergyDecrease != 0)
            Log.Info($"Will spend {m_totalEnergyDecrease} energy");
        m_totalEnergyDecrease = 0;
        int reached = Math.Min(m_nIndex, story.Fragments.Count);
        if (m_thread is null || m_bThreadReplaying || reached <= m_nSyncedIndex)
        {
            onComplete?.Invoke();
            return;
        }
        m_nSyncedIndex = reached;
        Curtain.Raise(LoadPauseMode.Black);
        ContentManager.Instance.SyncEnergy(
            story,
            reached,
            () =>
            {
                Curtain.Lower();
                onComplete?.Invoke();
            }
        );
    }

    public void ShowLog(bool show)
    {
        ToggleSpeed(-1);
        LogPopup.Visible = show;
        if (show && m_story is { } story)
            LogPopup.Init(this, story, m_nIndex);
    }

    /// <summary>One step forward: completes the typing first, then pays for the step when it is new.</summary>
    public void Next(bool forceNext)
    {
        if (m_story is not { } story || m_bFinishing || m_bPreloading)
            return;
        if (!forceNext && !m_bNextEnabled)
            return;
        if (Dialog.IsTyping)
        {
            Dialog.Complete();
            if (!m_bAuto)
                return;
        }
        if (!CanPayStep())
            return;

        m_nIndex++;
        if (m_nIndex < story.Fragments.Count)
        {
            Show();
            return;
        }
        EndOfStory();
    }

    /// <summary>
    /// Jumps to the next scene change, paying one step at most. A thread stops at the first cost or reward that the
    /// reader has not passed, which only paying or claiming passes.
    /// </summary>
    public void Skip()
    {
        if (m_bUnskippable || m_story is not { } story || m_bPreloading || m_bFinishing)
            return;
        ToggleSpeed(-1);
        int target = SkipTarget(story.Fragments, m_nIndex, IsUnpassedGate);
        if (target <= m_nIndex)
            return;
        m_nIndex = target - 1;
        Next(true);
    }

    /// <summary>
    /// Where a skip from <paramref name="index"/> leads: the next scene that has an animation, the first unpassed
    /// gate on the way (the current one holds the reader where she is), or past the last fragment.
    /// </summary>
    public static int SkipTarget(IReadOnlyList<StoryFragment> fragments, int index, Func<int, bool> isUnpassedGate)
    {
        for (int i = index; i < fragments.Count; i++)
        {
            if (isUnpassedGate(i))
                return i;
            if (i > index && fragments[i] is { Type: StoryFragmentType.Script, Animation: not null })
                return i;
        }
        return fragments.Count;
    }

    /// <summary>A thread's cost or reward step that this run has not yet got past.</summary>
    public bool IsUnpassedGate(int index) =>
        m_thread is { } thread
        && m_story is { } story
        && story.Fragments[index].Type is StoryFragmentType.Requirement or StoryFragmentType.Reward
        && !m_bThreadReplaying
        && !m_bWasFinishedOnInit
        && index >= thread.LastIndex;

    /// <summary>Cycles off, then the speeds from the slowest to the fastest; -1 turns auto mode off.</summary>
    public void ToggleSpeed(int? delay = null)
    {
        int i = delay ?? m_nDelayIndex - 1;
        if (i < -1)
            i = DELAYS.Length - 1;
        m_nDelayIndex = i;
        m_bAuto = i >= 0;
        if (!m_bAuto)
            StopAutoTimers();
        SetSpeed();
        if (m_bAuto && !Dialog.IsTyping && m_story is not null && !m_bFinishing)
            Next(false);
    }

    public void ToggleUi(bool? active = null)
    {
        ToggleSpeed(-1);
        m_bUi = active ?? !m_bUi;
        if (!m_bUi)
            foreach (var widget in HidableUi)
            {
                m_bUiActiveState[widget] = widget.Visible;
                widget.Visible = false;
            }
        else
        {
            foreach (var (widget, visible) in m_bUiActiveState)
                widget.Visible = visible;
            m_bUiActiveState.Clear();
        }
        SpeedContainer.Visible = m_bUi && m_thread is null;
        ShowUiButton.Visible = !m_bUi;
        ButtonUi.Text.SetText(null);
    }

    public void EnableNext(bool enabled) => m_bNextEnabled = enabled;

    public void StartFromBeginning()
    {
        if (m_thread is { } thread)
        {
            ClearAnimation();
            Init(thread, m_onFinished, 0);
            m_bThreadReplaying = true;
        }
        else if (m_story is { } story)
            Init(story, m_onFinished, 0, m_askBeforeExit);
    }

    /// <summary>The choice panel's answer to a paid choice or a claimed reward.</summary>
    public void OnRewardRequirement(bool success, JsonNode? result)
    {
        m_totalEnergyDecrease = 0;
        if (success)
            m_nSyncedIndex = Math.Max(m_nSyncedIndex, m_nIndex + 1);
        Curtain.Lower();
        if (success)
            Next(true);
        else
            OverlayManager.Instance.ShowQuickMessage(
                Util.IsLocalized(result?.Child("message")?.AsText() ?? result?.AsText() ?? "")
            );
    }

    /// <summary>Content won in a thread is shown in the gallery, once the run is reported.</summary>
    public void OnReward(RewardList rewards)
    {
        if (!rewards.Any(reward => reward.Category == InventoryCategory.Content))
        {
            Curtain.Lower();
            return;
        }
        bool deepLinked = Scenes.Find<ContentScene>() is { DeepLinked: true };
        // Claiming the picture passes its step.
        if (
            m_story is { } story
            && m_nIndex < story.Fragments.Count
            && story.Fragments[m_nIndex].Type == StoryFragmentType.Reward
        )
            m_nIndex++;
        ServerSync(() =>
            NavigationManager.LoadScene(
                "GalleryScene",
                new GalleryPayload
                {
                    Rewards = rewards,
                    Thread = m_thread,
                    HeroId = m_heroId,
                    FromDeepLink = deepLinked,
                },
                new NavigationOptions { Mode = LoadPauseMode.Black, ControlLoaderHide = false }
            )
        );
    }

    protected override void OnCreate()
    {
        Spotlight.Visible = StoryOption.Visible = false;
        Label.Visible = false;
        LogPopup.Visible = false;
        ButtonNext.Visible = true;
    }

    private StoryFragment? NearestBefore(int index, Func<StoryFragment, bool> test)
    {
        if (m_story is not { } story)
            return null;
        for (int i = Math.Min(index, story.Fragments.Count - 1); i >= 0; i--)
            if (test(story.Fragments[i]))
                return story.Fragments[i];
        return null;
    }

    private void InitComponents(Action<bool>? onFinished)
    {
        CancelTimers();
        m_oldFragment = null;
        m_nRun++;
        m_fZoomTarget = m_fCurrentZoom = m_fOritinalZoomTarget = 1;
        if (!BypassLoaderControl)
            Curtain.Raise(LoadPauseMode.Splash);
        bool bypassed = BypassLoaderControl;
        BypassLoaderControl = false;
        m_onFinished = onFinished;
        FinishDimmer.Visible = false;
        BlackoutDimmer.Alpha = m_fBlackoutTargetAlpha = 0;
        m_bFinishing = false;
        m_bNextEnabled = true;
        m_totalEnergyDecrease = 0;
        if (!m_bUi)
            ToggleUi(true);

        ButtonSkipAnimation.Init(() =>
        {
            m_bUnskippable = false;
            Next(false);
        });
        ButtonSpeed.SetClick(() => ToggleSpeed());
        ButtonSkip.SetClick(Skip);
        ButtonUi.SetClick(() => ToggleUi());
        ShowUiButton.SetClick(() => ToggleUi());
        ShowUiButton.Visible = false;
        ButtonLog.SetClick(() => ShowLog(true));
        ButtonNext.Visible = false;

        StopAutoTimers();
        ToggleSpeed(-1);
        bool pastNewDay = FtueManager.Instance.Stage > FtueStage.NewDay;
        (ButtonSkip.Visible, ButtonSpeed.Visible) = (true, true);
        (ButtonUi.Visible, ButtonLog.Visible) = (
            pastNewDay || DebugManager.Instance.UnlockAllButtons,
            pastNewDay || DebugManager.Instance.UnlockAllButtons
        );
        SetSpeed();

        foreach (var character in m_arrCharacters.Values)
        {
            character.Restart();
            character.SetZ(BACK_LAYER);
        }
        if (m_thread is { } thread)
            Progress.Init(thread, this);
        ClearAnimation();
        Preload(bypassed);
    }

    /// <summary>
    /// Fetches the backgrounds and animations of the story and puts its characters beside the stage; the first
    /// fragment shows once everything has answered.
    /// </summary>
    private void Preload(bool bypassed)
    {
        var story = m_story!;
        int run = m_nRun;
        m_bPreloading = true;
        List<string> backgrounds = [];
        List<string> animations = [];
        foreach (var fragment in story.Fragments)
        {
            if (fragment.Background is { Length: > 0 } background && background != "black")
                backgrounds.Add(background);
            if (fragment.Animation is { Length: > 0 } animation && animation is not (NONE or "null"))
                animations.Add(animation);
            foreach (string visual in fragment.Visuals)
            {
                string id = visual.Replace(ALWAYS_ON, "");
                if (id is NONE or LABEL || m_arrCharacters.ContainsKey(id))
                    continue;
                var character = StoryCharacter.Create(m_stage.Stage, id);
                character.SetZ(BACK_LAYER);
                character.Restart();
                m_arrCharacters[id] = character;
            }
        }

        int waiting = 0;
        bool passed = false;
        var assets = AssetManager.Instance;
        foreach (string id in backgrounds.Distinct().Where(id => !m_arrSpriteCache.ContainsKey(id)))
        {
            waiting++;
            assets.LoadServerSprite(
                BackgroundPath(id),
                sprite => Arrived(() => m_arrSpriteCache[id] = sprite),
                error => Arrived(() => Log.Error($"NO BACKGROUND FOUND FOR: {id} {error.Message}"))
            );
        }
        foreach (string id in animations.Distinct().Where(id => !m_arrAnimCache.ContainsKey(id)))
        {
            waiting++;
            assets.LoadPrefab(
                ScenePath(id),
                template => Arrived(() => m_arrAnimCache[id] = template),
                error =>
                    Arrived(() =>
                    {
                        m_arrAnimCache[id] = null;
                        Log.Error($"{ScenePath(id)} {error.Message}\n{error.StackTrace}");
                    })
            );
        }
        passed = true;
        if (waiting == 0)
            After(PRELOAD_SETTLE, Resolve).Unscaled();

        void Arrived(Action store)
        {
            if (IsDestroyed)
                return;
            store();
            if (--waiting == 0 && passed)
                After(PRELOAD_SETTLE, Resolve).Unscaled();
        }

        void Resolve()
        {
            if (run != m_nRun)
                return;
            m_bPreloading = false;
            foreach (var character in m_arrCharacters.Values)
                character.SetSpeed(CHAR_SPEED);
            ButtonNext.Visible = true;
            Show();
            if (!bypassed)
                Curtain.Lower();
        }
    }

    private static string BackgroundPath(string id) =>
        $"{GameConfigurationManager.GamePrefix}content/backgrounds/{id}".ToLowerInvariant();

    private static string ScenePath(string id) =>
        $"{GameConfigurationManager.GamePrefix}scenes/{id}".ToLowerInvariant();

    /// <summary>Presents the fragment at the index.</summary>
    private void Show()
    {
        var story = m_story!;
        if (story.Fragments.Count == 0)
        {
            EndOfStory();
            return;
        }
        m_nIndex = Math.Clamp(m_nIndex, 0, story.Fragments.Count - 1);
        var fragment = story.Fragments[m_nIndex];
        SetCharacterSpeed(CHAR_SPEED);
        StoryOption.Visible = false;
        ButtonNext.Visible = true;
        ImageNextReady.Visible = false;

        if (m_prewarmBackground is { } background)
        {
            m_prewarmBackground = null;
            ApplyBackground(background);
        }
        if (m_prewarmAnimation is { } animation)
        {
            m_prewarmAnimation = null;
            RefreshAnimation(animation, null);
        }

        switch (fragment.Type)
        {
            case StoryFragmentType.Requirement or StoryFragmentType.Reward:
                m_fBlackoutTargetAlpha = 0;
                StoryOption.Visible = true;
                if (NearestBefore(m_nIndex, each => each.Visuals.Count > 0) is { } cast)
                    RefreshVisual(cast, null);
                if (
                    NearestBefore(
                        m_nIndex,
                        each => each.Type is not (StoryFragmentType.Requirement or StoryFragmentType.Reward)
                    ) is
                    { } line
                )
                    Dialog.Refresh(line, 0, null);
                ButtonNext.Visible = false;
                StoryOption.Init(m_nIndex, m_thread, story, this, m_bWasFinishedOnInit, m_bThreadReplaying);
                break;
            case StoryFragmentType.Script:
                int run = m_nRun;
                RefreshBackground(
                    fragment,
                    () =>
                    {
                        if (run != m_nRun)
                            return;
                        m_fBlackoutTargetAlpha = 0;
                        RefreshAnimation(fragment);
                        RefreshMusic(fragment);
                        RefreshEffect(fragment);
                        Dialog.Refresh(fragment, m_fTextDelay, null);
                        float seconds = fragment.Delay / 1000f;
                        m_stepTimers.Add(After(seconds, () => Next(false)).Unscaled());
                        if (fragment.Param == UNSKIPPABLE)
                        {
                            TopContainer.Visible = false;
                            m_bUnskippable = true;
                            m_stepTimers.Add(
                                After(
                                        seconds,
                                        () =>
                                        {
                                            TopContainer.Visible = true;
                                            m_bUnskippable = false;
                                        }
                                    )
                                    .Unscaled()
                            );
                        }
                    }
                );
                break;
            case StoryFragmentType.Text:
                m_fBlackoutTargetAlpha = 0;
                RefreshLabel(fragment);
                RefreshSound(fragment);
                RefreshVisual(fragment, () => Dialog.Refresh(fragment, m_fTextDelay, OnTextAnimationFinished));
                break;
            default:
                m_fBlackoutTargetAlpha = 0;
                break;
        }

        if (m_thread is { } thread)
        {
            Progress.Refresh(m_nIndex);
            ReplayButtonContainer.Visible = thread.IsFinished && FtueManager.Instance.Stage != FtueStage.NewDay;
            ReplayButton.SetClick(() => ServerSync(StartFromBeginning));
        }
        else
            ReplayButtonContainer.Visible = false;
    }

    private void OnTextAnimationFinished()
    {
        ImageNextReady.Visible = true;
        if (!m_bAuto || m_story is not { } story)
            return;
        var fragment = story.Fragments[m_nIndex];
        float seconds = fragment.Delay / 1000f + DEFAULT_DELAY * m_fNextDelay + 0.3f;
        m_autoTimers.Add(After(seconds, () => Next(false)).Unscaled());
    }

    /// <summary>
    /// A thread's new step costs tavern energy in Vurozoz, and counts as a step to report in Velmora. Only payment
    /// passes a cost step, and only the claim a reward step.
    /// </summary>
    private bool CanPayStep()
    {
        if (m_thread is not { } thread || m_story is not { } story)
            return true;
        var current = story.Fragments[Math.Min(m_nIndex, story.Fragments.Count - 1)];
        if (current.Type == StoryFragmentType.Requirement && IsUnpassedGate(m_nIndex))
            return false;
        if (m_nIndex < thread.LastIndex)
            return true;
        if (GameConfigurationManager.IsVelmora)
        {
            if (!m_bThreadReplaying && !m_bWasFinishedOnInit)
                m_totalEnergyDecrease++;
            return true;
        }
        if (m_bThreadReplaying || m_bWasFinishedOnInit)
            return true;
        bool unlimited = DebugManager.Instance.MaxEnergyInTavern;
        var energy = PlayerManager.Instance.Energy[TAVERN];
        if (!unlimited && (energy?.Value ?? 0) < TAVERN_ENERGY_VALUE)
        {
            OverlayManager.Instance.Show<PopupContentShop>();
            return false;
        }
        int cost = unlimited ? 0 : TAVERN_ENERGY_VALUE;
        m_totalEnergyDecrease += cost;
        energy?.Value -= cost;
        return true;
    }

    private void EndOfStory()
    {
        if (m_lastSound is { } sound)
            SoundManager.Instance.StopSound(sound);
        if (m_thread is not null)
            ServerSync(null);
        if (m_askBeforeExit)
        {
            AskBeforeExit();
            return;
        }
        FinishStory();
        if (Scenes.Find<ContentScene>() is { } content)
        {
            if (content.DeepLinked)
                content.EnhancedGoBack();
            else
                OverlayManager.Instance.SmoothTransition(LoadPauseMode.Black, content.ShowOverlay);
        }
    }

    private void AskBeforeExit()
    {
        if (m_bShowingPopup)
            return;
        m_bShowingPopup = true;
        string prefix = GameConfigurationManager.GamePrefix;
        OverlayManager.Instance.Show<PopupOption>(
            new PopupOptionData
            {
                TitleText = prefix + "title_exit",
                DescriptionText = prefix + "subtitle_story_exit",
                OnCloseButton = () => m_bShowingPopup = false,
                ButtonData =
                {
                    [prefix + "btn_exit"] = () =>
                    {
                        m_bShowingPopup = false;
                        FinishStory();
                    },
                    [prefix + "btn_restart"] = () =>
                    {
                        m_bShowingPopup = false;
                        StartFromBeginning();
                    },
                },
            }
        );
    }

    private void SetSpeed()
    {
        m_fNextDelay = DELAYS[Math.Max(m_nDelayIndex, 0)];
        m_fTextDelay = m_fNextDelay * 0.1f;
        Dialog.SecondsPerLetter = m_bAuto ? m_fTextDelay : DELAYS[^1] * 0.1f;
        TextSpeed.SetText(Util.IsLocalized(m_bAuto ? $"{DELAYS.Length - m_nDelayIndex}x" : "AUTO"));
        AutoIndicator.Visible = m_bAuto;
        ButtonSkip.Visible = !m_bAuto && FtueManager.Instance.Stage > FtueStage.NewDay;
    }

    private void OnNextPressed()
    {
        if (m_bUnskippable)
            return;
        ToggleSpeed(-1);
        Next(false);
    }

    private void StopAutoTimers()
    {
        foreach (var timer in m_autoTimers)
            timer.Stop();
        m_autoTimers.Clear();
    }

    /// <summary>No timer of an earlier run or fragment may step the run that follows.</summary>
    private void CancelTimers()
    {
        StopAutoTimers();
        foreach (var timer in m_stepTimers)
            timer.Stop();
        m_stepTimers.Clear();
        m_delayTask?.Stop();
        m_delayTask = null;
    }

    protected override void OnFrame()
    {
        if (m_bFinishing)
        {
            FinishDimmer.Alpha = Math.Min(1, FinishDimmer.Alpha + FINISH_FADE);
            if (FinishDimmer.Alpha >= 1)
            {
                m_bFinishing = false;
                m_onFinished?.Invoke(false);
            }
            return;
        }
        bool pressed =
            InputManager.Actions.Forward.WasPressed || Input.Keys.Pressed(Key.Return) || Input.Keys.Pressed(Key.Space);
        if (
            pressed
            && ButtonNext.Visible
            && IsShownInHierarchy
            && !m_bUnskippable
            && !LogPopup.Visible
            && !OverlayManager.Instance.AnyPopupShowing
        )
            OnNextPressed();
        ButtonSkipAnimation.Visible = m_bUnskippable;

        if (MathF.Abs(BlackoutDimmer.Alpha - m_fBlackoutTargetAlpha) > 0.005f)
            BlackoutDimmer.Alpha += (m_fBlackoutTargetAlpha - BlackoutDimmer.Alpha) * 0.3f;
        if (MathF.Abs(m_fCurrentZoom - m_fZoomTarget) > 0.001f)
            m_fCurrentZoom += (m_fZoomTarget - m_fCurrentZoom) * 0.5f;
        float zoom = m_fCurrentZoom <= 0 ? 1 : 1 / m_fCurrentZoom;
        m_stage.Rect.SetScale(zoom);
        Background.Rect.SetScale(zoom);
        FadeBackground.Rect.SetScale(zoom);
        FadeBackgrounds();
    }

    private bool IsShownInHierarchy
    {
        get
        {
            for (Widget? widget = this; widget is not null; widget = widget.Transform.Parent?.SceneObject.Get<Widget>())
                if (!widget.Visible)
                    return false;
            return true;
        }
    }

    /// <summary>
    /// Whether a thread may be started now: outside Velmora a thread not yet begun needs the tavern's energy. Says
    /// so when it cannot.
    /// </summary>
    public static bool CanStartThread(ThreadItem thread)
    {
        bool unlimited = DebugManager.Instance.MaxEnergyInTavern;
        long energy = PlayerManager.Instance.Energy["tavern"]?.Value ?? 0;
        if (!GameConfigurationManager.IsVelmora && thread.LastIndex == 0 && energy < TAVERN_ENERGY_VALUE && !unlimited)
        {
            OverlayManager.Instance.ShowQuickMessage(Util.IsLocalized("Not enough Tavern Energy"));
            return false;
        }
        return true;
    }
}
