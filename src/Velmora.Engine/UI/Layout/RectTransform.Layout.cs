namespace Velmora.Engine;

public sealed partial class RectTransform
{
    // A row asks twice, for the natural width and then for the height in the width it grants. Remembering both
    // answers keeps nested rows from doubling the work at every level.
    private (float Width, Vector2 Size)? m_lastMeasure;
    private (float Width, Vector2 Size)? m_measureBefore;
    private Vector2 m_size;
    private bool m_needsArranging = true;

    /// <summary>The children that take part in the layout.</summary>
    public IEnumerable<RectTransform> LaidOutChildren =>
        ChildList.OfType<RectTransform>().Where(child => child.SceneObject.ActiveSelf && !child.IgnoreLayout);

    /// <summary>The first widget on the object measures and arranges it.</summary>
    public Widget? Widget => SceneObject.Get<Widget>();

    public void InvalidateLayout()
    {
        for (var rect = this; rect is not null; rect = rect.Parent as RectTransform)
            (rect.m_needsArranging, rect.m_lastMeasure, rect.m_measureBefore) = (true, null, null);
    }

    /// <summary>Brings sizes and positions up to date now instead of at the end of the frame.</summary>
    public void Rebuild() => SceneObject.GetInParents<Canvas>()?.UpdateLayout();

    /// <summary>The room it would like, margin included, when it may be at most so wide.</summary>
    public Vector2 Measure(float maxWidth)
    {
        if (m_lastMeasure?.Width == maxWidth)
            return m_lastMeasure.Value.Size;
        if (m_measureBefore?.Width == maxWidth)
            return m_measureBefore.Value.Size;

        float room = Width ?? Math.Min(maxWidth - Margin.Total.X, MaxSize.X);
        var content =
            Width is null || Height is null ? Widget?.MeasureContent(Math.Max(room - Padding.Total.X, 0)) : null;
        var natural = Vector2.Clamp((content ?? Vector2.Zero) + Padding.Total, MinSize, MaxSize);
        var size = new Vector2(Width ?? natural.X, Height ?? natural.Y) + Margin.Total;
        (m_measureBefore, m_lastMeasure) = (m_lastMeasure, (maxWidth, size));
        return size;
    }

    /// <summary>Settles the object in a slot of its parent's space, and then its children in it.</summary>
    public void Arrange(in Rect slot)
    {
        var room = Margin.Shrink(slot);
        var span = room.Size * (m_anchorMax - m_anchorMin);
        float width = Width ?? Settle(0, span.X, room.Width, slot.Width);
        float height = Height ?? Settle(1, span.Y, room.Height, width + Margin.Total.X);
        var size = new Vector2(width, height);

        // Without anchors it is centred, wherever its pivot is.
        m_anchorPoint = IsAnchored
            ? room.PointAt(m_anchorMin) + span * Pivot
            : room.Center + (Pivot - Align.Center) * size;
        Place(m_anchorPoint + AnchoredPosition);

        if (!m_needsArranging && size == m_size)
            return;

        (m_size, m_needsArranging) = (size, false);
        Widget?.ArrangeContent(Padding.Shrink(LocalRect));
        for (int i = 0; i < ChildList.Count; i++)
            if (ChildList[i] is RectTransform { IgnoreLayout: true, SceneObject.ActiveSelf: true } floating)
                floating.Arrange(LocalRect);
    }

    internal override void OnChildrenChanged() => InvalidateLayout();

    private float Settle(int axis, float span, float room, float widthToMeasureIn)
    {
        float size =
            m_anchorMin[axis] != m_anchorMax[axis] ? span
            : !IsAnchored ? room
            : Math.Min(
                Measure(IgnoreLayout && axis == 0 ? float.PositiveInfinity : widthToMeasureIn)[axis]
                    - Margin.Total[axis],
                IgnoreLayout ? float.PositiveInfinity : room
            );
        return Math.Clamp(size, MinSize[axis], Math.Max(MinSize[axis], MaxSize[axis]));
    }
}
