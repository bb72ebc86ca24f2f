namespace Velmora.Client;

/// <summary>Covers the screen, and keeps an arrow at its edge for each tracked object that is out of sight.</summary>
public sealed class GameplayIndicatorController : Widget
{
    /// <summary>The share of the upper half that arrows may use; the display has the rest.</summary>
    private const float HEADROOM = 0.75f;

    /// <summary>On the wide screen the timer stands under the level bar, lower than that share leaves free.</summary>
    private const float WIDE_HEADROOM = 0.64f;

    private static GameplayIndicatorController? s_current;

    /// <summary>How close two arrows may sit along the edge, in arrow sizes; the frames' corners may touch.</summary>
    private const float SPACING = 0.8f;

    /// <summary>The widest a run of crowded arrows spreads, in spacings; a longer run closes up within it.</summary>
    private const float PILE_WIDTH = 4;

    private readonly Dictionary<SceneObject, GameplayIndicator> m_arrIndicators = [];
    private readonly List<(GameplayIndicator Marker, Vector2 At)> m_shown = [];

    /// <summary>Points at an object from now on, or changes what it is shown as. Does nothing outside a battle.</summary>
    public static void Track(SceneObject target, GameplayIndicatorMode mode)
    {
        if (s_current.OrNull() is not { } controller)
            return;

        if (!controller.m_arrIndicators.TryGetValue(target, out var marker))
            controller.m_arrIndicators[target] = marker = controller.Append(
                Make<GameplayIndicator>().At(Align.Center).Hidden()
            );
        marker.SetMode(mode);
    }

    public static void Forget(SceneObject target)
    {
        if (s_current.Exists() && s_current.m_arrIndicators.Remove(target, out var marker))
            marker.SceneObject.Destroy();
    }

    /// <summary>Where a ray from the middle of the screen leaves the area that arrows may use.</summary>
    internal static Vector2 EdgePoint(Vector2 direction, Vector2 halfSize, float headroom = HEADROOM)
    {
        var reach = halfSize * new Vector2(1, direction.Y > 0 ? headroom : 1) / Vector2.Abs(direction);
        return direction * Math.Min(reach.X, reach.Y);
    }

    /// <summary>
    /// Moves the arrows that would cover each other apart along the edge: each run of crowded arrows is spread evenly
    /// about where its arrows would sit, keeping their order around the screen. A run of more than a few closes up
    /// within the width of those few, so that a crowd of chests one way reads as a pile there and does not run along
    /// the whole edge over the display.
    /// </summary>
    internal static void Spread(Span<Vector2> points, Vector2 halfSize, float spacing, float headroom = HEADROOM)
    {
        if (points.Length < 2)
            return;
        var edge = new Rect(-halfSize, new Vector2(halfSize.X, halfSize.Y * headroom) + halfSize);
        var along = new (float Wanted, int Index)[points.Length];
        for (int i = 0; i < points.Length; i++)
            along[i] = (Around(edge, points[i]), i);
        Array.Sort(along);

        // Runs as (first, count, sum of wanted places); a run sits centred on the mean of what its arrows want.
        float Gap(int count) => count < 2 ? spacing : MathF.Min(spacing, PILE_WIDTH * spacing / (count - 1));
        float Start((int First, int Count, float Sum) run) =>
            run.Sum / run.Count - (run.Count - 1) * Gap(run.Count) / 2;
        float End((int First, int Count, float Sum) run) => Start(run) + (run.Count - 1) * Gap(run.Count);
        var runs = new List<(int First, int Count, float Sum)>();
        for (int i = 0; i < along.Length; i++)
        {
            var run = (First: i, Count: 1, Sum: along[i].Wanted);
            while (runs is [.., var last] && End(last) + spacing > Start(run))
            {
                runs.RemoveAt(runs.Count - 1);
                run = (last.First, last.Count + run.Count, last.Sum + run.Sum);
            }
            runs.Add(run);
        }
        foreach (var run in runs)
            for (int k = 0; k < run.Count; k++)
                points[along[run.First + k].Index] = OnEdge(edge, Start(run) + k * Gap(run.Count));
    }

    /// <summary>How far round the edge a point on it lies, anticlockwise from the corner at its minimum.</summary>
    private static float Around(Rect edge, Vector2 point)
    {
        var (min, max, size) = (edge.Min, edge.Max, edge.Size);
        var (below, right, above, left) = (point.Y - min.Y, max.X - point.X, max.Y - point.Y, point.X - min.X);
        float nearest = MathF.Min(MathF.Min(below, right), MathF.Min(above, left));
        if (nearest == below)
            return left;
        if (nearest == right)
            return size.X + below;
        return nearest == above ? size.X + size.Y + right : 2 * size.X + size.Y + above;
    }

    private static Vector2 OnEdge(Rect edge, float around)
    {
        var (min, max, size) = (edge.Min, edge.Max, edge.Size);
        around = Maths.Repeat(around, 2 * (size.X + size.Y));
        if (around < size.X)
            return new(min.X + around, min.Y);
        if ((around -= size.X) < size.Y)
            return new(max.X, min.Y + around);
        if ((around -= size.Y) < size.X)
            return new(max.X - around, max.Y);
        return new(min.X, max.Y - (around - size.X));
    }

    protected override void OnAttach() => s_current = this;

    protected override void OnLateFrame()
    {
        if (Camera.Main is not { View: var view })
            return;

        var halfSize = (Rect.Size - new Vector2(GameplayIndicator.SIZE)) / 2;
        float headroom = Wide(WIDE_HEADROOM, HEADROOM);
        m_shown.Clear();
        foreach (var (target, marker) in m_arrIndicators)
        {
            if (!target.Exists())
            {
                Forget(target);
                continue;
            }

            var position = target.Transform.DrawPosition;
            marker.Visible = target.ActiveInHierarchy && !view.Contains(position);
            if (!marker.Visible)
                continue;

            marker.PointAlong(position - view.Center);
            m_shown.Add((marker, EdgePoint(position - view.Center, halfSize, headroom)));
        }

        Span<Vector2> points = m_shown.Count <= 64 ? stackalloc Vector2[m_shown.Count] : new Vector2[m_shown.Count];
        for (int i = 0; i < points.Length; i++)
            points[i] = m_shown[i].At;
        Spread(points, halfSize, SPACING * GameplayIndicator.SIZE, headroom);
        for (int i = 0; i < points.Length; i++)
            m_shown[i].Marker.Rect.AnchoredPosition = points[i];
    }
}
