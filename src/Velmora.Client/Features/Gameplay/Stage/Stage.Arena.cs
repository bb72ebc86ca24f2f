namespace Velmora.Client;

public sealed partial class Stage
{
    private const int MAX_DRAWS = 10;

    /// <summary>The ring around a boss fight.</summary>
    public (Vector2 Center, float Radius)? RoundArena { get; private set; }

    /// <summary>The box around a boss fight.</summary>
    public Rect? SquareArena { get; private set; }

    public void RegisterWall(Vector2 center, float size, bool round)
    {
        if (round && Mode == InfinityMode.Full)
            RoundArena = (center, size);
        else
            SquareArena = Rect.Around(center, new Vector2(2 * size));
    }

    public void UnregisterWall() => (RoundArena, SquareArena) = (null, null);

    /// <summary>A point of the arena, if possible within a range of distances from a position.</summary>
    /// <param name="offset">1 uses the whole arena; less keeps off its walls.</param>
    public Vector2 GetRandomPointInWalls(float offset, float minRange, float maxRange, Vector2? position = null)
    {
        for (int draw = 1; ; draw++)
        {
            var point = DrawArenaPoint(offset);
            if (
                position?.DistanceTo(point) is not { } distance
                || (distance > minRange && distance < maxRange)
                || draw == MAX_DRAWS
            )
                return point;
        }
    }

    private Vector2 DrawArenaPoint(float offset)
    {
        if (RoundArena is var (center, radius))
            return MathUtils.RandomPointInCircle(center, (offset - 0.1f) * radius);

        var fraction = new Vector2(Rng.Range(1 - offset, offset), Rng.Range(1 - offset, offset));
        return EnclosedArea().PointAt(fraction);
    }

    /// <summary>What the walls enclose. Along an axis that has none, what the camera sees.</summary>
    private Rect EnclosedArea()
    {
        var area = Layout is null ? StageUtil.ArenaOf(Mode) : Bounds;
        if (SquareArena is { } walls)
            return StageUtil.Confine(walls, area);

        var view = Camera.Main?.View ?? default;
        if (area.Width > StageUtil.FAR)
            area = area with { X = view.X, Width = view.Width };
        if (area.Height > StageUtil.FAR)
            area = area with { Y = view.Y, Height = view.Height };
        return area;
    }
}
