namespace Velmora.Engine;

public sealed partial class SceneObject
{
    /// <summary>Its body, while that is live.</summary>
    internal Body? Body { get; set; }

    internal ContactEvents HeardContacts { get; private set; }

    internal void Tell(ContactEvents what, in Collision collision)
    {
        if ((HeardContacts & what) == 0)
            return;

        // Nearly always one component listens: what it adds or removes reaches no listener after it, so it is called
        // straight from the list, and only several listeners walk the list as it stood before the first call.
        var (listener, several) = FindListener(what);
        if (!several)
        {
            if (listener is { IsLive: true })
                Hear(listener, what, collision);
            return;
        }

        using var components = new Snapshot<Component>(m_components);
        foreach (var component in components.Items)
        {
            if (component.IsLive && (component.HeardContacts & what) != 0)
                Hear(component, what, collision);
        }
    }

    private (Component? First, bool Several) FindListener(ContactEvents what)
    {
        Component? first = null;
        foreach (var component in m_components)
        {
            if ((component.HeardContacts & what) == 0)
                continue;
            if (first is not null)
                return (first, true);
            first = component;
        }
        return (first, false);
    }

    private static void Hear(Component component, ContactEvents what, in Collision collision) =>
        Log.Guard(static call => call.component.Hear(call.what, call.collision), (component, what, collision));
}
