namespace Velmora.Client;

/// <summary>Moves between scenes under the curtain, hands each its payload and remembers the way back.</summary>
public sealed partial class NavigationManager : IManager<NavigationManager>
{
    public const string MAIN_SCENE = "MainScene";

    private const string FOLDER = "Scenes/";

    private readonly AutoDictionary<string, NavigationPayload> m_arrPayloads = [];

    /// <summary>
    /// Once a screen entered under the curtain lifts it, the screen that was left is garbage and what the new one made
    /// is young. Collecting both then keeps that collection out of the first seconds on the new screen; it waits for
    /// the frame after the lifting, because the screen's arrival and its first answer from the server already fill
    /// frames of their own.
    /// </summary>
    private bool m_bCollectWhenUncovered;
    private bool m_bCollectThisFrame;

    /// <summary>Whether a payload has reached its scene.</summary>
    public enum State
    {
        Initial,
        Processed,
    }

    /// <summary>The full path of a plain scene name in the running variant; a path stays as it is.</summary>
    public static string PathOf(string scene) =>
        scene.Contains(FOLDER) ? scene : FOLDER + GameConfigurationManager.GamePrefix + scene;

    /// <summary>Whether the build holds the scene.</summary>
    public static bool Exists(string scene) => Scenes.CanLoad(PathOf(scene));

    public static bool IsShowing(string scene) =>
        PathOf(scene).Equals(Scenes.Active.Name, StringComparison.OrdinalIgnoreCase);

    /// <summary>False, with an error logged, when there is no such scene.</summary>
    /// <param name="onComplete">Runs after the scene has received its payload, or at once when it is already shown.</param>
    public static bool LoadScene(
        string scene,
        NavigationPayload? payload,
        NavigationOptions? options,
        Action? onComplete = null
    )
    {
        string target = PathOf(scene);
        if (!Scenes.CanLoad(target))
        {
            DebugManager.Log(DebugType.Error, $"NavigationManager::LoadScene unknown scene {target}");
            return false;
        }

        payload ??= new NavigationPayload();
        if (options is null or { Mode: LoadPauseMode.None })
            Enter(target, payload, onComplete, underCurtain: false);
        else if (IsShowing(target) && !options.ForceRefresh)
            onComplete?.Invoke();
        else
            EnterUnderCurtain(target, payload, options, onComplete);
        return true;
    }

    public static bool LoadScene(string scene, NavigationOptions? options) => LoadScene(scene, null, options);

    public static bool LoadScene(string scene, LoadPauseMode mode) => LoadScene(scene, null, mode);

    public static bool LoadScene(string scene, NavigationPayload? payload, LoadPauseMode mode) =>
        LoadScene(scene, payload, new NavigationOptions { Mode = mode });

    /// <summary>Returns to the scene that this one was entered from. A second request while that loads is ignored.</summary>
    public static void GoBack(NavigationPayload? outbound = null, NavigationOptions? options = null)
    {
        if (InstanceOrNull?.m_arrPayloads[Scenes.Active.Name] is not { State: State.Processed } entered)
            return;
        entered.State = State.Initial;
        LoadScene(entered.SourceScene is { } source && !IsShowing(source) ? source : MAIN_SCENE, outbound, options);
    }

    private static void EnterUnderCurtain(
        string target,
        NavigationPayload payload,
        NavigationOptions options,
        Action? onComplete
    )
    {
        if (payload.Mode == LoadPauseMode.None)
            payload.Mode = options.Mode;
        Curtain.Raise(
            payload.Mode,
            () =>
            {
                Enter(target, payload, onComplete, underCurtain: true);
                if (options.ControlLoaderHide)
                    Curtain.Lower();
            }
        );
    }

    protected override void OnFrame()
    {
        if (!m_bCollectThisFrame)
            return;
        m_bCollectThisFrame = false;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    protected override void OnLateFrame()
    {
        if (m_bCollectWhenUncovered && OverlayManager.InstanceOrNull is not { IsCurtainRaised: true })
            (m_bCollectWhenUncovered, m_bCollectThisFrame) = (false, true);
    }

    private static void Enter(string target, NavigationPayload payload, Action? onComplete, bool underCurtain)
    {
        if (Util.IsNullOrEmpty(payload.SourceScene))
            payload.SourceScene = Scenes.Active.Name;
        InstanceOrNull?.m_arrPayloads[target] = payload;
        Scenes.ActiveChanged += OnArrived;
        Scenes.Load(target);

        void OnArrived(Scene scene)
        {
            if (scene.Name != target)
                return;
            Scenes.ActiveChanged -= OnArrived;
            Log.Guard(() => InstanceOrNull?.Deliver(target));
            onComplete?.Invoke();
            if (underCurtain && InstanceOrNull is { } navigation)
                navigation.m_bCollectWhenUncovered = true;
        }
    }

    private void Deliver(string scene)
    {
        if (m_arrPayloads[scene] is not { State: State.Initial } payload || IScene.Current is not { } controller)
            return;
        try
        {
            controller.OnLoaded(payload);
        }
        finally
        {
            // Even a scene that failed to open must have a way back.
            payload.State = State.Processed;
        }
    }
}
