namespace Velmora.Client;

public sealed partial class Stage
{
    /// <summary>The rows of tiles that one floor slice covers, and the rows that each further slice adds.</summary>
    private const float SLICE_HEIGHT = 3.95f;

    private const int ROWS_PER_SLICE = 4;

    /// <summary>The rows from the entry slice to the floor, for a room 11 tiles wide.</summary>
    private const float START_HEIGHT = 7.22f;

    /// <summary>The rows from the floor to the exit slice, for a room 11 tiles wide.</summary>
    private const float END_HEIGHT = 5.87f;

    /// <summary>The rows of the exit slice's rise that each row of the room adds.</summary>
    private const float END_RISE = 0.12f;

    private const float END_DROP = 0.7f;

    /// <summary>The rows from the entry slice to where the hero starts, above its unscaled height.</summary>
    private const float HERO_START_ROWS = 3;

    /// <summary>The room's width that the slices' measures are given for.</summary>
    private const float BASE_WIDTH = 11;

    /// <summary>The rows beyond the room that the side walls reach, and the columns beyond it that the far one does.</summary>
    private const int WALL_OVERHANG = 6;

    private const float WALL_THICKNESS = 2;

    private const float EFFECT_SCALE = 0.02f;

    private const int LAST_TUTORIAL_STAGE = 2;
    private const float PATH_SCAN_DELAY = 0.1f;

    /// <summary>How far beyond a view a prop may reach into it, with the strip under the top bar that a view adds.</summary>
    private const float PROP_REACH = 1.5f;
    private const float ON_ENTER_MILLISECONDS = 15000;

    public Template OuterWall = null!;
    public Template StartSlice = null!;
    public Template Slice = null!;
    public Template EndSlice = null!;
    public Template Surroundings = null!;

    /// <summary>Optional: what plays on the entry slice, and on the exit slice.</summary>
    public Template? EffectUp;

    public Template? EffectDown;

    private readonly List<TileWave> m_arrWaves = [];
    private SceneObject? m_bottomWall;
    private SceneObject? m_startSlice;
    private Action? m_onPathfinderInit;
    private bool m_bPathfinderInitialized;

    /// <summary>Raised once the room's path grid is built; a latecomer hears of it at once.</summary>
    public event Action OnPathfinderInit
    {
        add
        {
            if (m_bPathfinderInitialized)
                value();
            else
                m_onPathfinderInit += value;
        }
        remove => m_onPathfinderInit -= value;
    }

    /// <summary>Null on a streamed map.</summary>
    public LayoutData? Layout { get; private set; }

    public EndSlice? Exit { get; private set; }

    /// <summary>
    /// Whether there is anything to fight, now or in a wave to come: an angel's room, or a cleared one that a run came
    /// back to, has nothing. The open field always has.
    /// </summary>
    public bool HasFoes => Layout is null || m_arrWaves.Count > 0 || AliveMonsters > 0;

    /// <summary>A boss waits behind the exit.</summary>
    public bool BossNext { get; private set; }

    /// <summary>A room's size in tiles.</summary>
    public int Width => Layout?.Config.Width ?? 0;

    public int Height => Layout?.Config.Height ?? 0;

    /// <summary>A room's floor in the world.</summary>
    public Rect Bounds => Rect.Around(Vector2.Zero, new Vector2(Width, Height) * StageUtil.SIZE);

    /// <summary>The floor in the world, whose edges the slices draw the walls' faces on.</summary>
    public Rect Floor => Bounds.Transformed(Transform.WorldMatrix);

    /// <summary>
    /// The nearest point to one in the world round which a circle of a radius lies wholly on a room's floor, or its
    /// middle on a floor narrower than the circle; in the open field, the point itself.
    /// </summary>
    public Vector2 KeepOnFloor(Vector2 point, float radius)
    {
        if (Layout is null)
            return point;

        var floor = Floor;
        var margin = Vector2.Min(new Vector2(radius), floor.Size / 2);
        return Vector2.Clamp(point, floor.Min + margin, floor.Max - margin);
    }

    /// <summary>How far a room's floor reaches from a point on it along a direction; without end in the open field.</summary>
    public float FloorAhead(Vector2 point, Vector2 direction)
    {
        if (Layout is null || direction == Vector2.Zero)
            return float.PositiveInfinity;

        var (floor, way) = (Floor, direction.Normalized);
        float Along(float from, float step, float min, float max) =>
            step > 0 ? (max - from) / step
            : step < 0 ? (min - from) / step
            : float.PositiveInfinity;
        return MathF.Max(
            0,
            MathF.Min(Along(point.X, way.X, floor.Min.X, floor.Max.X), Along(point.Y, way.Y, floor.Min.Y, floor.Max.Y))
        );
    }

    /// <summary>
    /// How high what falls on the field comes down from: its anchor above the view in the open field, and in a room the
    /// top of the floor. Dropped from above a room, stars streaked over its far wall and through the display that hangs
    /// over it, where there is no field.
    /// </summary>
    public float FallHeight(Transform anchor) =>
        Layout is null ? anchor.Position.Y : MathF.Min(anchor.Position.Y, Floor.Max.Y);

    private string Theme => Layout?.Config.Theme ?? Chapter.Data.Theme ?? "";

    /// <summary>A room wider than the slices' measures stretches them, and its end slices stand farther out.</summary>
    private float WidthFactor => Width / BASE_WIDTH;

    private float SliceScale => WidthFactor * StageUtil.SLICE_SCALE;

    private float SliceCount => Height / (float)ROWS_PER_SLICE;

    /// <summary>How far below the room's middle the first slice lies.</summary>
    private float FloorOffset => StageUtil.SIZE * SLICE_HEIGHT * (0.125f + SliceCount * 0.5f) - 2.5f * StageUtil.SIZE;

    private Vector2 EntryPosition => new(0, -FloorOffset - StageUtil.SIZE * START_HEIGHT * WidthFactor);

    private Vector2 ExitPosition =>
        new(0, StageUtil.SIZE * (END_HEIGHT * WidthFactor + SLICE_HEIGHT * Height * END_RISE - END_DROP));

    /// <summary>The hero starts a fixed way up from the entry slice, however wide the room.</summary>
    public Vector2 HeroStart => EntryPosition + new Vector2(0, StageUtil.SIZE * (START_HEIGHT + HERO_START_ROWS));

    /// <summary>Builds one room of a layout chapter.</summary>
    /// <param name="onEnterGate">Asked for as long as the hero stands in the gate, until it agrees.</param>
    public void Init(
        LayoutData layout,
        LayoutData? nextLayout,
        ChapterItem chapter,
        Func<bool> onEnterGate,
        Action<EncounterData, Action> onEncounter
    )
    {
        (Layout, m_onEncounter) = (layout, onEncounter);
        BossNext = nextLayout?.Tiles.Exists(IsBossSpawn) ?? false;
        MakeHero(chapter, HeroStart, showBars: true);
        if (Camera.Main is { } camera)
            camera.Position = KeepInView(Hero.Position, camera.View.Size, Enclosure, CoveredTop(camera));
        LoadTileShadows();

        // A room that the run had cleared before it was cut short comes back cleared: what was fought or met in it
        // is the run's already, and would pay again. What the hero took in it still decides what its encounters offer.
        if (Run.StageCleared)
            BuildClearedTiles(layout.Tiles);
        else
        {
            Run.StartStage();
            BuildTiles(layout.Tiles);
            m_arrWaves.AddRange(layout.Waves.Select(wave => new TileWave(wave)));
        }
        BuildOuterWalls();
        BuildGround();
        BuildFloor();
        BuildEnds(onEnterGate);
        BuildEffects();
        After(PATH_SCAN_DELAY, ScanPaths);

        Hero.InitPets();
        ApplyOnEnterPerks();
        DebugMarker.SceneObject.SetActive(DebugManager.Instance.DebugMarkers);
        if (DebugManager.Instance.DebugGrid)
            SceneObject.Add(new TileDebug(this));
        CheckWinCondition();
    }

    /// <summary>A picture of the room's theme.</summary>
    public Sprite? FindPicture(string kind, string name) => CampaignManager.Instance.GetExact(Theme, kind, name);

    /// <summary>
    /// Only the first wave in line is looked at, so delays add up. None counts down before the player's first input,
    /// for which the room stands still.
    /// </summary>
    protected override void OnFixedStep()
    {
        if (m_arrWaves is not [var wave, ..] || Parent is { AutoFire: false })
            return;

        bool isTimed = wave.Trigger.HasFlag(TileWaveTrigger.Timer);
        if (isTimed)
            wave.Delay -= BattleTime.STEP_MILLISECONDS;
        if ((isTimed && wave.Delay <= 0) || (wave.Trigger.HasFlag(TileWaveTrigger.AllDead) && AllMonstersDead))
        {
            m_arrWaves.RemoveAt(0);
            BuildTiles(wave.Tiles);
            CheckWinCondition();
        }
    }

    /// <summary>A cleared room's tiles: its monsters are down, but still make it the kind of room it is.</summary>
    private void BuildClearedTiles(List<TileData> tiles)
    {
        foreach (var spawn in tiles.Where(tile => tile.Type == TileType.Spawn))
            Type |= EntityManager.Instance.FindMonsterData(spawn.Param)?.Type ?? default;
        BuildTiles([.. tiles.Where(tile => tile.Type != TileType.Spawn && !IsMet(tile))]);

        bool IsMet(TileData tile) => tile.Type == TileType.Encounter && Run.EncountersMet.Contains(PlaceOf(tile));
    }

    private static bool IsBossSpawn(TileData tile) =>
        tile.Type == TileType.Spawn
        && (
            tile.Param.Contains("b_")
            || EntityManager.Instance.FindMonsterData(tile.Param)?.Type.HasFlag(EntityType.Boss) == true
        );

    /// <summary>Closes the room in at its sides and across its exit; the entry slice closes it at the entry.</summary>
    private void BuildOuterWalls()
    {
        var (min, max) = (Bounds.Min, Bounds.Max);
        var side = new Vector2(StageUtil.SCALE * WALL_THICKNESS, StageUtil.SCALE * (Height + WALL_OVERHANG));
        PlaceOuterWall(new Vector2(min.X + StageUtil.WALL_OFFSET, 0), side);
        PlaceOuterWall(new Vector2(max.X - StageUtil.WALL_OFFSET, 0), side with { X = -side.X });
        m_bottomWall = PlaceOuterWall(
            new Vector2(0, max.Y - StageUtil.WALL_OFFSET + StageUtil.SIZE),
            new Vector2(StageUtil.SCALE * (Width + WALL_OVERHANG), StageUtil.SCALE * WALL_THICKNESS)
        );
    }

    private SceneObject PlaceOuterWall(Vector2 position, Vector2 scale)
    {
        var wall = OuterWall.Instantiate(Transform, position);
        wall.Transform.LocalScale = scale;
        return wall;
    }

    /// <summary>Lays the theme's ground: dim and overgrown outside the walls, and clear within them.</summary>
    private void BuildGround()
    {
        var ground = Surroundings.Instantiate<MapChunk>(Transform);
        foreach (var layer in ground.Renderers)
        {
            (layer as SpriteRenderer)?.Sprite = FindPicture("", "ground");
            if (layer is GroundScatter props)
            {
                (props.Folder, props.Clearing) = ($"themes/{Theme}/props", InSight(Camera.Main));
                m_props.Add(props);
            }
        }
        ((SpriteRenderer)ground.Renderers[^1]).Size = Bounds.Size;
        var dice = new Dice((ulong)Rng.Looks.Range(0, int.MaxValue));
        ground.Init(ref dice);
    }

    /// <summary>The props strewn round the room, kept out of its view.</summary>
    private readonly List<GroundScatter> m_props = [];

    /// <summary>
    /// What a view of the room may show, with a picture's reach round it: a prop in the strips beside a room that is
    /// smaller than the view reads as a thing of the room beyond.
    /// </summary>
    private Rect InSight(Camera? camera)
    {
        var room = Enclosure;
        var seen = Vector2.Max(room.Size, camera?.View.Size ?? Vector2.Zero) + new Vector2(2 * PROP_REACH);
        return Rect.Around(room.Center, seen);
    }

    /// <summary>
    /// Keeps the props out of the view as it stands: cleared for the view the room was built under, before the camera
    /// was fitted to it or the window changed its shape, they stood cut off along the view's side edges.
    /// </summary>
    private void KeepPropsOutOfSight(Camera camera)
    {
        foreach (var props in m_props)
            props.Clearing = InSight(camera);
    }

    /// <summary>The room with its walls, both end slices and the label over its gate, in the world.</summary>
    internal Rect Enclosure
    {
        get
        {
            var size = new Vector2(Bounds.Width, Bounds.Height + 2 * SLICE_HEIGHT * StageUtil.SIZE);
            var room = Rect.Around(Transform.Position + Bounds.Center, size);
            if (Exit?.DoorLabel is { IsLive: true, Sprite: not null } label && label.Bounds.Max.Y > room.Max.Y)
                room = Rect.Between(room.Min, room.Max with { Y = label.Bounds.Max.Y });
            return room;
        }
    }

    /// <summary>Whether the room's wall carries the tutorial's two lines.</summary>
    public bool WritesFtue => Chapter.Data.Id.Contains("ftue") && Chapter.Stage <= LAST_TUTORIAL_STAGE;

    /// <summary>A slice for every four rows or part of them, from just below the room's middle by half of them.</summary>
    private void BuildFloor()
    {
        for (int i = 0; i < SliceCount; i++)
        {
            var at = new Vector2(0, i * StageUtil.SIZE * SLICE_HEIGHT - FloorOffset);
            var slice = PlaceSlice(Slice, at).Require<Slice>();
            slice.Init(this, CampaignManager.Instance.GetRandom(Theme, "slices", "slice"));
            if (i == 0 && WritesFtue)
                slice.SetFtue(Chapter.Stage);
        }
    }

    private void BuildEnds(Func<bool> onEnterGate)
    {
        var entry = PlaceSlice(StartSlice, EntryPosition);
        DressEnd(entry, "start", outwards: -1);
        Exit = PlaceSlice(EndSlice, ExitPosition).Require<EndSlice>();
        DressEnd(Exit.SceneObject, "end", outwards: 1);
        Exit.Init(onEnterGate, this);
        Numbers.KeptClear.Clear();
        Numbers.Floor = Floor;
        if (Exit.DoorLabel.SceneObject.ActiveSelf)
            Numbers.KeptClear.Add(Exit.DoorLabel.Bounds);
        m_startSlice = entry;
    }

    private void DressEnd(SceneObject end, string name, float outwards)
    {
        end.GetInChildren<SpriteRenderer>()!.Sprite = FindPicture("slices", name);
        if (Chapter.Data.Fog is { } fog && Template.Find($"effects/fogs/{fog}") is { } template)
        {
            var placed = template.Instantiate(end.Transform).Transform;
            placed.LocalScale = new Vector2(1, outwards);
            placed.LocalPosition = placed.LocalPosition with { Y = -placed.LocalPosition.Y * outwards };
        }
        Template.Find($"effects/backgrounds/{Theme}_{name}")?.Instantiate(end.Transform);
    }

    private void BuildEffects()
    {
        foreach (
            var (effect, end) in ((Template?, SceneObject?)[])
                [(EffectUp, m_startSlice), (EffectDown, Exit?.SceneObject)]
        )
        {
            if (effect is not null && end is not null)
                effect.Instantiate(end.Transform).Transform.LocalScale = new Vector2(EFFECT_SCALE);
        }
    }

    private SceneObject PlaceSlice(Template piece, Vector2 position)
    {
        var placed = piece.Instantiate(Transform, position);
        placed.Transform.LocalScale = new Vector2(SliceScale);
        return placed;
    }

    /// <summary>
    /// A node sits on every tile, so that a path can end exactly on one. Half-unit nodes for a walker 0.6 across fall
    /// beside the narrow clear middle of many of the rooms' two-tile lanes, which would then hold no node at all.
    /// </summary>
    private void ScanPaths()
    {
        SceneObject
            .Add(
                new PathGrid
                {
                    Columns = Width,
                    Rows = Height,
                    NodeSize = StageUtil.SIZE,
                    Clearance = StageUtil.SIZE * 0.95f,
                    ObstacleMask = Layers.TERRAIN_MASK,
                }
            )
            .Scan();
        m_bPathfinderInitialized = true;
        m_onPathfinderInit?.Invoke();
        m_onPathfinderInit = null;
    }

    private void ApplyOnEnterPerks()
    {
        if (
            Run.HasPersistentEffect(PersistentEffectType.OnEnterBurn)
            && Run.GetImpactEffect(ImpactEffectType.Burn) is { } burn
        )
            GetRandomMonster()?.AddEffect(burn.Clone(PersistentEffectType.OnEnterBurn), inbound: true, Hero);

        foreach (
            var perk in (PersistentEffectType[])
                [PersistentEffectType.PetSparkOnEnter, PersistentEffectType.OnEnterAtkSpd]
        )
        {
            if (Hero.GetPersistentEffect(perk) is not null)
                Hero.AddRecent(perk, ON_ENTER_MILLISECONDS, refresh: true);
        }
    }
}
