namespace Velmora.Client;

/// <summary>
/// The body of one mob of a horde. Its horde lends it from a pool to one particle, walks it, and paints the particle
/// from it: the physics happen here, the drawing there.
/// </summary>
public sealed partial class ParticleMirror : Targettable
{
    /// <summary>Colliders come on over this many frames, so that a wave does not land in the physics all at once.</summary>
    private const int COLLIDER_DELAY_FRAMES = 5;

    private const float AIM_DROP = 0.25f;

    /// <summary>What a mob listens for: the hero, its shots and skills, and the screen. Its own kind only shoves it.</summary>
    private static readonly int HEARD_LAYERS = Physics.Mask(
        Layers.HERO,
        Layers.HERO_HORDE_SENSOR,
        Layers.HERO_MONSTER_SENSOR,
        Layers.HERO_SHOT_GROUND,
        Layers.HERO_SHOT_AIR,
        Layers.HERO_SHOT_FALLING,
        Layers.SKILL_DAMAGE,
        Layers.SCREEN_AREA
    );

    /// <summary>The seed of the particle it follows, and its key in the horde.</summary>
    public uint SeedId;

    public ISpawner.MonsterType Type;

    /// <summary>Inside the area the camera sees.</summary>
    public bool InScreen;

    /// <summary>The hero's skill that caught it, which it spirals into.</summary>
    public IMobAttractor? Attractor;

    /// <summary>The smallest slow wins; 0 or less counts as none.</summary>
    public float Slowed = 1;

    /// <summary>Raises the damage it takes.</summary>
    public float Debuff = 1;

    /// <summary>The strength of the push it is under, which fades by itself.</summary>
    public float Knockback;

    /// <summary>Set by the dash module while the mob dashes.</summary>
    public float Dash = 1;

    /// <summary>Hit this frame; its horde turns that into a flash.</summary>
    public bool Hit;

    /// <summary>Life, facing, flash and animation speed, as the horde paints them into the particle.</summary>
    public Vector4 Payload;

    public Vector2 StartSize;
    public float Timestamp;

    public Body RigidBody = null!;
    public Collider Collider = null!;

    public ParticleMirrorShootingData? ShootingModuleData;
    public ParticleMirrorDashingData? DashingModuleData;

    /// <summary>The horde passes none.</summary>
    public CharacterSheet? Sheet;

    private readonly Dictionary<Collider, float> m_arrColliders = [];
    private MonsterSpawner? m_parent;
    private Hero? m_hero;
    private float m_fHealth;
    private bool m_dead;
    private float m_fDeadTimer;
    private int m_nColliderDelay;

    public bool Dead => m_dead;
    public float Health => m_fHealth;
    public MonsterSpawner? Parent => m_parent;

    public void Init(MonsterSpawner parent, uint seedId, CharacterSheet? sheet)
    {
        (m_hero, m_parent, SeedId, Sheet) = (parent.Hero, parent, seedId, sheet);
        (m_dead, Attractor, InScreen, Targetable) = (false, null, false, true);
        m_fHealth = parent.Health;
        (Slowed, Debuff, Knockback, Hit) = (1, 1, 0, false);
        Dash = 1;
        Payload = new Vector4(0.8f, 0.8f, 0.8f, 1);
        m_arrColliders.Clear();
        ShootingModuleData = null;
        Collider.Enabled = false;
        m_nColliderDelay = Rng.Range(0, COLLIDER_DELAY_FRAMES);
    }

    /// <summary>Ends it without loot.</summary>
    public void InstaKill()
    {
        (Targetable, Hit, m_dead, m_fDeadTimer) = (false, true, true, 0);
        LogManager.Instance.Log($"{SceneObject.Name} killed by the Almighty", LogType.Death);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        RigidBody = Require<Body>();
        Collider = Require<Collider>();
        Collider.HeardLayers = HEARD_LAYERS;
        AimPosition = Position;
        SceneObject.Layer = Layers.HORDE;
    }

    protected override void OnFrame()
    {
        if (m_nColliderDelay-- == 0)
            Collider.Enabled = true;

        var position = Position;
        AimPosition = new Vector2(position.X, position.Y - AIM_DROP);
        m_fDeadTimer -= Time.Delta;
        if (m_fDeadTimer <= 0 && m_dead)
            m_parent?.Remove(this);
    }
}
