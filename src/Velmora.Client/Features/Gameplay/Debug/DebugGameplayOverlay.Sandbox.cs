namespace Velmora.Client;

// The sandbox's set-up, and the player's own equipment that the test pages stand in for.
public sealed partial class DebugGameplayOverlay
{
    public static readonly string[] THEMES =
    [
        "o_tutorial",
        "o_base",
        "o_citadel",
        "o_desert",
        "o_factory",
        "o_junkyard",
        "o_junkyardlight",
        "o_mine",
        "o_platform_0",
        "o_platform_1",
        "o_platform_2",
        "o_prison",
        "o_prisondark",
        "o_refinery",
        "o_starbase",
        "o_urbandark",
        "o_wasteland",
        "o_purple",
        "o_temple",
    ];

    public static readonly string[] ROBOTS =
    [
        "h_robot_shotgun",
        "h_robot_void",
        "h_robot_fusion",
        "h_robot_katana",
        "h_robot_kunai",
        "h_robot_baseball",
    ];

    private const float DEBUG_WAVE_END = 999_999;
    private const float DEBUG_WAVE_ZOOM = 1.15f;

    // The worn gear and the robots' evolutions as the server last sent them, kept from the first change.
    private static Dictionary<string, List<InventoryItem?>>? s_realSlots;
    private static Dictionary<string, int>? s_realEvoSteps;

    private List<string> m_chapters = [];
    private List<string> m_stories = [];

    /// <summary>Fills each list of the sandbox's set-up and shows what is set, without a change.</summary>
    public void InitInfiniteDropdown()
    {
        if (m_sandbox is not { } sandbox)
            return;
        Fill(ThemeDropdown, THEMES, GameplaySandbox.Theme);
        Fill(
            ShapeDropdown,
            [.. sandbox.InfinityModeOptions.Select(mode => $"{mode}")],
            $"{GameplaySandbox.InfinityMode}"
        );
        Fill(RobotDropdown, ROBOTS, GameplaySandbox.StartingHero);
        m_chapters = [.. CampaignManager.Instance.AllChapters.Keys];
        Fill(ChapterDropdown, m_chapters, GameplaySandbox.StartingChapter);
        m_stories = [.. ContentManager.Instance.AllStoryData.Keys];
        Fill(StoryDropdown, m_stories, GameplaySandbox.Story.ToLowerInvariant());
    }

    private static void Fill(Dropdown dropdown, IReadOnlyList<string> options, string current)
    {
        dropdown.Options = options;
        dropdown.SetQuietly(Math.Max(options.ToList().FindIndex(option => option == current), 0));
    }

    private void OnTheme(int index) => GameplaySandbox.Theme = THEMES[index];

    private void OnShape(int index)
    {
        if (m_sandbox?.InfinityModeOptions.ElementAtOrDefault(index) is { } mode)
            GameplaySandbox.InfinityMode = mode;
    }

    private void OnRobot(int index) => GameplaySandbox.StartingHero = ROBOTS[index];

    private void OnChapter(int index) => GameplaySandbox.StartingChapter = m_chapters[index];

    private void OnStory(int index) => GameplaySandbox.Story = m_stories[index];

    /// <summary>Clears the sandbox's field and starts one wave of the spawner, which runs for as long as the test does.</summary>
    public void Spawn(ISpawner template)
    {
        if (m_sandbox?.Stage?.InfiniteMapController?.CurrentSpawner is not { } spawner)
            return;
        spawner.WipeAll();
        spawner.ForceSpawn(
            new SpawnerData
            {
                Start = 0,
                End = DEBUG_WAVE_END,
                Warning = $"Debug: {template.SceneObject.Name}",
                Executed = false,
                ZoomIncrement = DEBUG_WAVE_ZOOM,
                StopTime = true,
                Spawner = template,
            }
        );
    }

    private static void KeepRealState()
    {
        s_realSlots ??= Gear.Slots.ToDictionary(slot => slot.Key, slot => slot.Value.ToList());
        s_realEvoSteps ??= HeroManager.Instance.AllHeroes.ToDictionary(hero => hero.Key, hero => hero.Value.EvoStep);
    }

    /// <summary>Puts the player's own gear and evolutions back, so that nothing of a test reaches the server.</summary>
    public static void RestoreRealState()
    {
        if (s_realSlots is not null)
            foreach (var (slot, items) in s_realSlots)
            {
                var places = Gear.Slots[slot] ??= [];
                places.Clear();
                places.AddRange(items);
            }
        foreach (var (id, step) in s_realEvoSteps ?? [])
            HeroManager.Instance.AllHeroes[id]?.EvoStep = step;
        (s_realSlots, s_realEvoSteps) = (null, null);
        SessionManager.Instance.GetActiveSession()?.Refresh();
    }
}
