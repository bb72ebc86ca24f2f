/*
 * Binds one input map to listeners. The constructor ties each action of the map to the listener
 * method named "On" plus the action's name, and from then on events reach whoever is in the shared
 * listener list at that moment.
 */
namespace Velmora.Client;

/// <summary>The actions of one map, and the listeners whose "On" methods hear them.</summary>
public abstract class ActionGroup<TListener>
    where TListener : class
{
    private readonly InputActionMap m_map;
    private readonly List<TListener> m_listeners = [];

    protected ActionGroup(InputActionMap map)
    {
        m_map = map;
        foreach (var action in map.Actions)
        {
            // An action without a matching method throws here, so the map and TListener must
            // change together.
            var hear = typeof(TListener)
                .GetMethod($"On{action.Name}")!
                .CreateDelegate<Action<TListener, InputAction>>();
            action.Started += Notify;
            action.Performed += Notify;
            action.Canceled += Notify;

            // Runs over a copy, so a listener may add or remove listeners while being told; one
            // removed midway still hears this event.
            void Notify(InputAction changed) => Array.ForEach([.. m_listeners], listener => hear(listener, changed));
        }
    }

    public InputActionMap Get() => m_map;

    public void Enable() => m_map.Enabled = true;

    public void Disable() => m_map.Enabled = false;

    public void AddCallbacks(TListener? instance)
    {
        if (instance is not null && !m_listeners.Contains(instance))
            m_listeners.Add(instance);
    }

    public void RemoveCallbacks(TListener instance) => m_listeners.Remove(instance);

    /// <summary>Replaces every listener.</summary>
    public void SetCallbacks(TListener? instance)
    {
        // Passing null therefore leaves no listeners.
        m_listeners.Clear();
        AddCallbacks(instance);
    }
}
