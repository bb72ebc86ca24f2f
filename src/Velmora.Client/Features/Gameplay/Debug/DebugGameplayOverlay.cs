namespace Velmora.Client;

/// <summary>
/// The developer's panel over a test battle: the hero's sheet and modifiers, level-up skills and pets at chosen levels
/// and rarities, and, in the sandbox, its theme, map shape, robot, chapter and story. What it changes stays on the
/// device, and the player's equipment comes back as it was once the test scenes are left.
/// </summary>
public sealed partial class DebugGameplayOverlay : View
{
    public enum Filter
    {
        Actives,
        Passives,
        Pets,
        Robots,
        None,
    }

    /// <summary>The last skills list shown, for the next overlay of the process.</summary>
    private static Filter m_nFilter = Filter.Actives;

    private readonly AutoDictionary<PersistentEffectType, int> m_arrForcedRarities = new();

    private GameplayScene? m_scene;
    private GameplaySandbox? m_sandbox;
    private DebugItemCheck? m_heroShoot;
    private DebugItemCheck? m_monsterShoot;
    private bool m_bClearedThisRound;
    private Action? m_onReset;

    private static GearManager Gear => GearManager.Instance;

    private static Session? Run => SessionManager.Instance.GetActiveSession();

    /// <summary>Binds the panel to the scene it is over: a battle scene, or none in the sandbox and the doodle scene.</summary>
    public void Init(GameplayScene? scene, ChapterItem? chapter, GameplaySandbox? sandbox)
    {
        (m_scene, m_sandbox) = (scene, sandbox);
        try
        {
            if (chapter?.Data.Infinite is not (null or InfinityMode.None))
            {
                RefreshInfinite(Filter.None);
                m_onReset = () =>
                {
                    ClearRarities(force: true);
                    GameplaySandbox.StartingHero = GameplaySandbox.StartingHero;
                };
                if (Scenes.Find<SpawnerController>() is { } spawner && sandbox is not null)
                    spawner.Enabled = GameplaySandbox.StartingMonsters;
            }
            else
                RefreshHero();
        }
        catch (Exception error)
            when (error is InvalidOperationException or NullReferenceException or KeyNotFoundException)
        {
            DebugManager.Log(DebugType.Error, $"DebugGameplayOverlay::Init {error.Message}");
        }

        RefreshSheet();
        m_dropdowns.Visible = sandbox is not null;
        if (sandbox is null)
            ShowTab(0);
        else
        {
            ShowTab(1);
            ClearRarities(force: false);
        }
    }

    public void ShowTab(int tab)
    {
        RefreshSheet();
        SheetContainer.Visible = tab == 0;
        RightContainer.Visible = tab == 1;
        ModifierContainer.Visible = tab == 2;
        Highlight(ButtonTabSheet, tab == 0);
        Highlight(ButtonTabSkills, tab == 1);
        Highlight(ButtonTabModifiers, tab == 2);
    }

    protected override void OnFrame()
    {
        float zoom = m_scene?.Zoom ?? m_sandbox?.Zoom ?? 1;
        TextZoom.Text = $"Z:{1 / zoom:0.##}";
        m_heroShoot?.Toggle.SetQuietly(DebugManager.Instance.AutoFire);
        m_monsterShoot?.Toggle.SetQuietly(DebugManager.Instance.MonsterFire);
        if (m_sandbox is not null)
            ManualControlIndicator.Visible = m_sandbox.ManualBossControl;
    }

    protected override void OnDestroy()
    {
        // A reload of the sandbox keeps the developer's set-up; anything else ends it.
        if (!GameplaySandbox.TakeReload())
            RestoreRealState();
    }

    private static void Highlight(Image button, bool shown) => button.Color = shown ? Theme.Blue : Theme.Indigo;

    /// <summary>The sheet of any hero in the scene, line by line, and its modifiers.</summary>
    public void RefreshSheet()
    {
        var sheet = Scenes.Find<Hero>()?.CharacterSheet;
        SheetScroll.Transform.DestroyChildren();
        ModifierScroll.Transform.DestroyChildren();
        if (sheet is null)
            return;

        foreach (var (id, stat) in sheet.Stats)
            AddLine(SheetScroll, $"{id}: {stat}");
        foreach (var modifier in sheet.Modifiers ?? [])
            AddLine(ModifierScroll, $"{modifier}");
        foreach (var modifier in sheet.EffectModifiers)
            AddLine(ModifierScroll, $"{modifier}");
        foreach (var (stat, value) in sheet.StatModifiers ?? [])
            AddLine(ModifierScroll, $"{stat} += {value}");
    }

    private static void AddLine(Widget list, string text) =>
        list.Append(DebugItemCheck.Line().Set(line => line.Text = text));
}
