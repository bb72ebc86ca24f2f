namespace Velmora.Client;

/// <summary>The playing field of one battle: a streamed map, or one room of a layout chapter. It is set up once.</summary>
public sealed partial class Stage : Component
{
    public Template MapTemplate = null!;
    public Template DropTemplate = null!;

    /// <summary>Where stars and meteors come from.</summary>
    public Transform StarAnchor = null!;

    public Transform MeteorAnchor = null!;
    public Transform DebugMarker = null!;

    /// <summary>Null in the test scenes.</summary>
    public GameplayScene? Parent { get; set; }

    public GameplaySoundController? SoundController { get; set; }

    /// <summary>Where the bosses' shared health bar goes.</summary>
    public Transform? BossHealthContainer { get; set; }

    public Hero Hero { get; private set; } = null!;
    public ChapterItem Chapter { get; private set; } = null!;
    public GameplayConfig? Config { get; private set; }
    public StageTemplateHolder TemplateBank { get; } = new();

    /// <summary>Null in a room.</summary>
    public MapController? InfiniteMapController { get; private set; }

    /// <summary>The numbers floating over the fight, which keep clear of each other.</summary>
    public NumberLayout Numbers { get; } = new();

    public GameplayModifierList GameplayModifiers => Config?.ModifierList ?? (field ??= new());
    public InfinityMode Mode => Chapter.Data.Infinite;
    public bool IsTrial => Config?.IsTrial ?? false;
    public bool PausedTime => InfiniteMapController?.PausedTime ?? false;

    private static Session Run => SessionManager.Instance.LastActivated;
    private static bool InTestScene => Preloader.ForceGameplaySandbox != Preloader.TestSceneType.None;

    public static Stage Create(Transform? parent = null) => Template.Load("Gameplay/Stage").Instantiate<Stage>(parent);

    public void SetConfig(GameplayConfig config) => Config = config;

    /// <summary>Starts a level-up chapter.</summary>
    public void Init(ChapterItem chapter, bool showBars = true)
    {
        InitSession();
        InitHero(chapter, showBars);
        MakeInfinite();
    }

    public void InitSession()
    {
        Marker.SetActive(false);
        Run.StartStage();
    }

    public void InitHero(ChapterItem chapter, bool showBars)
    {
        MakeHero(chapter, Vector2.Zero, showBars);
        Hero.FireOnMove = true;
        Hero.Require<HeroInput>().Enabled = Preloader.ForceGameplaySandbox != Preloader.TestSceneType.Doodle;
    }

    public void MakeInfinite()
    {
        InfiniteMapController = MapTemplate.Instantiate<MapController>(Transform);
        InfiniteMapController.Init(this, Config?.FromServer ?? false);
    }

    public Hero? GetHeroIfInRange(Vector2 center, float radius) =>
        Hero.Exists() && center.DistanceTo(Hero.Position) < radius ? Hero : null;

    private void MakeHero(ChapterItem chapter, Vector2 position, bool showBars)
    {
        Chapter = chapter;
        Hero = Template.Load(Hero.TEMPLATE).Instantiate<Hero>(Transform, position);
        Hero.Transform.LocalScale *= StageUtil.ANIMATE_SIZE_INC;
        Hero.ShowBars = showBars;
        Hero.Init(this, chapter, HeroManager.Instance.AllHeroes[Run.HeroId]!.Data);
    }
}
