namespace Velmora.Client;

public sealed partial class Stage
{
    /// <summary>The rows of tiles that one floor slice covers.</summary>
    private const int SLICE_ROWS = 4;

    /// <summary>The rows between the entry and where the hero starts.</summary>
    private const float START_ROWS = 2.5f;

    private const int LAST_TUTORIAL_STAGE = 2;
    private const float PATH_SCAN_DELAY = 0.1f;

    /// <summary>How far beyond a view a prop may reach into it, with the strip under the top bar that a view adds.</summary>
    private const float PROP_REACH = 1.5f;
    private const float ON_ENTER_MILLISECONDS = 15000;

    /// <summary>The width, in tiles, that slices are drawn for.</summary>
    private const float DRAWN_WIDTH = 18;

    public Template OuterWall = null!;
    public Template StartSlice = null!;
    public Template Slice = null!;
    public Template EndSlice = null!;
    public Template Surroundings = null!;

    private readonly List<TileWave> m_arrWaves = [];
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

    /// <summary>A boss waits behind the exit.</summary>
    public bool BossNext { get; private set; }

    /// <summary>A room's size in tiles.</summary>
    public int Width => Layout?.Config.Width ?? 0;

    public int Height => Layout?.Config.Height ?? 0;

    /// <summary>A room's floor in the world.</summary>
    public Rect Bounds => Rect.Around(Vector2.Zero, new Vector2(Width, Height) * StageUtil.SIZE);

    private string Theme => Layout?.Config.Theme ?? Chapter.Data.Theme ?? "";

    /// <summary>Builds one room of a layout chapter.</summary>
    /// <param name="onEnterGate">Asked for as long as the hero stands in the gate, until it agrees.</param>
    public void Init(
        LayoutData layout,
        LayoutData? nextLayout,
        ChapterItem chapter,
        Func<bool> onEnterGate,
        Action<EncounterData> onEncounter
    )
    {
        (Layout, m_onEncounter) = (layout, onEncounter);
        BossNext = nextLayout?.Tiles.Exists(IsBossSpawn) ?? false;
        MakeHero(chapter, new Vector2(0, Bounds.Y + START_ROWS * StageUtil.SIZE), showBars: true);
        if (Camera.Main is { } camera)
            camera.Position = KeepInView(Hero.Position, camera.View.Size, Enclosure, CoveredTop(camera));
        Run.StartStage();
        LoadTileShadows();

        BuildTiles(layout.Tiles);
        m_arrWaves.AddRange(layout.Waves.Select(wave => new TileWave(wave)));
        BuildOuterWalls();
        BuildGround();
        BuildFloor();
        BuildEnds(onEnterGate);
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

    /// <summary>Only the first wave in line is looked at, so delays add up.</summary>
    protected override void OnFixedStep()
    {
        if (m_arrWaves is not [var wave, ..])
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

    private static bool IsBossSpawn(TileData tile) =>
        tile.Type == TileType.Spawn
        && (
            tile.Param.Contains("b_")
            || EntityManager.Instance.FindMonsterData(tile.Param)?.Type.HasFlag(EntityType.Boss) == true
        );

    /// <summary>Closes the room in on all sides; the gate's trigger reaches into it.</summary>
    private void BuildOuterWalls()
    {
        var size = Bounds.Size;
        foreach (var side in (Vector2[])[Vector2.Left, Vector2.Right, Vector2.Up, Vector2.Down])
        {
            var wall = OuterWall.Instantiate<BoxCollider>(Transform, side * size);
            wall.Size = size * (new Vector2(3) - 2 * Vector2.Abs(side));
        }
    }

    /// <summary>Lays the theme's ground: dim and overgrown outside the walls, and clear within them.</summary>
    private void BuildGround()
    {
        var ground = Surroundings.Instantiate<MapChunk>(Transform);
        foreach (var layer in ground.Renderers)
        {
            (layer as SpriteRenderer)?.Sprite = FindPicture("", "ground");
            if (layer is GroundScatter props)
                (props.Folder, props.Clearing) = ($"themes/{Theme}/props", InSight);
        }
        ((SpriteRenderer)ground.Renderers[^1]).Size = Bounds.Size;
        var dice = new Dice((ulong)Rng.Looks.Range(0, int.MaxValue));
        ground.Init(ref dice);
    }

    /// <summary>
    /// What a view of the room may show, with a picture's reach round it: a prop in the strips beside a room that is
    /// smaller than the view reads as a thing of the room beyond.
    /// </summary>
    private Rect InSight
    {
        get
        {
            var room = Enclosure;
            var seen = Vector2.Max(room.Size, Camera.Main?.View.Size ?? Vector2.Zero) + new Vector2(2 * PROP_REACH);
            return Rect.Around(room.Center, seen);
        }
    }

    /// <summary>The room with its walls, both end slices and the label over its gate, in the world.</summary>
    private Rect Enclosure
    {
        get
        {
            var slice = Slice.Get<SpriteRenderer>()?.Size ?? Vector2.Zero;
            var size = new Vector2(MathF.Max(slice.X, Bounds.Width), Bounds.Height + 2 * slice.Y);
            var room = Rect.Around(Transform.Position + Bounds.Center, size);
            if (Exit?.DoorLabel is { IsLive: true, Sprite: not null } label && label.Bounds.Max.Y > room.Max.Y)
                room = Rect.Between(room.Min, room.Max with { Y = label.Bounds.Max.Y });
            return room;
        }
    }

    private void BuildFloor()
    {
        int count = Maths.CeilToInt((float)Height / SLICE_ROWS);
        for (int i = 0; i < count; i++)
        {
            var slice = PlaceAcross(Slice, Bounds.Y + (i + 0.5f) * SLICE_ROWS * StageUtil.SIZE).Require<Slice>();
            slice.Init(this, CampaignManager.Instance.GetRandom(Theme, "slices", "slice"));
            if (i == 0 && Chapter.Data.Id.Contains("ftue") && Chapter.Stage <= LAST_TUTORIAL_STAGE)
                slice.SetFtue(Chapter.Stage);
        }
    }

    private void BuildEnds(Func<bool> onEnterGate)
    {
        DressEnd(PlaceAcross(StartSlice, Bounds.Y), "start", outwards: -1);
        Exit = PlaceAcross(EndSlice, Bounds.Max.Y).Require<EndSlice>();
        DressEnd(Exit.SceneObject, "end", outwards: 1);
        Exit.Init(onEnterGate, this);
    }

    private void DressEnd(SceneObject end, string name, float outwards)
    {
        end.Require<SpriteRenderer>().Sprite = FindPicture("slices", name);
        Template.Find($"effects/backgrounds/{Theme}_{name}")?.Instantiate(end.Transform);
        if (Chapter.Data.Fog is { } fog)
            Template
                .Find($"effects/fogs/{fog}")
                ?.Instantiate(end.Transform).Transform.LocalScale = new Vector2(1, outwards);
    }

    private SceneObject PlaceAcross(Template piece, float y)
    {
        var placed = piece.Instantiate(Transform, new Vector2(0, y));
        placed.Transform.LocalScale = new Vector2(Width / DRAWN_WIDTH, 1);
        return placed;
    }

    /// <summary>A node sits on every tile, so that a path can end exactly on one.</summary>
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
