namespace Velmora.Client;

/// <summary>An enemy that fights as an individual, from a room's mob to a boss. Its <see cref="SkillController"/> drives it.</summary>
public sealed partial class Monster : Entity
{
    private const float LEAST_ATTACK = 10;
    private const float ENFEEBLED_ATTACK = 0.8f;
    private const float SLOWED_SPEED = 0.7f;
    private const float PATH_SECONDS = 1;

    /// <summary>The step, in units, at which <see cref="ReachAhead"/> feels its way.</summary>
    private const float REACH_STEP = 0.05f;
    private const int REACH_HALVINGS = 5;

    /// <summary>Its weight where the room holds it: more than anybody's who could push it there.</summary>
    private const float HELD_MASS = 1e6f;

    /// <summary>How near the room's hold it counts as held.</summary>
    private const float HAIR = 0.01f;

    public Body Body = null!;
    public MonsterTurret? Turret;

    /// <summary>The call it gives as it starts an attack.</summary>
    public InfiniteSoundPlayer? TauntSoundPlayer;

    /// <summary>Where shots and aim lines start.</summary>
    public Transform? Mouth;

    /// <summary>Emitters that skills fire by index. They end with the monster wherever they hang.</summary>
    public List<ParticleSystem> Spawners = [];
    public Transform? RangeMarker;
    public Collider? TerrainCollider;
    public Collider? BodyCollider;

    /// <summary>The ground under a big figure, which holds the hero off its sides and legs; it goes where the body goes.</summary>
    public Collider? Footprint;
    public List<Template> SkillIndicatorTemplates = [];
    public List<Template> SkillAnimationTemplates = [];

    /// <summary>The clock of skills with a global time window, in seconds; a boss spawner sets it.</summary>
    public float Time;

    /// <summary>When above 0, the milliseconds of rest after each chosen skill.</summary>
    public float InternalCooldown = -100;
    public TextRenderer? DebugText;
    public Transform? DebugIndicator;

    private CharacterSheet m_characterSheet = new();
    private Action? m_onInit;
    private int m_originalLayer = Layers.MONSTER_GROUND;
    private float m_fFreeMass = 1;

    /// <summary>A handler that comes after <see cref="Init"/> runs at once.</summary>
    public event Action OnInit
    {
        add
        {
            if (Initiated)
                value();
            else
                m_onInit += value;
        }
        remove => m_onInit -= value;
    }

    /// <summary>Raised every second, for walkers to renew their routes.</summary>
    public event Action? OnUpdatePath;

    /// <summary>Raised in every fixed step for each collider that it overlaps.</summary>
    public event Action<Collider>? OnHit;
    public event Action<Collision>? OnCollide;

    public Hero Hero { get; private set; } = null!;
    public bool Initiated { get; private set; }
    public float Speed { get; private set; } = 1;

    /// <summary>How much faster than its kind it moves: a trial's pace.</summary>
    private float m_fSpeedFactor = 1;

    /// <summary>Seconds of the fight it has lived: the time before the battle lets anybody act is not counted.</summary>
    public float TimeAlive { get; private set; }
    public bool Phasing { get; private set; }

    /// <summary>Its skills stop and it stands still.</summary>
    public bool IsIncapacitated => Stunned || Frozen || Dying;
    public Vector2 MouthPosition => (Mouth ?? Transform).Position;

    /// <param name="definition">Null keeps the template's.</param>
    /// <param name="stageData">What the chapter adds to its attack and health.</param>
    public void Init(Stage stage, EntityData? definition, EntityStageData? stageData, bool showHealth)
    {
        (Stage, Hero) = (stage, stage.Hero);
        EntityData = definition ?? EntityData;
        m_fHealthPercent = 100;
        m_fSpeedFactor = 1;
        BHP = (EntityData?.BHP ?? 100) + (stageData?.Get(Stat.BHP) ?? 0);
        GenerateCharSheet((EntityData?.ATK ?? 0) + (stageData?.Get(Stat.ATK) ?? 0));
        Turret?.Init(this);
        Initiated = true;
        if (Is(EntityType.Boss))
            TagAsBoss();

        HealthAnchor?.DestroyChildren();
        if (showHealth)
            ShowHealth(stage);
        IdleAnim();
        RecalculateSpeed();
        Anim?.InitTarget(Hero);

        m_onInit?.Invoke();
        m_onInit = null;
        if (SkillController.ManualBossControl)
            BHP = float.MaxValue;
        foreach (var player in ExternallyOperatedSoundPlayers)
            player?.Init(this);
    }

    public override CharacterSheet GetCharacterSheet() => m_characterSheet;

    /// <summary>
    /// A trial's room raises its monsters as the trial raises an open field's hordes: their health, their attack and
    /// their pace by the run's modifiers. A room's monsters stand on its tiles, not in a horde, so nothing else would.
    /// </summary>
    public void Strengthen(GameplayModifierList modifiers)
    {
        BHP *= modifiers[GameplayModifierType.Hp] ?? 1;
        m_characterSheet.Set(Stat.BHP, BHP);
        m_baseAttack *= modifiers[GameplayModifierType.Attack] ?? 1;
        m_characterSheet.Set(Stat.ATK, GetAtk(m_baseAttack));
        m_fSpeedFactor = modifiers[GameplayModifierType.Speed] ?? 1;
        RecalculateSpeed();
    }

    public float GetAtk(float atk)
    {
        atk = MathF.Max(atk, LEAST_ATTACK) * (Enfeebled ? ENFEEBLED_ATTACK : 1);
        return Burning ? Perk(PersistentEffectType.BurnEnfeeble).Apply(EffectData.ATTACK, atk) : atk;
    }

    public void RecalculateSpeed()
    {
        float speed = (EntityData?.Speed ?? 1) * m_fSpeedFactor;
        if (Poisoned)
            speed = Perk(PersistentEffectType.PoisonSlow).Apply("MS", speed);
        Speed = Slowed ? speed * SLOWED_SPEED : speed;
    }

    public void Halt() => Body.Velocity = Vector2.Zero;

    /// <summary>Takes it out of collisions and targeting, or brings it back.</summary>
    public void Phase(bool phased)
    {
        // Whoever spawns it chooses its layer, and does so after its creation.
        if (!Phasing)
            m_originalLayer = SceneObject.Layer;

        Phasing = phased;
        SceneObject.Layer = phased ? Layers.PHASED : m_originalLayer;
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Layer is not (Layers.MONSTER_TERRAIN or Layers.MONSTER_FOOTPRINT))
                child.SceneObject.Layer = SceneObject.Layer;
        }
        TerrainCollider?.Enabled = !phased && !Dying;
        Footprint?.Enabled = !phased && !Dying;
        UpdateTargetability();
    }

    public void UpdateTargetability() => Targetable = !Dying && !Phasing;

    /// <summary>
    /// Whether it could stand with its feet here: its body and its footprint clear of every wall and pit that they
    /// meet when it is not phased out, the room's own walls included.
    /// </summary>
    public bool FitsAt(Vector2 feet)
    {
        foreach (var part in (Collider?[])[BodyCollider, TerrainCollider])
        {
            if (part is null)
                continue;
            var bounds = part.Bounds;
            var center = feet + bounds.Center - Position;
            if (Physics.OverlapCircle(center, bounds.Width / 2, TerrainMet(part)) is not null)
                return false;
        }
        return true;
    }

    /// <summary>
    /// How far straight on from its feet, along the line it heads on, the wall or the pit lies that stops its body:
    /// a pillar's face in the middle of a room as well as the room's own walls, up to <paramref name="within"/>.
    /// Wedged against a wall already, it is taken to go the whole way.
    /// </summary>
    public float ReachAhead(Vector2 direction, float within)
    {
        var way = direction.Normalized;
        // Only the parts that are solid now: a charge that turns its body off goes on its feet alone.
        var parts = ((Collider?[])[BodyCollider, TerrainCollider])
            .OfType<Collider>()
            .Where(part => part.Enabled)
            .ToList();
        bool Fits(Vector2 feet) =>
            parts.TrueForAll(part =>
                Physics.OverlapCircle(feet + part.Bounds.Center - Position, part.Bounds.Width / 2, TerrainMet(part))
                    is null
            );
        if (way == Vector2.Zero || !Fits(Position))
            return within;
        // The front of its body, past its feet: the farthest edge that way of the parts that meet the ground.
        float front = parts
            .Select(part => Vector2.Dot(part.Bounds.Center - Position, way) + part.Bounds.Width / 2)
            .DefaultIfEmpty()
            .Max();
        for (float walked = REACH_STEP; walked + front < within; walked += REACH_STEP)
        {
            if (Fits(Position + way * walked))
                continue;
            // Between the last step that fitted and this one, halved down to a hair.
            var (clear, blocked) = (walked - REACH_STEP, walked);
            for (int halving = 0; halving < REACH_HALVINGS; halving++)
            {
                float middle = (clear + blocked) / 2;
                (clear, blocked) = Fits(Position + way * middle) ? (middle, blocked) : (clear, middle);
            }
            // Stopped there, the line it heads on meets the face of what stopped it, or, met by its flank, it goes
            // no further than its front.
            int mask = parts.Aggregate(0, (all, part) => all | TerrainMet(part));
            float face = Physics.Raycast(Position + way * clear, way, mask, front)?.Distance ?? front;
            return clear + face;
        }
        return within;
    }

    /// <summary>The walls and pits that one of its parts meets, as when it is not phased out.</summary>
    private int TerrainMet(Collider part) =>
        Physics.MaskMetBy(part == BodyCollider && Phasing ? m_originalLayer : part.SceneObject.Layer)
        & Layers.TERRAIN_MASK;

    public void UpdatePath() => OnUpdatePath?.Invoke();

    public void UpdateDebugText(string text) => DebugText?.Text = text;

    /// <summary>Lays one of its warnings on the stage; null when it has none of that index.</summary>
    public SceneObject? SpawnIndicator(int? index, Vector2 position, float rotation = 0)
    {
        var indicator = SkillIndicatorTemplates
            .ElementAtOrDefault(index ?? -1)
            ?.Instantiate(Stage?.Transform, position, rotation);
        if (indicator is not null)
            Register(indicator);
        return indicator;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_vecOriginalScale = Transform.LocalScale;
        AimPosition = (CenterAnchor ?? Transform).Position;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Hero ??= Scenes.Find<Hero>()!;
        m_fFreeMass = Body.Mass;
        Transform.Rotation = 0;
        Every(PATH_SECONDS, UpdatePath, firstAfter: 0);
        if (DebugManager.Instance.DisableMonsterSkeleton)
            Anim?.Disable();
    }

    protected override void OnFrame()
    {
        RecoverFromHit();
        VisualEffectUpdate();
        // Its first moments, in which its skills' windows hold it back, are the fight's: a room that waits for the
        // hero's first move counts none of the wait, or a player who looked round first met the boss's opening at once.
        if (EntityManager.Instance.CanAct)
            TimeAlive += Engine.Time.Delta;
        if (!Dying && m_fHealthPercent <= 0)
            Die();
    }

    protected override void OnFixedStep()
    {
        base.OnFixedStep();
        KeepFigureInRoom();
        AdvanceEffects();
        AimArm();
    }

    /// <summary>Again once the frame's steps have moved it, so that it is drawn where it is held.</summary>
    protected override void OnLateFrame() => KeepFigureInRoom();

    protected override void OnCollisionEnter(Collision collision) => OnCollide?.Invoke(collision);

    protected override void OnTriggerStay(Collider other)
    {
        if (Initiated && other.Get<EntityCollider>()?.Entity is Hero hero)
            DealContactDamage(hero);
        OnHit?.Invoke(other);
    }

    /// <summary>
    /// Holds the whole figure between a room's side walls, and a boss's below the far edge of its floor. Its body meets
    /// a wall well in from the figure's drawn edge, and a wide monster against one, a boss above all, stood half in the
    /// wall and half off the screen; Dune Stinger, at the far end of his room, stood over its wall, its gate and the
    /// display above them, and swung his tail out over the side wall.
    /// </summary>
    private void KeepFigureInRoom()
    {
        if (Dying)
            return;

        var feet = Position;
        var kept = KeptInRoom(feet);
        // Where the room holds it, it gives way to nobody: the hero shoved a boss up to where the room held him off the
        // wall, and he stood there while she walked on into his body.
        Body.Mass = kept != feet || HeldByRoom(feet) ? HELD_MASS : m_fFreeMass;
        if (kept == feet)
            return;

        Transform.Position = kept;
        var velocity = Body.Velocity;
        if (MathF.Sign(velocity.X) == MathF.Sign(feet.X - kept.X))
            velocity.X = 0;
        if (MathF.Sign(velocity.Y) == MathF.Sign(feet.Y - kept.Y))
            velocity.Y = 0;
        Body.Velocity = velocity;
    }

    /// <summary>Whether the room would hold it a hair's breadth further off, across or toward the far end.</summary>
    private bool HeldByRoom(Vector2 feet)
    {
        foreach (var step in (ReadOnlySpan<Vector2>)[new(HAIR, 0), new(-HAIR, 0), new(0, HAIR)])
        {
            if (!FigureFitsAt(feet + step))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether its whole figure would stand in the room with its feet here: the walls hold a wide figure off the tiles
    /// along them, and a boss off the rows along the far end, so that it never gets there.
    /// </summary>
    public bool FigureFitsAt(Vector2 feet) => KeptInRoom(feet) == feet;

    /// <summary>
    /// The nearest place to its feet at which its whole figure, as drawn at rest, stands between a room's side walls,
    /// the room's middle where it is wider than the room. A boss's, in every swing of its clips, and also below the
    /// floor's far edge: his lunges and swells reach half as wide again as his rest, and a smaller monster
    /// held that far off the walls no longer found the gaps along them. In the open field, the place itself.
    /// </summary>
    private Vector2 KeptInRoom(Vector2 feet)
    {
        if (Stage?.Layout is null || Anim?.MainAnim.OrNull() is not { } figure)
            return feet;

        var floor = Stage.Floor;
        var world = figure.Transform.WorldMatrix;
        bool boss = Is(EntityType.Boss);
        var drawn = (boss ? figure.SwingExtent : figure.RestExtent).Transformed(world);
        float reach = MathF.Max(Position.X - drawn.Min.X, drawn.Max.X - Position.X);
        float x =
            2 * reach > floor.Width ? floor.Center.X : Math.Clamp(feet.X, floor.Min.X + reach, floor.Max.X - reach);
        // A leap's arc flattens under the far edge too: at the top of King Gloop's arc he hung over the far wall and
        // under the display's badge there.
        if (!boss)
            return feet with { X = x };

        float height = figure.RestExtent.Transformed(world).Max.Y - Position.Y;
        return new Vector2(x, MathF.Min(feet.Y, MathF.Max(floor.Max.Y - height, floor.Center.Y)));
    }

    /// <summary>
    /// Feet that a leap lifts over the ground below, lowered where the figure would rise over a room's far edge, but
    /// never below that ground: a cannon frog leaping along the far row rose over the far wall beside the gate and
    /// stood there in the air, under the display's badge. In the open field, the feet as lifted.
    /// </summary>
    public Vector2 LiftedInRoom(Vector2 lifted, Vector2 ground)
    {
        if (Stage?.Layout is null || Anim?.MainAnim.OrNull() is not { } figure)
            return lifted;

        float height = figure.RestExtent.Transformed(figure.Transform.WorldMatrix).Max.Y - Position.Y;
        return lifted with { Y = MathF.Max(ground.Y, MathF.Min(lifted.Y, Stage.Floor.Max.Y - height)) };
    }

    /// <summary>What its figure covers in the world, as drawn at rest; none without a figure.</summary>
    public Rect? DrawnFigure =>
        Anim?.MainAnim.OrNull() is { } figure ? figure.RestExtent.Transformed(figure.Transform.WorldMatrix) : null;

    /// <summary>
    /// What its figure covers as it fights, in the world: across, as far as any swing of its clips carries a cape or a
    /// tail; upward, as high as it stands at rest or the clip it plays now stretches it. Null without a figure.
    /// </summary>
    public Rect? FightingFigure =>
        Anim?.MainAnim.OrNull() is { } figure ? Fighting(figure, figure.Transform.WorldMatrix) : null;

    /// <summary>
    /// What its figure covers over the whole of the leap it is in, as it fights and in its flight's poses, from the
    /// ground it rose from up to the top of its arc and down where it lands; null while it keeps to the ground.
    /// </summary>
    public Rect? LeapingFigure
    {
        get
        {
            if (Anim?.MainAnim.OrNull() is not { } figure || Get<SkillController>() is not { } skills)
                return null;
            foreach (var skill in skills.GetActiveSkills())
            {
                if (skill is not SkillJump { Started: true } leap)
                    continue;
                var world = figure.Transform.WorldMatrix;
                var body = Fighting(figure, world);
                if (leap.AwayClip is { } flight && figure.ExtentOf(flight) is { IsEmpty: false } flying)
                {
                    var flown = flying.Transformed(world);
                    body = Rect.Between(Vector2.Min(body.Min, flown.Min), Vector2.Max(body.Max, flown.Max));
                }
                return Rect.Between(body.Min - Position + leap.Arc.Min, body.Max - Position + leap.Arc.Max);
            }
            return null;
        }
    }

    private static Rect Fighting(Rig figure, in Matrix3x2 world)
    {
        var (rest, swing) = (figure.RestExtent.Transformed(world), figure.SwingExtent.Transformed(world));
        if (figure.Player.Current()?.Name is { } clip && figure.ExtentOf(clip) is { IsEmpty: false } playing)
        {
            var played = playing.Transformed(world);
            rest = Rect.Between(Vector2.Min(rest.Min, played.Min), Vector2.Max(rest.Max, played.Max));
        }
        return Rect.Between(new Vector2(swing.Min.X, rest.Min.Y), new Vector2(swing.Max.X, rest.Max.Y));
    }

    private PersistentEffect? Perk(PersistentEffectType type) => Hero.OrNull()?.GetPersistentEffect(type);

    private void GenerateCharSheet(float attack)
    {
        m_baseAttack = attack;
        m_characterSheet = new CharacterSheet(CharacterManager.AllBaseStats);
        m_characterSheet.Set(Stat.ATK, GetAtk(attack));
        m_characterSheet.Set(Stat.BHP, BHP);
    }

    /// <summary>
    /// Every part of a boss that a shot can touch says so, for the shots that a boss stops at once; and it shows through
    /// the battle's effects.
    /// </summary>
    private void TagAsBoss()
    {
        SceneObject.Tag = ProjectileHolder.BOSS_TAG;
        foreach (var collider in GetAllInChildren<Collider>())
            collider.SceneObject.Tag = ProjectileHolder.BOSS_TAG;

        // The hero's bursts over a boss hid it whole, and she never saw what it does.
        if (Anim?.MainAnim.OrNull() is { } figure && figure.Get<FigureGhost>() is null)
            figure.SceneObject.Add<FigureGhost>().FollowThroughEffects(figure, Transform);
    }

    private void ShowHealth(Stage stage)
    {
        if (HealthTemplate is null)
            return;

        if (Is(EntityType.Boss))
        {
            stage.InitBossHealthBar(HealthTemplate, this);
            // A boss fights from well beyond the screen's edge on an open field; the arrow says where to find it.
            GameplayIndicatorController.Track(SceneObject, GameplayIndicatorMode.Miniboss);
        }
        else
            HealthTemplate.Instantiate<HealthBar>(HealthAnchor ?? Transform).Init(this, false);
    }
}
