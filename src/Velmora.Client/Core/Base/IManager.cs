namespace Velmora.Client;

/// <summary>
/// A service that lives as long as the game. Start-up calls <see cref="Init"/> once every manager exists and
/// <see cref="FromFirebase"/> once the static data is in; after that it refreshes from its node of the player's tree.
/// An override does its own work first and calls the base last. Derive from <see cref="IManager{T}"/>.
/// </summary>
public abstract class IManager : Component
{
    protected bool m_bRefreshEvenIfClean = true;
    protected bool m_bClean;

    /// <summary>Whether the loading curtain counts this manager in its progress.</summary>
    protected bool m_bRegister;

    /// <summary>The manager's node in the player's tree; null for one that never refreshes.</summary>
    protected FirePath? m_fireRefreshPath;

    private readonly List<Action> m_onRefreshList = [];

    public virtual string GetName() => GetType().Name;

    public virtual void Init()
    {
        if (m_bRegister)
            AssetManager.InstanceOrNull?.RegisterManager(this);
    }

    /// <summary>Builds the manager's tables from the static data.</summary>
    public virtual void FromFirebase() => AssetManager.InstanceOrNull?.CountInitialisedManager(this);

    public virtual void Clear() { }

    /// <summary>Only a refresh makes a manager clean, so true changes nothing.</summary>
    public void SetClean(bool clean) => m_bClean &= clean;

    /// <summary>Reads the manager's node, from the server or from the whole tree in <paramref name="manualJson"/>.</summary>
    public void Refresh(Action? onRefresh, JsonNode? manualJson = null)
    {
        if (m_fireRefreshPath is not { } path || (m_bClean && !m_bRefreshEvenIfClean))
        {
            onRefresh?.Invoke();
            return;
        }
        if (onRefresh is not null)
            m_onRefreshList.Add(onRefresh);
        if (manualJson is not null)
            Apply(manualJson.At(path.ToString()));
        else
            FirebaseManager.Instance.ReadUserData(path, Apply);
    }

    /// <inheritdoc cref="Refresh(Action?, JsonNode?)"/>
    public Promise Refresh(JsonNode? manualJson = null)
    {
        var refreshed = new Promise();
        try
        {
            Refresh(refreshed.Resolve, manualJson);
        }
        catch (Exception error)
        {
            refreshed.Reject(error);
        }
        return refreshed;
    }

    /// <param name="root">Null when the player's tree has no such node yet.</param>
    protected virtual void OnRefreshResult(JsonNode? root)
    {
        if (m_bRegister)
            AssetManager.InstanceOrNull?.CountLoadedManager(this);
    }

    private void Apply(JsonNode? node)
    {
        m_bClean = true;
        OnRefreshResult(node);

        // A callback that refreshes again waits for the result of its own read.
        Action[] waiting = [.. m_onRefreshList];
        m_onRefreshList.Clear();
        foreach (var callback in waiting)
            Log.Guard(callback);
    }
}
