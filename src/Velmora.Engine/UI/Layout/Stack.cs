namespace Velmora.Engine;

/// <summary>A row or a column. Flexible children share the room that is left; where there is too little, those without a set size give way.</summary>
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
        float[] weights =
        [
            .. children.Select(
                (child, i) =>
                    spare >= 0 ? child.Flex
                    : CanGiveWay(child) ? lengths[i]
                    : 0
            ),
        ];
        float total = weights.Sum();
        for (int i = 0; i < lengths.Length && total > 0; i++)
            lengths[i] = Math.Max(lengths[i] + spare * weights[i] / total, 0);
        return lengths;
    }

    private bool CanGiveWay(RectTransform child) => (Horizontal ? child.Width : child.Height) is null;
}
