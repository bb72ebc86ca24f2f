namespace Velmora.Client;

/// <summary>The measures of the battlefield, and questions about who is where on it.</summary>
public static partial class StageUtil
{
    /// <summary>The scale that the stage gives the hero and its monsters.</summary>
    public const float ANIMATE_SIZE_INC = 1.51f;

    /// <summary>The side of a room's tile.</summary>
    public const float SIZE = 0.449f;

    public const float SHADOW_ALPHA = 0.3f;

    /// <summary>The unit that the outer walls are measured in: each is two of them thick.</summary>
    public const float SCALE = 0.4f;

    /// <summary>Where a room's outer walls stand from its sides and far end; negative is outwards.</summary>
    public const float WALL_OFFSET = -0.47f;

    /// <summary>The floor slices' scale for a room 11 tiles wide.</summary>
    public const float SLICE_SCALE = 0.41f;

    /// <summary>Depth for each unit of height, in hundredths, in a room; the battle is drawn flat.</summary>
    public const float PYRAMID_OFFSET = 0;

    /// <summary>Stands in for an endless side: farther than anybody walks, and still exact in a rectangle's sums.</summary>
    public const float FAR = 65536;

    /// <summary>Where the fighters of a map can be.</summary>
    public static Rect ArenaOf(InfinityMode mode) =>
        mode switch
        {
            InfinityMode.Square => Rect.Between(new(-12, -11.5f), new(12, 11)),
            InfinityMode.Horizontal => Rect.Between(new(-FAR, -6.5f), new(FAR, 7)),
            InfinityMode.Vertical => Rect.Between(new(-6.5f, -FAR), new(6.5f, FAR)),
            _ => Rect.Between(new(-FAR), new(FAR)),
        };

    /// <summary>The arena, its bounds multiplied by two factors, and cut to the camera's view if asked.</summary>
    public static Rect GetLimits(bool keepInCamera, InfinityMode mode, float xOffset = 1, float yOffset = 1)
    {
        var arena = ArenaOf(mode).Transformed(Matrix3x2.CreateScale(xOffset, yOffset));
        return keepInCamera && Camera.Main is { } camera ? Confine(camera.View, arena) : arena;
    }

    /// <summary>What of an area lies within bounds; an area wholly outside shrinks onto their edge.</summary>
    public static Rect Confine(in Rect area, in Rect bounds) =>
        Rect.Between(bounds.Clamp(area.Min), bounds.Clamp(area.Max));

    /// <summary>Visits the points of a grid ring by ring, anticlockwise, as far as a square of its longer side reaches.</summary>
    public static void IterateSpiralAroundPoint(TilePoint center, int width, int height, Action<TilePoint> action)
    {
        int side = Math.Max(width, height);
        var (x, y, dx, dy) = (0, 0, 0, -1);
        for (int step = 0; step < side * side; step++)
        {
            if (center.Moved(x, y) is var point && point.IsWithin(width, height))
                action(point);
            if (x == y || (x < 0 && x == -y) || (x > 0 && x == 1 - y))
                (dx, dy) = (-dy, dx);
            (x, y) = (x + dx, y + dy);
        }
    }
}
