/*
 * Keeps an object's components in the order they were added and finds them by class or interface.
 * Add takes a component into its life cycle; the lookups scan the list and, for relatives, walk
 * the transform tree. Where several components match, the one added first wins.
 */
namespace Velmora.Engine;

public sealed partial class SceneObject
{
    private readonly List<Component> m_components = [];

    public IReadOnlyList<Component> Components => m_components;

    internal List<Component> ComponentList => m_components;

    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Puts a component on the object. On an active object its creation step runs at once.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        // Listed before its callbacks run, so that OnAttach and OnCreate can already find it
        // through Get. Attach must come before RefreshLiveness, which reads the owner.
        m_components.Add(component);
        HeardContacts |= component.HeardContacts;
        component.Attach(this);
        component.RefreshLiveness();
        return component;
    }

    /// <summary>
    /// A component of a derived class counts as a match, and then nothing is added.
    /// </summary>
    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>The first component of a class or interface.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var component in m_components)
            if (component is T match)
                return match;
        return null;
    }

    /// <summary>A component that the object cannot work without.</summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"{this} has no {typeof(T).Name}");

    public List<T> GetAll<T>()
        where T : class => [.. m_components.OfType<T>()];

    /// <summary>Looks on this object, then upwards.</summary>
    public T? GetInParents<T>()
        where T : class => Get<T>() ?? Transform.Parent?.SceneObject.GetInParents<T>();

    /// <summary>Looks on this object, then downwards, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (Get<T>() is { } own)
            return own;
        // The filter applies to children only: the starting object is searched even when inactive,
        // while an inactive child hides its whole subtree.
        foreach (var child in Transform.ChildList)
            if (
                (includeInactive || child.SceneObject.ActiveSelf)
                && child.SceneObject.GetInChildren<T>(includeInactive) is { } found
            )
                return found;
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        Collect(found, includeInactive);
        return found;
    }

    internal void Collect<T>(List<T> found, bool includeInactive)
    {
        foreach (var component in m_components)
            if (component is T match)
                found.Add(match);
        foreach (var child in Transform.ChildList)
            if (includeInactive || child.SceneObject.ActiveSelf)
                child.SceneObject.Collect(found, includeInactive);
    }

    /// <summary>
    /// Only drops the list entry; Component.Remove runs the destruction steps before calling it.
    /// </summary>
    internal void Forget(Component component) => m_components.Remove(component);
}
