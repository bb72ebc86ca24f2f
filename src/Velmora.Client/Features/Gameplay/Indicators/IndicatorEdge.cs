namespace Velmora.Client;

/// <summary>
/// The line round the screen on which the edge arrows sit, about the screen's middle: the screen's rectangle, brought
/// down under whatever of the display hangs from its top, so that no arrow covers the clock or a counter. A place on
/// it is how far round it lies, anticlockwise from the lower left corner; along the top that counts across only, so
/// that arrows a spacing apart there never overlap, whatever step of the display lies between them. What stands alone
/// in the middle of the top, as the clock does, the line passes at the height beside it, and an arrow that would sit
/// under it stands beside it instead: one let down under the clock stood out in the open field, far below the arrows
/// along the rest of the top, and read as pointing at something there. Arrows are spread apart on the line packed,
/// with what they stand beside left out of it, so that two either side of the clock stand no farther apart than they
/// must.
/// </summary>
public sealed class IndicatorEdge
{
    /// <summary>How much of the top line is left where it passes something that the arrows stand beside.</summary>
    private const float PASSING = 1;

    private readonly List<(float Left, float Right, float Bottom)> m_roof = [];

    /// <summary>The stretches across the top, from right to left and apart, where no arrow stands.</summary>
    private readonly List<(float Left, float Right)> m_beside = [];
    private Vector2 m_half;

    public IndicatorEdge(Vector2 halfSize) => m_half = halfSize;

    /// <summary>How far the line lies from the middle to the sides and to the foot.</summary>
    public Vector2 Half => m_half;

    public float Length => 4 * m_half.X + Top(m_half.X) + Top(-m_half.X) + 2 * m_half.Y;

    /// <summary>How far round the line its top starts, at the right.</summary>
    private float TopStart => 2 * m_half.X + Top(m_half.X) + m_half.Y;

    /// <summary>How much shorter the packed line is, along its top.</summary>
    private float Packing => 2 * m_half.X - Across(-m_half.X);

    /// <summary>Starts again for a screen of this half size, with nothing hanging from its top.</summary>
    public void Reset(Vector2 halfSize)
    {
        m_half = halfSize;
        m_roof.Clear();
        m_beside.Clear();
    }

    /// <summary>Keeps the arrows below a rectangle and beside it, all the way up to the top.</summary>
    public void HangFrom(Rect rect) => m_roof.Add((rect.Min.X, rect.Max.X, rect.Min.Y));

    /// <summary>Keeps the arrows along the top beside a rectangle, at the height the line has on either side of it.</summary>
    public void StandBeside(Rect rect)
    {
        var (left, right) = (MathF.Max(rect.Min.X, -m_half.X), MathF.Min(rect.Max.X, m_half.X));
        if (left >= right)
            return;
        m_beside.Add((left, right));
        // Kept from right to left, what overlaps made one.
        m_beside.Sort((a, b) => b.Right.CompareTo(a.Right));
        for (int i = m_beside.Count - 1; i > 0; i--)
            if (m_beside[i].Right >= m_beside[i - 1].Left)
            {
                m_beside[i - 1] = (MathF.Min(m_beside[i - 1].Left, m_beside[i].Left), m_beside[i - 1].Right);
                m_beside.RemoveAt(i);
            }
    }

    /// <summary>How far along the top a place this far across lies from its right end, past what arrows stand beside.</summary>
    private float Across(float x)
    {
        float across = m_half.X - x;
        foreach (var (left, right) in m_beside)
        {
            if (x >= right)
                break;
            float width = right - left;
            float passed = MathF.Min(right - x, width);
            across -= passed - passed / width * PASSING;
        }
        return across;
    }

    /// <summary>Where across lies the place this far along the top, beside anything the arrows keep from.</summary>
    private float AcrossAt(float along)
    {
        float x = m_half.X - along;
        foreach (var (left, right) in m_beside)
        {
            if (x >= right)
                break;
            float width = right - left;
            // Within what is passed, the nearer side.
            if (x > right - PASSING)
                return right - x < PASSING / 2 ? right : left;
            x -= width - PASSING;
        }
        return x;
    }

    /// <summary>The highest an arrow may sit at this distance across.</summary>
    public float Top(float x)
    {
        float top = m_half.Y;
        foreach (var (left, right, bottom) in m_roof)
            if (x >= left && x <= right)
                top = MathF.Min(top, bottom);
        return top;
    }

    /// <summary>Where a ray from the middle leaves the room that the arrows have.</summary>
    public Vector2 Exit(Vector2 direction)
    {
        var reach = m_half / Vector2.Abs(direction);
        float distance = MathF.Min(reach.X, reach.Y);
        if (direction.Y > 0)
            foreach (var (left, right, bottom) in m_roof)
                distance = MathF.Min(distance, Entry(direction, left, right, bottom));
        return direction * distance;
    }

    /// <summary>How far along a ray going up it enters what hangs across from left to right, down to the bottom.</summary>
    private static float Entry(Vector2 direction, float left, float right, float bottom)
    {
        float up = bottom / direction.Y;
        if (direction.X == 0)
            return left <= 0 && right >= 0 && up >= 0 ? up : float.PositiveInfinity;
        var (near, far) = (left / direction.X, right / direction.X);
        if (near > far)
            (near, far) = (far, near);
        float entry = MathF.Max(up, near);
        return entry >= 0 && entry <= far ? entry : float.PositiveInfinity;
    }

    public float Around(Vector2 point)
    {
        var (w, h) = (m_half.X, m_half.Y);
        var (below, right, above, left) = (point.Y + h, w - point.X, Top(point.X) - point.Y, point.X + w);
        float nearest = MathF.Min(MathF.Min(below, right), MathF.Min(above, left));
        if (nearest == below)
            return left;
        if (nearest == right)
            return 2 * w + below;
        return nearest == above ? 2 * w + Top(w) + h + right : 4 * w + Top(w) + h + Top(-w) - point.Y;
    }

    public Vector2 At(float around)
    {
        var (w, h) = (m_half.X, m_half.Y);
        around = Maths.Repeat(around, Length);
        if (around < 2 * w)
            return new(around - w, -h);
        if ((around -= 2 * w) < Top(w) + h)
            return new(w, around - h);
        if ((around -= Top(w) + h) < 2 * w)
        {
            float x = AcrossAt(Across(w - around));
            return new(x, Top(x));
        }
        return new(-w, Top(-w) - (around - 2 * w));
    }

    /// <summary>A place round the line as far round the packed line, where what arrows stand beside is left out.</summary>
    public float Packed(float around)
    {
        around = Maths.Repeat(around, Length);
        float along = around - TopStart;
        if (along < 0)
            return around;
        return along < 2 * m_half.X ? TopStart + Across(m_half.X - along) : around - Packing;
    }

    /// <summary>The place round the line of one round the packed line, beside what it would stand on.</summary>
    public float Unpacked(float packed)
    {
        packed = Maths.Repeat(packed, Length - Packing);
        float along = packed - TopStart;
        if (along < 0)
            return packed;
        return along < 2 * m_half.X - Packing ? TopStart + m_half.X - AcrossAt(along) : packed + Packing;
    }
}
