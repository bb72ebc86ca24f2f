namespace Velmora.Client;

/// <summary>Moves between scenes under the curtain, hands each its payload and remembers the way back.</summary>
public sealed partial class NavigationManager : IManager<NavigationManager>
{
    public const string MAIN_SCENE = "MainScene";

    private const string FOLDER = "Scenes/";

    /// <summary>The frames that a screen entered under the curtain has before the navigation lowers it.</summary>
    private const int ARRIVAL_FRAMES = 2;

    private readonly AutoDictionary<string, NavigationPayload> m_arrPayloads = [];

    /// <summary>
    /// Whether a collection between screens has run: what the start loaded lives as long as the program, so the first
    /// one moves it into the oldest generation at once, and no later one copies it again.
    /// </summary>
    private static bool s_bSettled;

    /// <summary>
    /// When the curtain that this navigation raised comes down: two frames after the new screen's build, the first of
    /// which readies what the screen shows first while nothing is drawn, and the second draws it, still covered. So the
    /// fade shows no frame of that work. The mark is the curtain as it stood at the arrival: a curtain that the screen
    /// raised since then for its own wait is left to the screen.
    /// </summary>
    private (int Frame, int Mark)? m_lowering;

    /// <summary>
    /// The request that waits for the curtain to cover the screen. One waits at a time, and it enters its scene only if
    /// nothing has overtaken it by then: a newer request replaces it, a lowering of the curtain (which drops every step
    /// waiting under it, as when a screen restarts its own loading) gives it up, and so does the screen that made it
    /// going away by another road. A request given up leaves its screen as it was, free to ask again.
    /// </summary>
    private Request? m_waiting;

    private sealed class Request(Scene from, Action enter)
    {
        public Scene From { get; } = from;
        public Action Enter { get; } = enter;

        /// <summary>The curtain as this request left it, so that giving it up lowers only a curtain of its own.</summary>
        public int Mark { get; set; }
    }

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
        KeySettle.ScreenAsked();
        if (options is null or { Mode: LoadPauseMode.None })
            Enter(target, payload, onComplete);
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
        void Arrive()
        {
            Enter(target, payload, onComplete, underCurtain: Curtain.Hides, lowerAfter: options.ControlLoaderHide);
            if (options.ControlLoaderHide && InstanceOrNull is null)
                Curtain.Lower();
        }
        if (InstanceOrNull is not { } navigation)
        {
            Curtain.Raise(payload.Mode, Arrive);
            return;
        }
        var request = new Request(Scenes.Active, Arrive);
        navigation.m_waiting = request;
        Curtain.Raise(payload.Mode, () => navigation.Cover(request));
        request.Mark = Curtain.Mark;
    }

    private void Cover(Request request)
    {
        if (request != m_waiting || request.From != Scenes.Active)
            return;
        m_waiting = null;
        request.Enter();
    }

    /// <summary>
    /// The screen that asked stays after all, and its way back is open again. When it has gone by another road, the
    /// curtain raised for the request is lowered, since nobody else would lift it, unless another owner has raised it
    /// since.
    /// </summary>
    private void GiveUp(Request request)
    {
        m_waiting = null;
        if (request.From != Scenes.Active)
        {
            Curtain.LowerIfStill(request.Mark);
            return;
        }
        if (m_arrPayloads[request.From.Name] is { State: State.Initial } left)
            left.State = State.Processed;
        IScene.Current?.StayAfterAll();
    }

    protected override void OnLateFrame()
    {
        if (
            m_waiting is { } request
            && (request.From != Scenes.Active || OverlayManager.InstanceOrNull is { IsCurtainRaised: false })
        )
            GiveUp(request);
        if (m_lowering is { } lowering && Time.Frame >= lowering.Frame)
        {
            m_lowering = null;
            Curtain.LowerIfStill(lowering.Mark);
        }
    }

    /// <summary>
    /// Runs under the curtain in a frame of its own, after the screen that was left has gone and before the new one is
    /// built. What the old screen made is garbage then, and the new one has made nothing yet, so the collection copies
    /// only what outlives screens, and the new screen's young objects die young, at the next change, unless a
    /// collection falls into the visit. (Collecting once the new screen stood cost 10-35 ms, most of it copying that
    /// screen.)
    /// </summary>
    private static void CollectBetweenScreens()
    {
        if (s_bSettled)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            return;
        }
        s_bSettled = true;
        // Each collection moves what survives it one generation up: two take the young to the oldest.
        GC.Collect();
        GC.Collect();
    }

    /// <param name="lowerAfter">Whether the navigation lowers the curtain once the new screen has been readied.</param>
    private static void Enter(
        string target,
        NavigationPayload payload,
        Action? onComplete,
        bool underCurtain = false,
        bool lowerAfter = false
    )
    {
        if (Util.IsNullOrEmpty(payload.SourceScene))
            payload.SourceScene = Scenes.Active.Name;
        InstanceOrNull?.m_arrPayloads[target] = payload;
        Scenes.ActiveChanged += OnArrived;
        Scenes.Load(target, underCurtain ? CollectBetweenScreens : null);

        void OnArrived(Scene scene)
        {
            if (scene.Name != target)
                return;
            Scenes.ActiveChanged -= OnArrived;
            // Taken before the screen hears of its arrival, which may raise the curtain for a wait of its own.
            int mark = Curtain.Mark;
            Log.Guard(() => InstanceOrNull?.Deliver(target));
            onComplete?.Invoke();
            if (lowerAfter && InstanceOrNull is { } navigation)
                navigation.m_lowering = (Time.Frame + ARRIVAL_FRAMES, mark);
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
