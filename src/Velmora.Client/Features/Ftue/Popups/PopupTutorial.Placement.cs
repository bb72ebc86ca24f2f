namespace Velmora.Client;

// Where the text box and the guide stand: clear of the target, of its arrow and of what the screen shows around it
// (words, controls, characters), as near the target as that allows.
public sealed partial class PopupTutorial
{
    /// <summary>The space kept between the target's bright area and the text box.</summary>
    private const float TEXT_GAP = 40;

    /// <summary>How far from the screen's edges the text box and the guide keep.</summary>
    private const float EDGE_MARGIN = 12;

    /// <summary>How much worse covering the target or its arrow is than covering as much of the rest of the screen.</summary>
    private const float TARGET_WEIGHT = 40;

    /// <summary>What a pixel of distance from the target costs, in covered square pixels.</summary>
    private const float DISTANCE_WEIGHT = 15;

    private const float TEXT_LEAST_HEIGHT = 100;

    /// <summary>How far the guide stands over the edge of her box, as if she leant on it.</summary>
    private const float GUIDE_OVERLAP = 30;

    /// <summary>What leaving the guide out costs, in covered square pixels: she may stand over half her size of the rest.</summary>
    private const float GUIDELESS_COST = GIRL_WIDTH * GIRL_HEIGHT / 2;

    /// <summary>A widget this large is a backdrop or a panel: standing over it covers nothing in particular.</summary>
    private const float LARGEST_SHARE_OF_SCREEN = 0.3f;

    /// <summary>Frames between two looks at what the screen shows; it moves little while a step waits.</summary>
    private const int CONTENT_REFRESH_FRAMES = 15;

    private readonly List<Rect> m_content = [];
    private int m_contentFrame = int.MinValue;

    /// <summary>The text box's centre and the side the guide stands on (-1 left, 1 right) for a step with a target.</summary>
    private (Vector2 Text, float GuideSide, bool Guide) BestPlace(Rect area, Rect hole)
    {
        RefreshContent(area);
        // Before its first layout the box has no size yet.
        var size = Vector2.Max(TextContainer.Rect.Size, new Vector2(2 * TEXT_HALF_WIDTH - 40, TEXT_LEAST_HEIGHT));
        var half = size / 2;
        var keepClear = hole.Expanded(HOLE_MARGIN);
        var arrow = Arrow.Visible ? Local(Arrow.Rect.WorldRect) : default;
        float across = Math.Clamp(
            hole.Center.X,
            area.Min.X + half.X,
            Math.Max(area.Max.X - half.X, area.Min.X + half.X)
        );
        float upright = Math.Clamp(
            hole.Center.Y,
            area.Min.Y + half.Y,
            Math.Max(area.Max.Y - half.Y, area.Min.Y + half.Y)
        );

        List<Vector2> candidates =
        [
            new(across, hole.Min.Y - TEXT_GAP - half.Y),
            new(across, hole.Max.Y + TEXT_GAP + half.Y),
            new(hole.Min.X - TEXT_GAP - half.X, upright),
            new(hole.Max.X + TEXT_GAP + half.X, upright),
        ];
        for (int row = 0; row < 3; row++)
        for (int column = 0; column < 3; column++)
            candidates.Add(area.PointAt(new Vector2(0.2f + 0.3f * column, 0.2f + 0.3f * row)));

        var best = (Text: area.Center, GuideSide: 1f, Guide: CurrentGirl is not null);
        float lowest = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var text = Inside(area, Engine.Rect.Around(candidate, size));
            float alone = DISTANCE_WEIGHT * Vector2.Distance(text.Center, hole.Center) + Cost(text, keepClear, arrow);
            // Where she finds no room, the box speaks for her: that is better than her standing on what she explains.
            if (alone + (CurrentGirl is null ? 0 : GUIDELESS_COST) < lowest)
                (lowest, best) = (alone + (CurrentGirl is null ? 0 : GUIDELESS_COST), (text.Center, 1, false));
            if (CurrentGirl is null)
                continue;
            foreach (float side in (ReadOnlySpan<float>)[-1, 1])
            {
                var guide = Inside(area, GuideRect(text.Center, side));
                float cost =
                    alone
                    + Cost(guide, keepClear, arrow)
                    + TARGET_WEIGHT * Covered(guide, text.Expanded(-GUIDE_OVERLAP));
                if (cost < lowest)
                    (lowest, best) = (cost, (text.Center, side, true));
            }
        }
        return best;
    }

    /// <summary>What standing there covers: the target and its arrow many times over, and whatever else shows.</summary>
    private float Cost(Rect part, Rect keepClear, Rect arrow)
    {
        float cost = TARGET_WEIGHT * (Covered(part, keepClear) + Covered(part, arrow));
        foreach (var shown in m_content)
            cost += Covered(part, shown);
        return cost;
    }

    /// <summary>The guide stands beside the text box, on one side, a little raised.</summary>
    private static Rect GuideRect(Vector2 text, float side) =>
        Engine.Rect.Around(
            text + new Vector2(side * (TEXT_HALF_WIDTH + GIRL_WIDTH / 2 - GUIDE_OVERLAP), GIRL_LIFT),
            new Vector2(GIRL_WIDTH, GIRL_HEIGHT)
        );

    private static Rect Inside(Rect area, Rect rect)
    {
        var room = area.Expanded(-EDGE_MARGIN);
        var half = rect.Size / 2;
        var center = Vector2.Clamp(rect.Center, room.Min + half, Vector2.Max(room.Max - half, room.Min + half));
        return Engine.Rect.Around(center, rect.Size);
    }

    private static float Covered(Rect part, Rect other)
    {
        var overlap = part.Intersection(other);
        return overlap.Width * overlap.Height;
    }

    /// <summary>The words, controls and characters that the screens under the step show.</summary>
    private void RefreshContent(Rect area)
    {
        if (Time.Frame - m_contentFrame < CONTENT_REFRESH_FRAMES)
            return;
        m_contentFrame = Time.Frame;
        m_content.Clear();
        float largest = LARGEST_SHARE_OF_SCREEN * area.Width * area.Height;
        foreach (var canvas in Canvas.BackToFront)
        {
            foreach (var widget in canvas.GetAllInChildren<Widget>())
                if (
                    widget is Label { Text.Length: > 0 } or Selectable or Showcase
                    && !widget.Transform.IsInside(Transform)
                    && Local(widget.Rect.WorldRect) is { IsEmpty: false } rect
                    && rect.Width * rect.Height < largest
                    && rect.Overlaps(area)
                )
                    m_content.Add(rect);
        }
    }
}
