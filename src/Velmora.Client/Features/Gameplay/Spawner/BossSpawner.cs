namespace Velmora.Client;

/// <summary>
/// A boss wave: marks the arrival point beside the hero, brings the boss (or its clones) in, starts it once it has
/// emerged, and tells the timeline when the fight is over. When the last boss is gone it drops its items.
/// </summary>
public sealed partial class BossSpawner : ISpawner
{
    private const float ARRIVAL_OFFSET = 3;

    /// <summary>How far in from a wall of the field the boss's feet land, so that his body stands clear of it.</summary>
    private const float ARRIVAL_ROOM = 2;
    private const float MARKER_SECONDS = 4;
    private const float SPAWN_SECONDS = 3;
    private const float START_SECONDS = 4;

    /// <summary>How far from the anchor each of several bosses stands; a room's several bosses stand as far from their tile.</summary>
    internal const float CLONE_RADIUS = 2;
    private const float LIFETIME_MARGIN = 2;
    private const float SURE_SPREAD = 2.2f;
    private const float CHANCE_SPREAD = 0.5f;
    private const float UNKILLABLE = 2147483648;
    private const string BOSS_MUSIC = "music_boss";
    private const string BATTLE_MUSIC = "music_gameplay";

    public Transform? Marker;

    /// <summary>Where the bosses arrive.</summary>
    public Transform? Anchor;

    public Monster? ToSpawn;

    /// <summary>Every hit of the bosses deals this much.</summary>
    public float Damage;

    /// <summary>The bosses' base health when above 0; then the health of their summons.</summary>
    public List<double> Health = [0];

    /// <summary>Seconds of the fight before the bosses give up; 0 or less for none.</summary>
    public float Lifetime = -1;

    private readonly List<Monster> m_arrMonsters = [];
    private readonly Dictionary<string, Vector2> m_arrMonsterDeathPositions = [];
    private float m_timer;
    private bool m_bSpawnedItems;
    private bool m_bCommitedSuicide;

    public Hero? Hero { get; private set; }
    public Stage? Stage { get; private set; }

    public override bool HoldsClock => Lifetime <= 0;

    /// <summary>The bosses spawned, in order.</summary>
    public IReadOnlyList<Monster> Monsters => m_arrMonsters;

    private Transform? Grandparent => Transform.Parent?.Parent;
    private GameplayScene? Scene => Stage?.Parent;
    private bool AnyAlive => m_arrMonsters.Exists(boss => boss.Exists() && boss.Health > 0);

    /// <summary>A boss that gives up after a while, or one of an event's fight, which counts its damage instead, has no bar.</summary>
    private bool ShowsHealth => Lifetime <= 0 && Scene is not { IsBossEvent: true };

    protected override void OnCreate()
    {
        base.OnCreate();
        Stage = Scenes.Find<Stage>();
        Hero = Stage?.Hero ?? Scenes.Find<Hero>();
        PlaceAnchor();
        PlaceArena();
        if (Marker is not null && Anchor is not null)
        {
            Marker.SetParent(Grandparent, keepWorld: true);
            Marker.Position = Anchor.Position;
        }
    }

    private void PlaceAnchor()
    {
        if (Anchor is null)
            return;

        var hero = Hero.Exists() ? Hero.Position : Vector2.Zero;
        Anchor.SetParent(Grandparent, keepWorld: true);
        Anchor.Position = Stage?.Mode switch
        {
            InfinityMode.Square => Vector2.Zero,
            InfinityMode.Horizontal => new Vector2(hero.X + ARRIVAL_OFFSET, 0),
            var mode => Beside(hero, mode ?? InfinityMode.Full),
        };
    }

    /// <summary>
    /// At the hero's side, where she sees him come: on her right, or on her left where the field's wall stands too near
    /// on her right for his body. Ahead of her on an upright lane he climbed out at the view's top edge, under the bar
    /// that names him, and fought her from there with what she never saw him begin.
    /// </summary>
    private static Vector2 Beside(Vector2 hero, InfinityMode mode)
    {
        var field = StageUtil.ArenaOf(mode);
        var (least, most) = (field.Min.X + ARRIVAL_ROOM, field.Max.X - ARRIVAL_ROOM);
        float right = hero.X + ARRIVAL_OFFSET;
        float left = hero.X - ARRIVAL_OFFSET;
        float x = right <= most || left < least ? Math.Clamp(right, least, most) : left;
        return hero with { X = x };
    }

    /// <summary>
    /// Where he climbs out, three seconds after his point was set beside the hero: there, unless she has walked up to
    /// it meanwhile, as a player does who walks on through the banner that announces him; then as far from her as it
    /// was set, on the same side of her, or on another where the field's wall stands too near. Landing on the point she
    /// stood on, he was on her before his climb had ended, his touch biting her while she could not yet step from him.
    /// </summary>
    private Vector2 Landing(float reach)
    {
        var point = Anchor?.Position ?? Position;
        if (!Hero.Exists())
            return point;

        var hero = Hero.Position;
        var away = point - hero;
        if (away.Length() >= reach)
            return point;

        var way = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.UnitX;
        var field = StageUtil.ArenaOf(Stage?.Mode ?? InfinityMode.Full);
        var room = Rect.Between(field.Min + new Vector2(ARRIVAL_ROOM), field.Max - new Vector2(ARRIVAL_ROOM));
        Vector2[] sides = [way, -way, new(-way.Y, way.X), new(way.Y, -way.X)];
        foreach (var side in sides)
        {
            if (room.Contains(hero + side * reach))
                return hero + side * reach;
        }
        return room.Clamp(hero + way * reach);
    }

    protected override void OnStart()
    {
        Marker?.SceneObject.SetActive(Lifetime <= 0);
        SoundManager.Instance.PlayMusic(BOSS_MUSIC);
        if (ToSpawn?.EntityData?.Id is { Length: > 0 } id && Stage?.Config is null or { FromServer: true })
            Stage?.TemplateBank.LoadProjectileBundle(id);

        After(MARKER_SECONDS, () => Marker?.SceneObject.SetActive(false));
        Wall?.Build();
        After(SPAWN_SECONDS, SpawnBosses);
    }

    private void SpawnBosses()
    {
        // Levels earned as he comes are offered before he climbs out: a card that opened over his climb hid the
        // boss's arrival, and a round of them stood between the player and the whole of his fight.
        if (Scene is { IsLevelingUp: true })
        {
            After(Engine.Time.FRAME_LENGTH, SpawnBosses);
            return;
        }
        int count = (int)(Stage?.GameplayModifiers[GameplayModifierType.Boss] ?? 1);
        Spawn(count);
        if (m_arrMonsters.Count == 0)
            return;

        // A boss that climbs out of the ground starts once it is up; any other after a beat.
        float emerge = m_arrMonsters[0].HasEmergeAnim
            ? m_arrMonsters[0].GetEmergeDuration() + Engine.Time.FRAME_LENGTH
            : START_SECONDS - SPAWN_SECONDS;
        After(emerge, StartBosses);
    }

    private void Spawn(int count)
    {
        if (ToSpawn is null || Stage is null)
        {
            // Without a boss to wait for, the clock must not wait either.
            DebugManager.Log(DebugType.Error, "BossSpawner with no boss reference!");
            Controller?.OnFinished(this);
            return;
        }

        string id = ToSpawn.EntityData?.Id ?? "";
        if (!DefinitionOf(ToSpawn).AllowClone)
            count = 1;

        var center = Landing(count == 1 ? ARRIVAL_OFFSET : ARRIVAL_OFFSET + CLONE_RADIUS);
        if (Anchor is not null)
            Anchor.Position = center;
        if (Marker is not null)
            Marker.Position = center;
        for (int i = 0; i < count; i++)
        {
            var position = count == 1 ? center : center + Vector2.FromAngle(360f / count * i) * CLONE_RADIUS;
            var boss = ToSpawn.Instantiate(Grandparent, position);
            boss.SceneObject.Name = $"Monster [{id}] {i}";
            boss.SceneObject.Layer = Layers.BOSS;
            boss.FixedDamage = Damage;
            Stage.PoisonIfPerked(boss);
            (boss.BHP, boss.Health) = (UNKILLABLE, UNKILLABLE);
            boss.OnDie += OnBossDie;
            string name = boss.SceneObject.Name;
            boss.OnDestroyCallback += () => OnBossGone(name, boss.Position);
            RegisterArena();
            Stage.Monsters.Add(boss);
            m_arrMonsters.Add(boss);
            if (boss.HasEmergeAnim)
                boss.SetEmergeAnim();
            // Named as it climbs out, while it already stands there and the clock waits for it.
            if (ShowsHealth && boss.HealthTemplate is { } bar)
                Stage.InitBossHealthBar(bar, boss);
        }
    }

    /// <summary>
    /// A boss's definition in this fight, with its health, a copy of its own: the registered one, or else the one that
    /// it brought from its template. A boss's skills speak through the voices that its definition names, and the
    /// template's own definition names those of the template's model, which are no boss's: bound to the fight, they
    /// kept the whole battle alive after it ended, each boss the last one that he fought in, over a sitting.
    /// </summary>
    private EntityData DefinitionOf(Monster boss)
    {
        var definition = (
            EntityManager.Instance.AllEntities[boss.EntityData?.Id ?? ""] ?? boss.EntityData ?? new EntityData()
        ).Clone();
        if (Health.Count > 0 && Health[0] > 0)
            definition.BHP = (float)Health[0];
        if (Health.Count > 1)
            GiveSummonsTheirHealth(definition, (float)Health[1]);
        return definition;
    }

    /// <summary>The skills that summon get this fight's health, on copies of their own.</summary>
    private static void GiveSummonsTheirHealth(EntityData definition, float hpMax)
    {
        for (int i = 0; i < definition.Skills.Count; i++)
        {
            if (definition.Skills[i].Type != SkillType.Spawner)
                continue;
            var copy = definition.Skills[i].Copy();
            copy.HpMax = hpMax;
            definition.Skills[i] = copy;
        }
    }

    private void StartBosses()
    {
        if (Stage is null)
            return;
        foreach (var boss in m_arrMonsters)
        {
            if (boss.Exists())
                boss.Init(Stage, DefinitionOf(boss), null, ShowsHealth);
        }
    }

    protected override void OnFrame()
    {
        if (m_bCommitedSuicide)
            return;

        m_timer += Engine.Time.Delta * (Stage?.GameplayModifiers[GameplayModifierType.TimerSpeed] ?? 1);
        if (Lifetime > 0 && m_timer > Lifetime - LIFETIME_MARGIN)
        {
            Controller?.OnFinished(this);
            foreach (var boss in m_arrMonsters)
            {
                if (boss.Exists())
                    boss.Health = 0;
            }
            SoundManager.Instance.PlayMusic(BATTLE_MUSIC);
            m_bCommitedSuicide = true;
            return;
        }

        if (Controller is null)
            return;
        foreach (var boss in m_arrMonsters)
        {
            if (boss.Exists())
                boss.Time = Controller.Time;
        }
        if (Scene is { IsBossEvent: true, Chapter: { } chapter } && Controller.Time > chapter.Data.MaxLevel)
        {
            Controller.OnFinished(this);
            SoundManager.Instance.PlayMusic(BATTLE_MUSIC);
        }
    }

    private void OnBossDie()
    {
        if (AnyAlive)
            return;
        SoundManager.Instance.PlayMusic(BATTLE_MUSIC);
        Controller?.OnFinished(this);
    }

    private void OnBossGone(string name, Vector2 position)
    {
        m_arrMonsterDeathPositions[name] = position;
        if (IsDestroyed || AnyAlive)
            return;
        SpawnItems();
        DestroyWall();
    }

    /// <summary>
    /// The boss's items, once: sure ones around every boss, chance ones where each fell. A field that forbids gold, as a
    /// trial's does, has no coins of his either.
    /// </summary>
    private void SpawnItems()
    {
        if (m_bSpawnedItems || Controller is null)
            return;

        m_bSpawnedItems = true;
        bool noGold = Stage?.GameplayModifiers.Has(GameplayModifierType.NoGold) == true;
        foreach (var (kind, chance) in Items.List.Select(entry => (entry.Key, Items[entry.Key])))
        {
            if (Controller.ItemSpawners[kind] is not { } items || noGold && ItemSpawner.IsCoin(kind))
                continue;
            if (chance > 100)
            {
                int count = (int)MathF.Ceiling(chance / 100);
                foreach (var boss in m_arrMonsters)
                {
                    var at = PlaceOf(boss);
                    for (int i = 0; i < count; i++)
                        items.Emit(at + Scatter(SURE_SPREAD), 1, MonsterType.Elite);
                }
            }
            else if (Rng.Range(0f, 100) < chance)
            {
                foreach (var at in m_arrMonsterDeathPositions.Values)
                    items.Emit(at + Scatter(CHANCE_SPREAD), 1, MonsterType.Elite);
            }
        }
    }

    /// <summary>A boss that is gone is where it was when it went.</summary>
    private Vector2 PlaceOf(Monster boss) =>
        boss.Exists() ? boss.Position
        : m_arrMonsterDeathPositions.TryGetValue(boss.SceneObject.Name, out var position) ? position
        : Anchor?.Position ?? Position;

    private static Vector2 Scatter(float spread) => new(Rng.Range(-spread, spread), Rng.Range(-spread, spread));

    public override void ScaleStat(Stat stat, float factor)
    {
        if (stat == Stat.ATK)
            Damage *= factor;
        else if (stat == Stat.BHP)
            Health = [.. Health.Select(health => health * factor)];
    }
}
