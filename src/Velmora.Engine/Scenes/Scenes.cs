namespace Velmora.Engine;

/// <summary>The loaded scenes, and the builders of those that can be loaded by name.</summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action> s_builders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> s_oneWay = new(StringComparer.OrdinalIgnoreCase);
    private static readonly List<Scene> s_additive = [];
    private static readonly Queue<Action> s_pendingLoads = [];

    /// <summary>Loads that wait a frame longer, after the frame that emptied the scenes for them.</summary>
    private static readonly Queue<Action> s_nextLoads = [];

    private static bool s_emptied;

    /// <summary>Raised after a replacing load, between the new objects' creation and their start; also on a reload.</summary>
    public static event Action<Scene>? ActiveChanged;

    /// <summary>Where new objects go.</summary>
    public static Scene Active { get; private set; } = new("");

    /// <summary>The scene that the empty one in <see cref="Active"/> stands before, during a load under a curtain.</summary>
    public static string? Coming { get; private set; }

    /// <summary>Holds what outlives scene changes.</summary>
    public static Scene Kept { get; } = new("Kept");

    /// <summary>
    /// How many times every scene has been let go as the program stopped. A host that outlives the program, such as a
    /// window that a started again program draws in, learns from it that what the scenes drew before is no one's.
    /// </summary>
    public static int Stops { get; private set; }

    private static IEnumerable<Scene> Loaded => [Active, .. s_additive, Kept];

    /// <summary>Names a scene. <paramref name="build"/> makes its objects each time it is loaded.</summary>
    /// <param name="oneWay">
    /// The program passes through the scene once as it starts, as through its loading screen, and no way leads back to
    /// it: nothing of it need be kept for the way back.
    /// </param>
    public static void Register(string name, Action build, bool oneWay = false)
    {
        s_builders[name] = build;
        if (oneWay)
            s_oneWay.Add(name);
        else
            s_oneWay.Remove(name);
    }

    /// <summary>Whether no way leads back to the scene once it is left.</summary>
    public static bool IsOneWay(string name) => s_oneWay.Contains(name);

    public static bool CanLoad(string name) => s_builders.ContainsKey(name);

    /// <summary>Replaces every loaded scene at the start of the next frame.</summary>
    /// <param name="between">
    /// When given, the old scenes go at the start of the next frame, this runs then, and the new scene is built only at
    /// the start of the frame after: work that needs neither, such as collecting the garbage that the old ones left,
    /// gets a frame of its own, and the new scene's build gets another. Until then <see cref="Active"/> is an empty
    /// scene, so this is for loads that a curtain hides.
    /// </param>
    public static void Load(string name, Action? between = null)
    {
        var build = BuilderOf(name);
        void Enter()
        {
            UnloadReplaceable();
            (Active, Coming) = (new Scene(name), null);
            Log.Guard(build);
            ActiveChanged?.Invoke(Active);
        }
        if (between is null)
        {
            s_pendingLoads.Enqueue(Enter);
            return;
        }
        s_pendingLoads.Enqueue(() =>
        {
            UnloadReplaceable();
            (Active, Coming) = (new Scene(""), name);
            s_emptied = true;
            Log.Guard(between);
            s_nextLoads.Enqueue(Enter);
        });
    }

    /// <summary>Adds a scene to the loaded ones at the start of the next frame.</summary>
    public static void LoadAdditive(string name, Action? onLoaded = null)
    {
        var build = BuilderOf(name);
        s_pendingLoads.Enqueue(() =>
        {
            var active = Active;
            s_additive.Add(Active = new Scene(name));
            Log.Guard(build);
            Active = active;
            onLoaded?.Invoke();
        });
    }

    /// <summary>
    /// The first component of a class or interface in any loaded scene, the active one first. It walks their trees
    /// until it meets one, allocating nothing: the keys ask for the screen in front every frame.
    /// </summary>
    public static T? Find<T>(bool includeInactive = false)
        where T : class
    {
        var found = FindIn<T>(Active, includeInactive);
        for (int i = 0; found is null && i < s_additive.Count; i++)
            found = FindIn<T>(s_additive[i], includeInactive);
        return found ?? FindIn<T>(Kept, includeInactive);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive)
        where T : class
    {
        foreach (var root in scene.RootList)
            if ((includeInactive || root.ActiveSelf) && root.GetInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        foreach (var root in Roots(includeInactive))
            root.Collect(found, includeInactive);
        return found;
    }

    /// <summary>
    /// Whether the frame before played no scene, having emptied them for a load that builds the new one a frame later:
    /// nobody read that frame's input, so the next frame gets it again instead of losing a tap.
    /// </summary>
    internal static bool TakeEmptyFrame()
    {
        (bool emptied, s_emptied) = (s_emptied, false);
        return emptied;
    }

    internal static void FinishLoads()
    {
        for (int due = s_pendingLoads.Count; due > 0; due--)
            Log.Guard(s_pendingLoads.Dequeue());
        while (s_nextLoads.TryDequeue(out var load))
            s_pendingLoads.Enqueue(load);
    }

    internal static void UnloadAll()
    {
        UnloadReplaceable();
        Kept.Unload();
        Active.Unload();
        s_pendingLoads.Clear();
        s_nextLoads.Clear();
        s_builders.Clear();
        s_emptied = false;
        (Active, Coming, ActiveChanged) = (new Scene(""), null, null);
        Stops++;
    }

    private static IEnumerable<SceneObject> Roots(bool includeInactive) =>
        Loaded.SelectMany(scene => scene.Roots).Where(root => includeInactive || root.ActiveSelf);

    private static Action BuilderOf(string name) =>
        s_builders.GetValueOrDefault(name)
        ?? throw new ArgumentException($"There is no scene \"{name}\"", nameof(name));

    private static void UnloadReplaceable()
    {
        s_additive.ForEach(scene => scene.Unload());
        s_additive.Clear();
        Active.Unload();
        SceneObject.DestroyDoomed();
    }
}
