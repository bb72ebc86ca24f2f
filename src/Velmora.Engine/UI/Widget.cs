namespace Velmora.Engine;

/// <summary>A component of the interface. Unless it says otherwise, its children lie on top of each other inside its padding.</summary>
public class Widget : Component
{
    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>Whether its object is active. A hidden widget takes no room.</summary>
    public bool Visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    /// <summary>The opacity of the widget together with its children.</summary>
    public float Alpha
    {
        get => Rect.Alpha;
        set => Rect.Alpha = value;
    }

    /// <summary>How far the widget and its children are greyed, from 0 to 1.</summary>
    public float Grey
    {
        get => Rect.Grey;
        set => Rect.Grey = value;
    }

    /// <summary>Stops the pointer from reaching what lies behind.</summary>
    public bool CatchesPointer { get; set; }

    public Canvas? Canvas => GetInParents<Canvas>();

    protected override bool TweensIgnoreTimeScale => true;

    /// <summary>Makes a widget on an object of its own, detached until it is given a parent.</summary>
    public static T Create<T>(params ReadOnlySpan<Widget?> children)
        where T : Widget, new() => Create(new T(), children);

    /// <inheritdoc cref="Create{T}(ReadOnlySpan{Widget})"/>
    public static T Create<T>(T widget, params ReadOnlySpan<Widget?> children)
        where T : Widget
    {
        SceneObject.Detached(widget.GetType().Name, new RectTransform()).Add(widget);
        return widget.With(children);
    }

    /// <summary>Makes a widget this one's last child, and returns it.</summary>
    public T Append<T>(T child)
        where T : Widget
    {
        child.Transform.SetParent(Transform);
        return child;
    }

    /// <summary>Whether the pointer is on it; a widget with a hole in it overrides this.</summary>
    public virtual bool IsHit(Vector2 screenPoint) => CatchesPointer && Rect.ContainsScreenPoint(screenPoint);

    internal Vector2 MeasureContent(float maxWidth) => Measure(maxWidth);

    internal void ArrangeContent(in Rect area) => Arrange(area);

    internal void DrawSelf(DrawList draw) => Draw(draw);

    /// <summary>The size that its content would like, without padding.</summary>
    protected virtual Vector2 Measure(float maxWidth) =>
        Rect.LaidOutChildren.Aggregate(Vector2.Zero, (size, child) => Vector2.Max(size, child.Measure(maxWidth)));

    /// <summary>Gives each child its slot.</summary>
    protected virtual void Arrange(Rect area)
    {
        foreach (var child in Rect.LaidOutChildren)
            child.Arrange(area);
    }

    /// <summary>Adds its quads, under its children, placed by <see cref="Transform.WorldMatrix"/>.</summary>
    protected virtual void Draw(DrawList draw) { }

    /// <summary>
    /// Whether what it draws stays near its rect, so that the canvas may skip it while the rect is out of view. A
    /// widget that draws things placed on their own says no.
    /// </summary>
    protected internal virtual bool StaysNearItsRect => true;

    /// <summary>Sets a field that the layout depends on.</summary>
    protected bool Relayout<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;

        setting = value;
        (SceneObject?.Transform as RectTransform)?.InvalidateLayout();
        return true;
    }
}
