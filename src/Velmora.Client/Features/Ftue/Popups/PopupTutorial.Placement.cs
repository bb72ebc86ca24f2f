namespace Velmora.Client;

// Where the text box, the guide and the arrow stand: clear of the target, of each other and of what the screen shows
// around the target (words, controls, pictures, characters, panels), as near the target as that allows. One rule for every
// step, from the target's rectangle and what the screen shows, so that no step needs nudging of its own.
public sealed partial class PopupTutorial
{
    /// <summary>The space kept between the target's bright area and the text box.</summary>
    private const float TEXT_GAP = 40;

    /// <summary>How far from the screen's edges the text box and the guide keep.</summary>
    private const float EDGE_MARGIN = 12;

    /// <summary>How much worse covering the target or its arrow is than covering as much of a panel.</summary>
    private const float TARGET_WEIGHT = 2000;

    /// <summary>
    /// How much worse covering a control, a picture or a character is than covering as much of a panel: so much that
    /// the box stands over bare panel wherever the screen has some, however far that is.
    /// </summary>
    private const float CONTENT_WEIGHT = 50;

    /// <summary>What a pixel of distance from the target costs, in covered square pixels of a panel.</summary>
    private const float DISTANCE_WEIGHT = 3;

    /// <summary>What a place over the target or its arrow costs beyond what it covers: it is taken only where no other is.</summary>
    private const float BLOCKED = 1e10f;

    /// <summary>Places closer than this to one tried already are not tried again.</summary>
    private const float CANDIDATE_STEP = 4;

    private const float TEXT_LEAST_HEIGHT = 100;

    /// <summary>
    /// The width the box narrows to where at its usual width it finds no bare place, as between the talents of a tree
    /// that runs down the middle of the tall screen.
    /// </summary>
    private const float NARROW_TEXT_WIDTH = 420;

    /// <summary>
    /// How far the text box and the guide keep from words and controls: butting against a row hides where it starts,
    /// and half as far off, the box over the bar's guests read as standing on their names.
    /// </summary>
    private const float CONTENT_MARGIN = Theme.GAP_LARGE;

    /// <summary>How much of her width her feet take, which must stand on the ground.</summary>
    private const float FOOTING = 0.5f;

    /// <summary>How far the guide stands over the edge of her box, as if she leant on it.</summary>
    private const float GUIDE_OVERLAP = 30;

    /// <summary>What leaving the guide out costs: she stands only where she covers next to nothing of the screen.</summary>
    private const float GUIDELESS_COST = CONTENT_WEIGHT * GIRL_WIDTH * GIRL_HEIGHT / 20;

    /// <summary>The places tried across and down the screen, besides those next to the target.</summary>
    private const int GRID = 4;

    /// <summary>Whether the guide stands beside the box in this step, as its first placement found; none before it.</summary>
    private bool? m_guideStands;

    /// <summary>What the box covered at its usual width when it was narrowed; nothing while it never was.</summary>
    private float? m_wideCovered;

    private readonly HashSet<Vector2> m_candidates = [];

    /// <summary>The last place found, and what it was found for: it holds until the screen or the target moves.</summary>
    private ((int?, Rect, Rect, Vector2, Rect, bool) Asked, (Vector2, Rect?) Best)? m_placed;

    /// <summary>The text box's centre, and where the guide stands beside it; nowhere, and the box speaks for her.</summary>
    private (Vector2 Text, Rect? Guide) BestPlace(Rect area, Rect hole)
    {
        RefreshContent(area);
        var size = BoxSize;
        bool mayStand = CurrentGirl is not null && m_guideStands != false;
        var asked = (m_contentFrame, area, hole, size, m_arrowRest, mayStand);
        if (m_placed is { } placed && placed.Asked == asked)
            return placed.Best;

        var keepClear = hole.Expanded(HOLE_MARGIN);
        (Vector2 Text, Rect? Guide) best = (area.Center, null);
        var speaker = best.Text;
        float lowest = float.MaxValue;
        float lowestSpeaking = float.MaxValue;
        foreach (var candidate in Candidates(area, hole, size / 2, mayStand))
        {
            var text = Inside(area, Engine.Rect.Around(candidate, size));
            float alone = DISTANCE_WEIGHT * Vector2.Distance(text.Center, hole.Center);
            // The words stand over the target or its arrow only where the screen leaves them no other place.
            if (Covered(text, keepClear) + Covered(text, m_arrowRest) > 0)
                alone += BLOCKED;
            // Nor across the edge of the dialog that the step explains: over its corner they cut the window in two.
            if (CutsTheDialog(text))
                alone += BLOCKED;
            alone += Cost(text, keepClear, m_arrowRest, Math.Max(lowest, lowestSpeaking) - alone);
            // Where she finds no room, the box speaks for her: that is better than her standing on what she explains.
            float speaking = alone + (mayStand ? GUIDELESS_COST : 0);
            if (speaking < lowestSpeaking)
                (lowestSpeaking, speaker) = (speaking, text.Center);
            if (m_guideStands != true && speaking < lowest)
                (lowest, best) = (speaking, (text.Center, null));
            // She stands only beside a box that covers nothing: room for her is never worth a covered word.
            if (!mayStand || alone >= lowest || CoveredContent(text.Expanded(CONTENT_MARGIN)) > 0)
                continue;
            foreach (float side in (ReadOnlySpan<float>)[-1, 1])
            {
                if (Stand(area, text, side) is not { } guide || !IsClear(guide, keepClear))
                    continue;
                float cost = alone + TARGET_WEIGHT * Covered(guide, text.Expanded(-GUIDE_OVERLAP));
                cost += Cost(guide, keepClear, m_arrowRest, lowest - cost);
                if (cost < lowest)
                    (lowest, best) = (cost, (text.Center, guide));
            }
        }
        // Once the screen has moved so that she would stand on what it shows (a dialog that opened about her), the box
        // speaks for her for the rest of the step: she may turn into her face once, never back.
        if (m_guideStands == true && lowestSpeaking < lowest)
            (best, m_guideStands) = ((speaker, null), false);
        m_placed = (asked, best);
        if (best.Guide is null && CoveredContent(Engine.Rect.Around(best.Text, size)) is > 0 and var covered)
        {
            if (!IsNarrow && m_wideCovered is null)
            {
                m_wideCovered = covered;
                Narrow();
            }
            else if (IsNarrow && covered > m_wideCovered)
                Widen();
        }
        return best;
    }

    /// <summary>The text box's size; before its first layout it has none yet.</summary>
    private Vector2 BoxSize =>
        Vector2.Max(TextContainer.Rect.Size, new Vector2(TextContainer.Rect.Width ?? 0, TEXT_LEAST_HEIGHT));

    private bool IsNarrow => TextContainer.Rect.Width == NARROW_TEXT_WIDTH;

    /// <summary>
    /// The box narrows, and grows taller, for the rest of the step; it speaks for the guide then, who leans on a box
    /// of the usual width. The next layout gives its new size, and a new place is sought for it.
    /// </summary>
    private void Narrow()
    {
        TextContainer.Rect.Width = NARROW_TEXT_WIDTH;
        m_guideStands = false;
        m_placed = null;
    }

    /// <summary>
    /// The box takes its usual width again, for the rest of the step, where narrowed it covers more than it did: taller,
    /// in the mailbox at 1920x990 it found no room between the letters and "Delete read", and stood over the button.
    /// </summary>
    private void Widen()
    {
        TextContainer.Rect.Width = TEXT_WIDTH;
        m_placed = null;
    }

    /// <summary>
    /// The places tried for the box's centre: next to the target on each side, a grid over the screen, and against the
    /// edges of all that the screen shows, in line with the target or with the grid, where the gaps between rows,
    /// panels and pictures are.
    /// </summary>
    private HashSet<Vector2> Candidates(Rect area, Rect hole, Vector2 half, bool mayStand)
    {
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
        List<float> columns = [across, hole.Min.X - TEXT_GAP - half.X, hole.Max.X + TEXT_GAP + half.X];
        List<float> rows = [upright, hole.Min.Y - TEXT_GAP - half.Y, hole.Max.Y + TEXT_GAP + half.Y];
        for (int step = 0; step < GRID; step++)
        {
            columns.Add(area.PointAt(new Vector2((step + 0.5f) / GRID)).X);
            rows.Add(area.PointAt(new Vector2((step + 0.5f) / GRID)).Y);
        }

        // The box at the foot and at the waist of a guide who stands on the ground.
        if (mayStand)
            foreach (float ground in Grounds(area))
                rows.AddRange([ground + EDGE_MARGIN + half.Y, ground + GIRL_HEIGHT / 2]);

        m_candidates.Clear();
        foreach (float x in columns)
        foreach (float y in rows)
            Try(x, y);
        foreach (var (shown, _) in m_content)
        {
            foreach (float x in columns)
            {
                Try(x, shown.Max.Y + CONTENT_MARGIN + half.Y);
                Try(x, shown.Min.Y - CONTENT_MARGIN - half.Y);
            }
            foreach (float y in rows)
            {
                Try(shown.Max.X + CONTENT_MARGIN + half.X, y);
                Try(shown.Min.X - CONTENT_MARGIN - half.X, y);
            }
        }
        return m_candidates;

        void Try(float x, float y)
        {
            var at = Inside(area, Engine.Rect.Around(new Vector2(x, y), 2 * half)).Center / CANDIDATE_STEP;
            m_candidates.Add(new Vector2(MathF.Round(at.X), MathF.Round(at.Y)) * CANDIDATE_STEP);
        }
    }

    /// <summary>
    /// Where the guide stands beside a text box whose place the step gives: on the side first asked for unless the other
    /// covers less; nowhere, and the box speaks for her, where she has no ground or would stand on what the screen shows.
    /// </summary>
    private Rect? GuideBeside(Rect area, Vector2 at, Rect hole, float first)
    {
        if (CurrentGirl is null || m_guideStands == false)
            return null;
        RefreshContent(area);
        var text = Engine.Rect.Around(at, BoxSize);
        Rect? best = null;
        float lowest = m_guideStands == true ? float.MaxValue : GUIDELESS_COST;
        foreach (float side in (ReadOnlySpan<float>)[first, -first])
        {
            if (Stand(area, text, side) is not { } guide || !IsClear(guide, hole.Expanded(HOLE_MARGIN)))
                continue;
            float cost = Cost(guide, hole.Expanded(HOLE_MARGIN), default, lowest);
            if (cost < lowest)
                (lowest, best) = (cost, guide);
        }
        return best;
    }

    /// <summary>A corner picked by the step instead of the usual place: (-1, -1) is the top right.</summary>
    private static Vector2 TextPlace(Rect area, Vector2 corner)
    {
        float across = Math.Max(0, area.Width / 2 - TEXT_HALF_WIDTH - HOLE_MARGIN);
        return area.Center + new Vector2(corner.X < 0 ? across : -across, (corner.Y < 0 ? 1 : -1) * area.Height / 4);
    }

    /// <summary>The guide stands where she was placed, or, with no place, the box speaks for her.</summary>
    private void PlaceGirl(Rect? guide, float facing)
    {
        // Before its first layout the step has no room to tell whether she has any.
        if (!Rect.LocalRect.IsEmpty)
            m_guideStands ??= guide is not null;
        GirlContainer.Visible = guide is not null && TextContainer.Visible;
        m_speakerIcon.Visible = guide is null;
        if (guide is not { } stand)
            return;
        Put(GirlContainer, stand.Center);
        CurrentGirl?.Transform.LocalScale = new Vector2(facing, 1);
    }

    /// <summary>
    /// A step without a target speaks from its anchor, or from the middle of the screen, as near there as it can
    /// without standing on what the screen shows.
    /// </summary>
    private void PlaceAlone(Rect area)
    {
        var near = Data.CustomTextParent is { } parent && parent.Exists() ? Local(parent.Rect.WorldRect) : area;
        var (text, guide) = BestPlace(area, Engine.Rect.Around(near.Center, Vector2.Zero));
        Put(TextContainer, text);
        PlaceGirl(guide, facing: guide?.Center.X > text.X ? -1 : 1);
    }

    /// <summary>
    /// What standing there covers: the target and its arrow many times over, and whatever else shows. It stops counting
    /// once past the limit, where the place is lost anyway.
    /// </summary>
    private float Cost(Rect part, Rect keepClear, Rect arrow, float limit)
    {
        float cost = TARGET_WEIGHT * (Covered(part, keepClear) + Covered(part, arrow));
        var near = part.Expanded(CONTENT_MARGIN);
        foreach (var (shown, weight) in m_content)
        {
            cost += CONTENT_WEIGHT * weight * Covered(near, shown);
            if (cost >= limit)
                return cost;
        }
        foreach (var panel in m_panels)
            cost += Covered(part, panel);
        return cost;
    }

    /// <summary>
    /// Whether the guide may stand there: she covers nothing of the target, its arrow, the edge of the dialog that the
    /// step explains, nor any word, control, picture or figure of the screen, and leaves a little air around them.
    /// Where she finds no such place, the box speaks for her with her face.
    /// </summary>
    private bool IsClear(Rect guide, Rect keepClear)
    {
        if (Covered(guide, keepClear) > 0 || Covered(guide, m_arrowRest) > 0)
            return false;
        // On a dialog she stands wholly on its bare panel or not at all: across its edge she cuts it.
        if (CutsTheDialog(guide))
            return false;
        return CoveredContent(guide.Expanded(CONTENT_MARGIN)) == 0;
    }

    /// <summary>Whether the part stands across the edge of the dialog that the step explains, partly on it and partly off.</summary>
    private bool CutsTheDialog(Rect part)
    {
        if (m_explained is not { IsLive: true } dialog || !dialog.Exists())
            return false;
        var frame = Local(dialog.Rect.WorldRect).Expanded(1);
        return part.Overlaps(frame) && !(frame.Contains(part.Min) && frame.Contains(part.Max));
    }

    /// <summary>How much of what the screen shows the part covers; the target itself counts apart, or not at all.</summary>
    private float CoveredContent(Rect part, Rect except = default)
    {
        float covered = 0;
        foreach (var (shown, weight) in m_content)
            if (!except.Contains(shown.Center))
                covered += weight * Covered(part, shown);
        return covered;
    }

    /// <summary>
    /// Where the guide stands beside the text box, on one side of it: on the ground nearest under her that leaves the box
    /// between her feet and her head, the screen's bottom edge or the top of a panel as wide as her feet; nowhere, where
    /// there is none, so that she never stands in the air.
    /// </summary>
    private Rect? Stand(Rect area, Rect text, float side)
    {
        var beside = Inside(
            area,
            Engine.Rect.Around(
                text.Center + new Vector2(side * (TEXT_HALF_WIDTH + GIRL_WIDTH / 2 - GUIDE_OVERLAP), 0),
                new Vector2(GIRL_WIDTH, GIRL_HEIGHT)
            )
        );
        float feet = FOOTING * GIRL_WIDTH / 2;
        float? found = null;
        foreach (float ground in Grounds(area))
        {
            bool under =
                ground == Foot(area) || m_panels.Exists(panel => IsGround(panel, ground, beside.Center.X, feet));
            bool atHerSide = text.Min.Y >= ground && text.Max.Y <= ground + GIRL_HEIGHT;
            if (under && atHerSide && ground + GIRL_HEIGHT <= area.Max.Y - EDGE_MARGIN && !(ground < found))
                found = ground;
        }
        return found is { } floor
            ? Engine.Rect.Between(new Vector2(beside.Min.X, floor), new Vector2(beside.Max.X, floor + GIRL_HEIGHT))
            : null;
    }

    /// <summary>
    /// Where a figure may stand: the screen's bottom edge and the tops of the panels on it. Beside a dialog that the step
    /// explains, the bottom edge alone: on the dialog she would stand over what she explains, and the panels of the dim
    /// screens behind it carry their names and words on their top edges, which she would hide.
    /// </summary>
    private IEnumerable<float> Grounds(Rect area)
    {
        float foot = Foot(area);
        yield return foot;
        if (m_explained is not null)
            yield break;
        foreach (var panel in m_panels)
            if (panel.Max.Y > foot && panel.Max.Y < area.Max.Y && panel.Width >= GIRL_WIDTH)
                yield return panel.Max.Y;
    }

    /// <summary>
    /// The screen's foot: the top of the navigation pane while it shows, for standing on the screen's bottom edge she
    /// stood over the pane's bar and its places.
    /// </summary>
    private float Foot(Rect area) =>
        OverlayManager.InstanceOrNull?.PersistentUi.NavigationPane is { IsLive: true } pane
            ? Math.Clamp(Local(pane.Rect.WorldRect).Max.Y, area.Min.Y, area.Max.Y)
            : area.Min.Y;

    private static bool IsGround(Rect panel, float ground, float x, float feet) =>
        panel.Max.Y == ground && panel.Min.X <= x - feet && panel.Max.X >= x + feet;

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
}
