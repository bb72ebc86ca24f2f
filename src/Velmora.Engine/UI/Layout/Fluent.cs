namespace Velmora.Engine;

/// <summary>The modifiers of the layout kit. Each returns its widget, so that a screen is one nested expression.</summary>
public static class Fluent
{
    extension<T>(T widget)
        where T : Widget
    {
        /// <summary>Hands the widget to a field of the view.</summary>
        public T As(out T reference) => reference = widget;

        /// <summary>Adds children; nulls are skipped, so a part can be conditional.</summary>
        public T With(params ReadOnlySpan<Widget?> children)
        {
            foreach (var child in children)
                if (child is not null)
                    widget.Append(child);
            return widget;
        }

        /// <summary>Any other setting.</summary>
        public T Set(Action<T> configure)
        {
            configure(widget);
            return widget;
        }

        /// <summary>Puts another component on the widget's object.</summary>
        public T Also(Component component) => widget.Set(w => w.SceneObject.Add(component));

        public T Named(string name) => widget.Set(w => w.SceneObject.Name = name);

        public T Hidden(bool hidden = true) => widget.Set(w => w.Visible = !hidden);

        public T Size(float width, float height) => widget.Set(w => w.Rect.Size = new Vector2(width, height));

        public T Size(float side) => widget.Size(side, side);

        public T Width(float? width) => widget.Set(w => w.Rect.Width = width);

        public T Height(float? height) => widget.Set(w => w.Rect.Height = height);

        public T MinSize(float width, float height = 0) => widget.Set(w => w.Rect.MinSize = new Vector2(width, height));

        public T MaxSize(float width, float height = float.PositiveInfinity) =>
            widget.Set(w => w.Rect.MaxSize = new Vector2(width, height));

        /// <summary>Takes a share of the room that is left in its row or column.</summary>
        public T Flex(float share = 1) => widget.Set(w => w.Rect.Flex = share);

        /// <summary>One number, (horizontal, vertical) or (left, top, right, bottom).</summary>
        public T Padding(Insets padding) => widget.Set(w => w.Rect.Padding = padding);

        /// <inheritdoc cref="Padding"/>
        public T Margin(Insets margin) => widget.Set(w => w.Rect.Margin = margin);

        /// <summary>Sits at a point of its slot (see <see cref="Align"/>), as small as its content, shifted right and up.</summary>
        public T At(Vector2 anchor, float x = 0, float y = 0)
        {
            widget.Rect.SetAnchor(anchor);
            (widget.Rect.Pivot, widget.Rect.AnchoredPosition) = (anchor, new Vector2(x, y));
            return widget;
        }

        /// <summary>Floats with its middle on a point of its parent and takes no room: badges, ribbons, close buttons.</summary>
        public T Pinned(Vector2 anchor, float x = 0, float y = 0) =>
            widget.At(anchor, x, y).Pivot(Align.Center).Floating();

        /// <summary>Runs along one edge of its slot, as thick as its content.</summary>
        public T Dock(Vector2 edge) =>
            (
                edge.X == 0.5f
                    ? widget.Span(edge with { X = 0 }, edge with { X = 1 })
                    : widget.Span(edge with { Y = 0 }, edge with { Y = 1 })
            ).Pivot(edge);

        /// <summary>Covers the part of its slot between two fractions.</summary>
        public T Span(Vector2 min, Vector2 max) => widget.Set(w => (w.Rect.AnchorMin, w.Rect.AnchorMax) = (min, max));

        /// <summary>Takes no room, and may use the whole of its parent, padding included: backgrounds and overlays.</summary>
        public T Floating() => widget.Set(w => w.Rect.IgnoreLayout = true);

        /// <summary>Drawn over the focus ring round the control it stands on.</summary>
        public T OverFocusRing() => widget.Set(w => w.Rect.OverFocusRing = true);

        /// <summary>Taken inside the focus ring round the control it stands on, where it stands out of the control.</summary>
        public T InsideFocusRing() => widget.Set(w => w.Rect.InsideFocusRing = true);

        public T Pivot(Vector2 pivot) => widget.Set(w => w.Rect.Pivot = pivot);

        public T Offset(float x, float y) => widget.Set(w => w.Rect.AnchoredPosition = new Vector2(x, y));

        public T Scaled(float scale) => widget.Set(w => w.Rect.SetScale(scale));

        public T Turned(float degrees) => widget.Set(w => w.Rect.LocalRotation = degrees);

        public T Opacity(float alpha) => widget.Set(w => w.Alpha = alpha);

        public T Clipped() => widget.Set(w => w.Rect.Clips = true);

        /// <summary>Keeps the pointer from what lies behind.</summary>
        public T Solid() => widget.Set(w => w.CatchesPointer = true);

        /// <summary>Lets the pointer through, children and all.</summary>
        public T Untouchable() => widget.Set(w => w.Rect.BlocksPointer = false);
    }

    public static T Tint<T>(this T graphic, Color color)
        where T : Graphic => graphic.Set(g => g.Color = color);

    public static T FontSize<T>(this T label, float size)
        where T : Label => label.Set(l => l.FontSize = size);

    public static T Aligned<T>(this T label, Vector2 alignment)
        where T : Label => label.Set(l => l.Alignment = alignment);

    /// <summary>Shrinks instead of wrapping.</summary>
    public static T OneLine<T>(this T label)
        where T : Label => label.Set(l => l.Wraps = false);

    /// <summary>Wraps into even lines.</summary>
    public static T Balanced<T>(this T label)
        where T : Label => label.Set(l => l.Balanced = true);

    public static T Gap<T>(this T stack, float spacing)
        where T : Stack => stack.Set(s => s.Spacing = spacing);

    public static T Justify<T>(this T stack, Justify justify)
        where T : Stack => stack.Set(s => s.Justification = justify);

    public static T OnClick<T>(this T button, Action? action)
        where T : Button => button.Set(b => b.Clicked += action);
}
