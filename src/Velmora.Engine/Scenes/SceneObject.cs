namespace Velmora.Engine;

/// <summary>A named node of a scene: a <see cref="Engine.Transform"/> and the components that give it behaviour.</summary>
public sealed partial class SceneObject : IDestroyable
{
    private static readonly Queue<SceneObject> s_doomed = [];

    private Scene? m_rootOf;
    private bool m_dying;

    /// <summary>Makes an object under a parent, or at the root of the active scene.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(new Transform(), name)
    {
        if (parent is null)
            MoveTo(Scenes.Active);
        else
            Transform.SetParent(parent);
    }

    private SceneObject(Transform transform, string name)
    {
        Name = name;
        Transform = transform;
        transform.SceneObject = this;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>One of 32 layers, which physics and cameras filter by.</summary>
    public int Layer
    {
        get;
        set
        {
            if (field != value)
                Physics.World.ForgetQuery();
            field = value;
        }
    }

    /// <summary>The scene that holds the object; null while it is detached.</summary>
    public Scene? Scene => Transform.Root.SceneObject.m_rootOf;

    /// <summary>The part of a template that it was made from, and the objects and components of that instance.</summary>
    internal (ObjectPlan Plan, object[] Slots)? Origin { get; set; }

    /// <summary>Counts deactivations, so that a routine can tell that its object has been off in between.</summary>
    internal int Deactivations { get; private set; }

    /// <summary>
    /// Makes an object that is in no scene. Nothing on it is created until it gets a live parent or
    /// <see cref="MoveTo"/> is called, so a whole tree can be put together first.
    /// </summary>
    public static SceneObject Detached(string name, Transform? transform = null) =>
        new(transform ?? new Transform(), name);

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
            return;

        ActiveSelf = active;
        Transform.Parent?.OnChildrenChanged();
        RefreshActivity();
    }

    /// <summary>Makes the object a root of a scene.</summary>
    public void MoveTo(Scene scene)
    {
        Transform.Unlink();
        SetRootOf(scene);
        RefreshActivity();
    }

    public void KeepAcrossScenes() => Transform.Root.SceneObject.MoveTo(Scenes.Kept);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => s_doomed.Enqueue(this);

    public void Destroy(float afterSeconds) => Tween.Start(this, afterSeconds, null, Ease.Linear, false).Then(Destroy);

    public void DestroyNow()
    {
        if (m_dying)
            return;

        // Parents first: a screen that saves as it closes can still read its children.
        Die();
        MarkDestroyed();
        Transform.Unlink();
        SetRootOf(null);
    }

    public override string ToString() => Transform.Parent is { } parent ? $"{parent.SceneObject}/{Name}" : Name;

    internal static void DestroyDoomed()
    {
        while (s_doomed.TryDequeue(out var doomed))
            doomed.DestroyNow();
    }

    internal void SetRootOf(Scene? scene)
    {
        m_rootOf?.RootList.Remove(this);
        m_rootOf = scene;
        scene?.RootList.Add(this);
    }

    internal void RefreshActivity()
    {
        bool active =
            ActiveSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? m_rootOf is not null);
        if (active == ActiveInHierarchy)
            return;

        // The whole tree knows its state before any callback runs and looks around.
        SpreadActivity(active);
        NotifyActivity();
    }

    private void SpreadActivity(bool active)
    {
        ActiveInHierarchy = active;
        if (!active)
            Deactivations++;
        foreach (var child in Transform.ChildList)
            if (child.SceneObject.ActiveSelf)
                child.SceneObject.SpreadActivity(active);
    }

    private void NotifyActivity()
    {
        using (var children = new Snapshot<Transform>(Transform.ChildList))
            foreach (var child in children.Items)
                if (child.SceneObject.ActiveSelf)
                    child.SceneObject.NotifyActivity();

        using var components = new Snapshot<Component>(m_components);
        foreach (var component in components.Items)
            component.RefreshLiveness();
    }

    private void Die()
    {
        m_dying = true;
        using (var components = new Snapshot<Component>(m_components))
            foreach (var component in components.Items)
                component.Die();

        using var children = new Snapshot<Transform>(Transform.ChildList);
        foreach (var child in children.Items)
            if (child.Parent == Transform)
                child.SceneObject.Die();
    }

    private void MarkDestroyed()
    {
        (IsDestroyed, ActiveInHierarchy) = (true, false);
        for (int i = 0; i < m_components.Count; i++)
        {
            // Catches what a destruction step added to the dying tree.
            m_components[i].Die();
            m_components[i].MarkDestroyed();
        }
        for (int i = 0; i < Transform.ChildList.Count; i++)
            Transform.ChildList[i].SceneObject.MarkDestroyed();
    }
}
