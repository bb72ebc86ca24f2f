namespace Velmora.Client;

// The arrow that bobs against the target, pointing at it: the places round the target where it may stand, and the one
// among them that covers least of what the screen shows.
public sealed partial class PopupTutorial
{
    private const float ARROW_AMPLITUDE = 10;
    private const float ARROW_SPEED = 2;

    private const float ARROW_SIZE = 96;

    /// <summary>The size of an arrow that has no room to stand at full length, in full lengths.</summary>
    private const float ARROW_SHORT = 0.6f;

    /// <summary>The air that the arrow keeps from what stands beside the target.</summary>
    private const float ARROW_CLEARANCE = 12;

    /// <summary>What a square unit of the arrow off the screen costs: more than any words it could cover instead.</summary>
    private const float OFF_SCREEN_WEIGHT = 1e8f;

    /// <summary>What a square unit of words under the arrow costs: more than anything else it could cover instead.</summary>
    private const float WORDS_WEIGHT = 1e4f;

    /// <summary>
    /// What a square unit of the arrow costs where it lies across the edge of the dialog that the step explains: less
    /// than words hidden, more than a control crowded.
    /// </summary>
    private const float ACROSS_THE_FRAME_WEIGHT = 2000;

    private readonly List<(Vector2 At, Vector2 Toward, float Scale)> m_arrowPlaces = [];

    /// <summary>Where the arrow bobs, as the text box must keep clear of it; nothing while it hides.</summary>
    private Rect m_arrowRest;

    /// <summary>Where the arrow's tip is, in the step's own space.</summary>
    private Vector2 m_arrowTip;

    /// <summary>Where the tip of the arrow is on the screen, and where its middle is.</summary>
    internal (Vector2 Tip, Vector2 Middle) ArrowTip => (Rect.ToWorld(m_arrowTip), Arrow.Rect.WorldRect.Center);

    /// <summary>
    /// The arrow bobs against one side of the target, pointing at it, its tip touching the target's edge at the near end
    /// of its bob: on the side that faces the middle of the screen, or above or below as the step asks; where it would
    /// cross words or leave the screen there, on another side, shorter, or at a corner where words stand on every side.
    /// </summary>
    private void PlaceArrow(Rect hole, Vector2 fromCentre)
    {
        var aim = hole.Expanded(-HOLE_MARGIN);
        var (rest, toward, scale) = ArrowPlace(hole, ArrowPlaces(aim, fromCentre));
        float bob = ARROW_AMPLITUDE * scale * MathF.Cos(Time.Unscaled * ARROW_SPEED * MathF.Tau);
        Put(Arrow, rest - toward * bob);
        m_arrowTip = rest + toward * (ARROW_SIZE / 2 * scale - bob);
        Arrow.Rect.LocalRotation = float.RadiansToDegrees(MathF.Atan2(toward.X, -toward.Y));
        Arrow.Rect.SetScale(scale);
        m_arrowRest = Engine.Rect.Around(rest, new Vector2(ARROW_SIZE * scale)).Expanded(ARROW_AMPLITUDE * scale);
    }

    /// <summary>
    /// Where the arrow may stand, at rest, each with the way to the target, best liked first: against the side that
    /// faces the middle of the screen, the other side, then above and below (or the other way round, as the step asks),
    /// all of them again shorter, and last, where words stand on every side, at the target's corners. Each stands off
    /// the target by its bob, so that its tip touches the middle of that edge, or that corner, as it bobs in.
    /// </summary>
    private List<(Vector2 At, Vector2 Toward, float Scale)> ArrowPlaces(Rect aim, Vector2 fromCentre)
    {
        // In the step's own space up is positive, so a target in the upper half has its arrow below it.
        float across = fromCentre.X < 0 ? 1 : -1;
        float down = fromCentre.Y > 0 ? -1 : 1;
        ReadOnlySpan<Vector2> sides =
            Data.ArrowOrientation == TutorialArrowOrientation.Vertical
                ? [new(0, down), new(0, -down), new(across, 0), new(-across, 0)]
                : [new(across, 0), new(-across, 0), new(0, down), new(0, -down)];
        ReadOnlySpan<Vector2> corners =
        [
            new(across, down),
            new(across, -down),
            new(-across, down),
            new(-across, -down),
        ];
        m_arrowPlaces.Clear();
        foreach (bool atCorners in (ReadOnlySpan<bool>)[false, true])
        foreach (float scale in (ReadOnlySpan<float>)[1, ARROW_SHORT])
        foreach (var side in atCorners ? corners : sides)
        {
            var outward = Vector2.Normalize(side);
            var touched = aim.Center + side * aim.Size / 2;
            m_arrowPlaces.Add((touched + outward * (ARROW_SIZE / 2 + ARROW_AMPLITUDE) * scale, -outward, scale));
        }
        return m_arrowPlaces;
    }

    /// <summary>
    /// The arrow's place among those it may take: the first, in the order asked, where it stands on the screen over
    /// nothing that the screen shows; where there is none, the one where it covers least, words above all.
    /// </summary>
    private (Vector2 At, Vector2 Toward, float Scale) ArrowPlace(
        Rect hole,
        IReadOnlyList<(Vector2 At, Vector2 Toward, float Scale)> places
    )
    {
        RefreshContent(Rect.LocalRect);
        var room = Rect.LocalRect.Expanded(-EDGE_MARGIN);
        var best = places[0];
        float lowest = float.MaxValue;
        foreach (var place in places)
        {
            var rect = Engine.Rect.Around(place.At, new Vector2(ARROW_SIZE * place.Scale));
            // Less than a unit off is a rounding of the sizes, not a part hidden.
            float off = rect.Width * rect.Height - Covered(rect, room);
            off = off < 1 ? 0 : off;
            // Its bob and a little air around it count, so that it does not come to rest touching a neighbour.
            var reach = rect.Expanded(ARROW_AMPLITUDE * place.Scale + ARROW_CLEARANCE);
            var bobbing = rect.Expanded(ARROW_AMPLITUDE * place.Scale);
            float words = 0;
            foreach (var word in m_words)
                if (!hole.Contains(word.Center))
                    words += Covered(bobbing, word);
            // Across the dialog's frame it cuts it, as the guide would: by the chat's buttons it lay over the frame.
            float across = CutsTheDialog(bobbing) ? bobbing.Width * bobbing.Height : 0;
            // The first place, in the order asked, where it covers nothing at all as it bobs is its place.
            if (off == 0 && words == 0 && across == 0 && CoveredContent(bobbing, hole) == 0)
                return place;
            // Else: off the screen it shows nothing; over words it hides them; over anything else it only crowds.
            float cost =
                OFF_SCREEN_WEIGHT * off
                + WORDS_WEIGHT * words
                + ACROSS_THE_FRAME_WEIGHT * across
                + CONTENT_WEIGHT * CoveredContent(reach, hole);
            // Ties keep the order asked for: the first place wins unless another is clearly clearer.
            if (cost < lowest - 1)
                (lowest, best) = (cost, place);
        }
        return best;
    }
}
