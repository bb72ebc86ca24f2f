/*
 * Lists the player's owned stacks as tiles in a tabbed window. Layout builds the tile pool, the
 * tab bar and the empty caption, and OnInit uses all three, so Layout has to run first. OnInit
 * then decides which tabs appear and selects the All tab. Selecting a tab sets the heading and
 * refills the pool through PopulateSection, which also wires the clicks. Tab visibility and tile
 * listing share the Shown filter.
 */
namespace Velmora.Client;

/// <summary>The bag: the stackable things that the player owns, by tab. A choice box opens to be chosen from.</summary>
public sealed class PopupInventoryViewer : IPopup<PopupInventoryViewerData>
{
    /// <summary>
    /// The numeric values double as tab indexes: Layout casts the clicked tab's number to this
    /// type, so the order here must match the order of the captions given to Tabs.
    /// </summary>
    public enum InventoryViewerCategory
    {
        /// <summary>
        /// Must stay 0, because OnInit marks tab 0 and then selects this category.
        /// </summary>
        All,
        Consumable,
    }

    /// <summary>
    /// Each category needs an entry, since Refresh and Belongs index this directly and a missing
    /// key throws. A key item is in both lists, so it appears under both tabs; an item of a
    /// category named in neither is not listed.
    /// </summary>
    public static readonly IReadOnlyDictionary<InventoryViewerCategory, InventoryCategory[]> Mapping = new Dictionary<
        InventoryViewerCategory,
        InventoryCategory[]
    >
    {
        [InventoryViewerCategory.All] =
        [
            InventoryCategory.Currency,
            InventoryCategory.Key,
            InventoryCategory.Scroll,
            InventoryCategory.Shard,
        ],
        [InventoryViewerCategory.Consumable] = [InventoryCategory.Key],
    };

    private static readonly string[] HIDDEN_PREFIXES = ["b_", "c_bistro"];
    private const string EVENT_PREFIX = "c_event_";

    private PoolableList<InventoryItemView, InventoryItem> m_pool = null!;
    private Widget m_empty = null!;
    private TabBar m_tabs = null!;
    private InventoryViewerCategory[] m_shownTabs = [];

    /// <summary>
    /// One stack that passes Belongs is enough. OnInit asks this once, so tabs do not come or go
    /// while the window is open.
    /// </summary>
    public bool ShouldShowCategory(InventoryViewerCategory category) =>
        InventoryManager.Instance.ItemsByGenericId.Values.Any(item => Belongs(item, category));

    public void Select(InventoryViewerCategory category)
    {
        // The enum member's name is part of the text key, as in bag_title_All, so renaming a
        // member changes the key looked up.
        SetHeading($"{GameConfigurationManager.GamePrefix}bag_title_{category}");
        Refresh(category);
    }

    public void Refresh(InventoryViewerCategory category) => PopulateSection(m_pool, Mapping[category], noDelay: true);

    private void PopulateSection(
        PoolableList<InventoryItemView, InventoryItem> pool,
        InventoryCategory[] categories,
        bool noDelay
    ) =>
        pool.Refresh(
            InventoryManager.Instance.ItemsByGenericId.Values.Where(item => item.Count > 0).ToList(),
            item => Shown(item, categories) && !item.Data.Id.StartsWith(EVENT_PREFIX),
            () =>
            {
                // A bag with nothing to list says so: its empty well read as a window that had failed to load.
                m_empty.Visible = pool.Count == 0;
                // Clicks are wired after the pool has filled, because each handler captures the
                // item its tile now shows.
                pool.ForEach(
                    (tile, item) =>
                        tile.SetClick(_ =>
                        {
                            // Looked up at the click, not when the tile is filled. Items that are
                            // no choice box open a description with the owned count.
                            if (InventoryManager.Instance.ChoiceBoxes.ContainsKey(item.Data.Id))
                                OverlayManager.Instance.Show<PopupChoiceBox>(
                                    new PopupChoiceBox.IPopupChoiceData
                                    {
                                        Id = item.Data.Id,
                                        OnChanged = () =>
                                        {
                                            // The choice box can outlive this window, and its
                                            // change callback would then refill tiles that are
                                            // gone.
                                            if (!IsDestroyed)
                                                PopulateSection(pool, categories, noDelay);
                                        },
                                    }
                                );
                            else
                                OverlayManager.Instance.ShowItemDescription(item.Data.ToReward(item.Count));
                        })
                );
            },
            noDelay
        );

    protected override void OnInit()
    {
        m_shownTabs = [.. Mapping.Keys.Where(ShouldShowCategory)];
        // The position in the enum picks the tab widget, so the bar needs a tab for each value.
        foreach (var (index, category) in Enum.GetValues<InventoryViewerCategory>().Index())
            m_tabs[index].Visible = m_shownTabs.Contains(category);
        // A lone tab chooses nothing; the title already names what is listed.
        m_tabs.Visible = m_shownTabs.Length > 1;
        m_tabs.Mark(0);
        Select(InventoryViewerCategory.All);
    }

    protected override Widget Layout()
    {
        var tiles = Grid(Theme.TILE, Theme.TILE);
        // The pool fills the same grid that the scroll area below displays.
        m_pool = new(tiles, () => Make<InventoryItemView>());
        string prefix = GameConfigurationManager.GamePrefix;
        return Window(
            "",
            Column(
                Tabs(tab => Select((InventoryViewerCategory)tab), $"{prefix}bagtab_All", $"{prefix}bagtab_Consumable")
                    .As(out m_tabs),
                Well(Scroll(tiles), Caption("bagviewer_empty").Hidden().As(out m_empty)).Height(Wide(600f, 1000f))
            ),
            Wide(1200f, FULL_WIDTH)
        );
    }

    private static bool Belongs(InventoryItem item, InventoryViewerCategory category) =>
        item.Count >= 1 && Shown(item, Mapping[category]);

    /// <summary>
    /// HasDefinition comes first so that the later tests read Data only for items that have a
    /// definition. Gems and gold are left out by id, whatever their category.
    /// </summary>
    private static bool Shown(InventoryItem item, InventoryCategory[] categories) =>
        item.HasDefinition
        && item.Data.Id is not (ItemIds.GEMS or ItemIds.GOLD)
        && !HIDDEN_PREFIXES.Any(item.Data.Id.StartsWith)
        && categories.Contains(item.Data.VisualCategory);
}
