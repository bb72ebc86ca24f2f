namespace Velmora.Client;

/// <summary>One flying shot. Its behaviours move it; it resolves what it touches and ends itself.</summary>
public partial class BaseProjectile : Component
{
    /// <summary>Seconds between the hit that would end a returning shot and its turn.</summary>
    private const float RETURN_DELAY = 0.2f;
    private const float CATCH_DISTANCE = 0.5f;
    private const float FARTHEST_FLIGHT = 100;
    private const float EXPIRED = 9999;

    public ProjectileData Data = new();
    public ProjBehaviourController? BehaviourController;

    /// <summary>The floating animation at the first shot of a volley.</summary>
    public string StartEffect = "";
    public string HitEffect = "";
    public string WallHitEffect = "";
    public Collider? CustomCollider;

    /// <summary>What behaviours turn and lift, while the shot itself stays on the ground.</summary>
    public Transform? VisualComponent;
    public Transform? Shadow;
    public TrailRenderer? Trail;

    /// <summary>A ground marker that is kept at the destination.</summary>
    public Transform? TargetIndicator;

    /// <summary>
    /// The part of the marker that grows from its middle to its rim as the shot comes down, and meets the rim as it
    /// lands: a still mark said where a lob falls but not when, and under a hero it read as a pattern on the floor.
    /// </summary>
    public Transform? TargetFill;
    public float? DamageMultiplier;

    /// <summary>One of the additional shots of the hero's volley.</summary>
    public bool ExtraProjectile;

    /// <summary>
    /// Whether it comes down at its destination, as what falls on the field does: it bursts there unless it has struck
    /// someone on the way, and a fighter it goes through leaves it falling to the same mark.
    /// </summary>
    public bool Lands;

    private readonly List<Entity> m_ignoreList = [];
    private MoveState m_moveState;
    private float m_fLifeTimer;

    /// <summary>Raised once when it ends of itself, but not when it vanishes with its shooter.</summary>
    public event Action? OnEnded;

    private enum MoveState
    {
        None,
        Shot,
        WaitingToReturn,
        Returning,
    }

    /// <summary>Its own copies of its on-hit effects.</summary>
    public ImpactEffectDict Effects { get; } = new();
    public Entity Source { get; private set; } = null!;
    public Stage Stage { get; private set; } = null!;

    /// <summary>What its damage is read from: the shooter's own sheet, until a formula or a hit changes it.</summary>
    public CharacterSheet Sheet { get; private set; } = null!;
    public Targettable? Target { get; private set; }
    public Vector2 Origin { get; private set; }
    public Vector2 Destination { get; private set; }

    /// <summary>Of any length.</summary>
    public Vector2 Direction { get; set; }

    /// <summary>The share of its behaviours' speed that it flies at: below one for a throw drawn in short of its reach.</summary>
    public float Pace { get; set; } = 1;
    public bool IsFirstProjectile { get; private set; }
    public bool Started { get; private set; }

    public Collider? ActiveCollider => CustomCollider ?? Get<Collider>();
    public bool ShotByHero => Source is Hero;
    public bool ShotByPet => Source.Is(EntityType.Pet);
    public bool ShotByMonster => Source is Monster;

    /// <summary>
    /// The row of the run's statistics that its hits count under: its own (<see cref="ShotDealer"/>), until a hit
    /// effect that the player picked carries it on to what it would not have reached, as a ricochet's leap does.
    /// </summary>
    public PersistentEffectType Dealer => m_carriedBy ?? ShotDealer;

    /// <summary>
    /// A perk's shot counts under its perk, the hero's other shots under the basic attack, which is most of the damage
    /// in the rooms, and a pet's under the pets.
    /// </summary>
    private PersistentEffectType ShotDealer =>
        ShotByHero
            ? Enum.TryParse(Data.Id, ignoreCase: true, out PersistentEffectType perk)
            && perk >= PersistentEffectType.FrostBlade
                ? perk
                : PersistentEffectType.BasicAttack
            : ShotByPet
                ? PersistentEffectType.PetAttack
                : PersistentEffectType.None;

    /// <summary>
    /// At or beyond its destination. A lob that snaps onto its mark has not passed it, yet the zone that
    /// follows the arc in the same step must still open there.
    /// </summary>
    public bool HasPassedDestination => Position == Destination || Vector2.Dot(Destination - Position, Direction) < 0;

    /// <summary>How much of its way to the destination lies behind it: 0 as it leaves, 1 there.</summary>
    public float FlightProgress
    {
        get
        {
            float way = Origin.DistanceTo(Destination);
            return way > 0 ? Math.Clamp(Origin.DistanceTo(Position) / way, 0, 1) : 1;
        }
    }

    private Hero? Hero => Stage.OrNull()?.Hero.OrNull();

    /// <summary>Makes a shot of the template on the shooter's stage and sends it off.</summary>
    public static BaseProjectile Launch(
        Template template,
        Entity source,
        ProjectileData data,
        Vector2 origin,
        Vector2 destination
    )
    {
        var shot = Create(template, source, data, origin);
        shot.Init(source, data, origin, destination);
        return shot;
    }

    /// <summary>Makes a shot on the layer of the shooter's side, ready for <c>Init</c>.</summary>
    public static BaseProjectile Create(Template template, Entity source, ProjectileData data, Vector2 origin)
    {
        var shot = template.Instantiate<BaseProjectile>(source.Stage?.Transform, origin);
        shot.SceneObject.Layer = LayerFor(source, data);
        return shot;
    }

    public static int LayerFor(Entity source, ProjectileData data) =>
        source is Monster
            ? (data.Air ? Layers.MONSTER_SHOT_AIR : Layers.MONSTER_SHOT_GROUND)
            : (data.Air ? Layers.HERO_SHOT_AIR : Layers.HERO_SHOT_GROUND);

    /// <summary>Aims it at a point. It vanishes when its shooter dies.</summary>
    public void Init(Entity source, ProjectileData data, Vector2 origin, Vector2 destination, bool first = false)
    {
        (Origin, Destination) = (origin, destination);
        source.Register(SceneObject);
        Init(source, data, destination - origin, first, changeOrientation: !data.ForceRotation);
    }

    /// <summary>Aims it at a point, with an attack that is the formula's result on the shooter's sheet.</summary>
    public void Init(Entity source, ProjectileData data, Vector2 origin, Vector2 destination, string formula)
    {
        Init(source, data, origin, destination);
        float attack = MathUtils.EvaluateExpression(formula.Replace("_v", ""), (EffectData.ATTACK, BaseDamage));
        Sheet = new CharacterSheet(source.GetCharacterSheet());
        Sheet.Set(Stat.ATK, attack);
    }

    /// <param name="data">Null keeps the template's.</param>
    public virtual void Init(Entity source, ProjectileData? data, Vector2 direction, bool first, bool changeOrientation)
    {
        Data = data ?? Data;
        Data.Init();
        (Source, Sheet, Stage) = (source, source.GetCharacterSheet(), source.Stage!);
        (Direction, IsFirstProjectile, Started, m_moveState) = (direction, first, true, MoveState.Shot);
        Target = ShotByMonster ? Hero : Hero?.Target;
        m_ignoreList.Clear();
        m_ignoreList.Add(source);
        foreach (var (type, effect) in Data.Effects)
            Effects[type] = effect.Clone();

        if (changeOrientation)
            Transform.Right = direction;
        if (first)
            PlayEffect(StartEffect);
        Trail?.Enabled = true;
        TargetIndicator?.SceneObject.SetActive(true);

        var controller = BehaviourController ??= SceneObject.Add<ProjBehaviourController>();
        this.AfterMilliseconds(Data.Delay, () => controller.Init(Data, this));
    }

    public void ForceDestination(Vector2 point) => (Destination, Direction) = (point, point - Origin);

    public void Deviate(float angle) => Direction = Direction.Rotated(angle);

    /// <summary>Lets it fly through a fighter.</summary>
    public void Ignore(Entity entity) => m_ignoreList.Add(entity);

    /// <summary>The distance that it moves in a fixed step, for a behaviour's speed.</summary>
    public float GetSpeedMultiplier(float original)
    {
        float speed = Pace * original * (Source.Exists() ? Source.GetCharacterSheet().Get(Stat.PrjSpd) : 1);
        if (!ShotByMonster || Hero is not { } hero)
            return speed;

        if (hero.HasPersistentEffect(PersistentEffectType.SlowProjectiles))
            speed /= 2;
        if (Perk(PersistentEffectType.Leisure) is { } leisure && Position.DistanceTo(hero.Position) < leisure.Param)
            speed *= hero.LeisureSpeedMultiplier;
        return speed;
    }

    /// <summary>Plays a floating animation where it is, turned along its flight.</summary>
    public SceneObject? PlayEffect(string name)
    {
        var effect = FloatingManager.CreateAnim(name, Stage.Transform, Position);
        effect?.Transform.Right = Direction;
        return effect;
    }

    /// <summary>Ends it; a shot that returns turns back after the delay instead.</summary>
    public void DestroyThis(float returnDelay = 0)
    {
        if (m_moveState == MoveState.Shot && Effects.ContainsKey(ImpactEffectType.Return))
        {
            m_moveState = MoveState.WaitingToReturn;
            After(returnDelay, ReturnToSource);
            return;
        }

        Started = false;
        foreach (var collider in GetAllInChildren<Collider>())
            collider.Enabled = false;
        RaiseEnded();
        SceneObject.Destroy();
    }

    public void ReturnToSource()
    {
        CarriedOnBy(ImpactEffectType.Return);
        m_ignoreList.Clear();
        m_ignoreList.Add(Source);
        (Target, Direction, m_moveState) = (Source, Source.AimPosition - Position, MoveState.Returning);
    }

    protected override void OnFixedStep()
    {
        if (Lands && Started && !m_bShouldHit && m_moveState == MoveState.Shot && HasPassedDestination)
        {
            Position = Destination;
            OnHit(null);
        }
    }

    protected override void OnLateFrame()
    {
        m_bBouncedThisFrame = false;
        TargetIndicator?.Position = Destination;
        TargetFill?.LocalScale = new Vector2(FlightProgress);
        m_fLifeTimer += Time.Delta;
        if (m_fLifeTimer > Data.Lifetime)
        {
            // A shot that turns home at its end is past every lifetime a range may draw, and goes in the next frame.
            DestroyThis();
            m_fLifeTimer = EXPIRED;
        }
        else
            ProcessRecordedHit();

        if (!Started || !Source.Exists())
            return;

        // It flies home to the shooter's middle, which may be well above its feet.
        float distance = MathF.Min(Position.DistanceTo(Source.Position), Position.DistanceTo(Source.AimPosition));
        if (distance > FARTHEST_FLIGHT || (m_moveState == MoveState.Returning && distance < CATCH_DISTANCE))
            DestroyThis();
    }

    private PersistentEffect? Perk(PersistentEffectType type) => Hero?.GetPersistentEffect(type);

    private void RaiseEnded()
    {
        var handlers = OnEnded;
        OnEnded = null;
        try
        {
            handlers?.Invoke();
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, $"OnDestroy failed : {error.Message}");
        }
    }
}
