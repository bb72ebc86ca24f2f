namespace Velmora.Playtest;

/// <summary>
/// The developers' tools. An ordinary player finds no way in and no key of them works; an admin reaches every one from
/// the settings: each cheat of a battle acts on it, the overlays show, the test scenes run, a room drawn in the editor
/// is exported and played as drawn, and death sheets are written. None of it reaches the account.
/// </summary>
internal sealed partial class DevtoolsScenario : Scenario
{
    private static DebugManager Debug => DebugManager.Instance;

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        ExpectNoWayIn(game);

        game.Prepare(call => call.Player["features/admin"] = true);
        game.Start<MainScene>();
        game.Settle();
        string stored = game.StoredPlayer.ToJsonString();
        var worn = WornGear();

        RunEveryBattleCheat(game, OpenTool<GameplayTestScene>(game, "developer_monsters"));
        TryMonsters(game);
        TrySandbox(game, worn);
        TryWebbox(game);
        TryDoodle(game);
        DrawExportAndPlay(game);
        RenderDeathSheets(game);

        game.ExpectEqual(stored, game.StoredPlayer.ToJsonString(), "the account after every tool");
        ResetTheDaysLimits(game);
    }

    /// <summary>The one tool that changes the account: the day's limits are due again, and the screens know it.</summary>
    private static void ResetTheDaysLimits(GameDriver game)
    {
        var player = PlayerManager.Instance;
        FirebaseManager.Instance.CallFunction("loot-quickRaid", ("table", "lt_quick_ch1"));
        game.Settle();
        player.SetClean(false);
        player.Refresh();
        game.Settle();
        game.Expect(player.QuickRaidLeftToday < player.QuickRaidLimit, "a quick raid to count for today");

        OpenDeveloperTools(game);
        game.Click("developer_timers");
        game.Settle();
        game.ExpectEqual(
            player.QuickRaidLimit,
            player.QuickRaidLeftToday,
            "the quick raids of the day after the reset"
        );
    }

    /// <summary>No developer row in the settings, no cheat overlay, and no key that does anything in a battle.</summary>
    private static void ExpectNoWayIn(GameDriver game)
    {
        OpenSettings(game);
        game.Expect(game.FindControl("Developer") is null, "no developer tools for a player");
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupSettings>();

        var scene = game.StartBattle(0);
        float zoom = scene.Zoom;
        for (int tap = 0; tap < 6; tap++)
            game.ClickAt(new Vector2(Screen.Width / 2, Screen.Height - 1));
        foreach (var cheat in Debug.GetCheats(scene.SceneObject)!.Values)
            game.Press(cheat.KeyCode);
        game.Press(Key.Backquote);
        game.Settle();
        game.Expect(
            Scenes.Find<DebugCheatOverlay>(includeInactive: true) is null
                && Time.Scale == 1
                && zoom == scene.Zoom
                && !Debug.InvincibleHero
                && !Debug.StopXpDrops
                && !scene.DebugStat.Visible
                && Scenes.Find<LogOverlay>() is null
                && GameplayScene.InPlay == scene,
            "a player's keys to do nothing"
        );
        game.GiveUp();
    }

    private static void OpenDeveloperTools(GameDriver game)
    {
        if (IScene.Current is not MainScene)
        {
            NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Dark);
            game.WaitFor<MainScene>();
            game.Settle();
        }
        OpenSettings(game);
        game.Click("Developer");
        game.WaitFor<PopupDeveloper>();
    }

    private static void OpenSettings(GameDriver game)
    {
        game.Click("menu");
        game.Click("Settings");
        game.WaitFor<PopupSettings>();
    }

    /// <summary>Through the settings' developer row, as an admin goes.</summary>
    private static T OpenTool<T>(GameDriver game, string entry)
        where T : IScene
    {
        OpenDeveloperTools(game);
        game.Shot("developer");
        game.Click(entry);
        var scene = game.WaitFor<T>();
        game.Settle();
        return scene;
    }

    private static Dictionary<string, List<string>> WornGear() =>
        GearManager.Instance.Slots.ToDictionary(
            slot => slot.Key,
            slot => slot.Value.Select(item => item?.SlottedId ?? "").ToList()
        );

    /// <summary>Opens the cheats with six taps at the top edge.</summary>
    private static DebugCheatOverlay OpenCheats(GameDriver game)
    {
        var overlay = Scenes.Find<DebugCheatOverlay>(includeInactive: true);
        if (overlay is not { IsShowing: true })
            for (int tap = 0; tap < 6; tap++)
                game.ClickAt(new Vector2(Screen.Width / 2, Screen.Height - 1));
        game.Settle();
        overlay = game.Find<DebugCheatOverlay>();
        game.Expect(overlay.IsShowing, "the cheats to open");
        return overlay;
    }

    private static void CloseCheats(GameDriver game)
    {
        var overlay = game.Find<DebugCheatOverlay>();
        game.Click("close", overlay);
        game.Expect(!overlay.IsShowing, "the cheats to close");
        EventSystem.Select(null);
    }

    /// <summary>Presses the overlay's button of the cheat at that place in its owner's list.</summary>
    private static void RunCheat(GameDriver game, int index)
    {
        var rows = game.Find<DebugCheatOverlay>().GetAllInChildren<DebugCheatItem>();
        game.Click(rows[index].GetInChildren<Selectable>()!);
        game.Frames(2);
    }
}
