namespace Velmora.Client;

/// <summary>
/// The wave timeline of a level-up chapter. Its clock runs with game time; each entry warns five seconds ahead, has its
/// spawner made once its start has passed, and is retired when its window closes. A boss entry holds the clock until
/// the boss is done. What all hordes share lives here too: drop chances, shields, damage numbers and the win test.
/// </summary>
public sealed partial class SpawnerController : Component
{
    private const float WARNING_LEAD = 5;
    private const float WIN_DELAY = 3;

    /// <summary>The authored timeline.</summary>
    public List<SpawnerData> SpawnerList = [];

    /// <summary>Handed to every new spawner for the bursts of dead mobs.</summary>
    public ParticleSystem? DeathSpawner;

    /// <summary>How far a mob may stray from the hero at zoom 1.</summary>
    public float OutOfBoundsMultiplier = 40;

    /// <summary>Scales the gold found in this map's chests.</summary>
    public float GoldMultiplier = 100;

    /// <summary>Where hordes of a square map are born.</summary>
    public EmissionMesh? SquareMesh;

    /// <summary>The edge along which hordes of a lane map are born.</summary>
    public Sprite? HorizontalSprite;

    /// <summary>The sound of a hit on a horde's mob, by the mob's id.</summary>
    public EditorDictionary<string, InfiniteSoundPlayer> SoundPlayerPool = new();

    /// <summary>The map's gems, from the smallest.</summary>
    public XpSpawner[] XpSpawners { get; private set; } = [];

    /// <summary>The map's pickups by kind.</summary>
    public AutoDictionary<ItemSpawner.ItemSpawnType, ItemSpawner> ItemSpawners { get; } = new();

    public TextRendererParticleSystem? TextSystem { get; set; }
    public MapController? Parent { get; private set; }

    /// <summary>The current out-of-bounds radius.</summary>
    public float OutOfBounds { get; internal set; }

    private readonly RemoveList<SpawnerData> m_inactive = [];
    private readonly RemoveList<SpawnerData> m_active = [];
    private readonly List<SpawnerData> m_retired = [];
    private readonly HashSet<SpawnerData> m_warned = [];

    /// <summary>Where the hero stood as each herd's banner went up.</summary>
    private readonly Dictionary<SpawnerData, Vector2> m_warnedAt = [];

    /// <summary>The marks of the herds' ways that have been laid on the ground, each beside its herd; they go by themselves.</summary>
    private readonly List<(SpawnerData Herd, SceneObject Mark)> m_ways = [];
    private readonly List<Collider> m_arrShields = [];
    private readonly AutoDictionary<Stat, float> m_arrStatsOnEntry = new();

    private GameplayScene? m_scene;

    /// <summary>The stage behind the main screen, when the timeline plays there: it zooms as a battle does, and drops no spoils.</summary>
    private GameplaySandbox? m_backdrop;

    private Hero? m_hero;
    private bool m_bEntriesRead;

    /// <summary>It plays behind the main screen, where nobody fights.</summary>
    public bool IsBackdrop => m_backdrop is not null;

    /// <summary>The timeline is done and its last monster dead: the win is on its way, whatever befalls the hero.</summary>
    public bool IsWon { get; private set; }

    /// <summary>The clock stands still, as while a boss fights.</summary>
    public bool PausedTime { get; private set; }

    /// <summary>Seconds of run time on the timeline.</summary>
    public float Time { get; private set; }

    public InfinityMode InfinityMode { get; private set; }

    /// <summary>Started entries that have not been retired.</summary>
    public IReadOnlyList<SpawnerData> GetActives() => m_active;

    /// <summary>The shields of the hero that enemy bullets stop at.</summary>
    public IReadOnlyList<Collider> Shields => m_arrShields;

    /// <summary>The spawner of the latest started entry, which a horde that feeds another one feeds.</summary>
    public ISpawner? LatestActiveSpawner => m_active.Count > 0 ? m_active[^1].Spawner : null;

    private Stage? Stage => m_scene?.Stage;
    private GameplayModifierList? Modifiers => Stage?.GameplayModifiers;
    private static Session Run => SessionManager.Instance.LastActivated;

    protected override void OnCreate() => ReadEntries();

    /// <summary>
    /// Readies the entries once. A map that is hidden when its timeline arrives, as behind a screen over the main one,
    /// binds the timeline before its object first wakes, so <see cref="Init"/> asks for this too.
    /// </summary>
    private void ReadEntries()
    {
        if (m_bEntriesRead)
            return;
        m_bEntriesRead = true;
        SoundPlayerPool.Init();
        foreach (var entry in SpawnerList)
        {
            if (entry is null || (entry.Start == 0 && entry.End == 0))
                continue;
            if (entry.Start >= entry.End)
                entry.End = entry.Start + 1;
            m_inactive.Add(entry);
        }

        m_scene = GameplayScene.InPlay;
        if (m_scene is not null)
            Prepare(m_scene.Chapter?.Data.Infinite ?? InfinityMode.None, m_scene.Stage?.Hero);
    }

    /// <summary>Binds the timeline to its map, and picks a resumed run up where it was saved.</summary>
    public void Init(MapController parent)
    {
        ReadEntries();
        Parent = parent;
        // Outside a battle scene, as behind the main screen, the timeline learns its map only now.
        if (m_scene is null)
        {
            m_backdrop = Scenes.Find<GameplaySandbox>() is { MainMenuMode: true } backdrop ? backdrop : null;
            Prepare(parent.Stage.Mode, parent.Stage.Hero);
        }
        Bind(parent.Stage.Hero, parent.TextSystem, parent.XpSpawners, parent.ItemSpawners);
    }

    private void Prepare(InfinityMode mode, Hero? hero)
    {
        InfinityMode = mode;
        foreach (var entry in m_inactive)
            entry.Spawner?.Prepare(this);
        if (hero is null)
            return;
        foreach (var player in SoundPlayerPool.Values)
            player.Init(hero);
    }

    /// <summary>What <see cref="Init"/> does once the map has found its hero and pickups.</summary>
    public void Bind(
        Hero hero,
        TextRendererParticleSystem? textSystem,
        XpSpawner[] gems,
        IEnumerable<ItemSpawner> items
    )
    {
        m_hero = hero;
        if (m_scene?.Config?.StatList is { } rules)
        {
            foreach (var (stat, (source, _)) in rules)
                m_arrStatsOnEntry[stat] = hero.CharacterSheet.Get(source);
        }

        TextSystem = textSystem;
        XpSpawners = gems;
        foreach (var kind in items)
        {
            ItemSpawners[kind.Type] = kind;
            kind.Init(hero, this);
        }
        foreach (var size in XpSpawners)
            size.Init(TextSystem, hero);

        SetZoomParameters(1);
        if (Run.Timer > 0)
            PickUpAt(Run.Timer);
    }

    /// <summary>
    /// A resumed run goes on from its stored second: what had ended by then is gone, and so is a boss who had already
    /// fallen, whose entry stays open for the second after his start. Stored in that second, as the round of levels
    /// his kill gave closed, he came back to be felled and paid for again; stored later, the chapter's last boss down,
    /// nothing was left to win the run, and it went on for ever. A run with nothing left to start after a fall is won.
    /// </summary>
    private void PickUpAt(int seconds)
    {
        Time = seconds;
        float fallen = Run.LastFinishedWaveStart;
        m_inactive.RemoveAll(entry => entry.End < Time || entry.StopTime && entry.Start <= fallen);
        if (fallen >= 0 && m_inactive.All(entry => entry.Start < Time))
            OnWin();
    }

    protected override void OnFrame()
    {
        // What the clock has reached waits with it: a run picked up again brought in its hordes at once, and they
        // closed in on a hero who had not yet moved.
        if (IsWaitingForFirstInput)
            return;
        if (!PausedTime)
            Time += TimerRate * Engine.Time.Delta;

        // A hero who has left the field for good has ended the run, in the frames before the scene goes.
        if (m_hero is not { SceneObject.ActiveInHierarchy: false })
            m_inactive.ForEach(
                this,
                static (timeline, entry) => timeline.StartOrWarn(entry),
                removeIf: static (timeline, entry) => timeline.m_active.Contains(entry)
            );
        m_active.ForEach(
            this,
            static (timeline, entry) => timeline.Follow(entry),
            removeIf: static (timeline, entry) => timeline.Retires(entry)
        );
    }

    /// <summary>
    /// A battle stands still until the player's first input, a run picked up again among them, and its clock with it:
    /// running on, it took a resumed run seconds past where it was stored before the player had moved.
    /// </summary>
    private bool IsWaitingForFirstInput => m_scene is { AutoFire: false };

    private float TimerRate => Modifiers?[GameplayModifierType.TimerSpeed] ?? 1;

    private void StartOrWarn(SpawnerData entry)
    {
        if (entry.Start < Time)
        {
            Spawn(entry);
            m_active.Add(entry);
        }

        if (Time > entry.Start - WARNING_LEAD && m_warned.Add(entry) && !IsSuppressedGold(entry))
        {
            SetWarning(entry.Warning, entry.MonsterType);
            Forewarn(entry);
        }
    }

    /// <summary>
    /// A herd's way goes down on the ground with its banner, through where the hero stands as it goes up, and the herd
    /// charges down it: aimed at where she stood as it set off, its way showed only then, some three seconds before
    /// it struck, and nothing she did in the banner's five seconds took her out of it. One already out, as in a run
    /// picked up again, has its way laid as it sets off.
    /// </summary>
    private void Forewarn(SpawnerData entry)
    {
        if (m_hero is null || entry.Start < Time || entry.Spawner?.Get<HerdLane>() is not { } lane)
            return;
        m_warnedAt[entry] = m_hero.Position;
        Laid(entry, lane.Forewarn(entry, m_hero));
    }

    /// <summary>Where the hero stood as a herd's banner went up, the line it charges along; none for any other wave.</summary>
    public Vector2? WarnedAt(SpawnerData entry) => m_warnedAt.TryGetValue(entry, out var stood) ? stood : null;

    /// <summary>A mark of a herd's way has gone down on the ground.</summary>
    internal void Laid(SpawnerData herd, SceneObject? mark)
    {
        if (mark is not null)
            m_ways.Add((herd, mark));
    }

    /// <summary>
    /// A herd has set off down the way it lays: one that finds her still on it says so again, its banner gone some
    /// seconds before, while it runs in out of sight.
    /// </summary>
    internal void SetOff(SpawnerData herd, SceneObject mark)
    {
        Laid(herd, mark);
        if (m_hero is { } hero && HerdLane.Covers(mark, hero.Position))
            m_scene?.SayAgainAsAHerdCharges(herd);
    }

    /// <summary>
    /// The herd whose way, marked on the ground, lies under a point: one still to set off down it, or on its way there,
    /// the one laid last where two lie. A way's mark lies until its herd is upon where she stood; none when no way lies
    /// there.
    /// </summary>
    public SpawnerData? HerdBearingOn(Vector2 point)
    {
        m_ways.RemoveAll(static way => !way.Mark.Exists());
        for (int i = m_ways.Count - 1; i >= 0; i--)
            if (HerdLane.Covers(m_ways[i].Mark, point))
                return m_ways[i].Herd;
        return null;
    }

    /// <summary>A box field stays; an entry whose window has closed, or whose spawner is done, leaves.</summary>
    private bool Retires(SpawnerData entry)
    {
        if (entry.Spawner?.StaysForTheRun == true)
            return false;
        if (entry.End >= Time && !entry.Executed)
            return false;

        if (entry.StopTime && PausedTime && SpawnerUtil.ShouldStopTime(entry.Spawner))
            PausedTime = false;
        if (entry.Spawner.Exists())
            entry.Spawner.Stop();
        m_retired.Add(entry);
        // One that ends in the frame it starts, as a run picked up again at a wave's last second does, is still
        // waiting to leave the entries not started; left there it started anew every frame, for the rest of the run.
        m_inactive.Remove(entry);
        return true;
    }

    /// <summary>Keeps a live horde at the hero, as the map's shape allows.</summary>
    private void Follow(SpawnerData entry)
    {
        if (!entry.Spawner.Exists() || entry.Spawner.StaysForTheRun || m_hero is null)
            return;

        var hero = m_hero.Position;
        var place = InfinityMode switch
        {
            InfinityMode.Full => hero,
            InfinityMode.Horizontal => new Vector2(hero.X, 0),
            InfinityMode.Vertical => new Vector2(0, hero.Y),
            InfinityMode.Square => Vector2.Zero,
            _ => (Vector2?)null,
        };
        if (place is { } position)
            entry.Spawner.Position = position;
    }

    private bool IsSuppressedGold(SpawnerData entry) =>
        entry.MonsterType == ISpawner.MonsterType.Drop && Modifiers?.Has(GameplayModifierType.NoGold) == true;

    /// <summary>Sets the camera and the out-of-bounds radius for a wave's zoom.</summary>
    private void SetZoomParameters(float zoom)
    {
        (float factor, zoom) = InfinityMode switch
        {
            InfinityMode.Full => (0.85f, zoom),
            InfinityMode.Square => (1.35f, zoom),
            InfinityMode.Horizontal => (1f, Math.Clamp(zoom, 1.15f, 1.45f)),
            _ => (1f, 1f),
        };
        m_scene?.Zoom = 1 / (factor * zoom);
        m_backdrop?.Zoom = 1 / (factor * zoom);
        OutOfBounds = factor * zoom * OutOfBoundsMultiplier;
    }

    private void SetWarning(string text, ISpawner.MonsterType type)
    {
        if (!string.IsNullOrWhiteSpace(text))
            m_scene?.SetWarningText(text, type);
    }

    /// <summary>A spawner's work is done: a boss has died, its time is up, or its arena is gone.</summary>
    public void OnFinished(ISpawner item)
    {
        if (item.Data.StopTime && SpawnerUtil.ShouldStopTime(item))
            PausedTime = false;
        foreach (var entry in m_active)
        {
            if (entry.Spawner == item)
                entry.Executed = true;
        }
        Run.LastFinishedWaveStart = item.Data.Start;
        if (m_inactive.Count == 0 && !PausedTime)
            OnWin();
    }

    private void OnWin()
    {
        if (IsWon)
            return;
        IsWon = true;
        Stage?.OnTimelineWon();
        After(WIN_DELAY, ReportOnceTheFieldIsEmpty);
    }

    /// <summary>
    /// The result waits for the chests still on their way to the hero, and for their rolls, and for the cards of the
    /// levels that the last kills gave, which are hers before the run ends.
    /// </summary>
    private void ReportOnceTheFieldIsEmpty()
    {
        if (SpawnChest.Unopened.Any() || m_scene is { GachaGamePopup.Visible: true } or { IsLevelingUp: true })
            After(Engine.Time.FRAME_LENGTH, ReportOnceTheFieldIsEmpty);
        else
            m_scene?.OnWin();
    }

    /// <summary>The stage's win test: every entry has started and ended, the box fields aside.</summary>
    public bool AllFinished => m_active.All(IsDone) && m_inactive.All(IsDone);

    private static bool IsDone(SpawnerData entry) => entry.Executed || entry.Spawner?.StaysForTheRun == true;
}
