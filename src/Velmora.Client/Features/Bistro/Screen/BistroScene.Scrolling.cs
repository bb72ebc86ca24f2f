namespace Velmora.Client;

/// <summary>
/// The room on the move: it eases towards a seat, the selected guest grows while the others fade, and the night
/// outside follows at its own pace.
/// </summary>
public sealed partial class BistroScene
{
    private const float SELECTED_ZOOM = 1.2f;
    private const float EASE = 0.2f;

    private float m_fTargetX;
    private bool m_bAnimating;
    private Action? m_onDoneAnimating;
    private BistroParallaxImage[]? m_arrParallaxImages;
    private float? m_fOldPosition;

    /// <summary>Centres a seat in the room, but never scrolls past either end.</summary>
    public void CenterItemInScrollRect(Widget target)
    {
        float half = ViewWidth / 2;
        float x = SeatX(Math.Max(0, Array.IndexOf(Anchors, target)));
        MoveTo(Math.Clamp(x - half, 0, Math.Max(0, Room.Rect.Size.X - 2 * half)));
    }

    /// <summary>
    /// The room as it opens: from the first seat in the middle, on as far as brings the last of tonight's guests whole
    /// into view, and never so far that the first leaves it. On the tall screen the first seat in the middle left the
    /// third guest out of sight past the edge, beside a bare stretch of wall that read as her seat left empty, while the
    /// new day named her among those going home.
    /// </summary>
    private void ShowTonightsGuests()
    {
        m_fShownWidth = ViewWidth;
        float half = ViewWidth / 2;
        int last = Math.Min(m_arrGirlItems.Count, SEATS) - 1;
        float start = SeatX(0) - half;
        if (last > 0)
            start = Math.Min(Math.Max(start, SeatX(last) + SEAT_WIDTH / 2 - 2 * half), SeatX(0) - SEAT_WIDTH / 2);
        MoveTo(start);
    }

    /// <summary>
    /// The room comes to rest with every one of tonight's seats whole in view or wholly out of it, at the place nearest
    /// the given one where it cuts none; where there is none, at the given one. A guest let go where her panel had slid
    /// the room left the locked stool cut at the edge, its "Extra seat" read "Extr" and its lamp peeking out from behind
    /// the upgrades; a tap on an edge's arrow, paged by a share of the view, left a guest cut by it.
    /// </summary>
    private void RestNear(float scroll) => MoveTo(WholeViewNear(scroll, _ => true) ?? scroll);

    /// <summary>A tap on an edge's arrow brings about three quarters of a view more of the room in that way, and rests whole.</summary>
    private void PageTowards(int direction)
    {
        if (PageStop(direction) is { } stop)
            MoveTo(stop);
    }

    /// <summary>
    /// Where a tap on the arrow that way comes to rest; none where the room has no whole view further that way, as past
    /// the last seat, where only a few steps of bare wall are left and the room's very end cuts a seat at the other edge.
    /// </summary>
    private float? PageStop(int direction)
    {
        float from = Scroll.Scroll.X;
        return WholeViewNear(
            from + direction * ViewWidth * PAGE_ON_TAP,
            left => (left - from) * direction > MORE_SLACK
        );
    }

    /// <summary>
    /// The place nearest the given one, among those the way allows, where the view cuts none of tonight's seats at its
    /// edges; none where there is no such place.
    /// </summary>
    private float? WholeViewNear(float scroll, Func<float, bool> way)
    {
        int seats = Math.Min(Bistro.CurrentlyInBistro.Count, SEATS);
        float width = ViewWidth,
            end = Math.Max(0, Room.Rect.Size.X - width);
        scroll = Math.Clamp(scroll, 0, end);
        bool Cuts(float left) =>
            Enumerable
                .Range(0, seats)
                .Select(seat => SeatX(seat) - SEAT_WIDTH / 2)
                .Any(start =>
                    start < left + width
                    && start + SEAT_WIDTH > left
                    && (start < left - 0.5f || start + SEAT_WIDTH > left + width + 0.5f)
                );
        if (way(scroll) && !Cuts(scroll))
            return scroll;
        // Else with an edge of the view on a seat's edge, or at an end of the room.
        var whole = Enumerable
            .Range(0, seats + 1)
            .Select(seat => m_fEdge + seat * SEAT_WIDTH)
            .SelectMany(between => (float[])[between, between - width])
            .Select(left => Math.Clamp(left, 0, end))
            .Where(left => way(left) && !Cuts(left))
            .ToList();
        return whole.Count > 0 ? whole.MinBy(left => Math.Abs(left - scroll)) : null;
    }

    /// <summary>The width of the view that the room was last opened for.</summary>
    private float m_fShownWidth;

    /// <summary>
    /// A window given another shape has the room fitted to its view and shows the whole room's guests again, as it
    /// opened: the view kept its place, and at 3:4 the third guest stood cut by the edge.
    /// </summary>
    private void KeepTonightsGuestsInView()
    {
        if (!m_bReady || m_selected is not null || m_bAnimating || ViewWidth == m_fShownWidth)
            return;
        FitTheRoom();
        ShowTonightsGuests();
    }

    /// <summary>The width of the window on the room; before the first layout, the canvas's.</summary>
    private float ViewWidth => Scroll.Rect.Size.X > 0 ? Scroll.Rect.Size.X : Wide(1920f, 1080f);

    private void MoveTo(float scroll)
    {
        m_fTargetX = Math.Clamp(scroll, 0, Math.Max(0, Room.Rect.Size.X - ViewWidth));
        m_bAnimating = true;
    }

    /// <summary>How near its end a guest's zoom or the room's rise comes before it is set on it: the last steps of an ease would move nothing that shows.</summary>
    private const float ZOOM_REST = 0.002f;
    private const float LIFT_REST = 0.5f;

    /// <summary>How far from its end a rise once set there may still be measured, from the rounding of the layout it is measured in.</summary>
    private const float LIFT_SETTLED = 0.005f;

    private float ZoomOf(BistroGirlItem item) => item == m_selected ? SELECTED_ZOOM : 1;

    /// <summary>
    /// The room is at rest: not scrolling, not rising or sinking over a panel, and every guest at her size. A step of
    /// the tutorial points only then: pointed at while the tall room sank back under her call button, the room slid on
    /// under the guide's arrow, and the player's tap landed beside what it had pointed at.
    /// </summary>
    private bool RoomAtRest =>
        !m_bAnimating
        && Math.Abs(PanelLift() - m_fLift) < LIFT_SETTLED
        && m_arrGirlItems.Keys.All(item => item.Rect.LocalScale.X == ZoomOf(item));

    protected override void OnFixedStep()
    {
        base.OnFixedStep();
        foreach (var (item, _) in m_arrGirlItems)
        {
            float alpha = m_selected is null || item == m_selected ? 1 : 0;
            item.Alpha += EASE * (alpha - item.Alpha);
            item.Rect.SetScale(EaseTowards(item.Rect.LocalScale.X, ZoomOf(item), ZOOM_REST));
        }
        m_fLift = EaseTowards(m_fLift, PanelLift(), LIFT_REST);
        Container.Rect.AnchoredPosition = new Vector2(0, m_fLift);
        if (!m_bAnimating)
            return;
        float current = Scroll.Scroll.X;
        float delta = m_fTargetX - current;
        // A room no wider than its window, laid out, has nowhere to scroll: the move is done. Waiting for a range there
        // kept the room moving for ever at 1280x960, and the bar's tutorial never pointed at her chat.
        bool fits = Scroll.Rect.Size.X > 0 && Room.Rect.Size.X > 0 && Room.Rect.Size.X <= Scroll.Rect.Size.X;
        if (Scroll.Range.X <= 0 && !fits)
            return;
        if (fits || Math.Abs(delta) <= 2)
        {
            Scroll.ScrollTo(new Vector2(m_fTargetX, 0));
            m_bAnimating = false;
            var done = m_onDoneAnimating;
            m_onDoneAnimating = null;
            done?.Invoke();
            return;
        }
        Scroll.ScrollTo(new Vector2(current + EASE * delta, 0));
    }

    /// <summary>A step of an ease towards the target, set on it once the rest would not show.</summary>
    private static float EaseTowards(float from, float to, float rest) =>
        Math.Abs(to - from) < rest ? to : from + EASE * (to - from);

    /// <summary>How far the room stands raised over the panel open under her, on the tall screen.</summary>
    private float m_fLift;

    /// <summary>
    /// On the tall screen her panels rise from the screen's foot, where she stands at the counter: while one is open
    /// the room rises with her until she stands whole over it, as on the wide screen the room slides her beside it.
    /// Left where it was, the panel covered all of her but the top of her head.
    /// </summary>
    private float PanelLift()
    {
        if (Theme.IsLandscape || m_selected is not { } girl || OpenPanel is not { } panel)
            return 0;
        float feet = Rect.ToLocal(new Vector2(0, girl.TapButton.Rect.WorldRect.Min.Y)).Y - m_fLift;
        float top = Rect.ToLocal(new Vector2(0, panel.Top)).Y;
        return Math.Max(0, top + Theme.GAP - feet);
    }

    /// <summary>Each parallax layer moves by the room's movement since the last frame times its factor.</summary>
    private void MoveParallax()
    {
        m_arrParallaxImages ??= [.. Room.SceneObject.GetAllInChildren<BistroParallaxImage>(includeInactive: true)];
        // The room's background is where the room is: it moves left as the view scrolls right.
        float position = -Scroll.Scroll.X;
        m_fOldPosition ??= position;
        float moved = position - m_fOldPosition.Value;
        m_fOldPosition = position;
        if (moved == 0)
            return;
        foreach (var layer in m_arrParallaxImages)
            layer.Rect.AnchoredPosition += new Vector2(moved * layer.Parallax, 0);
    }

    /// <summary>
    /// The arrows at the screen's edges show which way more of the room lies that a tap on one brings into view with
    /// every seat whole or out of it: past the last seat a tap could rest only with one cut at the other edge. Not while
    /// a tutorial's step points elsewhere, whose dimmer takes every tap but its own: dimmed under it, they looked
    /// pressable and did nothing; nor under one of the bar's popups, beside which they read as its own pages.
    /// </summary>
    private void RefreshMoreHints()
    {
        bool popup = NewDayPopup.Visible || BistroEnergyPopup.Visible || SegmentPopup.Visible || UpgradePopup.Visible;
        bool free = !Scroll.Locked && m_selected is null && !m_bCanvasHidden && !FtueShowing && !popup;
        MoreLeft.Visible = free && PageStop(-1) is not null;
        MoreRight.Visible = free && PageStop(1) is not null;
        // On the wall between the guests' names and the room's buttons at the top, wherever the screen's shape puts
        // the room: level with the guests, the arrow stood on the face of the one at the screen's edge; on the counter,
        // on the new day's button of a short wide screen; and at a set height on the guests' names once the room stood
        // on the foot of a screen taller than it.
        if (m_arrGirlItems.Keys.FirstOrDefault() is { } guest)
        {
            float between = (guest.Header.Rect.WorldRect.Max.Y + TopButtons.Rect.WorldRect.Min.Y) / 2;
            float level = Rect.ToLocal(new Vector2(0, between)).Y - Rect.LocalRect.Center.Y;
            MoreLeft.Rect.AnchoredPosition = new Vector2(Theme.GAP_SMALL, level);
            MoreRight.Rect.AnchoredPosition = new Vector2(-Theme.GAP_SMALL, level);
        }
    }

    /// <summary>How near an end of the room the view may stand and still count as at it.</summary>
    private const float MORE_SLACK = 8;

    public bool ShowsMoreLeft => MoreLeft.Visible;
    public bool ShowsMoreRight => MoreRight.Visible;

    /// <summary>How far a parallax layer stands off its place in the room.</summary>
    public float ParallaxOffset(int layer) => m_arrParallaxImages?[layer].Rect.AnchoredPosition.X ?? 0;

    /// <summary>How far the view has scrolled into the room.</summary>
    public float ScrollX => Scroll.Scroll.X;

    /// <summary>The furthest the view can scroll into the room.</summary>
    public float ScrollEnd => Scroll.Range.X;

    /// <summary>Where the window on the room stands, outside which none of it is drawn.</summary>
    internal Rect RoomWindow => Scroll.Rect.WorldRect;

    /// <summary>Where the pieces of the room's wall are drawn.</summary>
    internal IEnumerable<Rect> WallPlaces => m_bays.Select(bay => bay.DrawnWorldRect);
}
