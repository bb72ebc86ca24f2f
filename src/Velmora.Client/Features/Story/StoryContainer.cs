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

    /// <summary>The new steps paid since the server was last told, which it charges as the device counted them.</summary>
    private int m_nUntoldSteps;

    /// <summary>The releases of the steps paid for here and not yet told to the server.</summary>
    private readonly List<Action> m_stepsAhead = [];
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
    private Action? m_pendingEntry;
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

    /// <summary>The new steps paid since the server was last told, which the next call that advances the thread tells.</summary>
    public int UntoldSteps => m_nUntoldSteps;
    public bool IsFinishing => m_bFinishing;

    /// <summary>Whether the stage shows a place, rather than the bare dark of a run whose place is not set.</summary>
    public bool ShowsPlace => Background.Sprite != Sprite.White;

    /// <summary>Where the speakers stand as drawn, cut at the dialogue box's top with the stage; none while no one stands.</summary>
    public Rect? Speakers
    {
        get
        {
            var figures = PopupTutorial.Figure(m_stage);
            if (m_stageFrame.Rect.Clips)
                figures = figures.Intersection(m_stageFrame.Rect.WorldRect);
            return figures.IsEmpty ? null : figures;
        }
    }

    public bool IsLogShown => LogPopup.Visible;
    public StoryDialog TextBox => Dialog;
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
            m_prewarmAnimation = NearestBefore(index.Value, fragment => fragment.Animation is not null)?.Animation;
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

    protected override void OnCreate()
    {
        Spotlight.Visible = StoryOption.Visible = false;
        Label.Visible = false;
        LogPopup.Visible = false;
        ButtonNext.Visible = true;
    }

    private void InitComponents(Action<bool>? onFinished)
    {
        // Its first line takes no key pressed before it had settled in sight.
        KeySettle.FrontChanged();
        CancelTimers();
        m_oldFragment = null;
        m_nRun++;
        m_fZoomTarget = m_fCurrentZoom = m_fOritinalZoomTarget = 1;
        ClearBackground();
        // The place the run opens in is up before the curtain lifts, so that it never opens on an empty stage.
        m_prewarmBackground = NearestBefore(m_nIndex, fragment => fragment.Background is not null)?.Background;
        if (!BypassLoaderControl)
            Curtain.Raise(LoadPauseMode.Splash);
        bool bypassed = BypassLoaderControl;
        BypassLoaderControl = false;
        m_onFinished = onFinished;
        FinishDimmer.Visible = false;
        BlackoutDimmer.Alpha = m_fBlackoutTargetAlpha = 0;
        m_bFinishing = false;
        m_bNextEnabled = true;
        (m_totalEnergyDecrease, m_nUntoldSteps) = (0, 0);
        StepsTold()();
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
        PanelDev.Visible = false;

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
                // A reader pressing on through the lines leaves at the end: the first answer in the keys' order read
                // the story again, and steady presses went round it for ever.
                MainAnswerByKeys = true,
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
        bool keysHere = pressed && IsShownInHierarchy && !LogPopup.Visible && !OverlayManager.Instance.AnyPopupShowing;
        if (keysHere && ButtonNext.Visible && !m_bUnskippable)
        {
            // A line takes no press from before it had settled in sight, nor one pressed on from before the story.
            if (KeySettle.FrontTakesConfirm)
                OnNextPressed();
        }
        // A cost or reward step hides the way to the next line: the keys press its own button, unless the player has
        // put the focus on a control, which the keys then press instead. A payment is paid only once the player has
        // chosen it herself: a press on through the lines only says to choose it.
        else if (
            keysHere
            && StoryOption.Visible
            && EventSystem.Selected is null
            && StoryOption.DefaultButton is { IsUsable: true } option
            && KeySettle.KeysMayUse(option)
        )
            option.Submit();
        ButtonSkipAnimation.Visible = m_bUnskippable;
        Dialog.Covering = m_arrCharacters.Values.Any(character => character.IsVisible);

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
