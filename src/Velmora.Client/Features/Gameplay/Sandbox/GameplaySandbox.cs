namespace Velmora.Client;

/// <summary>
/// A battle stage outside the battle scene. Behind the main screen (<see cref="MainMenuMode"/>) the player's hero walks
/// on its own through an endless map of the portal's chapter, its skills raised, among monsters that do nothing but
/// come, without a sound. In the sandbox scene it is a free test battle that the developer sets up and reloads.
/// </summary>
public sealed partial class GameplaySandbox : Component
{
    public const float MAGIC_RATIO = GameplayScene.MAGIC_RATIO;

    private const string MENU_CHAPTER = "c_mainmenu";
    private const int MENU_CHAPTER_INDEX = 10000;
    private const float START_ZOOM = 1.35f;
    private const float MENU_CAMERA_SIZE = 6.41f;
    private const float MIN_ZOOM = 0.35f;
    private const float MAX_ZOOM = 3.4f;
    private const float ZOOM_TOLERANCE = 0.001f;
    private const int RAISED_LEVELS = 5;

    /// <summary>The walk of the hero behind the main screen: slowly to the right.</summary>
    private static readonly Vector2 MENU_WALK = new(0.15f, 0);

    private readonly List<Action> m_registeredActions = [];
    private bool m_bAwake;
    private bool m_bExiting;
    private ChapterItem? m_currentChapter;
    private Camera? m_camera;

    // The run of the backdrop's stage. Once any other run is started, as for a battle or a resumed one, the backdrop
    // stops for good, or the next battle would play the backdrop's run.
    private Session? m_ownRun;
    private bool m_bGaveWay;
    private bool m_bStartingOwnRun;

    // The zoom that was asked for, and the camera's size (half the view's height, in units) it comes to.
    private float m_fZoomLevel = START_ZOOM;
    private float m_fTargetZoom = START_ZOOM;
    private float m_fCurrentZoom = START_ZOOM;
    private float m_fResRatio = 1;

    /// <summary>Behind the main screen rather than in the sandbox scene; the layout sets it.</summary>
    public bool MainMenuMode;

    /// <summary>The share of the way to the wanted zoom that the camera covers each frame.</summary>
    public float ZoomSpeed = 0.01f;

    public float PixelsPerUnit = 100;

    /// <summary>The developer's panel of the sandbox scene; none behind the main screen.</summary>
    public DebugGameplayOverlay? DebugOverlay { get; set; }

    /// <summary>The running stage; null before the first <see cref="Init"/>.</summary>
    public Stage? Stage { get; private set; }

    /// <summary>Hands a boss's skills to the developer, in the sandbox scene only.</summary>
    public bool ManualBossControl
    {
        get => SkillController.ManualBossControl;
        private set => SkillController.ManualBossControl = value;
    }

    /// <summary>The map shapes that the current theme has chunks for.</summary>
    public List<InfinityMode> InfinityModeOptions { get; } = [];

    /// <summary>The made-up chapter of the running stage.</summary>
    public ChapterItem? Chapter => m_currentChapter;

    /// <summary>Fired once a stage has its hero and map.</summary>
    public event Action? OnStageReady;

    /// <summary>Higher is closer; held between <see cref="MIN_ZOOM"/> and <see cref="MAX_ZOOM"/>.</summary>
    public float Zoom
    {
        get => m_fZoomLevel;
        set
        {
            bool landscape = GameConfigurationManager.IsVelmora;
            float half = 0.5f * (landscape ? Screen.Height : Screen.Width);
            m_fResRatio = half / GameConfigurationManager.ReferenceHeight[GameConfigurationManager.CurrentGame];
            m_fZoomLevel = Math.Clamp(value, MIN_ZOOM, MAX_ZOOM);
            m_fTargetZoom = half / Math.Max((int)(m_fZoomLevel * MAGIC_RATIO * m_fResRatio), 1);
            if (!landscape)
                m_fCurrentZoom = m_fTargetZoom;
        }
    }

    /// <summary>A camera on the world, and a sandbox under it, in the scene that is being built.</summary>
    public static GameplaySandbox Create(bool mainMenu)
    {
        Layers.ResetMatrix();
        var camera = new SceneObject(nameof(Camera)).Add(new Camera { Background = Client.Theme.Ink });
        camera.Bloom = SettingManager.Get<bool>(SettingOption.GraphicsBloom) ? GameplayScene.BLOOM : 0;
        return new SceneObject(nameof(GameplaySandbox)).Add(new GameplaySandbox { MainMenuMode = mainMenu });
    }

    /// <summary>Runs the action once the sandbox is there: at once when it already is.</summary>
    public void Register(Action action)
    {
        if (m_bAwake)
            action();
        else
            m_registeredActions.Add(action);
    }

    protected override void OnCreate()
    {
        m_camera = Scenes.Find<Camera>();
        if (!MainMenuMode)
            Curtain.Lower();
        Zoom = START_ZOOM;
        if (MainMenuMode)
            SessionManager.Instance.RunActivated += GiveWay;
        m_bAwake = true;
        foreach (var action in m_registeredActions.ToList())
            action();
    }

    protected override void OnStart()
    {
        if (MainMenuMode)
            return;
        RegisterCheats();
        Init(Theme, InfinityMode);
    }

    protected override void OnDestroy()
    {
        // The walk behind the main screen must not steer the next battle's hero, nor the sandbox's hand its monsters.
        if (!MainMenuMode)
        {
            ManualBossControl = false;
            return;
        }
        SessionManager.InstanceOrNull?.RunActivated -= GiveWay;
        HeroInput.SetLockedInput(false);
        BattleSound.Muted = false;
    }

    private void GiveWay(Session run)
    {
        if (m_bStartingOwnRun || run == m_ownRun)
            return;
        m_bGaveWay = true;
        HeroInput.SetLockedInput(false);
        BattleSound.Muted = false;
        if (Stage is not { } stage)
            return;
        // At once, so that none of its waves or pickups touch the new run in the frames before it is gone.
        stage.SceneObject.SetActive(false);
        stage.SceneObject.Destroy();
        Stage = null;
    }

    /// <summary>Throws the running stage away and builds a new one for the theme and map shape.</summary>
    public void Init(string? theme, InfinityMode infinity)
    {
        if (m_bGaveWay)
            return;
        (s_theme, s_infinity) = (theme ?? s_theme, infinity);
        RetireStage();

        Stage = Stage.Create(Transform);
        Stage.SoundController = Stage.SceneObject.Add<GameplaySoundController>();
        m_currentChapter = MakeChapter(s_theme, infinity);
        HeroInput.SetLockedInput(false);
        if (MainMenuMode)
        {
            m_fTargetZoom = m_fCurrentZoom = MENU_CAMERA_SIZE;
            CampaignManager.Instance.AllChapters[MENU_CHAPTER] ??= m_currentChapter;
            HeroInput.SetLockedInput(true, infinity == InfinityMode.Square ? Vector2.Zero : MENU_WALK);
            Stage.SoundController.Mute();
            BattleSound.Muted = true;
        }

        var stage = Stage;
        var chapter = m_currentChapter;
        CampaignManager
            .Instance.LoadTheme(s_theme)
            .Then(_ =>
            {
                if (IsDestroyed || Stage != stage || m_bGaveWay)
                    return;
                OnThemeLoaded(chapter);
            });
        FitCamera();
    }

    private void RetireStage()
    {
        if (Stage is not { } old)
            return;
        if (MainMenuMode)
            old.SceneObject.Destroy();
        else
            old.OnHeroDie(() => old.SceneObject.Destroy());
    }

    private ChapterItem MakeChapter(string theme, InfinityMode infinity) =>
        new(
            new ChapterData
            {
                Category = ChapterCategory.Debug,
                Infinite = infinity,
                Id = MainMenuMode ? MENU_CHAPTER : TimelineChapter,
                Index = MainMenuMode ? MENU_CHAPTER_INDEX : 0,
                Theme = theme,
                // Timelines come with the level bundles of the content server.
                FromServer = true,
            }
        );

    private void OnThemeLoaded(ChapterItem chapter)
    {
        // The default hero is one of the wide variant's; where the variant has no such hero, the player's own fights.
        string hero =
            MainMenuMode || HeroManager.Instance.AllHeroes[StartingHero] is null
                ? PlayerManager.Instance.MainHeroId
                : StartingHero;
        var config = new GameplayConfig(chapter.Data.Id, hero, infiniteMode: InfinityMode.Full);
        m_bStartingOwnRun = true;
        SessionManager.Instance.InitSession(config, saveLocal: false);
        m_bStartingOwnRun = false;
        m_ownRun = SessionManager.Instance.GetActiveSession();
        Stage!.SetConfig(config);
        try
        {
            StageInit();
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, $"GameplaySandbox::StageInit {error}");
        }

        if (MainMenuMode)
        {
            AddMaxWeapon();
            EntityManager.Instance.CanAct = false;
            if (Stage.Hero.Exists())
                Stage.Hero.Backdrop = true;
        }
        else
        {
            EntityManager.Instance.CanAct = true;
            DebugOverlay?.Init(null, chapter, this);
            DebugOverlay?.Visible = true;
        }
        FitCamera();
        OnStageReady?.Invoke();
    }

    /// <summary>Picks a map shape that the theme has chunks for, and starts the stage on it.</summary>
    public void StageInit()
    {
        if (Stage is null || m_currentChapter is not { } chapter)
            return;
        string theme = chapter.Data.Theme ?? "";
        InfinityModeOptions.Clear();
        foreach (var (mode, kind) in ChunkKinds)
        {
            if (CampaignManager.Instance.GetAll<Template>(theme, kind) is { Count: > 0 })
                InfinityModeOptions.Add(mode);
        }
        if (!InfinityModeOptions.Contains(chapter.Data.Infinite))
            chapter.Data.Infinite =
                InfinityModeOptions.Count > 0
                    ? InfinityModeOptions[0]
                    : throw new InvalidOperationException($"the theme {theme} has no map chunks of any kind");
        Stage.Init(chapter, showBars: !MainMenuMode);
    }

    private static readonly (InfinityMode Mode, string Kind)[] ChunkKinds =
    [
        (InfinityMode.Full, "chunks/full"),
        (InfinityMode.Horizontal, "chunks/horizontal"),
        (InfinityMode.Square, "chunks/square"),
    ];

    /// <summary>
    /// Every skill that the run starts with goes up five levels. A hero without a skill of its own, as every hero of the
    /// rooms is, takes up the first one, or the horde would pile up around it unhurt.
    /// </summary>
    public static void AddMaxWeapon()
    {
        var run = SessionManager.Instance.LastActivated;
        if (run.GetPersistentEffects().Count == 0)
            run.AddSessionReward(
                CharacterManager.Instance.GetInfiniteEffectChoice(PersistentEffectType.InfiniteA_Kunai)
            );
        foreach (var effect in run.GetPersistentEffects())
        {
            for (int i = 0; i < RAISED_LEVELS; i++)
                run.AddSessionReward(CharacterManager.Instance.GetInfiniteEffectChoice(effect.Data.PersistentType));
        }
    }

    public void FitCamera() => Util.Fit(m_camera, m_fCurrentZoom);

    /// <summary>Eases the camera toward the wanted zoom; only the sandbox scene zooms.</summary>
    public void CameraUpdate()
    {
        float gap = m_fTargetZoom - m_fCurrentZoom;
        m_fCurrentZoom += Math.Abs(gap) < ZOOM_TOLERANCE ? gap : gap * ZoomSpeed;
        FitCamera();
    }

    protected override void OnFrame()
    {
        if (MainMenuMode)
            return;
        if (!m_bExiting && InputManager.Actions.Escape.WasPressed)
        {
            m_bExiting = true;
            NavigationManager.Instance.ExitToMain(
                Util.IsLocalized("MAIN MENU"),
                Util.IsLocalized(
                    "Sandbox mode has ended. The developer page of the settings leads back to it; "
                        + "an account needs the admin right to see that page."
                )
            );
            return;
        }
        DebugManager.Instance.UpdateCheats();
        CameraUpdate();
    }

    /// <summary>Plays the chapter's opening scene, or the <see cref="Story"/> setting, over the hidden stage.</summary>
    public void ShowStory()
    {
        if (IScene.Current is not { } container)
            return;
        string story = m_currentChapter?.Data.GetStory(0, StoryPlacement.Start) ?? Story;
        Stage?.SceneObject.SetActive(false);
        m_camera?.Transform.Position = Vector2.Zero;
        List<string> ids = [.. story.Split([',', ';', '|'], StringSplitOptions.RemoveEmptyEntries)];
        ContentManager.Instance.ShowStoryList(ids, OnStoryEnded, container);
    }

    public void OnStoryEnded()
    {
        if (this.OrNull() is not null)
            Stage?.SceneObject.SetActive(true);
    }

    public void ToggleDebug() => DebugOverlay?.Visible ^= true;

    public void ToggleManualBossControl()
    {
        if (MainMenuMode)
            return;
        ManualBossControl = !ManualBossControl;
        DebugManager.Instance.FixedCamera = ManualBossControl;
    }
}
