namespace Velmora.Client.Tests;

/// <summary>An empty stage with an unarmed hero at the origin.</summary>
public abstract class ArenaFixture : IDisposable
{
    private readonly GameDriver m_game;

    protected ArenaFixture(Game game = Game.Velmora)
    {
        m_game = new(game);
        m_game.Start<MainScene>();
        Scenes.Register("Arena", () => { });
        Scenes.Load("Arena");
        m_game.Frames();

        var config = new GameplayConfig(CampaignManager.Instance.ChapterByIndex(0)!);
        CampaignManager.Instance.CurrentChapterId = config.ChapterId;
        SessionManager.Instance.InitSession(config, saveLocal: false);
        Run.RemoveEffects();
        Layers.ResetMatrix();
        EntityManager.Instance.CanAct = true;
        Stage = Stage.Create();
        Stage.InitSession();
        Stage.InitHero(config.Chapter!, showBars: false);
        // The hero's own weapon would fight on its own; a test arms the hero with what it tests.
        Scenes.FindAll<InfiniteBaseActive>().ForEach(weapon => weapon.SceneObject.Destroy());
    }

    protected Stage Stage { get; }
    protected Hero Hero => Stage.Hero;

    protected static List<BaseProjectile> Shots => Scenes.FindAll<BaseProjectile>();

    protected static Session Run => SessionManager.Instance.LastActivated;

    public void Dispose() => m_game.Dispose();

    protected void Play(float seconds) => m_game.Seconds(seconds);

    protected void Frames(int count) => m_game.Frames(count);

    protected void Tolerate(string error) => m_game.Tolerate(error);

    /// <summary>A sturdy monster that has these skills and no others.</summary>
    protected Monster Spawn(Vector2 position, params SkillData[] skills) =>
        Dummy(Stage, "Entities/Monsters/m_rock", position, EntityType.Mob, skills);

    /// <summary>A sturdy monster of the template's figure and of the type, that has these skills and no others.</summary>
    internal static Monster Dummy(
        Stage stage,
        string template,
        Vector2 position,
        EntityType type,
        params SkillData[] skills
    )
    {
        var monster = Template.Load(template).Instantiate<Monster>(stage.Transform, position);
        var definition = new EntityData
        {
            Id = "dummy",
            BHP = 100_000,
            ATK = 20,
            Speed = 1,
            Type = type,
            Order = OrderType.Sequence,
            Skills = [.. skills],
        };
        monster.Init(stage, definition, null, showHealth: false);
        return monster;
    }

    protected void Afflict(
        Monster monster,
        ImpactEffectType type,
        float milliseconds,
        float param = 0,
        float frequency = ImpactEffectData.NEVER
    )
    {
        var data = new ImpactEffectData
        {
            ImpactType = type,
            CustomArgument = milliseconds,
            Param = param,
            TickFrequency = frequency,
        };
        monster.ProcessEffects(new() { [type] = new ImpactEffect(data) }, Hero.SceneObject, Hero);
    }
}
