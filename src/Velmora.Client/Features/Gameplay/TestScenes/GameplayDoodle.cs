/*
 * Sets up a single stage in steps that wait for each other. Open starts the session and then loads
 * the scene, OnCreate makes the camera and an empty stage, and OnStart asks for the chapter's
 * theme. Only when that has arrived does OnThemeLoaded configure and start the stage. The stage
 * works on the session last activated, so the scene relies on Open having started one.
 */
namespace Velmora.Client;

/// <summary>A level-up stage on a fixed chapter with the developer's panel over it.</summary>
public sealed class GameplayDoodle : IScene
{
    private const float CAMERA_SIZE = 10;

    private Camera? m_camera;
    private ChapterItem? m_currentChapter;

    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.None;
    public override bool EnableTapEffect => false;

    public Stage Stage { get; private set; } = null!;
    public DebugGameplayOverlay DebugOverlay = null!;

    /// <summary>Starts a run kept off the device for the doodle's chapter, and the scene.</summary>
    public static void Open()
    {
        // This item serves the session; OnStart makes a separate one with the same id for the
        // stage.
        var chapter = MakeChapter();
        SessionManager.Instance.InitSession(
            new GameplayConfig(chapter.Data.Id) { Chapter = chapter },
            saveLocal: false
        );
        NavigationManager.LoadScene(nameof(GameplayDoodle), LoadPauseMode.Dark);
    }

    protected override Widget Layout() =>
        Box(
            Make<DebugGameplayOverlay>().Hidden().As(out DebugOverlay),
            SecondaryButton(Util.IsLocalized("Debug"), ToggleDebug)
                .Small()
                .Named(nameof(ToggleDebug))
                .At(Align.TopRight, -24, -24)
        );

    protected override void OnCreate()
    {
        base.OnCreate();
        Curtain.Lower();
        Layers.ResetMatrix();
        m_camera = new SceneObject(nameof(Camera)).Add(new Camera { Background = Theme.Ink });
        Stage = Stage.Create(new SceneObject("World").Transform);
        Stage.SoundController = Stage.SceneObject.Add<GameplaySoundController>();
        EntityManager.Instance.CanAct = true;
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_currentChapter = MakeChapter();
        var chapter = m_currentChapter;
        CampaignManager.Instance.LoadTheme(chapter.Data.Theme).Then(_ => OnThemeLoaded(chapter));
        Util.Fit(m_camera, CAMERA_SIZE);
    }

    public void ToggleDebug() => DebugOverlay.Visible ^= true;

    private void OnThemeLoaded(ChapterItem chapter)
    {
        // The theme arrives by callback, and the scene may have been left by then.
        if (IsDestroyed)
            return;
        // The config must come before Init, whose last step, MakeInfinite, reads FromServer from
        // it and would hand the map false if there were none.
        Stage.SetConfig(new GameplayConfig(chapter.Data.Id) { Chapter = chapter, FromServer = true });
        Stage.Init(chapter, showBars: true);
        DebugOverlay.Init(null, chapter, null);
        DebugOverlay.Visible = true;
    }

    private static ChapterItem MakeChapter() => DeveloperChapter.Make("c_ftue", 0, "purple");
}
