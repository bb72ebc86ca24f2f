namespace Velmora.Engine;

/// <summary>
/// A row or a column. Flexible children share the room that is left, each within its least and most size; where there is
/// too little, those without a set size give way.
/// </summary>
public class Stack : Widget
{
    public bool Horizontal
    {
        get;
        set => Relayout(ref field, value);
    }
    public float Spacing
    {
        get;
        set => Relayout(ref field, value);
    }
    public Justify Justification
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>Right to left, or bottom to top.</summary>
    public bool Reversed
    {
        get;
        set => Relayout(ref field, value);
    }

    private int Axis => Horizontal ? 0 : 1;

    protected override Vector2 Measure(float maxWidth)
    {
        RectTransform[] children = [.. Rect.LaidOutChildren];
        if (children.Length == 0)
            return Vector2.Zero;

        float length = children.Sum(child => child.Measure(maxWidth)[Axis]) + Gaps(children);
        if (!Horizontal)
            return new Vector2(children.Max(child => child.Measure(maxWidth).X), length);

        float[] widths = Share(children, float.IsFinite(maxWidth) ? maxWidth : length, maxWidth);
        float width = Math.Min(length, Math.Max(maxWidth, widths.Sum() + Gaps(children)));
        return new Vector2(width, children.Select((child, i) => child.Measure(widths[i]).Y).Max());
    }

    protected override void Arrange(Rect area)
    {
        RectTransform[] children = [.. Reversed ? Rect.LaidOutChildren.Reverse() : Rect.LaidOutChildren];
        float[] lengths = Share(children, area.Size[Axis], area.Width);
        float spare = area.Size[Axis] - lengths.Sum() - Gaps(children);
        var (along, extraGap) = Justification switch
        {
            Justify.Start => (0, 0),
            Justify.End => (spare, 0),
            Justify.SpaceBetween when children.Length > 1 => (0, spare / (children.Length - 1)),
            Justify.SpaceEvenly => (spare / (children.Length + 1), spare / (children.Length + 1)),
            _ => (spare / 2, 0f),
        };

        for (int i = 0; i < children.Length; i++)
        {
            children[i]
                .Arrange(
                    Horizontal
                        ? area with
                        {
                            X = area.X + along,
                            Width = lengths[i],
                        }
                        : area with
                        {
                            Y = area.Max.Y - along - lengths[i],
                            Height = lengths[i],
                        }
                );
            along += lengths[i] + Spacing + extraGap;
        }
    }

    private float Gaps(RectTransform[] children) => Spacing * Math.Max(children.Length - 1, 0);

    private float[] Share(RectTransform[] children, float room, float width)
    {
        float[] lengths = Array.ConvertAll(children, child => child.Flex > 0 ? 0 : child.Measure(width)[Axis]);
        float spare = room - Gaps(children) - lengths.Sum();
        if (spare >= 0)
        {
            ShareAmongFlexible(children, lengths, spare);
            return lengths;
        }

        float[] weights = [.. children.Select((child, i) => CanGiveWay(child) ? lengths[i] : 0)];
        float total = weights.Sum();
        for (int i = 0; i < lengths.Length && total > 0; i++)
            lengths[i] = Math.Max(lengths[i] + spare * weights[i] / total, 0);
        return lengths;
    }

    /// <summary>
    /// Shares the spare room by the flexible children's shares, each kept between its least and its most size: what one
    /// held to its least takes, or one held to its most leaves, the others share, so that a list given a least size is
    /// never squeezed to a sliver by a neighbour that could give up room. Room that none of them can take stays with
    /// those held to their most, which stand in the middle of it as before.
    /// </summary>
    private void ShareAmongFlexible(RectTransform[] children, float[] lengths, float spare)
    {
        bool[] held = Array.ConvertAll(children, child => child.Flex <= 0);
        while (true)
        {
            float shares = 0,
                left = spare;
            for (int i = 0; i < children.Length; i++)
                if (!held[i])
                    shares += children[i].Flex;
                else if (children[i].Flex > 0)
                    left -= lengths[i];
            if (shares <= 0)
                break;

            float excess = 0;
            for (int i = 0; i < children.Length; i++)
                if (!held[i])
                {
                    lengths[i] = Math.Max(left, 0) * children[i].Flex / shares;
                    excess += Bounded(children[i], lengths[i]) - lengths[i];
                }
            if (Math.Abs(excess) < 0.01f)
                return;

            // Too little room holds those under their least first; too much, those over their most.
            for (int i = 0; i < children.Length; i++)
                if (!held[i] && Bounded(children[i], lengths[i]) is var bounded && (bounded - lengths[i]) * excess > 0)
                    (lengths[i], held[i]) = (bounded, true);
        }

        float flexible = 0,
            unused = spare;
        for (int i = 0; i < children.Length; i++)
            if (children[i].Flex > 0)
                (flexible, unused) = (flexible + children[i].Flex, unused - lengths[i]);
        for (int i = 0; i < children.Length && unused > 0; i++)
            if (children[i].Flex > 0)
                lengths[i] += unused * children[i].Flex / flexible;
    }

    private float Bounded(RectTransform child, float length)
    {
        float margin = child.Margin.Total[Axis];
        float least = child.MinSize[Axis] + margin;
        return Math.Clamp(length, least, Math.Max(least, child.MaxSize[Axis] + margin));
    }

    private bool CanGiveWay(RectTransform child) => (Horizontal ? child.Width : child.Height) is null;
}
