namespace Velmora.Client;

/// <summary>
/// A horde: its particle system draws the mobs and decides when and where they come; after every frame each particle
/// gets a pooled <see cref="ParticleMirror"/> that walks it, takes its hits and dies for it.
/// </summary>
public partial class MonsterSpawner : ISpawner, IChunked
{
    private const string MIRROR_PREFIX = "mirror_";

    /// <summary>Runs each time the last live mob is released.</summary>
    public Action? OnLastRemoved;

    /// <summary>Runs once for each mob that died, killed or wiped, as its body is released.</summary>
    public event Action<ParticleMirror>? OnMobDied;

    public Transform? Target;
    public ParticleSystem ParticleSystem = null!;

    /// <summary>The pooled body of one mob; its type is the horde's.</summary>
    public ParticleMirror MirrorTemplate = null!;

    /// <summary>Each mob's; a negative value makes a drop wave, whose particles drop their loot and end at once.</summary>
    public float Health;

    /// <summary>A mob walks this times 0.016 units a second.</summary>
    public float Speed;

    /// <summary>To the hero by touch, and by the horde's bullets.</summary>
    public float Damage;

    public bool FaceHero = true;
    public bool Attractable = true;

    /// <summary>The chances in percent of a gem of each of the four sizes.</summary>
    public Vector4 Chances;

    /// <summary>Goes with every item the horde drops.</summary>
    public string Param = "";

    /// <summary>Set by a monster that carries its horde inside an arena.</summary>
    public bool InsideWalls;

    /// <summary>0.01 or less: mobs shrug knock-backs off.</summary>
    public float KnockbackMultiplier = 1;

    /// <summary>The live mobs expected at most; the pool holds twice as many.</summary>
    public int MaxCount = 1;

    /// <summary>The death animation, a sheet of <see cref="DeathTileCount"/> by as many frames; none for no animation.</summary>
    public Sprite? Death;

    public int DeathTileCount = 3;

    /// <summary>The chance in percent that a dying mob leaves a pool.</summary>
    public float PoolChance = 100;

    public PoolSpawner? PoolSpawner;

    private readonly Dictionary<uint, ParticleMirror> m_arrActiveMirrors = [];
    private readonly HashSet<uint> m_arrRemoveParticles = [];
    private readonly List<ParticleMirror> m_arrRemoveMirrors = [];

    /// <summary>The particles of the last walk by rising seed, and the body each had, until that body is released.</summary>
    private List<uint> m_walkSeeds = [];
    private List<ParticleMirror?> m_walk = [];
    private List<uint> m_nextWalkSeeds = [];
    private List<ParticleMirror?> m_nextWalk = [];

    /// <summary>Where in the particles each body of the next walk has its own.</summary>
    private readonly List<int> m_walkedParticles = [];
    private Walking m_walking;

    /// <summary>Facing left, then right.</summary>
    private ParticleSystem[]? m_deathSystems;

    private Hero? m_hero;
    private float m_fTimestamp;
    private bool m_bStopped;

    public Hero? Hero => m_hero;
    public IReadOnlyDictionary<uint, ParticleMirror> ActiveMirrors => m_arrActiveMirrors;
    public bool Stopped => m_bStopped;

    /// <summary>The name of the mob, for its hit sound.</summary>
    public string MonsterId { get; private set; } = "";

    private ISpawner.MonsterType Type => MirrorTemplate.Type;

    /// <summary>Lets one mob out there.</summary>
    public void Spawn(Vector2 position)
    {
        foreach (ref var particle in ParticleSystem.EmitFrom(position))
            particle.Position = position;
    }

    /// <summary>The horde is over: its pools may go once the last has dried.</summary>
    public void DestroyAll()
    {
        PoolSpawner?.ParentFinished = true;
        if (Type == ISpawner.MonsterType.Mob || !TryGetPool(out var pool))
            return;

        foreach (var waiting in pool)
            GameplayIndicatorController.Forget(waiting.SceneObject);
    }

    /// <summary>Shows what a hit did.</summary>
    public void Decrease(ParticleMirror mirror, float value, bool isCrit)
    {
        float attack = m_hero?.CharacterSheet.Get(Stat.ATK) ?? 1;
        Controller?.SoundPlayerPool[MonsterId]?.Tick();
        Controller?.SpawnText(mirror.Transform, value, DamageUtil.GetTextColor(isCrit, attack, value), isCrit);
        mirror.Hit = true;
    }

    public override void WipeAll()
    {
        Stop();
        foreach (var mirror in m_arrActiveMirrors.Values)
        {
            if (Type != ISpawner.MonsterType.Mob)
                SpawnXpAndItems(mirror);
            mirror.InstaKill();
            GameplayIndicatorController.Forget(mirror.SceneObject);
        }
        ParticleSystem.Clear();
    }

    /// <summary>Ends the emission; mobs already out live on.</summary>
    public override void Stop()
    {
        m_bStopped = true;
        ParticleSystem.Stop();
    }

    public override void ForceParent(Transform parent)
    {
        base.ForceParent(parent);
        const float DEATH_SCALE = 1.12f;
        foreach (var death in m_deathSystems ?? [])
        {
            death.Transform.SetParent(parent, keepWorld: true);
            var scale = Transform.LocalScale * DEATH_SCALE;
            death.Transform.LocalScale = scale with { X = MathF.CopySign(scale.X, death.Transform.LocalScale.X) };
        }
    }

    public override void MakeDeathSpawners(ParticleSystem? deathSpawner)
    {
        if (Death is null || deathSpawner is null)
            return;

        const float MOB_TILT = -15;
        var parent = Transform.Parent;
        m_deathSystems = new ParticleSystem[2];
        for (int side = 0; side < 2; side++)
        {
            var death = m_deathSystems[side] = deathSpawner.Instantiate(parent);
            death.SceneObject.Name = $"{SceneObject.Name} Death{(side == 0 ? "_left" : "_right")}";
            death.StartSize = ParticleSystem.StartSize;
            if (Type == ISpawner.MonsterType.Mob)
                death.StartRotation = MOB_TILT;
            (death.Sprite, death.Columns, death.Rows) = (Death, DeathTileCount, DeathTileCount);
            death.Transform.LocalScale = new Vector2(side == 0 ? -1 : 1, 1);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_hero = Scenes.Find<Hero>();
        if (m_hero is null)
            return;

        Target = m_hero.Transform;
        if (m_hero.MonsterCollider is { } touch)
            ParticleSystem.Triggers.Insert(0, touch);
        ParticleSystem.SortByDepth = true;

        Transform.SetParent(m_hero.Transform);
        (Transform.LocalPosition, Transform.LocalScale) = (Vector2.Zero, Vector2.One);

        // Pools stay where they were left, so they hang on the ground rather than on whoever walks.
        PoolSpawner?.Transform.SetParent(m_hero.Transform.Parent, keepWorld: true);

        string name = MirrorTemplate.SceneObject.Name.ToLowerInvariant();
        MonsterId = name.StartsWith(MIRROR_PREFIX, StringComparison.Ordinal) ? name[MIRROR_PREFIX.Length..] : name;
    }

    private bool TryGetPool(out Queue<ParticleMirror> pool)
    {
        pool = null!;
        return Controller is { } controller && controller.MirrorUberPool.TryGetValue(MirrorTemplate, out pool!);
    }
}
