namespace Velmora.Engine;

public sealed partial class Canvas
{
    /// <summary>How far, in pixels, a widget's decorations may reach out of it without being culled with it.</summary>
    private const float CULLING_MARGIN = 120;

    /// <summary>The scale factor of the canvas that is being drawn.</summary>
    internal static float DrawingScale { get; private set; } = 1;

    /// <summary>The strip whose content is being drawn, whose cut cards fade out towards its ends.</summary>
    private static ScrollView? s_fadingStrip;

    /// <summary>The parts inside the ringed control being drawn that wait to be drawn over its ring.</summary>
    private static List<RectTransform>? s_overRing;

    internal static void DrawAll(DrawList draw)
    {
        draw.BeginPass(null, new Rect(default, Screen.Size), null);
        int? hidden = HiddenBehind;
        foreach (var canvas in BackToFront)
        {
            (draw.ShowsUnready, canvas.m_showsUnready) = (draw.ShowsUnready || canvas.m_showsUnready, false);
            if (canvas.SortingOrder < hidden)
                continue;
            DrawingScale = canvas.ScaleFactor;
            DrawTree(draw, canvas.Rect);
        }
    }

    private static void DrawTree(DrawList draw, RectTransform rect)
    {
        if (!rect.SceneObject.ActiveInHierarchy || rect.Alpha <= 0)
            return;
        if (rect.OverFocusRing && s_overRing is { } waiting)
        {
            waiting.Add(rect);
            return;
        }
        if (
            draw.Clip is { } window
            && !rect.LocalRect.IsEmpty
            && rect.Widget is not { StaysNearItsRect: false }
            && !rect.WorldRect.Overlaps(window.Expanded(CULLING_MARGIN))
        )
            return;

        var (mark, clip, grey) = (draw.Mark, draw.Clip, draw.Grey);
        // What is to stand over this control's focus ring waits, from anywhere inside it, until the ring is drawn.
        bool ringed = EventSystem.RingsRound(rect);
        var outer = s_overRing;
        if (ringed)
            s_overRing = [];
        draw.Grey = Math.Max(grey, rect.Grey);
        // A card that a strip's end cuts fades out towards that end, its own picture and its parts with it.
        var widget = rect.Widget;
        var strip = s_fadingStrip;
        var cut = widget is View && strip?.Cuts(rect.WorldRect) == true ? strip : null;
        var splits = draw.SplitsAcross;
        if (cut is not null)
            (s_fadingStrip, draw.SplitsAcross) = (null, cut.FadeBends());
        DrawWidgets(draw, rect);

        if (rect.Clips)
            draw.Clip = rect.WorldRect.Intersection(clip ?? draw.View);
        var mask = widget is Image { Masks: true } image ? image : null;
        ChangeMask(draw, mask, +1);
        if (cut is null && widget is ScrollView { FadedEnds: > 0 } fading)
            s_fadingStrip = fading;
        foreach (var child in rect.ChildList)
            if (child is RectTransform childRect)
                DrawTree(draw, childRect);
        (s_fadingStrip, draw.SplitsAcross) = (strip, splits);
        cut?.FadeEnds(draw, mark);
        ChangeMask(draw, mask, -1);
        (draw.Clip, draw.Grey) = (clip, grey);

        EventSystem.DrawFocusRing(draw, rect);
        if (ringed)
        {
            var over = s_overRing!;
            s_overRing = outer;
            foreach (var later in over)
                DrawTree(draw, later);
        }
        if (rect.Alpha < 1)
            draw.FadeSince(mark, rect.Alpha);
        if (rect.Swell != 1)
            draw.ScaleSince(mark, rect.WorldRect.Center, rect.Swell);
    }

    private static void DrawWidgets(DrawList draw, RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Widget { IsLive: true } widget)
                widget.DrawSelf(draw);
    }

    private static void ChangeMask(DrawList draw, Image? mask, int change)
    {
        if (mask is null)
            return;

        draw.MaskChange = change;
        mask.DrawShape(draw, Color.White);
        (draw.MaskChange, draw.MaskDepth) = (0, draw.MaskDepth + change);
    }
}
