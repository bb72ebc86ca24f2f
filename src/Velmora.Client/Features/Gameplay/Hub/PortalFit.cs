namespace Velmora.Client;

/// <summary>
/// Where the main screen's portal stands at rest and how large, among the buttons round it: it comes down first, as
/// far as it needs to stand whole and clear, and where all the room it has below is not enough, it is drawn smaller
/// about its foot there.
/// </summary>
public static class PortalFit
{
    /// <summary>The step by which the portal is drawn smaller, and the least it is drawn at.</summary>
    private const float SCALE_STEP = 0.01f;
    private const float LEAST_SCALE = 0.3f;

    /// <param name="parts">What must stand clear, the picture and its stones, at the portal's own place and size.</param>
    /// <param name="foot">The point the portal is drawn smaller about.</param>
    /// <param name="around">What it must keep clear of.</param>
    /// <param name="room">How far it may come down.</param>
    /// <param name="step">The step by which it comes down.</param>
    /// <returns>How far it comes down, and its scale there.</returns>
    public static (float Lowered, float Scale) Find(
        IReadOnlyList<Rect> parts,
        Vector2 foot,
        IReadOnlyList<Rect> around,
        float room,
        float step
    )
    {
        for (float lowered = 0; step > 0 && lowered < room; lowered += step)
            if (IsClear(parts, foot, around, lowered, 1))
                return (lowered, 1);
        float lowest = Math.Max(room, 0);
        for (float scale = 1; scale > LEAST_SCALE; scale -= SCALE_STEP)
            if (IsClear(parts, foot, around, lowest, scale))
                return (lowest, scale);
        return (lowest, LEAST_SCALE);
    }

    private static bool IsClear(
        IReadOnlyList<Rect> parts,
        Vector2 foot,
        IReadOnlyList<Rect> around,
        float lowered,
        float scale
    )
    {
        var drop = new Vector2(0, lowered);
        foreach (var part in parts)
        {
            var placed = Rect.Between(foot + (part.Min - foot) * scale - drop, foot + (part.Max - foot) * scale - drop);
            foreach (var other in around)
                if (placed.Overlaps(other))
                    return false;
        }
        return true;
    }
}
