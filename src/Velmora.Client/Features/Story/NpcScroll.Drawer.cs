namespace Velmora.Client;

public sealed partial class NpcScroll
{
    private const float OPEN_HEIGHT = 1000;

    /// <summary>A row of cards in the well, with room over it for the badges across their top edges.</summary>
    public const float CLOSED_HEIGHT = 312 + Kit.BADGE_OVERHANG;
    private const int OPEN_COLUMNS = 4;
    public const float DRAWER_BUTTON = 72;
    private const float ICON_SHARE = 0.58f;
    private const float HALF_TURN = 180;

    /// <summary>The share of the way to its height that the drawer moves each frame, and how close counts as there.</summary>
    private const float DRAWER_EASE = 0.1f;
    private const float DRAWER_SETTLED = 2;

    private Widget? m_drawer;
    private Widget? m_drawerToggle;
    private Widget? m_drawerArrow;
    private bool m_isOpen;
    private float m_fTargetHeight = CLOSED_HEIGHT;

    public bool IsOpen => m_isOpen;
    public float DrawerHeight => m_drawer?.Rect.Height ?? 0;

    /// <summary>Opens a closed drawer and closes an open one.</summary>
    public void ToggleDrawer()
    {
        m_isOpen = !m_isOpen;
        LayoutDrawer();
        m_scroll.ScrollToStart();
        After(
                0,
                () =>
                {
                    if (!m_isOpen && m_selectedView is { } selected && selected.Exists())
                        m_scroll.Reveal(selected.Rect);
                }
            )
            .Unscaled();
    }

    protected override void OnFrame()
    {
        if (m_drawer is not { } drawer || drawer.Rect.Height is not { } height)
            return;
        if (MathF.Abs(m_fTargetHeight - height) >= DRAWER_SETTLED)
            drawer.Rect.Height = height + (m_fTargetHeight - height) * DRAWER_EASE;
    }

    /// <summary>
    /// Open, the tiles run down in columns, the drawer as tall as their rows; closed, in one row that keeps the chosen
    /// tile in sight. A list that one row holds whole has nothing to open: opened, it stood as a tall, empty panel.
    /// </summary>
    private void LayoutDrawer()
    {
        int count = m_pool.Shown.Count;
        if (m_isOpen && count <= OPEN_COLUMNS)
            m_isOpen = false;
        m_drawerToggle?.Visible = m_isOpen || count > OPEN_COLUMNS;
        int rows = Math.Max(1, (count + OPEN_COLUMNS - 1) / OPEN_COLUMNS);
        float open = CLOSED_HEIGHT + (rows - 1) * (TileHeight + Theme.GAP);
        m_fTargetHeight = m_isOpen ? Math.Min(open, OPEN_HEIGHT) : CLOSED_HEIGHT;
        (m_scroll.Vertical, m_scroll.Horizontal) = (m_isOpen, !m_isOpen);
        m_grid.Columns = m_isOpen ? OPEN_COLUMNS : 0;
        if (m_drawerArrow is { } arrow)
            arrow.Rect.LocalRotation = m_isOpen ? HALF_TURN : 0;
    }

    private Widget Drawer()
    {
        var drawer = Well(
                m_scroll,
                TonedButton(Tone.Blue, null, ToggleDrawer)
                    .Named("NpcDrawer")
                    .MinSize(0)
                    .Size(DRAWER_BUTTON)
                    .Pinned(Align.Top)
                    .Set(button => m_drawerToggle = button)
                    .Set(button =>
                    {
                        button.ShowOnly(
                            Icon("arrow_up", DRAWER_BUTTON * ICON_SHARE).Set(arrow => m_drawerArrow = arrow)
                        );
                    })
            )
            .Height(CLOSED_HEIGHT)
            .Dock(Align.Bottom)
            .Solid();
        m_drawer = drawer;
        LayoutDrawer();
        return Box(drawer);
    }
}
