namespace Velmora.Client;

/// <summary>
/// The room that a window stands in the middle of: the screen below the top pane while the pane shows, with room
/// for the close button that rises over the window's corner. Centred on the whole screen, a tall window rose under
/// the bar, its close button over the counts. A window whose list gives way keeps to that room, its list scrolling
/// in what is left; one too tall for the room that has nothing to give gives up only as much of the room as it must,
/// standing on the screen's bottom edge, rather than be squeezed into it. The room is settled as the window is laid
/// out, so that it opens where it stays.
/// </summary>
public sealed class WindowRoom : Widget
{
    private float m_topRoom;
    private float m_countsDepth;

    public static float TopRoom(bool topPane) => topPane ? Theme.TOP_PANE_HEIGHT + Theme.GAP_LARGE : 0;

    private static TopPane? ShownTopPane =>
        OverlayManager.InstanceOrNull?.PersistentUi.TopPane is { Visible: true } pane ? pane : null;

    private static bool TopPaneShows => ShownTopPane is not null;

    /// <summary>
    /// How deep, in the canvas's units, what hangs from the top of the screen reaches in place of the top pane, as the
    /// battle's display does: the level bar under a popup's title.
    /// </summary>
    public Func<float>? Over { get; init; }

    private float CurrentTopRoom => Over?.Invoke() ?? TopRoom(TopPaneShows);

    /// <summary>
    /// How much of the screen's foot, in the canvas's units, the window leaves clear: a battle's offer of skills, which
    /// has no frame of its own, laid the bar of what she holds on the window's edge, its border cut off there.
    /// </summary>
    public float Foot { get; init; }

    /// <summary>
    /// How far under the room's middle the window stands, as far as the room leaves it whole: dropped by its full
    /// distance on a window wider than 16:9, whose canvas is less than 1080 high, the welcome's foot stood off the
    /// screen.
    /// </summary>
    public float Drop { get; init; }

    /// <summary>
    /// The least a window is shrunk to stand in the room under the pane: past it, it keeps that size and rises under
    /// the pane, its words kept readable.
    /// </summary>
    public const float LEAST_SCALE = 0.8f;

    /// <summary>
    /// How deep under the screen's top, in the canvas's units, the top pane's counts reach, which a window that rises
    /// into the pane keeps under; none where it keeps under something else or the pane does not show.
    /// </summary>
    private float CurrentCountsDepth => Over is null && ShownTopPane is { } pane ? pane.CountsDepth : 0;

    protected override void Arrange(Rect area)
    {
        area = area with { Y = area.Y + Foot, Height = area.Height - Foot };
        float topRoom = m_topRoom = CurrentTopRoom;
        float countsDepth = m_countsDepth = CurrentCountsDepth;
        RectTransform[] windows = [.. Rect.LaidOutChildren];
        // Measured whole, a long list asked for more than any screen, and its window rose under the pane.
        float wanted = windows.Select(window => Least(window, area.Width)).DefaultIfEmpty(0).Max();
        // At its full size, a window a little too tall for the room rose under the pane with its ribbon on the
        // counts; a little smaller, it stands whole under the pane.
        float scale = wanted > area.Height - topRoom ? Math.Max((area.Height - topRoom) / wanted, LEAST_SCALE) : 1;
        // Still too tall at the least size, it rises into the pane's foot as far as its ribbon and cross stay under
        // the counts; past that, what gives way in it gives: the chapter pass's window, drawn smaller, lay on the
        // energy and the gold of a canvas less than 1080 high.
        float Standing(RectTransform window)
        {
            float least = Least(window, area.Width);
            float ceiling = countsDepth > 0 ? Math.Max(countsDepth + Theme.GAP_SMALL - BareTop(window) * scale, 0) : 0;
            float under = area.Height - ceiling;
            return least - Give(window, area.Width, least - under / scale);
        }
        wanted = windows.Select(Standing).DefaultIfEmpty(0).Max();
        float top = Math.Clamp(area.Height - wanted * scale, 0, topRoom);
        var room = area with { Height = area.Height - top };
        var unscaled = Engine.Rect.Around(room.Center, room.Size / scale);
        float drop = Math.Clamp((unscaled.Height - wanted) / 2, 0, Drop);
        foreach (var window in windows)
        {
            window.SetScale(scale);
            window.Arrange(unscaled with { Y = unscaled.Y - drop });
        }
    }

    /// <summary>
    /// How tall the window must stand: all of it, less the lists in it that share out what room is left. A list in a
    /// part of a height of its own gives the window nothing, nor one in a window of a height of its own: counted as
    /// giving, the bistro's upgrades stood at their full height on a short window, over the pane and past its foot.
    /// </summary>
    private static float Least(RectTransform window, float width)
    {
        float least = window.Measure(width).Y;
        foreach (var list in window.SceneObject.GetAllInChildren<ScrollView>())
            if (list.IsLive && list.Vertical && list.Rect.Flex > 0 && !HeldToAHeight(list.Rect, window))
                least -= list.Rect.Measure(list.Rect.Size.X > 0 ? list.Rect.Size.X : width).Y;
        return least;
    }

    /// <summary>
    /// How much of the window's top margin nothing stands in: the margin keeps room for what is pinned on the frame's
    /// top edge, its ribbon and its cross, which rise out of it less far than the margin reaches.
    /// </summary>
    private static float BareTop(RectTransform window)
    {
        float crest = window
            .Children.OfType<RectTransform>()
            .Where(part => part.IgnoreLayout && part.SceneObject.ActiveSelf && part.AnchorMin.Y == 1)
            .Select(part => part.Measure(float.PositiveInfinity).Y / 2 + part.AnchoredPosition.Y)
            .DefaultIfEmpty(0)
            .Max();
        return Math.Max(window.Margin.Top - crest, 0);
    }

    /// <summary>
    /// How much of its height the window gives up, of what it must, in its parts that give way: what they give down to
    /// their least, or, where that is not enough, the whole of them.
    /// </summary>
    private static float Give(RectTransform window, float width, float must)
    {
        if (must <= 0)
            return 0;
        var parts = window.SceneObject.GetAllInChildren<GivesWay>().Where(part => part.IsLive).ToList();
        float Height(GivesWay part) => ((RectTransform)part.Transform).Measure(width).Y;
        float down = parts.Sum(part => Math.Max(Height(part) - part.Least, 0));
        return must <= down ? must : parts.Sum(Height);
    }

    private static bool HeldToAHeight(RectTransform list, RectTransform window)
    {
        for (var part = list.Parent as RectTransform; part is not null; part = part.Parent as RectTransform)
        {
            if (part.Height is not null)
                return true;
            if (part == window)
                break;
        }
        return false;
    }

    /// <summary>The pane that comes or goes over an open window moves it.</summary>
    protected override void OnLateFrame()
    {
        if (m_topRoom != CurrentTopRoom || m_countsDepth != CurrentCountsDepth)
            Rect.InvalidateLayout();
    }
}
