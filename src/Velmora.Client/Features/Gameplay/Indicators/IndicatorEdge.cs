namespace Velmora.Client;

/// <summary>
/// The line round the screen on which the edge arrows sit, about the screen's middle: the screen's rectangle, brought
/// down under whatever of the display hangs from its top, so that no arrow covers the clock or a counter. A place on
/// it is how far round it lies, anticlockwise from the lower left corner; along the top that counts across only, so
/// that arrows a spacing apart there never overlap, whatever step of the display lies between them.
/// </summary>
public sealed class IndicatorEdge
{
    private readonly List<(float Left, float Right, float Bottom)> m_roof = [];
    private Vector2 m_half;

    public IndicatorEdge(Vector2 halfSize) => m_half = halfSize;

    /// <summary>How far the line lies from the middle to the sides and to the foot.</summary>
    public Vector2 Half => m_half;

    public float Length => 4 * m_half.X + Top(m_half.X) + Top(-m_half.X) + 2 * m_half.Y;

    /// <summary>Starts again for a screen of this half size, with nothing hanging from its top.</summary>
    public void Reset(Vector2 halfSize)
    {
        m_half = halfSize;
        m_roof.Clear();
    }

    /// <summary>Keeps the arrows below a rectangle and beside it, all the way up to the top.</summary>
    public void HangFrom(Rect rect) => m_roof.Add((rect.Min.X, rect.Max.X, rect.Min.Y));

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
            return new(w - around, Top(w - around));
        return new(-w, Top(-w) - (around - 2 * w));
    }
}
