namespace Velmora.Engine;

/// <summary>
/// The transform of an interface object. Its parent offers it a slot, and each axis is then settled by one rule: a set
/// size holds; two different anchors span that share of the slot; otherwise it fills the slot, or, once it has been
/// anchored, shrinks to its content. World coordinates are screen pixels.
/// </summary>
public sealed partial class RectTransform : Transform
{
    private Vector2 m_anchorPoint;
    private Vector2 m_anchorMin = Align.Center;
    private Vector2 m_anchorMax = Align.Center;

    /// <summary>Null leaves it to the layout.</summary>
    public float? Width
    {
        get;
        set => Change(ref field, value);
    }

    /// <inheritdoc cref="Width"/>
    public float? Height
    {
        get;
        set => Change(ref field, value);
    }

    public Vector2 MinSize
    {
        get;
        set => Change(ref field, value);
    }
    public Vector2 MaxSize
    {
        get;
        set => Change(ref field, value);
    } = Vector2.PositiveInfinity;
    public Vector2 Pivot
    {
        get;
        set => Change(ref field, value);
    } = Align.Center;
    public Insets Margin
    {
        get;
        set => Change(ref field, value);
    }
    public Insets Padding
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Its share of the room that is left in a row or column.</summary>
    public float Flex
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>
    /// Drawn after the focus ring of the control it is in, not under it: a tag on the control's edge that the ring
    /// would strike through.
    /// </summary>
    public bool OverFocusRing { get; set; }

    /// <summary>
    /// Taken inside the focus ring round the control it stands on: a tag standing out over the control's edge, which the
    /// ring's edge ran under as if the tag sat on it.
    /// </summary>
    public bool InsideFocusRing { get; set; }

    /// <summary>Takes no room in its parent; its slot is the parent's whole rectangle, padding included.</summary>
    public bool IgnoreLayout
    {
        get;
        set => Change(ref field, value);
    }

    public bool IsAnchored
    {
        get;
        private set => Change(ref field, value);
    }

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set
        {
            IsAnchored = true;
            Change(ref m_anchorMin, value);
        }
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set
        {
            IsAnchored = true;
            Change(ref m_anchorMax, value);
        }
    }

    /// <summary>The offset from where the layout puts it. Animating this costs no layout.</summary>
    public Vector2 AnchoredPosition
    {
        get;
        set
        {
            field = value;
            Place(m_anchorPoint + value);
        }
    }

    /// <summary>As last laid out (see <see cref="Rebuild"/>); setting it sets <see cref="Width"/> and <see cref="Height"/>.</summary>
    public Vector2 Size
    {
        get => new(Width ?? m_size.X, Height ?? m_size.Y);
        set => (Width, Height) = (value.X, value.Y);
    }

    /// <summary>Around the pivot, in its own units.</summary>
    public Rect LocalRect => new(-Pivot * m_size, m_size);

    /// <summary>The upright bounds on the screen.</summary>
    public Rect WorldRect => LocalRect.Transformed(WorldMatrix);

    // These apply to the object together with everything under it.
    public float Alpha { get; set; } = 1;
    public float Grey { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer through.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Where on the screen it catches the pointer, when only there; it lets the pointer through elsewhere.</summary>
    public Rect? CatchesPointerWithin { get; set; }

    /// <summary>Cuts off what reaches out of its upright bounds.</summary>
    public bool Clips { get; set; }

    /// <summary>A scale around its middle that only the eye sees: for press feedback that must not fight an animation.</summary>
    public float Swell { get; set; } = 1;

    public bool IsInteractableInHierarchy =>
        Interactable && (Parent as RectTransform)?.IsInteractableInHierarchy != false;

    public void SetAnchor(Vector2 point) => AnchorMin = AnchorMax = point;

    public bool ContainsScreenPoint(Vector2 point) =>
        WorldMatrix.GetDeterminant() != 0 && LocalRect.Contains(ToLocal(point));

    private protected override void Move(Vector2 localPosition)
    {
        Rebuild();
        AnchoredPosition = localPosition - m_anchorPoint;
    }

    private void Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;

        setting = value;
        InvalidateLayout();
    }
}
