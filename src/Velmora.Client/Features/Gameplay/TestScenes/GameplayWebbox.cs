/*
 * Offers two separate paths by key: a lone hero, made and then initialised, and a stage, made and
 * then given its session, hero and map. Open starts the session that the stage's steps read,
 * OnStart registers the keys, and OnFrame calls for their update. Each path begins with a Make
 * step that first clears what either path left, and the later steps do nothing until theirs has
 * run. All that they make hangs under m_root.
 */
namespace Velmora.Client;

/// <summary>
/// A bare scene that builds a hero and a level-up stage one step at a time, by the developer's keys, to check each
/// step of a stage's set-up on its own.
/// </summary>
public sealed class GameplayWebbox : IScene
{
    private const string HERO = "h_robot_kunai";
    private const float NUDGE = 0.1f;
    private const float CAMERA_SIZE = 6;

    private Transform m_root = null!;
    private Camera? m_camera;
    /// <summary>
    /// At most one of m_stage and m_hero is set, since MakeHero and MakeStage both call ClearAll
    /// first.
    /// </summary>
    private Stage? m_stage;
    private Hero? m_hero;
    private ChapterItem? m_chapter;

    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.None;
    public override bool EnableTapEffect => false;

    /// <summary>
    /// The steps read the stage and the hero through these and not from the fields, because "Kill
    /// All" destroys the children of m_root and leaves the fields set.
    /// </summary>
    public Stage? MadeStage => m_stage.OrNull();
    public Hero? MadeHero => m_hero.OrNull();

    /// <summary>
    /// Falls back on the player's main hero when the list has no entry for HERO. Open, MakeStage
    /// and InitHero all ask here, so that the session, the stage's config and the lone hero go by
    /// the same rule.
    /// </summary>
    private static string HeroId =>
        HeroManager.Instance.AllHeroes[HERO] is null ? PlayerManager.Instance.MainHeroId : HERO;

    /// <summary>Starts a run kept off the device, which the steps join, and the scene.</summary>
    public static void Open()
    {
        SessionManager.Instance.InitSession(new GameplayConfig(MakeChapter().Data.Id, HeroId), saveLocal: false);
        NavigationManager.LoadScene(nameof(GameplayWebbox), LoadPauseMode.Dark);
    }

    protected override Widget Layout() =>
        Caption(Util.IsLocalized("Webbox: six taps at the top edge list its steps"))
            .OneLine()
            .At(Align.Bottom, 0, 24)
            .Untouchable();

    protected override void OnCreate()
    {
        base.OnCreate();
        Layers.ResetMatrix();
        m_camera = new SceneObject(nameof(Camera)).Add(new Camera { Background = Theme.Ink });
        Util.Fit(m_camera, CAMERA_SIZE);
        m_root = new SceneObject(nameof(GameplayWebbox)).Transform;
        EntityManager.Instance.CanAct = true;
    }

    protected override void OnStart()
    {
        base.OnStart();
        RegisterCheats();
        HeroInput.SetLockedInput(false);
        CampaignManager.Instance.LoadTheme(MakeChapter().Data.Theme);
    }

    protected override void OnFrame() => DebugManager.Instance.UpdateCheats();

    public void RegisterCheats() =>
        DebugManager.Instance.RegisterCheats(
            SceneObject,
            (
                Key.G,
                "Hero 1-2",
                () =>
                {
                    MakeHero();
                    InitHero();
                }
            ),
            (Key.H, "Hero Make [1]", MakeHero),
            (Key.J, "Hero Init [2]", InitHero),
            (
                Key.T,
                "Stage 1-3",
                () =>
                {
                    // The order is binding: the first step makes the stage and its chapter, which
                    // the others need, and the map comes last because it is skipped while the
                    // stage has no hero.
                    MakeStage();
                    StageSession();
                    StageHero();
                    StageMap();
                }
            ),
            (Key.Y, "Stage Make [1]", MakeStage),
            (Key.U, "Stage Session [2]", StageSession),
            (Key.I, "Stage Hero [3]", StageHero),
            (Key.O, "Stage Map [4]", StageMap),
            (Key.C, "Clear All", ClearAll),
            (Key.X, "Kill All", () => m_root.DestroyChildren()),
            (Key.RightBracket, "Toggle Log", () => LogManager.InstanceOrNull?.ToggleOverlay()),
            (Key.NumPad4, "LEFT", () => Nudge(new Vector2(NUDGE, 0))),
            (Key.NumPad6, "RIGHT", () => Nudge(new Vector2(-NUDGE, 0))),
            (Key.NumPad8, "UP", () => Nudge(new Vector2(0, -NUDGE))),
            (Key.NumPad2, "DOWN", () => Nudge(new Vector2(0, NUDGE)))
        );

    /// <summary>Destroys what the steps made, if it is still there.</summary>
    public void ClearAll()
    {
        // The fields are emptied as well, so that a later step finds nothing and returns. The
        // chapter may stay, as StageHero uses it only together with a stage.
        MadeStage?.SceneObject.Destroy();
        MadeHero?.SceneObject.Destroy();
        (m_stage, m_hero) = (null, null);
    }

    public void MakeHero()
    {
        ClearAll();
        DebugManager.Log(DebugType.Warning, "Enabling HERO mode");
        m_hero = Template.Load(Hero.TEMPLATE).Instantiate<Hero>(m_root);
    }

    public void InitHero()
    {
        if (MadeHero is not { } hero || HeroManager.Instance.AllHeroes[HeroId] is not { } data)
            return;
        // This hero gets neither stage nor chapter, only its own data.
        hero.Init(null, null, data.Data);
        hero.FireOnMove = true;
    }

    public void MakeStage()
    {
        ClearAll();
        m_chapter = MakeChapter();
        m_stage = Stage.Create(m_root);
        // Set now because StageMap comes to read FromServer from it through MakeInfinite; without
        // a config the map would be told false.
        m_stage.SetConfig(new GameplayConfig(m_chapter.Data.Id, HeroId) { Chapter = m_chapter, FromServer = true });
    }

    private void StageSession() => MadeStage?.InitSession();

    /// <summary>
    /// The stage makes a hero of its own, by the HeroId of the running session; m_hero stays null
    /// on this path.
    /// </summary>
    private void StageHero()
    {
        if (MadeStage is { } stage && m_chapter is { } chapter)
            stage.InitHero(chapter, showBars: true);
    }

    /// <summary>The streamed map needs the stage's hero, whom it follows.</summary>
    private void StageMap()
    {
        if (MadeStage is { Hero: not null } stage)
            stage.MakeInfinite();
    }

    /// <summary>
    /// Moves the stage's hero if there is one, or else the lone hero; with neither, nothing
    /// happens.
    /// </summary>
    private void Nudge(Vector2 step)
    {
        var hero = MadeStage?.Hero.OrNull() ?? MadeHero;
        hero?.Transform.Position += step;
    }

    private static ChapterItem MakeChapter() => DeveloperChapter.Make("c_onormal_10", 10, "o_prison");
}
