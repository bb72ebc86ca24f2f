/*
 * Tracks how far each registered manager has come and tells listeners when the game can start.
 * IManager drives it: Init registers, FromFirebase counts as initialised, and a refresh result
 * counts as loaded. A manager must be registered first, or the later counts are only logged.
 */
namespace Velmora.Client;

public sealed partial class AssetManager
{
    /// <summary>
    /// Relies on Loaded being the last state: 2 + 1 = 3. With one manager at None and one at
    /// Loaded, progress is (1/3 + 3/3) / 2, about 0.67.
    /// </summary>
    private const int STATE_COUNT = (int)ManagerState.Loaded + 1;

    private readonly Dictionary<IManager, ManagerState> m_managers = [];

    public event Action? OnManagersChanged;

    public event Action? OnGameCanStart;

    /// <summary>From 0 to 1: a manager counts a third once registered, and a third more for each further state.</summary>
    public float LoadProgress =>
        m_managers.Values.Select(state => ((int)state + 1f) / STATE_COUNT).DefaultIfEmpty().Average();

    public ManagerState? StateOf(IManager manager) => m_managers.TryGetValue(manager, out var state) ? state : null;

    public void RegisterManager(IManager manager)
    {
        if (!m_managers.TryAdd(manager, ManagerState.None))
            return;
        DebugManager.Log(DebugType.Asset, $"SplashManager::Register {manager.GetName()}");
        OnManagersChanged?.Invoke();
    }

    public void CountInitialisedManager(IManager manager)
    {
        DebugManager.Log(DebugType.Asset, $"SplashManager::Init {manager.GetName()}");
        // Only None moves up, so a manager that is already loaded does not fall back.
        if (StateOf(manager) == ManagerState.None)
            m_managers[manager] = ManagerState.Initialised;
    }

    public void CountLoadedManager(IManager manager)
    {
        DebugManager.Log(DebugType.Asset, $"SplashManager::Load {manager.GetName()}");
        if (!m_managers.ContainsKey(manager))
            return;

        m_managers[manager] = ManagerState.Loaded;
        OnManagersChanged?.Invoke();
        // Looks only at managers registered so far, and is checked again at every later refresh,
        // so subscribers may be called more than once.
        if (m_managers.Values.All(state => state == ManagerState.Loaded))
            OnGameCanStart?.Invoke();
    }
}
