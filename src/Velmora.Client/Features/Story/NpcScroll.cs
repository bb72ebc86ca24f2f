namespace Velmora.Client;

/// <summary>
/// The list of story characters, with the filter entries of the gallery before them. On a tall screen it is a drawer
/// along the bottom: one row that scrolls across while closed, four columns that scroll down while open.
/// </summary>
public sealed partial class NpcScroll : View
{
    /// <summary>How long a chosen tile waits for the list to settle before it is scrolled into sight.</summary>
    private const float REVEAL_DELAY = 0.05f;

    // Read as each list is built, by the variant that runs.
    public static float TileWidth => Wide(220f, 230f);
    private static float TileHeight => Wide(270f, 280f);

    private PoolableList<NpcItemView, NpcData> m_pool = null!;
    private ScrollView m_scroll = null!;
    private Grid m_grid = null!;
    private NpcItemView? m_selectedView;

    public NpcData? Selected { get; private set; }
    public IReadOnlyList<(NpcItemView Element, NpcData Payload)> Shown => m_pool.Shown;
    public bool ShowRelationship { get; set; }

    /// <param name="lockRule">Without one every tile is open and the order is the table's.</param>
    public void RefreshNpcs(
        bool addFilter,
        Action<NpcData>? onSelected,
        Func<NpcData, bool>? showRule,
        Func<NpcData, bool>? lockRule,
        Action? onFinished
    )
    {
        var content = ContentManager.Instance;
        List<NpcData> entries = [];
        if (addFilter)
        {
            if (GameConfigurationManager.CurrentStore != Store.Steam)
                entries.Add(new NpcData { Id = "All", Filter = NpcData.NpcFilter.All });
            if (content.Favourites.Count > 0)
                entries.Add(new NpcData { Id = "Fav", Filter = NpcData.NpcFilter.Fav });
            if (content.GetEventItems().Count > 0)
                entries.Add(new NpcData { Id = "Event", Filter = NpcData.NpcFilter.Event });
        }
        entries.AddRange(content.AllNpcs.Values);
        Dictionary<NpcData, bool> locks = entries
            .Where(entry => entry.Filter != NpcData.NpcFilter.Event)
            .ToDictionary(entry => entry, entry => lockRule?.Invoke(entry) ?? false);
        if (lockRule is not null)
            entries = [.. Sorted(entries, locks)];

        m_pool.Refresh(entries, showRule, onFinished, noDelay: true);
        if (m_drawer is not null)
            LayoutDrawer();
        foreach (var (tile, entry) in m_pool.Shown)
        {
            bool locked = locks.GetValueOrDefault(entry);
            tile.SetLocked(lockRule is not null && locked);
            tile.Button.SetClick(() =>
            {
                if (lockRule is not null && locked)
                {
                    OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "npc_locked");
                    return;
                }
                Select(tile);
                onSelected?.Invoke(entry);
            });
        }
    }

    /// <summary>Filters first, then open before locked, then the closest friends first.</summary>
    public static IEnumerable<NpcData> Sorted(IEnumerable<NpcData> entries, IReadOnlyDictionary<NpcData, bool> locks) =>
        entries
            .OrderByDescending(entry => entry.Filter)
            .ThenBy(entry => locks.GetValueOrDefault(entry))
            .ThenByDescending(entry => StoryModels.GirlOf(entry.Id)?.Relation ?? 0);

    public void Select(NpcItemView? view)
    {
        view ??= m_pool.Shown.FirstOrDefault().Element;
        m_selectedView = view;
        Selected = view?.Data;
        foreach (var (tile, _) in m_pool.Shown)
            tile.SetSelected(tile == view);
    }

    /// <summary>Selects the first tile of that id; nothing happens when none is listed.</summary>
    public bool Select(string id, Action? onSelected = null)
    {
        var (tile, _) = m_pool.Shown.FirstOrDefault(shown => shown.Payload.Id == id);
        if (tile is null)
            return false;
        Select(tile);
        onSelected?.Invoke();
        After(
                REVEAL_DELAY,
                () =>
                {
                    if (tile.Exists() && m_selectedView == tile)
                        m_scroll.Reveal(tile.Rect);
                }
            )
            .Unscaled();
        return true;
    }

    public void ClearSelection()
    {
        m_selectedView = null;
        Selected = null;
        foreach (var (tile, _) in m_pool.Shown)
            tile.SetSelected(false);
    }

    public void RefreshNotifications(Func<NpcData, bool> rule)
    {
        foreach (var (tile, entry) in m_pool.Shown)
            tile.Badge.Init(rule(entry) ? "!" : null);
    }

    protected override Widget Layout()
    {
        m_grid = Grid(TileWidth, TileHeight, gap: Theme.GAP);
        m_pool = new(m_grid, () => Make(new NpcItemView { Options = this }));
        // The first row's badges and relation pills stand over their cards' top edges, inside the list's window.
        bool drawer = !GameConfigurationManager.IsVelmora;
        m_scroll = ShowRelationship || drawer ? TileScroll(m_grid) : Scroll(m_grid);
        return drawer ? Drawer() : m_scroll;
    }
}
