namespace Velmora.Client;

/// <summary>The player's fighter. It holds what the run has gained, and rebuilds itself at each change of the run.</summary>
public sealed partial class Hero : Entity
{
    /// <summary>The template that a stage makes its hero from.</summary>
    public const string TEMPLATE = "Entities/Hero";

    private const float SCALE_INC = 1.1f;

    public bool FireOnMove;

    /// <summary>Walks behind the main screen, where nothing may hurt it.</summary>
    public bool Backdrop;
    public bool ShowBars = true;

    public HeroTurret HeroTurret = null!;
    public HeroInput HeroInput = null!;
    public HeroAnimator HeroAnimator = null!;

    /// <summary>Picks up gems and items in level-up chapters.</summary>
    public Collider? ItemCollider;

    /// <summary>Feels the horde's touch in level-up chapters.</summary>
    public Collider? MonsterCollider;

    /// <summary>What meets walls and holes: his footprint, at his feet.</summary>
    public Collider? FootCollider;

    /// <summary>Points where the hero walks, or where the player aims.</summary>
    public Transform DirectionIndicator = null!;
    public SpriteRenderer? DirectionArrow;
    public ParticleSystem? OnHitParticles;
    public SceneObject? NightShadow;
    public SceneObject? HeroShield;

    private readonly Dictionary<Template, SceneObject> m_arrVisualEffects = [];

    /// <summary>The game time until which a magnet she took pulls in what lies on the field.</summary>
    private float m_magnetUntil = float.NegativeInfinity;

    private Session m_session = null!;
    private Body m_body = null!;
    private EntityAnim? m_heroAnim;
    private HealthBar? m_healthBar;
    private bool m_bInfiniteChapter;

    public HeroData Data { get; private set; } = null!;
    public Session Session => m_session;
    public Transform? LayeringPivot => m_heroAnim?.LayeringPivot;

    /// <summary>Where the hero stands: the foot of his figure, by which he is drawn in front of or behind the rest.</summary>
    public Vector2 Feet => LayeringPivot?.Position ?? Position;

    /// <summary>
    /// Where his figure is drawn, which the numbers of the monsters round him keep off: the field's robot stands much
    /// taller over his place than a room's hero, and a number set over a head of a room's height covered his visor.
    /// </summary>
    public Rect Figure =>
        m_heroAnim?.MainAnim is { IsLive: true } body
            ? body.RestExtent.Transformed(body.Transform.WorldMatrix)
            : new(
                Position.X - SpawnerController.FIGURE_HALF_WIDTH,
                Position.Y - SpawnerController.FIGURE_BELOW,
                2 * SpawnerController.FIGURE_HALF_WIDTH,
                SpawnerController.FIGURE_BELOW + SpawnerController.FIGURE_ABOVE
            );

    /// <summary>The timeline of a level-up chapter.</summary>
    public SpawnerController? Spawners => field.Exists() ? field : field = Scenes.Find<SpawnerController>();

    /// <param name="stage">None for a hero on its own, as the developers' step-by-step scene makes one.</param>
    public void Init(Stage? stage, ChapterItem? chapter, HeroData heroData, Transform? barContainer = null)
    {
        Data = heroData;
        Stage = stage;
        m_bInfiniteChapter = chapter is { Data.Infinite: not InfinityMode.None };
        JoinRun(SessionManager.Instance.LastActivated);

        if (ShowBars)
        {
            m_healthBar = HealthTemplate?.Instantiate<HealthBar>(HealthAnchor);
            m_healthBar?.Init(this, permanent: true);
        }

        InitModel();
        HeroInput.Joystick = Scenes.Find<Joystick>();
        InitWeapon();
        InitInfiniteWeapon();
        InitInfinitePet();
        SetAnimScale(1);

        ItemCollider?.SetActive(m_bInfiniteChapter);
        MonsterCollider?.SetActive(m_bInfiniteChapter);
        NightShadow?.SetActive(stage?.GameplayModifiers.Has(GameplayModifierType.Dark) == true);
    }

    /// <summary>
    /// Whether a magnet's pull works. It is hers, so that it ends with her battle: a pull that the field's own timer
    /// was to end outlived a battle left before its seconds were up, and every gem of the next one flew in on its own.
    /// </summary>
    public bool IsMagnetic => Time.Now < m_magnetUntil;

    /// <summary>A magnet pulls in what lies on the field for so many more seconds of game time.</summary>
    public void Magnetize(float seconds) => m_magnetUntil = MathF.Max(m_magnetUntil, Time.Now + seconds);

    /// <summary>Shows an effect on the hero for some seconds, in place of an earlier one of its kind.</summary>
    public void SetVisualEffect(Template? template, float duration)
    {
        if (template is null)
            return;

        m_arrVisualEffects.GetValueOrDefault(template).OrNull()?.Destroy();
        (m_arrVisualEffects[template] = template.Instantiate(Transform)).Destroy(duration);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_body = Require<Body>();
        SceneObject.Layer = Layers.HERO;
    }

    protected override void OnFrame()
    {
        VisualEffectUpdate();
        ShowHurt();
    }

    protected override void OnLateFrame()
    {
        if (m_session is null)
            return;

        OldFixedUpdate();
        ChooseTarget();
        UpdateShield();
        if (!IsAlive)
            return;

        UpdateHeroOrientation();
        HandleIdleAnimation();
        UpdateDebugMarker();
        if (ShouldAttack)
            HandleAttack();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_session?.OnChanged -= RefreshSession;
        m_session?.OnHealGranted -= HealPercentage;
        m_session?.OnHealingDropped -= HandleDropHealing;
    }

    private void JoinRun(Session session)
    {
        m_session = session;
        session.OnChanged = RefreshSession;
        session.OnHealGranted = HealPercentage;
        session.OnHealingDropped = HandleDropHealing;

        // Skill objects read the sheet as they are placed, before the first refresh has worked it out.
        m_finalSheet = session.GetSheet();
        RefreshSession();
    }

    private void InitModel()
    {
        m_heroAnim = Template.Find($"Entities/Heroes/{Data.Id}")?.Instantiate<EntityAnim>(Anchor);
        HeroAnimator.Init(m_heroAnim);

        // He meets walls where he stands, as his figure is drawn by its feet: met higher up his body, a wall stopped him
        // short of its face below him and let his feet sink into its top above him. Monsters, shots and the floor's
        // triggers still meet his body where they did.
        FootCollider?.Transform.Position = Feet;
        if (m_heroAnim?.MainAnim is not { } body)
            return;

        m_fInitialScale = SCALE_INC * body.Transform.LocalScale.X;
        body.SceneObject.Add<FigureGhost>().Follow(body, Transform);
        body.SceneObject.Add<FigureGhost>().FollowOverBosses(body, Transform);

        // The weapon that is drawn into a rig is for portraits; in battle it has a rig of its own.
        if (body.FindBone("weapon") is { } drawnWeapon)
            body.Player.Posed += () => drawnWeapon.Alpha = 0;
    }
}
