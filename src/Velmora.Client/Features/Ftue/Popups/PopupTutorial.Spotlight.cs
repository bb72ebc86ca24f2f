namespace Velmora.Client;

// The dim over the screen and the light round what the step is about: its target with what names it, and the dialog
// that it explains with what that dialog hangs over its frame. Presses reach only the target and what it leaves beside it.
public sealed partial class PopupTutorial
{
    internal IEnumerable<Image> Dimmer => m_dimmer.Concat(m_bandDimmer.Where(band => band.Visible));

    /// <summary>The soft inner edge of the dim round a target alone, while it shows.</summary>
    internal Image? Halo => m_halos[0].Visible ? m_halos[0] : null;

    /// <summary>The lit edge round a target alone, while it shows.</summary>
    internal Image? Rim => m_rim.Visible ? m_rim : null;

    /// <summary>
    /// Dims the screen but for the target, what names it and the dialog that the step explains, and lets presses
    /// through only at the target and what the step leaves pressable beside it. Gives where the target stands, and the
    /// hole lit round it and its name; a step without a target has an empty hole in the middle of the screen.
    /// </summary>
    private (Rect Pointed, Rect Hole) Spotlight(Rect area)
    {
        var pointed =
            Data.Button is not null && (Data.ClickableSurface ?? Data.Button) is { } surface && surface.Exists()
                ? Local(WithItsTags(surface)).Expanded(HOLE_MARGIN)
                : Engine.Rect.Around(area.Center, Vector2.Zero);
        if (Data.Button is not null && Data.HighlightSizeOffset != 0)
            pointed = Engine.Rect.Around(pointed.Center, pointed.Size + new Vector2(0, Data.HighlightSizeOffset));
        // The arrow points at the target, and the light takes in what names it as well.
        var hole =
            Data.Button is not null && Data.Names is { IsLive: true } names && names.Exists()
                ? Join(pointed, Local(names.Rect.WorldRect).Expanded(HOLE_MARGIN))
                : pointed;
        // The dialog that the step explains stays bright as a whole, but only the target takes a press, and what the
        // step leaves to the player beside it.
        List<Rect> openings = [hole];
        if (Data.Button is not null && Data.AlsoPressable?.Invoke() is { } spared && spared.Exists() && spared.IsLive)
            openings.Add(Local(spared.Rect.WorldRect).Expanded(HOLE_MARGIN));
        List<Rect> parts;
        var dialog = m_explained;
        bool inDialog = dialog is not null && dialog.Exists() && dialog.IsLive;
        bool alone = !inDialog && Data.Button is not null;
        List<Image> overhangs = [];
        var frame = Engine.Rect.Between(Vector2.Zero, Vector2.Zero);
        if (inDialog)
        {
            frame = Local(dialog!.Rect.WorldRect);
            overhangs = Overhangs(dialog!, frame);
            parts = [frame, .. overhangs.Select(face => Local(face.Rect.WorldRect))];
            if (Data.Button is not null)
                parts.AddRange(openings);
        }
        // A target alone stands in a soft light, which a halo fades into the dim; a dialog keeps its frame's edges.
        else
            parts = Data.Button is null ? [hole] : [.. openings.Select(opening => opening.Expanded(FEATHER))];
        if (Data.AlsoBright?.Invoke() is { } lit)
            parts.Add(Local(lit));
        var bright = parts.Aggregate(
            (all, part) => Engine.Rect.Between(Vector2.Min(all.Min, part.Min), Vector2.Max(all.Max, part.Max))
        );
        DimBeside(bright, parts);
        for (int i = 0; i < m_halos.Length; i++)
        {
            m_halos[i].Visible = alone && i < parts.Count;
            if (m_halos[i].Visible)
                Place(m_halos[i], parts[i].Min, parts[i].Max);
        }
        m_rim.Visible = alone;
        if (alone)
            ShowRim(hole);
        ShadeRound(overhangs, frame);
        ShadeCorners(inDialog ? dialog : null, frame);
        Surround(m_dimmer, area, bright);
        m_shield.Openings.Clear();
        m_shield.Openings.AddRange(openings);
        Place(m_shield, area.Min, area.Max);
        return (pointed, hole);
    }

    /// <summary>
    /// Where the target stands with the tags on its edge that stand over its focus ring, a price hung under it among
    /// them: the hole round the button alone left the price half in the dim, and the rim struck through its number. A
    /// badge on its corner is no part of what is pointed at: the arrow would point beside the button.
    /// </summary>
    private static Rect WithItsTags(Widget target)
    {
        var all = target.Rect.WorldRect;
        foreach (var tag in target.GetAllInChildren<Widget>())
            if (tag.Rect.OverFocusRing && tag.IsLive && tag is not Notification)
                all = Join(all, tag.Rect.WorldRect);
        return all;
    }

    private static Rect Join(Rect one, Rect other) =>
        Engine.Rect.Between(Vector2.Min(one.Min, other.Min), Vector2.Max(one.Max, other.Max));

    /// <summary>Lights the edge of the hole, outside the target's own focus ring, brightest as the arrow bobs in.</summary>
    private void ShowRim(Rect hole)
    {
        var edge = hole.Expanded(RIM_OUTSET);
        Place(m_rim, edge.Min, edge.Max);
        float breath = 0.5f + 0.5f * MathF.Cos(Time.Unscaled * ARROW_SPEED * MathF.Tau);
        m_rim.Color = Color.White.WithAlpha(RIM_FAINTEST + (1 - RIM_FAINTEST) * breath);
    }

    /// <summary>How far the rim stands out of the hole, clear of the focus ring the target wears.</summary>
    private const float RIM_OUTSET = 6;

    /// <summary>How much of the rim still shows at the far end of the arrow's bob.</summary>
    private const float RIM_FAINTEST = 0.45f;

    /// <summary>Four sides that cover the area but for the hole.</summary>
    private void Surround(Image[] sides, Rect area, Rect hole)
    {
        Place(sides[0], area.Min, new Vector2(area.Max.X, hole.Min.Y));
        Place(sides[1], new Vector2(area.Min.X, hole.Max.Y), area.Max);
        Place(sides[2], new Vector2(area.Min.X, hole.Min.Y), new Vector2(hole.Min.X, hole.Max.Y));
        Place(sides[3], new Vector2(hole.Max.X, hole.Min.Y), new Vector2(area.Max.X, hole.Max.Y));
    }

    /// <summary>
    /// What a dialog hangs over its frame's top edge, the ribbon of its title and its close button, which stay bright
    /// with the frame: the dimmer cut them in half at the edge. Each by the picture that gives it its shape, the largest
    /// in it: the ribbon's own, the button's face.
    /// </summary>
    private List<Image> Overhangs(Widget dialog, Rect frame)
    {
        List<Image> overhangs = [];
        foreach (var child in dialog.Rect.Children)
            if (child is RectTransform { IgnoreLayout: true, SceneObject.ActiveSelf: true } pinned)
                if (Local(pinned.WorldRect).Max.Y > frame.Max.Y && FaceOf(pinned) is { } face)
                    overhangs.Add(face);
        return overhangs;
    }

    private static Image? FaceOf(RectTransform part) =>
        part
            .SceneObject.GetAllInChildren<Image>()
            .Where(image => image is { IsLive: true, Sprite: not null })
            .MaxBy(image => image.Rect.WorldRect.Width * image.Rect.WorldRect.Height);

    /// <summary>
    /// Lays the dim over what each overhang's face lets through, drawn as the face is: its box stays bright where the
    /// face is solid, and the screen behind shows dimmed round its corners as everywhere else. The frame under the box
    /// stays as bright as the rest of it: shaded whole, the close button's box laid a dark square on the frame's corner.
    /// </summary>
    private void ShadeRound(List<Image> faces, Rect frame)
    {
        int used = 0;
        foreach (var face in faces)
        {
            var box = Local(face.Rect.WorldRect);
            foreach (var piece in Beside(box, frame))
            {
                if (used == m_overhangShades.Length)
                    break;
                var (window, shade) = (m_shadeWindows[used], m_overhangShades[used++]);
                window.Visible = true;
                Place(window, piece.Min, piece.Max);
                WearHollowOf(shade, face);
                shade.Rect.AnchoredPosition = box.Center - piece.Center;
                shade.Rect.Size = box.Size;
            }
        }
        for (; used < m_shadeWindows.Length; used++)
            m_shadeWindows[used].Visible = false;
    }

    /// <summary>Draws a shade as the face is drawn, with the face's solid parts clear and the rest of its box dim.</summary>
    private static void WearHollowOf(Image shade, Image face)
    {
        var hollow = face.Sprite!.Texture.Hollow;
        if (shade.Sprite is not { } drawn || drawn.Texture != hollow || drawn.Source != face.Sprite.Source)
            shade.Sprite = face.Sprite with { Texture = hollow };
        (shade.Fit, shade.BorderScale) = (face.Fit, face.BorderScale);
    }

    /// <summary>Lays the dim over the frame's round corners, through the picture that draws the frame.</summary>
    private void ShadeCorners(Widget? dialog, Rect frame)
    {
        var face = dialog is null ? null : FaceOf(dialog.Rect);
        // Only a face that is the frame: a dialog drawn by smaller pictures has no corners of its own to shade.
        m_frameShade.Visible =
            face is not null
            && Local(face.Rect.WorldRect) is var drawn
            && Near(drawn.Min, frame.Min)
            && Near(drawn.Max, frame.Max);
        if (!m_frameShade.Visible)
            return;
        WearHollowOf(m_frameShade, face!);
        Place(m_frameShade, frame.Min, frame.Max);

        static bool Near(Vector2 one, Vector2 other) => Vector2.Distance(one, other) < 1;
    }

    /// <summary>What of the box lies outside the frame: the rows above and below it, and the columns beside it between.</summary>
    private static IEnumerable<Rect> Beside(Rect box, Rect frame)
    {
        if (!box.Overlaps(frame))
        {
            yield return box;
            yield break;
        }
        if (box.Max.Y > frame.Max.Y)
            yield return Engine.Rect.Between(new Vector2(box.Min.X, frame.Max.Y), box.Max);
        if (box.Min.Y < frame.Min.Y)
            yield return Engine.Rect.Between(box.Min, new Vector2(box.Max.X, frame.Min.Y));
        float low = Math.Max(box.Min.Y, frame.Min.Y),
            high = Math.Min(box.Max.Y, frame.Max.Y);
        if (box.Min.X < frame.Min.X)
            yield return Engine.Rect.Between(new Vector2(box.Min.X, low), new Vector2(frame.Min.X, high));
        if (box.Max.X > frame.Max.X)
            yield return Engine.Rect.Between(new Vector2(frame.Max.X, low), new Vector2(box.Max.X, high));
    }

    /// <summary>What dims the edges of the overhangs' boxes, round the ribbon and the close button.</summary>
    internal IEnumerable<Image> OverhangShades => m_overhangShades.Where(shade => shade.IsLive);

    /// <summary>
    /// Dims what the bright area's rectangle holds beside its bright parts (the frame, what the frame hangs over its
    /// top edge, the target): the rectangle is cut into columns at the parts' edges, and each is dimmed below and
    /// above the parts that stand in it.
    /// </summary>
    private void DimBeside(Rect bright, List<Rect> parts)
    {
        List<float> edges = [bright.Min.X, bright.Max.X];
        foreach (var part in parts)
            edges.AddRange([part.Min.X, part.Max.X]);
        edges.Sort();
        int used = 0;
        for (int i = 1; i < edges.Count; i++)
        {
            var (left, right) = (edges[i - 1], edges[i]);
            float middle = (left + right) / 2;
            var standing = parts.Where(part => part.Min.X <= middle && middle <= part.Max.X).ToList();
            float low = standing.Count == 0 ? bright.Max.Y : standing.Min(part => part.Min.Y);
            float high = standing.Count == 0 ? bright.Max.Y : standing.Max(part => part.Max.Y);
            if (right - left < 0.5f)
                continue;
            if (low > bright.Min.Y)
                Dim(new Vector2(left, bright.Min.Y), new Vector2(right, low));
            if (high < bright.Max.Y)
                Dim(new Vector2(left, high), new Vector2(right, bright.Max.Y));
        }
        for (; used < m_bandDimmer.Length; used++)
            m_bandDimmer[used].Visible = false;

        void Dim(Vector2 min, Vector2 max)
        {
            if (used == m_bandDimmer.Length)
                return;
            m_bandDimmer[used].Visible = true;
            Place(m_bandDimmer[used++], min, max);
        }
    }
}
