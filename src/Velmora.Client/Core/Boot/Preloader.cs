/*
 * Drives start-up as a chain of callbacks. OnCreate builds the residents, the boot screen and the
 * connection panel; OnStart loads the live data and runs the version check, which ends in
 * RetrieveVersion. An accepted version creates the managers and starts the login, and once the
 * static data is loaded EnterGame reads the player's tree and OnPlayerRead picks the scene. A
 * failure on the way lowers the curtain and shows either the error line or the connection panel.
 */
namespace Velmora.Client;

/// <summary>
/// Takes the game from nothing to its first scene: the version check, the managers, the login, the static data and the
/// player's tree. It stays alive afterwards, as the place for connection errors while there is no overlay manager.
/// </summary>
public sealed partial class Preloader : Component
{
    /// <summary>In front of everything, the curtain included.</summary>
    private const int CONNECTION_PANEL_ORDER = 900;

    private BootScreen m_screen = null!;
    private bool m_bManagersCreated;

    public static Preloader? InstanceOrNull => Singleton<Preloader>.InstanceOrNull;

    /// <summary>Whether start-up is over and the first scene has been asked for.</summary>
    public bool IsFinished { get; private set; }

    public ConnectionPanel ConnectionError { get; private set; } = null!;

    /// <summary>Shows a connection panel whose texts need no language file. One that is already shown stays.</summary>
    public void ShowConnectionError(PopupConnectionErrorState state, Action? action = null)
    {
        // The later call's state and action are dropped, so a caller that needs its own must hide
        // the panel first, as RetrieveVersion does.
        if (ConnectionError.Visible)
            return;
        Curtain.Lower();
        ConnectionError.Show(state, action);
    }

    public void HideConnectionError() => ConnectionError.Visible = false;

    public void ShowError(Exception exception)
    {
        Curtain.Lower();
        m_screen.ShowError(exception.Message);
        DebugManager.Log(DebugType.Error, exception);
    }

    protected override void OnCreate()
    {
        // When another instance holds the place, Claim has already destroyed this object, so
        // nothing more may be built on it.
        if (!Singleton<Preloader>.Claim(this))
            return;
        SceneObject.KeepAcrossScenes();
        CreateResidents();
        Canvas.Open(0, m_screen = Make(new BootScreen(OnPcLogin)));
        ConnectionError = Make<ConnectionPanel>().Hidden();
        // The panel gets a canvas of its own that outlives the boot scene, since connection errors
        // can come after start-up.
        Canvas.Open(CONNECTION_PANEL_ORDER, ConnectionError).SceneObject.KeepAcrossScenes();
        Scenes.LoadAdditive(NavigationManager.PathOf(SceneCatalog.PERSISTENT), CoverWhileStarting);
    }

    protected override void OnStart()
    {
        ReadDeveloperLogin();
        // A developer's login goes before the remembered name. Only the name is ever remembered,
        // so without a developer's password the field starts empty.
        m_screen.Login.Prefill(DebugLogin ?? Preferences.GetText(LAST_USER_LOGIN), DebugPass ?? "");
        if (!StoreManager.Instance.IsAutoLogin)
            SetFixedAspectRatio();

        // Created ahead of the other managers because the version check waits for its live data.
        // ManagerLists.CREATED must not name it again, or CreateManager throws.
        CreateManager(typeof(FirebaseManager));
        FirebaseManager.Instance.LoadLive(() => StartRoutine(AssetManager.Instance.VersionCheck(RetrieveVersion)));
    }

    private void CoverWhileStarting()
    {
        // The persistent scene may finish loading late. Raising the curtain then would hide a
        // connection error, or cover the screen after start-up has moved on.
        if (!m_bManagersCreated && !ConnectionError.Visible)
            Curtain.Raise(LoadPauseMode.Intro);
    }

    private void RetrieveVersion()
    {
        HideConnectionError();
        string address = AssetManager.GetVersionString("version");
        DebugManager.Log(DebugType.Init, $"Preloader::VersionCheck version {address}");
        // Catch takes what is thrown, also by OnVersionAnswered, and ends at the error line. An
        // answer that reports failure offers a retry instead.
        Http.Send(WebRequest.Get(address)).Then(OnVersionAnswered).Catch(ShowError);
    }

    private void OnVersionAnswered(WebResponse answer)
    {
        if (!answer.Succeeded)
        {
            DebugManager.Log(DebugType.Init, $"Version retrieval error: {answer.Reason}");
            ShowConnectionError(PopupConnectionErrorState.Retry, RetrieveVersion);
            return;
        }

        DebugManager.Log(DebugType.Init, $"Server version: {answer.Text}");
        var version = AssetManager.Version = new VersionData(answer.Text);
        // A client at exactly the required version goes on. A maintenance text turns every version
        // away.
        if (version.Client > App.Version || !Util.IsNullOrEmpty(version.Maintenance))
        {
            InvalidVersion(version);
            return;
        }
        // Retries happen only before this point, so the managers are not created twice. They must
        // exist before the login, whose callbacks load them.
        CreateManagers();
        InitLogin();
    }

    private void InvalidVersion(VersionData required)
    {
        Curtain.Lower();
        m_screen.ShowError(
            Util.IsNullOrEmpty(required.Maintenance)
                ? $"Invalid Version! This is v{App.Version}. Expected version is v{required.Client} or higher"
                : required.Maintenance
        );
        // Maintenance alone shows only its text, as a newer client would not help. When both
        // apply, the maintenance text is shown together with the update panel.
        if (required.Client > App.Version)
            m_screen.UpdatePanel.Show(App.Version, required);
    }

    private void EnterGame()
    {
        // Saved only now, after the login has worked, so a mistyped name is not offered next time.
        Preferences.SetText(LAST_USER_LOGIN, m_screen.Login.UserName);
        FirebaseManager.Instance.ReadUserData(
            FirePath.ROOT,
            OnPlayerRead,
            error => FirebaseManager.Instance.HandleFailure(error, quitGame: true)
        );
    }

    private void OnPlayerRead(JsonNode? tree)
    {
        // Without a stored tree the managers are refreshed from an empty object rather than null.
        tree ??= new JsonObject();
        Refresh(CampaignManager.Instance, tree);
        var tutorial = FtueManager.Instance.PrepareFtueScene(out string? tutorialScene);
        string scene = tutorialScene ?? NavigationManager.MAIN_SCENE;
        var payload = tutorial is null ? new NavigationPayload() : new GameplayPayload { Config = tutorial };
        // Only the scene is replaced; the payload chosen above goes with it. Doodle changes
        // nothing here.
        if (ForceGameplaySandbox is TestSceneType.Test or TestSceneType.Sandbox)
            scene = "GameplaySandboxScene";

        foreach (var type in ManagerLists.REFRESHED)
            Refresh(Registered(type), tree);
        // Below stage 1 the scene is not loaded until the player confirms the welcome.
        if (FtueManager.Instance.Stage < (FtueStage)1)
            Welcome(() => GoToGame(scene, payload));
        else
            GoToGame(scene, payload);
    }

    private static void Welcome(Action onConfirm)
    {
        Curtain.Lower();
        OverlayManager.Instance.Show<PopupFirstLogin>(new PopupFirstLoginData { OnConfirm = onConfirm });
    }

    private void GoToGame(string scene, NavigationPayload payload)
    {
        IsFinished = true;
        var options = new NavigationOptions { Mode = LoadPauseMode.Intro, ControlLoaderHide = false };
        NavigationManager.LoadScene(scene, payload, options);
    }

    /// <summary>Gives the upright variant a window of its shape, nine tenths as high as the display.</summary>
    public static void SetFixedAspectRatio()
    {
        if (GameConfigurationManager.IsVelmora)
            return;
        // On a display 1080 high this gives 972, and a width of 972 * 9 / 16 = 546, the fraction
        // dropped. Multiplying first matters: 9 / 16 alone is 0 in whole numbers.
        int height = (int)(Screen.DisplaySize.Y * 9 / 10);
        Screen.FullScreen = false;
        Screen.Resize(height * 9 / 16, height);
    }
}
