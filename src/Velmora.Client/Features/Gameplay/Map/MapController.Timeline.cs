namespace Velmora.Client;

public sealed partial class MapController
{
    private const int INITIAL_GEMS = 20;
    private const float INITIAL_GEMS_NEAREST = 1.5f;
    private const float INITIAL_GEMS_FARTHEST = 4;
    private const float HINT_SECONDS = 10;

    public Template MapCollider = null!;
    public TextRendererParticleSystem TextSystem = null!;
    public TextRenderer FtueText = null!;

    /// <summary>The tutorial's hint on the field and the seconds it has still to be shown; null once they are done.</summary>
    private (int Index, float SecondsLeft)? m_hint;

    /// <summary>The four sizes of gem, from the smallest.</summary>
    public XpSpawner[] XpSpawners { get; private set; } = [];

    public ItemSpawner[] ItemSpawners { get; private set; } = [];

    /// <summary>Null until the timeline has loaded.</summary>
    public SpawnerController? CurrentSpawner { get; private set; }

    public bool PausedTime => CurrentSpawner?.PausedTime ?? !IsLive;

    public bool IsFinished => CurrentSpawner?.AllFinished ?? !IsLive;

    /// <summary>At the end of a run the gold left lying flies to the hero, and the gems vanish.</summary>
    public void GatherGold()
    {
        foreach (var gems in XpSpawners)
            gems.SetActive(false);
        foreach (var items in ItemSpawners)
            items.Attracted |= ItemSpawner.IsCoin(items.Type);
        CurrentSpawner?.ItemSpawners[ItemSpawner.ItemSpawnType.Magnet]?.Trigger(0);
    }

    /// <summary>Tries the CDN and the build, each once, in the order asked for.</summary>
    private void LoadSpawner(bool fromServer)
    {
        DebugManager.Log(DebugType.Info, "MapController::LoadSpawner");
        if (fromServer)
            LoadSpawnerServer(orElse: () => LoadSpawnerLocal(NoSpawnerFailback));
        else
            LoadSpawnerLocal(orElse: () => LoadSpawnerServer(NoSpawnerFailback));
    }

    private void LoadSpawnerServer(Action orElse)
    {
        DebugManager.Log(DebugType.Info, $"MapController::LoadSpawnerServer {Chapter.Id}");
        AssetManager.Instance.LoadPrefab(
            $"levels/{Chapter.Id}",
            timeline =>
            {
                DebugManager.Log(DebugType.Info, $"MapController::LoadSpawnerServer SUCCESS {Chapter.Id}");
                InitSpawner(timeline);
            },
            _ =>
            {
                DebugManager.Log(DebugType.Error, $"MapController::LoadSpawnerServer FAILED on levels/{Chapter.Id}");
                if (!IsDestroyed)
                    orElse();
            }
        );
    }

    private void LoadSpawnerLocal(Action orElse)
    {
        DebugManager.Log(DebugType.Info, $"MapController::LoadSpawnerLocal {Chapter.Id}");
        string path = $"O_Gameplay/Levels/Level_{Chapter.Id}";
        foreach (string tried in new[] { $"{path}_{Stage.Mode}", path })
        {
            if (Template.Find(tried) is { } timeline)
            {
                DebugManager.Log(DebugType.Info, $"MapController::LoadSpawnerLocal SUCCESS {Chapter.Id}");
                InitSpawner(timeline);
                return;
            }
            DebugManager.Log(DebugType.Info, $"MapController::LoadSpawnerLocal FAILED {Chapter.Id}");
        }
        DebugManager.Log(DebugType.Error, $"Spawner {path} is MISSING!");
        orElse();
    }

    private void NoSpawnerFailback()
    {
        DebugManager.Log(DebugType.Error, $"No spawner found for {Chapter.Id}");
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);
    }

    private void InitSpawner(Template timeline)
    {
        if (IsDestroyed)
            return;

        var pickups = Template.Load("O_Gameplay/Pickups").Instantiate(Transform);
        (XpSpawners, ItemSpawners) = (
            [.. pickups.GetAllInChildren<XpSpawner>()],
            [.. pickups.GetAllInChildren<ItemSpawner>()]
        );
        CurrentSpawner = timeline.Instantiate<SpawnerController>(Transform);
        CurrentSpawner.Init(this);
        DebugManager.Log(DebugType.Info, $"MapController::m_fGenerateRadius {m_cellSize}");
        for (int i = 0; i < INITIAL_GEMS; i++)
        {
            // Drawn with or without gems to emit, so that the battle's chance does not hang on the pickups' template.
            var point = Stage.Hero.Position + Rng.OnUnitCircle * Rng.Range(INITIAL_GEMS_NEAREST, INITIAL_GEMS_FARTHEST);
            XpSpawners.FirstOrDefault()?.Emit(point, still: true);
        }
        MapCollider.Instantiate(Transform);
        if (Chapter.Id.Contains("ftue"))
            ShowHint(0);
    }

    /// <summary>A hint of the tutorial stands on the field.</summary>
    public bool ShowsHint => !string.IsNullOrEmpty(FtueText.Text);

    /// <summary>
    /// Shows the tutorial's hints one after another, up to the first that is missing. A hint's time runs only while it
    /// is shown: one that gives way to a wave's banner or a popup keeps the rest of its time for after.
    /// </summary>
    private void ShowHint(int index)
    {
        string key = $"{GameConfigurationManager.DataPrefix}ftue_gameplay_{index}";
        bool exists = LocalizationManager.Instance.HasTranslation(key);
        FtueText.Text = exists ? Util.Localize(key) : "";
        m_hint = exists ? (index, HINT_SECONDS) : null;
    }

    private void AdvanceHint()
    {
        if (m_hint is not var (index, left) || !FtueText.Enabled)
            return;

        left -= Time.Delta;
        if (left > 0)
            m_hint = (index, left);
        else
            ShowHint(index + 1);
    }
}
