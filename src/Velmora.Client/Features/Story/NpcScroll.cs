namespace Velmora.Client;

/// <summary>The list of story characters, with the filter entries of the gallery before them.</summary>
public sealed class NpcScroll : View
{
    /// <summary>How long a chosen tile waits for the list to settle before it is scrolled into sight.</summary>
    private const float REVEAL_DELAY = 0.05f;

    private PoolableList<NpcItemView, NpcData> m_pool = null!;
    private ScrollView m_scroll = null!;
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
        var grid = Grid(Wide(220f, 230f), Wide(270f, 280f), gap: Theme.GAP);
        m_pool = new(grid, () => Make(new NpcItemView { Options = this }));
        return m_scroll = Scroll(grid);
    }
}

/// <summary>A character's tile: her face, her name, a lock while she is out of reach, "!" when she has news.</summary>
public sealed class NpcItemView : View, IPoolableElement<NpcData>
{
    private Widget m_avatarSlot = null!;
    private EnhancedText m_name = null!;
    private Widget m_lock = null!;
    private Widget m_glow = null!;
    private EnhancedText m_relation = null!;
    private Widget m_relationBadge = null!;

    public NpcScroll? Options { get; init; }
    public NpcData? Data { get; private set; }
    public bool IsLocked { get; private set; }
    public EnhancedButton Button { get; private set; } = null!;
    public Notification Badge => Button.BaseNotification;

    public void Refresh(NpcData payload)
    {
        Data = payload;
        Button.SceneObject.Name = $"Npc_{payload.Id}";
        m_name.SetText(GameConfigurationManager.GamePrefix + payload.Id);
        foreach (var child in m_avatarSlot.Transform.Children.ToList())
            child.SceneObject.Destroy();
        if (IsSmall(payload))
            m_avatarSlot.Append(
                Icon(
                        payload.Filter switch
                        {
                            NpcData.NpcFilter.Fav => "heart",
                            NpcData.NpcFilter.Event => "event",
                            _ => "gallery",
                        },
                        120
                    )
                    .At(Align.Center)
            );
        else
            m_avatarSlot.Append(StoryModels.Avatar(payload.Id, 170).At(Align.Center));
        Button.Tone = IsSmall(payload) ? Tone.Purple : Tone.Blue;
        RefreshRelation(payload);
        Badge.Init((string?)null);
    }

    public void SetLocked(bool locked)
    {
        IsLocked = locked;
        m_lock.Visible = locked;
        Button.Grey = locked ? 1 : 0;
        m_relationBadge.Visible =
            !locked && Options?.ShowRelationship == true && Data is { } data && StoryModels.GirlOf(data.Id) is not null;
    }

    public void SetSelected(bool selected)
    {
        m_glow.Visible = selected;
        Rect.SetScale(selected ? 1.06f : 1);
    }

    public static bool IsSmall(NpcData entry) => entry.Id is "Fav" or "All" or "Event";

    private void RefreshRelation(NpcData payload)
    {
        var girl = StoryModels.GirlOf(payload.Id);
        m_relationBadge.Visible = Options?.ShowRelationship == true && girl is not null;
        if (girl is not null)
            m_relation.SetText("lv_x", girl.GetRelationLevel());
    }

    protected override Widget Layout() =>
        Box(
            Glow(Theme.Gold, 300).Untouchable().Hidden().As(out m_glow),
            TonedButton(Tone.Blue, null)
                .MinSize(0)
                .Size(Wide(200f, 210f), Wide(250f, 260f))
                .At(Align.Center)
                .Set(button =>
                    button.ShowOnly(
                        Column(
                                Box().Height(170).As(out m_avatarSlot),
                                Label(null, Theme.TEXT_SMALL).OneLine().Height(40).As(out m_name)
                            )
                            .Gap(4)
                    )
                )
                .As(out EnhancedButton button)
                .Set(_ => Button = button),
            Icon("lock", 72).Pinned(Align.Center, 0, 20).Untouchable().Hidden().As(out m_lock),
            Pill(Icon("heart", 30), Label(null, Theme.TEXT_SMALL).OneLine().As(out m_relation))
                .At(Align.TopLeft, 14, -6)
                .Untouchable()
                .Hidden()
                .As(out m_relationBadge)
        );
}
