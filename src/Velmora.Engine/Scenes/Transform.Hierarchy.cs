/*
 * Keeps the tree of transforms, where Parent and the parent's ChildList must always agree.
 * SetParent detaches through Unlink, attaches to the new parent, then optionally converts the
 * former world values into local ones. Sibling order is the order of ChildList, and
 * OnChildrenChanged tells a parent of changes to it.
 */
namespace Velmora.Engine;

public partial class Transform
{
    public Transform? Parent { get; private set; }
    public Transform Root => Parent?.Root ?? this;
    public IReadOnlyList<Transform> Children => ChildList;

    public int SiblingIndex
    {
        get => Parent?.ChildList.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null)
                return;

            Parent.ChildList.Remove(this);
            // Count is read after the removal, so it is the last valid place: among three
            // children, int.MaxValue becomes 2.
            Parent.ChildList.Insert(Math.Clamp(value, 0, Parent.ChildList.Count), this);
            Parent.OnChildrenChanged();
        }
    }

    internal List<Transform> ChildList { get; } = [];

    /// <summary>Hangs the object under a parent, last among its siblings; null makes it a root of its scene.</summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent || IsDestroyed)
            return;
        // A cycle would make the recursive walks up Parent, such as Root and Scale, endless.
        if (parent is not null && parent.IsInside(this))
            throw new InvalidOperationException($"{SceneObject} cannot hang under its own child");

        // These derive from the old parent, so they are read before Unlink clears it.
        var (position, rotation, scale, depth) = (Position, Rotation, Scale, Depth);
        var scene = SceneObject.Scene;

        Unlink();
        SceneObject.SetRootOf(parent is null ? scene : null);
        Parent = parent;
        parent?.ChildList.Add(this);
        parent?.OnChildrenChanged();

        if (keepWorld)
        {
            (Position, Rotation, Depth) = (position, rotation, depth);
            var inherited = parent?.Scale ?? Vector2.One;
            // A zero scale cannot be divided out, so LocalScale then stays. Otherwise world 6
            // under 2 gives local 3.
            if (inherited.X != 0 && inherited.Y != 0)
                LocalScale = scale / inherited;
        }
        // Drops the step's recorded move, including one the Position setter just made, so DrawLag
        // does not smooth the change of parent.
        m_movedInStep = -1;
        SceneObject.RefreshActivity();
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Whether this is <paramref name="ancestor"/> or hangs anywhere under it.</summary>
    public bool IsInside(Transform ancestor) => this == ancestor || (Parent?.IsInside(ancestor) ?? false);

    /// <summary>The descendant at a slash path of names, whatever their case.</summary>
    public Transform? Find(string path)
    {
        // An empty path yields this transform; a missing name yields null.
        var found = this;
        foreach (string name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            found = found?.ChildList.Find(child =>
                child.SceneObject.Name.Equals(name, StringComparison.OrdinalIgnoreCase)
            );
        return found;
    }

    /// <summary>Destroys every child at the end of the frame.</summary>
    public void DestroyChildren() => ChildList.ForEach(child => child.SceneObject.Destroy());

    internal virtual void OnChildrenChanged() { }

    internal void Unlink()
    {
        Parent?.ChildList.Remove(this);
        Parent?.OnChildrenChanged();
        Parent = null;
        Invalidate();
    }
}
