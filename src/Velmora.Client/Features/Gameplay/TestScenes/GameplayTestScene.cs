namespace Velmora.Client;

/// <summary>A battle for trying monsters: any of them spawns at the middle of the field, and all die on demand. It is never won.</summary>
public sealed partial class GameplayTestScene : GameplayScene
{
    public const string CHAPTER = "c_empty";
    private const string MONSTERS = "Entities/Monsters";
    private const float KILL_HIT = 10_000_000_000;
    private const float BURY_SECONDS = 2;
    private static readonly Vector2 SPAWN_OFFSET = new(0.4f, 0.4f);

    private readonly List<string> m_arrSpawnList = [];
    private List<string> m_arrMonsters = [];
    private string m_sMonsterToSpawn = "m_skeleton_archer";
    private float m_fSecondCounter = 1;

    public string MonsterToSpawn => m_sMonsterToSpawn;
    public IReadOnlyList<string> SpawnList => m_arrSpawnList;

    /// <summary>Starts a fresh run of the test chapter, kept off the device, and the scene on it.</summary>
    public static void Open(string hero)
    {
        var config = new GameplayConfig(CHAPTER, hero);
        SessionManager.Instance.InitSession(config, saveLocal: false);
        CampaignManager
            .Instance.PrepareChapter(config)
            .Then(() =>
                NavigationManager.LoadScene(
                    nameof(GameplayTestScene),
                    new GameplayPayload { Config = config },
                    new NavigationOptions { Mode = LoadPauseMode.Dark, ControlLoaderHide = false }
                )
            );
    }

    protected override void StartBattle()
    {
        if (Chapter is not { } chapter)
            return;

        m_arrMonsters = Resources.List<Template>(MONSTERS);
        foreach (string path in m_arrMonsters)
        {
            string id = Path.GetFileName(path);
            Log.Info(id);
            m_arrSpawnList.Add(id);
        }
        chapter.Stage = 0;
        BindSession();
        CampaignManager.Instance.Register(InitStage, justFirebase: false);
        InitDebugStuff();
        KillAllMonsters();
        DebugManager.Instance.AutoFire = false;
    }

    /// <summary>Never won: the test runs until the developer leaves it.</summary>
    public override void OnWin() { }

    // Only the developer's keys; the battle's own step of the frame has nothing to do here.
    protected override void OnFrame() => DebugManager.Instance.UpdateCheats();

    protected override void OnFixedStep()
    {
        base.OnFixedStep();
        if ((m_fSecondCounter -= Time.FIXED_STEP) > 0)
            return;
        UpdateEverySecond();
        m_fSecondCounter = 1;
    }

    public void UpdateEverySecond()
    {
        foreach (var monster in Stage.Monsters)
            monster.RecalculateSpeed();
    }

    public void InitDebugStuff()
    {
        MonsterDropdown.Options = m_arrSpawnList;
        MonsterDropdown.Changed += OnInputChanged;
        // From the second and back, so that the handler runs and the first is chosen.
        MonsterDropdown.Index = 1;
        MonsterDropdown.Index = 0;
        SceneText.Text = $"{Chapter?.Stage} - n";
    }

    public void OnInputChanged(int index) => m_sMonsterToSpawn = m_arrSpawnList[index];

    public void SpawnMonster()
    {
        try
        {
            Stage.SpawnMonster(m_sMonsterToSpawn, 1, Vector2.Zero, SPAWN_OFFSET);
        }
        catch (Exception error)
            when (error is InvalidOperationException or NullReferenceException or KeyNotFoundException)
        {
            DebugManager.Log(DebugType.Error, $"Couldn't spawn monster :: {error.Message} :: {error.StackTrace}");
        }
    }

    /// <summary>Every monster takes a blow that nothing survives and leaves the list; its body goes two seconds later.</summary>
    public void KillAllMonsters()
    {
        var dead = Stage.Monsters.ToList();
        foreach (var monster in dead)
            monster.DecreaseHealth(KILL_HIT, DamageTags.None, wasCrit: false, showText: false, collisionTick: 1);
        foreach (var monster in dead)
        {
            Stage.Monsters.Remove(monster);
            After(BURY_SECONDS, () => Bury(monster));
        }
    }

    private static void Bury(Monster monster)
    {
        if (!monster.IsDestroyed)
            monster.SceneObject.Destroy();
    }
}
