namespace Velmora.Client;

public sealed partial class Stage
{
    private const string TEST_MONSTER = "m_golem";
    private const float HERO_DEATH_SECONDS = 1;

    /// <summary>How near a hero who stands up again nothing of the monsters' may still hurt her.</summary>
    private const float REVIVAL_CLEARANCE = 1;
    private const string BOSS_NAME_JOINER = " & ";

    /// <summary>How long the last puffs of a boss's burst fly on once his body has gone.</summary>
    private const float BURST_SECONDS = 0.4f;

    /// <summary>When the body of the last boss to fall went, in game time.</summary>
    private float m_bossGoneAt = float.NegativeInfinity;

    private readonly List<Monster> m_bosses = [];
    private HealthBar? m_healthBar;
    private bool m_heroIsDying;

    /// <summary>Every monster that the stage has spawned, the dead included.</summary>
    public List<Monster> Monsters { get; } = [];

    /// <summary>The types of all those monsters together.</summary>
    public EntityType Type { get; private set; }

    public int AliveMonsters => Monsters.Count(IsAlive);
    public bool AllMonstersDead => !Monsters.Exists(IsAlive);

    /// <summary>
    /// A monster struck down dies on its next frame, and pays its loot then: a room whose last blows fell together is
    /// won once the last of them has died, so that what it stores as it clears holds every coin of those kills. One that
    /// sleeps is still to be fought.
    /// </summary>
    private bool AllMonstersGone => !Monsters.Exists(monster => (monster.IsLive || IsAlive(monster)) && !monster.Dying);

    /// <summary>
    /// A boss who has fallen still lies on the field, his death playing, or his burst still flies where he lay. A sheet
    /// that stops the time over it froze him in his fall.
    /// </summary>
    public bool IsABossFalling =>
        Time.Now - m_bossGoneAt < BURST_SECONDS
        || Monsters.Exists(static monster => monster.Dying && monster.Exists() && monster.Is(EntityType.Boss));

    public Monster? GetRandomMonster() => Monsters.Count > 0 ? Rng.Pick(Monsters) : null;

    public List<Monster> GetMonstersByRange(Vector2 center, float radius) =>
        Monsters.FindAll(monster => monster.Exists() && center.DistanceTo(monster.Position) < radius);

    /// <param name="offset">How far each monster may scatter along each axis.</param>
    public void SpawnMonster(string id, int count, Vector2 position, Vector2? offset = null)
    {
        if (Template.Find($"Entities/Monsters/{id}") is not { } template)
        {
            DebugManager.Log(DebugType.Error, $"Could not find prefab: {id}");
            return;
        }

        var type = EntityManager.Instance.FindMonsterData(id)?.Type ?? default;
        for (int i = 0; i < count; i++)
        {
            var scatter = offset is { } spread
                ? new Vector2(Rng.Range(-spread.X, spread.X), Rng.Range(-spread.Y, spread.Y))
                : Vector2.Zero;
            var monster = template.Instantiate<Monster>(Transform, position + scatter);
            monster.SceneObject.Name = $"Monster [{id}]";
            monster.Transform.LocalScale *= StageUtil.ANIMATE_SIZE_INC;
            monster.Init(this, EntityManager.Instance.AllEntities[id], FindStageData(id), showHealth: true);
            // A room's boss stays as he is, as an open field's, who comes from a spawner the modifiers leave alone.
            if (Mode == InfinityMode.None && !monster.Is(EntityType.Boss))
                monster.Strengthen(GameplayModifiers);
            monster.SceneObject.Layer = type.HasFlag(EntityType.Air) ? Layers.MONSTER_AIR : Layers.MONSTER_GROUND;
            Monsters.Add(monster);
            PoisonIfPerked(monster);
        }
        Type |= type;
    }

    /// <summary>
    /// The monster of a room's tile. A trial that brings its bosses more than once brings a room's so, as it brings an
    /// open field's from its boss spawner: each of them 2 out from the tile in a direction of his own, or on the tile
    /// itself where the room has no floor out there. Alone on his tile, the hardest tier's boss stood as in a plain run.
    /// </summary>
    private void SpawnTileMonster(string id, Vector2 tile)
    {
        int count =
            EntityManager.Instance.FindMonsterData(id) is { AllowClone: true } data
            && data.Type.HasFlag(EntityType.Boss)
                ? Math.Max((int)(GameplayModifiers[GameplayModifierType.Boss] ?? 1), 1)
                : 1;
        for (int i = 0; i < count; i++)
        {
            var spot = count == 1 ? tile : tile + Vector2.FromAngle(360f / count * i) * BossSpawner.CLONE_RADIUS;
            SpawnMonster(id, 1, IsTileOccupied(GetPoint(spot)) ? tile : spot);
        }
    }

    public void OnDie(Monster dead)
    {
        Hero.OrNull()?.ProcessMonsterDeathEffects(dead);
        Run.IncreaseXp(dead.EntityData?.XP ?? 0);
        if (dead.Is(EntityType.Boss))
            dead.OnDestroyCallback += () => m_bossGoneAt = Time.Now;
        // On an open field a kill's experience is offered level by level at once, as a gem's is, a boss's once his fall
        // has played. Left waiting for the next gem, a boss's came only with the result, which credits it with no pick
        // for the levels it gave.
        if (Mode != InfinityMode.None)
            Parent?.AnimateXP();
        // The kill's loot is the run's before the win is looked at: a cleared room is stored as it clears.
        if (!GameplayModifiers.Has(GameplayModifierType.NoGold))
            GenerateLoot(dead.Is(EntityType.Boss) ? "boss" : "mob", dead.Position);
        CheckWinCondition();
    }

    /// <summary>
    /// Lets the hero fall, stored as fallen at once, then has the scene offer a revive. A second report in that time is
    /// ignored.
    /// </summary>
    public void OnHeroDie(Action? onActualDeath, bool instant = false)
    {
        if (m_heroIsDying)
            return;

        m_heroIsDying = true;
        Parent?.StoreStanding();
        After(
            instant ? 0 : HERO_DEATH_SECONDS,
            () =>
            {
                m_heroIsDying = false;
                if (Parent is not null)
                    Parent.OnHeroDie(onActualDeath);
                else
                    onActualDeath?.Invoke();
            }
        );
    }

    /// <summary>
    /// Dries up the monsters' zones that reach the hero where she stands up again and takes away the lobbed shots that
    /// are coming down there: a revival that stood her up in the puddle she fell in took all she had again as soon as her
    /// moment of safety ran out, before a player who had just pressed the button had moved her.
    /// </summary>
    public void ClearHazardsAround(Vector2 at) =>
        ClearHazards(
            zone => zone.Reaches(at, REVIVAL_CLEARANCE),
            shot => shot.Destination.DistanceTo(at) <= REVIVAL_CLEARANCE
        );

    /// <summary>
    /// Dries up the monsters' zones that <paramref name="zoneGoes"/> picks, and takes away their marked lobbed shots
    /// that <paramref name="shotGoes"/> picks.
    /// </summary>
    private static void ClearHazards(Func<AreaEffect, bool> zoneGoes, Func<BaseProjectile, bool> shotGoes)
    {
        foreach (var zone in Scenes.FindAll<AreaEffect>())
            if (Layers.HurtsHero(zone.SceneObject.Layer) && zoneGoes(zone))
                zone.Dry();
        foreach (var shot in Scenes.FindAll<BaseProjectile>())
            if (shot is { ShotByMonster: true, TargetIndicator: not null } && shotGoes(shot))
                shot.DestroyThis();
    }

    /// <summary>
    /// Adds a boss to the one bar that all bosses share, in the place of the experience bar. A boss of the open field
    /// comes onto it as it climbs out of the ground, since from then on it stands there and the clock waits for it; its
    /// figure joins once it fights, before which nothing harms it.
    /// </summary>
    public void InitBossHealthBar(Template barTemplate, Monster caller)
    {
        if (!m_bosses.Contains(caller))
            m_bosses.Add(caller);
        if (!m_healthBar.Exists() && BossHealthContainer is not null)
        {
            m_healthBar = barTemplate.Instantiate<HealthBar>(BossHealthContainer);
            // Empty, it stays while the last of them dies, which shows that they fell; the levels their kills bring
            // wait for that.
            // The fight's bosses leave the bar with it: a mid boss who fell would otherwise name the last boss's bar
            // and count in its health, which then began half empty.
            m_healthBar.OnDestroyed += () =>
            {
                m_bosses.Clear();
                Parent.OrNull()?.ShowXpBar(true);
            };
        }
        Parent?.ShowXpBar(false);
        if (m_healthBar is null)
            return;
        m_healthBar.Title = string.Join(
            BOSS_NAME_JOINER,
            m_bosses.Select(boss => Util.Localize(boss.EntityData?.Id ?? "")).Distinct()
        );
        m_healthBar.Init(m_bosses, permanent: true, counted: m_bosses.TrueForAll(boss => boss.Initiated));
    }

    private static bool IsAlive(Monster monster) => monster.Exists() && monster.Health > 0;

    /// <summary>What this chapter adds to a monster's stats, if anything.</summary>
    private EntityStageData? FindStageData(string id)
    {
        var bonuses = CampaignManager.Instance.AllEntityChapterData;
        var data = (bonuses[id] ?? (InTestScene ? bonuses[TEST_MONSTER] : null))?.Data[Chapter.Data.Id];
        data?.SetStage(Chapter.Stage);
        return data;
    }

    public void PoisonIfPerked(Monster monster)
    {
        if (
            Hero.OrNull()?.GetPersistentEffect(PersistentEffectType.PoisonOnSpawn) is { } perk
            && EntityManager.Instance.AllEffects[perk.Data.DamageFormula] is ImpactEffectData poison
        )
            monster.AddEffect(
                new ImpactEffect(poison) { Dealer = PersistentEffectType.PoisonOnSpawn },
                inbound: true,
                Hero
            );
    }
}
