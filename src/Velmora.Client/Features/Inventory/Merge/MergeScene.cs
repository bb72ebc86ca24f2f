namespace Velmora.Client;

/// <summary>
/// Fuses pieces of one kind into one of the next rarity, merges all low duplicates at once, and breaks pieces down for
/// what their levels cost. Serves the crew and hero gear ("s_girl") and the pets ("s_pet").
/// </summary>
public sealed partial class MergeScene : IScene
{
    public enum MergeState
    {
        Merge,
        Break,
        Exchange,
    }

    /// <summary>What the list is narrowed to without a filter; its choice in a panel goes by the game's own word.</summary>
    private const string ALL = "all";

    /// <summary>Breaking lists only up to this rarity.</summary>
    private const int BREAK_MAX_RARITY = 3;

    public MergeState State { get; private set; }

    private readonly List<int> m_arrPresentRarities = [];
    private readonly List<string> m_arrPresentFactions = [];
    private readonly List<int> m_arrSelectedRarities = [];
    private readonly HashSet<string> m_arrMergeableItems = [];

    /// <summary>By position in the list: which copy of its stack each tile stands for.</summary>
    private readonly List<int> m_arrCopies = [];
    private RewardList m_breakRewards = [];
    private bool m_bSkipRefresh;

    /// <summary>Whether the first list is built, which lowers the curtain that the screen came in under.</summary>
    private bool m_bListed;
    private int m_nSelectedRarity = -1;
    private string m_sSelectedSlot = "";
    private string m_sCurrentGroup = GearLimitGroup.CREW;

    public override PersistentFlags UiFlags => PersistentFlags.Top;

    private static GearManager Gear => GearManager.Instance;
    private static InventoryManager Inventory => InventoryManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        m_sCurrentGroup = payload is MergeNavigationPayload { InventoryItemGroup: { Length: > 0 } group }
            ? group
            : GearLimitGroup.CREW;
    }

    public override void GoBack() =>
        NavigationManager.LoadScene(
            m_sCurrentGroup == GearLimitGroup.PETS ? "PetScene" : "InventoryScene",
            null,
            new NavigationOptions { Mode = LoadPauseMode.Black, ControlLoaderHide = false }
        );

    public void ChangeState(MergeState state)
    {
        State = state;
        EmptySelections();
        m_arrSelectedRarities.Clear();
        // Before the list is rebuilt: a screen on its own mirror rebuilds it at once, and must not keep the old filter.
        m_nSelectedRarity = -1;
        Refresh().Then(() => this.OrNull()?.m_selectedPane.Visible = State == MergeState.Merge);
        m_tabs.Mark((int)state);
        foreach (var element in m_mergeElements)
            element.Visible = state == MergeState.Merge;
        foreach (var element in m_breakElements)
            element.Visible = state == MergeState.Break;
        m_raritySortingButton.Visible = state == MergeState.Merge;
        m_raritySelectionButton.Visible = state == MergeState.Break;
        ShowRaritySortingPanel(false);
        ShowFactionSortingPanel(false);
        ShowRaritySelectionPanel(false);
        ShowFilters();
        m_action.Text.SetText(Prefix + (state == MergeState.Break ? "btn_break" : "btn_merge"));
    }

    /// <summary>Reads the inventory again, unless the screen already lives on its own mirror.</summary>
    public Promise Refresh()
    {
        if (!this.Exists())
            return Promise.Resolved();
        EmptySelections();
        if (m_bSkipRefresh)
        {
            PopulateGear();
            return Promise.Resolved();
        }
        var read = Gear.IsMergeDirty() ? Promise.Resolved() : Inventory.Refresh();
        return read.Then(() =>
        {
            if (!this.Exists())
                return;
            PopulateGear();
            CheckRarities();
        });
    }

    public void CheckRarities()
    {
        m_arrPresentRarities.Clear();
        m_arrPresentFactions.Clear();
        m_arrPresentFactions.Add("");
        foreach (var item in Gear.GetSortedGearList(m_sCurrentGroup).Where(ShouldShow))
        {
            if (!m_arrPresentRarities.Contains(item.Rarity))
                m_arrPresentRarities.Add(item.Rarity);
            if (!m_arrPresentFactions.Contains(item.Data.Slot))
                m_arrPresentFactions.Add(item.Data.Slot);
        }
        m_arrPresentRarities.Add(-1);
        m_arrPresentRarities.Sort();
    }

    public void SetRarity(int rarity)
    {
        m_nSelectedRarity = rarity;
        ShowRaritySortingPanel(false);
        ShowFilters();
        Refresh();
    }

    public void SetFaction(string faction)
    {
        m_sSelectedSlot = faction;
        ShowFactionSortingPanel(false);
        ShowFilters();
        Refresh();
    }

    /// <summary>
    /// The rarity and the faction that the list is narrowed to, each in its colour, "all" in white; nothing before the
    /// first choice of each.
    /// </summary>
    private void ShowFilters()
    {
        m_rarityChoice.Visible |= m_nSelectedRarity >= 0;
        m_rarityChoice.SetText(m_nSelectedRarity < 0 ? ALL : RarityLabel(m_nSelectedRarity));
        m_rarityChoice.Color = RarityColor(m_nSelectedRarity);
        m_factionChoice.Visible |= m_sSelectedSlot != "";
        m_factionChoice.SetText(m_sSelectedSlot == "" ? ALL : FactionLabel(m_sSelectedSlot));
        m_factionChoice.Color = FactionColor(m_sSelectedSlot);
    }

    public void ShowRaritySortingPanel(bool show)
    {
        m_raritySorting.Visible = show;
        if (!show)
            return;
        m_factionSorting.Visible = false;
        m_raritySorting.Refresh(
            m_arrPresentRarities.Select(rarity => new FilterChoice(
                RarityLabel(rarity),
                RarityColor(rarity),
                rarity == m_nSelectedRarity,
                () => SetRarity(rarity)
            ))
        );
    }

    public void ShowFactionSortingPanel(bool show)
    {
        m_factionSorting.Visible = show;
        if (!show)
            return;
        m_raritySorting.Visible = false;
        m_factionSorting.Refresh(
            m_arrPresentFactions.Select(faction => new FilterChoice(
                FactionLabel(faction),
                FactionColor(faction),
                faction == m_sSelectedSlot,
                () => SetFaction(faction)
            ))
        );
    }

    public void ShowRaritySelectionPanel(bool show)
    {
        m_raritySelection.Visible = show;
        if (show)
            RefreshSelectionPanel();
    }

    public bool ShouldShow(InventoryItem? item) => item is not null && InGroup(item) && Listable(item);

    /// <summary>Where there are no limit groups, pets are told from gear by their slot.</summary>
    private bool InGroup(InventoryItem item) =>
        !item.Data.IsGear || Gear.Rules.IsPetSlot(item.Data.Slot) == (m_sCurrentGroup == GearLimitGroup.PETS);

    private bool Listable(InventoryItem? item) =>
        item switch
        {
            null or { MaxRarity: true } => false,
            { IsPristineGear: true } => item.Count != 0,
            { Data.Category: InventoryCategory.Currency } => item.Data.Id.Contains("material"),
            { Data.Category: not InventoryCategory.Gear } => false,
            _ => Gear.IsSlotEnabled(item.Data.Slot),
        };

    public bool ShouldShow(InventoryItemViewInfo? info) => ShouldShow(info?.Item);

    public List<InventoryItem> CleanGearList(IEnumerable<InventoryItem> list) =>
        [
            .. list.Where(item =>
                (m_sSelectedSlot == "" || item.Data.Slot == m_sSelectedSlot)
                && (m_nSelectedRarity < 0 || item.Rarity == m_nSelectedRarity)
            ),
        ];

    public static List<InventoryItem> BreakGearList(IEnumerable<InventoryItem> list) =>
        [.. list.Where(item => item.Rarity <= BREAK_MAX_RARITY)];

    public void PopulateGear()
    {
        var sorted = CleanGearList(Gear.GetSortedGearList(m_sCurrentGroup));
        List<InventoryItem> shown = State switch
        {
            MergeState.Break => [.. Enumerable.Reverse(BreakGearList(sorted))],
            MergeState.Exchange => [],
            _ => NewMergeList(),
        };
        List<InventoryItemViewInfo> listed =
        [
            .. shown.Where(ShouldShow).Select(item => new InventoryItemViewInfo(item)),
        ];
        // The copies of a stack follow one another; each tile stands for one of them.
        m_arrCopies.Clear();
        for (int at = 0; at < listed.Count; at++)
            m_arrCopies.Add(
                at > 0 && ReferenceEquals(listed[at].Item, listed[at - 1].Item) ? m_arrCopies[at - 1] + 1 : 0
            );
        m_gearPool.Refresh(listed);
        m_listEmpty.Visible = listed.Count == 0;
        m_listEmpty.SetText(State == MergeState.Break ? "break_list_empty" : "merge_list_empty");
        // The hint points at the badges only while a listed piece wears one.
        bool anyBadge = listed.Exists(info => MergeBadge(info.Item) != InventoryItem.NotificationType.None);
        m_placeholderText.SetText(anyBadge ? "merge_pick_hint" : "merge_pick_none");
        RefreshSelection();
        if (!m_bListed)
            OverlayManager.InstanceOrNull?.ShowLoad(false, LoadPauseMode.Black);
        m_bListed = true;
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_returns.Init(
            new RewardViewOptions
            {
                ShowExisting = false,
                NoDelay = true,
                AnimateOnEnable = false,
            }
        );
        m_forgeSingle.Visible = m_forgeAll.Visible = false;
        CheckRarities();
        ChangeState(MergeState.Merge);
        InitSelectedPane();
        m_getButton.Visible = !GameConfigurationManager.Instance.LiveDB && FeatureManager.Instance.IsAdmin;
    }

    protected override void OnFrame()
    {
        if (m_forgeSingle.Visible || m_forgeAll.Visible)
            return;
        // Back closes an open list of choices first, as a tap beside it does; only then does it leave.
        if (InputManager.BackRequested && IsChoosing && !OverlayManager.Instance.AnyPopupShowing)
        {
            ShowRaritySortingPanel(false);
            ShowFactionSortingPanel(false);
            ShowRaritySelectionPanel(false);
            return;
        }
        base.OnFrame();
    }

    /// <summary>One of the lists of choices under the filter and selection buttons is open.</summary>
    public bool IsChoosing => m_raritySorting.Visible || m_factionSorting.Visible || m_raritySelection.Visible;

    private InventoryItem.NotificationType MergeBadge(InventoryItem item) =>
        State == MergeState.Merge && m_arrMergeableItems.Contains(KeyOf(item))
            ? InventoryItem.NotificationType.Merge
            : InventoryItem.NotificationType.None;

    private InventoryItemView ListTile()
    {
        var tile = Make<InventoryItemView>();
        tile.InitHidingBehaviour(m_gearScroll);
        return tile;
    }

    /// <summary>A tile that scrolls into view takes the copy, the tap and the marks of the item that it now shows.</summary>
    private void BindTile(InventoryItemView tile, int at)
    {
        var item = m_gearPool.Items[at].Item;
        tile.Index = m_arrCopies[at];
        tile.SetClick(State == MergeState.Merge ? SelectForMerging : SelectForBreaking);
        // A material is listed once for each piece of it that can join a merge: a count would be told on every copy.
        if (!item.Data.IsGear)
            tile.Text.Visible = false;
        MarkTile(tile, item, Rule);
    }

    /// <summary>The mergeable items first; with a source chosen, its possible partners and materials first.</summary>
    private List<InventoryItem> NewMergeList()
    {
        var full = Gear.GetSortedGearList(m_sCurrentGroup);
        m_arrMergeableItems.Clear();
        if (Source is not { } root)
        {
            var (mergeable, rest) = Partition(full, Gear.HasMergeSolution);
            return CleanGearList([.. mergeable.Order(ListOrder), .. rest.Order(ListOrder)]);
        }

        var (fitting, others) = Partition(full, item => Gear.FitsInMergePool(root, item));
        if (Gear.GetFuseMaterial(root) is { Length: > 0 } material)
        {
            if (Inventory.ItemsByGenericId[material] is { Count: > 0 } owned)
                fitting.AddRange(Enumerable.Repeat(owned, (int)owned.Count));
            m_arrMergeableItems.Add(material);
        }
        return [.. fitting.Order(ListOrder), .. CleanGearList(others.Order(ListOrder))];
    }

    private (List<InventoryItem> Chosen, List<InventoryItem> Others) Partition(
        List<InventoryItem> items,
        Func<InventoryItem, bool> test
    )
    {
        List<InventoryItem> chosen = [],
            rest = [];
        foreach (var item in items)
            if (test(item))
            {
                chosen.Add(item);
                m_arrMergeableItems.Add(KeyOf(item));
            }
            else
                rest.Add(item);
        return (chosen, rest);
    }

    /// <summary>Materials lead; then special grade, higher rarity, higher level, slot and id.</summary>
    private static readonly IComparer<InventoryItem> ListOrder = Comparer<InventoryItem>.Create(
        (a, b) =>
        {
            int order = a.Data.Category.CompareTo(b.Data.Category);
            if (order == 0)
                order = b.Data.IsSGradeEpic.CompareTo(a.Data.IsSGradeEpic);
            if (order == 0)
                order = b.Rarity.CompareTo(a.Rarity);
            if (order == 0)
                order = b.Level.CompareTo(a.Level);
            if (order == 0)
                order = string.Compare(b.Data.Slot, a.Data.Slot, StringComparison.CurrentCulture);
            return order != 0 ? order : string.Compare(b.Data.Id, a.Data.Id, StringComparison.CurrentCulture);
        }
    );

    /// <summary>Gear by its key, a material by its id.</summary>
    private static string KeyOf(InventoryItem item) => item.Data.IsGear ? item.SlottedId : item.Data.Id;

    private static string RarityLabel(int rarity) => rarity < 0 ? Prefix + ALL : Gear.GetNameForRarity(rarity);

    private static Color RarityColor(int rarity) => rarity < 0 ? Color.White : Gear.GetColorForRarity(rarity);

    /// <summary>A faction goes by its slot's name, which is what the texts hold.</summary>
    private static string FactionLabel(string faction) => faction == "" ? Prefix + ALL : faction;

    private static Color FactionColor(string faction) =>
        GearManager.FACTION_COLORS.GetValueOrDefault(faction, Color.White);

    private void RequestGear() =>
        Inventory
            .RequestGear("s_weapon", "common", 0, 30)
            .Then(() =>
            {
                this.OrNull()?.Refresh();
            });
}
