/*
 * Drives the game through start-up: a launch and relaunch, a maintenance notice, a newer version,
 * dropped requests, a password login and the cheats. Play runs the steps in a fixed order on one
 * GameDriver, so a Store, VersionOverrides or DropsRequest set by one step lasts into the next
 * until it is replaced. LaunchAgainst and LaunchWithout set the obstacle first and then launch
 * into it, while WaitForFirstScene tells that boot got through. The cheats step launches nothing
 * and needs the scene that the login step leaves running.
 */
namespace Velmora.Playtest;

/// <summary>From launch to the first scene, and everything that can stand in the way.</summary>
internal sealed class BootScenario : Scenario
{
    public override void Play(GameDriver game)
    {
        ArriveAndReturn(game);
        MeetMaintenance(game);
        MeetANewerServer(game);
        OutlastAnOutage(game);
        LogInWithAPassword(game);
        OpenTheCheats(game);
    }

    private static void ArriveAndReturn(GameDriver game)
    {
        game.Launch();
        game.WaitUntil(() => Scenes.Find<BootScreen>() is not null);
        game.Frames(2);
        game.Shot("connecting");
        WaitForFirstScene(game);
        string player = StoreManager.Instance.Id;

        // Written between two launches: the same id afterwards shows that the relaunch returned to
        // the same account, and 4321 that it loaded the changed inventory.
        game.Edit(call => call.Player[$"inventory/{ItemIds.GEMS}"] = 4321);
        game.Launch();
        WaitForFirstScene(game);
        game.ExpectEqual(player, StoreManager.Instance.Id);
        game.ExpectEqual(4321, InventoryManager.Instance.GetCount(Reward.Gems(1)));
    }

    private static void MeetMaintenance(GameDriver game)
    {
        const string NOTICE = "We are polishing the robots. Back at 14:00 UTC!";
        var screen = LaunchAgainst(game, new() { ["maintenance"] = NOTICE });
        game.ExpectEqual(NOTICE, screen.Error);
        // Maintenance has to stop boot before TaskManager exists, and must not pass for an
        // outdated client.
        game.Expect(!screen.UpdatePanel.Visible && TaskManager.InstanceOrNull is null);
        game.Click("settings");
        game.Shot("maintenance");
        game.Click("boot_clearcache");
        game.ExpectEqual("Cache cleared!!", screen.Error);
        game.Expect(Directory.GetFileSystemEntries(App.DataFolder).Length == 0);
    }

    /// <summary>
    /// Store and overrides are put back at the end, or the outage launches would meet version
    /// 99.0.0 too.
    /// </summary>
    private static void MeetANewerServer(GameDriver game)
    {
        game.Store = Store.Quorax;
        game.Tolerate("/pc/VornLauncher");
        var screen = LaunchAgainst(game, new() { ["client"] = "99.0.0" });
        game.Shot("outdated");
        game.Click("version_download");
        // The download is expected to fail, and only after its message does the step take the
        // other way out, which asks the app to quit.
        game.WaitUntil(() => screen.Error == Util.Localize("updater_cantdl"));
        game.Click("version_gonow");
        game.Expect(App.QuitRequested);
        (game.Store, game.Realm.VersionOverrides) = (Store.Steam, null);
    }

    private static void OutlastAnOutage(GameDriver game)
    {
        game.Tolerate("FirebaseManager::");
        game.Tolerate("Logging in failed");
        LaunchWithout(game, "/", PopupConnectionErrorState.CloseApp);
        game.Shot("server-down");

        LaunchWithout(game, "version.txt", PopupConnectionErrorState.Retry);
        game.Shot("retry");
        // Requests must get through again before the click, or the retry would meet the same drop.
        game.Backend.DropsRequest = null;
        game.Click("boot_retry");
        WaitForFirstScene(game);

        // The first retry comes after ten seconds and fails too; the second comes twenty after that.
        LaunchWithout(game, "/token", PopupConnectionErrorState.Wait);
        // Second 15 lies between the retries at 10 and 30, and second 25 is still before the later
        // one, so the boot screen must still be up.
        game.Seconds(15);
        game.Backend.DropsRequest = null;
        game.Seconds(10);
        game.Expect(IScene.Current is BootScreen);
        WaitForFirstScene(game);
        game.Expect(!Preloader.InstanceOrNull!.ConnectionError.Visible);
    }

    private static void LogInWithAPassword(GameDriver game)
    {
        game.Store = Store.Quorax;
        game.Launch();
        game.WaitFor<LoginPanel>();
        game.Type("nova");
        game.Press(Key.Tab);
        game.Type("open sesame");
        game.Shot("login");
        game.Press(Key.Return);
        WaitForFirstScene(game);

        game.Launch();
        game.ExpectEqual("nova", game.WaitFor<LoginPanel>().UserName);
        var screen = game.Find<BootScreen>();
        game.Press(Key.Return);
        game.ExpectEqual(Preloader.PASSWORD_EMPTY, screen.Error);

        game.Tolerate("Wrong name or password");
        // The refused text stays in the field, so typing " sesame" later completes "open sesame".
        game.Type("open");
        game.Click("login_login");
        game.WaitUntil(() => screen.Error == Preloader.PASSWORD_WRONG);
        game.Settle();
        game.Shot("wrong-password");
        game.Type(" sesame");
        game.Prepare(call => call.Player["features/admin"] = true);
        game.Click("login_login");
        WaitForFirstScene(game);
    }

    private static void OpenTheCheats(GameDriver game)
    {
        // The cheats are registered with the current scene's object, so a scene must be up.
        DebugManager.Instance.RegisterCheats(
            IScene.Current!.SceneObject,
            (Key.Slash, "Toggle Log", LogManager.Instance.ToggleOverlay)
        );
        for (int tap = 0; tap < 6; tap++)
            game.ClickAt(new Vector2(Screen.Width / 2, Screen.Height - 1));
        game.Click("Toggle Log");
        game.WaitFor<LogOverlay>();
        game.Shot("cheats");
    }

    private static BootScreen LaunchAgainst(GameDriver game, JsonObject version)
    {
        game.Realm.VersionOverrides = version;
        game.Launch();
        // Callers read the screen's Error at once, so the version has to be known first.
        game.WaitUntil(() => AssetManager.Version is not null);
        return game.WaitFor<BootScreen>();
    }

    private static void LaunchWithout(GameDriver game, string service, PopupConnectionErrorState expected)
    {
        // The drop outlasts this method; a caller that wants boot to go on must clear it.
        game.Backend.DropsRequest = path => path.Contains(service);
        game.Launch();
        game.ExpectEqual(expected, game.WaitFor<ConnectionPanel>().State);
    }

    private static void WaitForFirstScene(GameDriver game)
    {
        // No current scene counts as still booting.
        game.WaitUntil(() => IScene.Current is not (null or BootScreen));
        game.Settle();
    }
}
