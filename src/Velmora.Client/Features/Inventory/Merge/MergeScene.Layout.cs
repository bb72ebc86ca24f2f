/*
 * Builds the merge screen's widget tree and fills the fields through which the rest of the class
 * drives it. Layout makes the gear grid and the tile arrays, then composes a workbench (tabs,
 * pane, action buttons) and a list (filter buttons, scrolling tiles, drop-down panels), and sets
 * them side by side or stacked by screen shape. Pane stacks the merge and break views in one box,
 * and Positions arranges the tiles that Layout has already made. Button callbacks lead to
 * OnAction, MergeAllGear and the panel toggles, which read the same fields when pressed.
 */
namespace Velmora.Client;

public sealed partial class MergeScene
{
    /// <summary>
    /// Matches the three pieces a merge request can name, gear0 to gear2. The first is the source,
    /// so the helper tiles number one less.
    /// </summary>
    private const int PANE_TILES = 3;

    /// <summary>The tall screen's workbench at its full height, where the screen has the room for it.</summary>
    private const float WORKBENCH_HEIGHT = 960;

    /// <summary>
    /// The least of the tall screen's list: its filters over two rows of tiles and half of a third, which says that it
    /// scrolls. On a squarer window the workbench at its full height left the list one row and a sliver of the next.
    /// </summary>
    private const float LIST_LEAST = Theme.SMALL_BUTTON_HEIGHT + 2.5f * (Theme.TILE + Theme.GAP) + 2 * Theme.GAP;

    /// <summary>
    /// Fields marked null! hold nothing until Layout assigns them, so code that uses them has to
    /// run after it. The arrays start empty instead, and a loop over them before then does nothing.
    /// </summary>
    private RecyclingList<InventoryItemView, InventoryItemViewInfo> m_gearPool = null!;
    private ScrollView m_gearScroll = null!;
    private EnhancedText m_listEmpty = null!;
    private TabBar m_tabs = null!;
    /// <summary>
    /// The merge column alone, the same widget that m_mergeElements holds; the break column is
    /// reached through m_breakElements.
    /// </summary>
    private Widget m_selectedPane = null!;
    private InventoryItemView[] m_selectedTiles = [];
    private InventoryItemView[] m_helperTiles = [];
    private Widget[] m_placeHolders = [];
    private Widget[] m_positions = [];
    private InventoryItemView m_resultView = null!;
    private Image m_avatar = null!;
    private EnhancedText m_helperText = null!;
    private EnhancedText m_placeholderText = null!;
    private EnhancedText m_bubble = null!;
    private MergeInfoPanel m_infoPanel = null!;
    private RewardDisplay m_returns = null!;
    private Widget m_nothingBack = null!;
    private EnhancedButton m_action = null!;
    private EnhancedButton m_mergeAll = null!;
    private EnhancedButton m_raritySortingButton = null!;
    private EnhancedButton m_raritySelectionButton = null!;
    private EnhancedButton m_getButton = null!;

    /// <summary>The sorting panels' choices in view before they scroll.</summary>
    private const int SORTING_CHOICES = 6;

    private EnhancedText m_rarityChoice = null!;
    private EnhancedText m_factionChoice = null!;
    private FilterPanel m_raritySorting = null!;
    private FilterPanel m_factionSorting = null!;
    private FilterPanel m_raritySelection = null!;
    /// <summary>
    /// Plays a merge with one result, whether picked by hand or a merge-all that came down to three
    /// pieces and one result. Other merge-alls use m_forgeAll.
    /// </summary>
    private ForgeOverlay m_forgeSingle = null!;
    private ForgeOverlay m_forgeAll = null!;
    private Widget[] m_mergeElements = [];
    private Widget[] m_breakElements = [];

    /// <summary>A panel of choices that drops from the corner under the filter buttons, over the list.</summary>
    private static FilterPanel DropDown(int itemLimit) =>
        Make<FilterPanel>()
            .Set(panel => panel.ItemLimit = itemLimit)
            .At(Align.TopRight, -Theme.GAP, -Theme.GAP)
            .Floating()
            .Hidden();

    /// <summary>
    /// The order matters: the tile arrays must be filled before the workbench is composed, because
    /// Pane reads them through Positions. Built the other way round, the merge row would come out
    /// empty.
    /// </summary>
    protected override Widget Layout()
    {
        var tiles = RecyclingGrid(Theme.TILE);
        // The pool works on the same grid widget that is placed in the scroll view below, so tiles
        // it adds appear in the list.
        m_gearPool = new(tiles, ListTile)
        {
            initObject = (Func<InventoryItem, InventoryItem.NotificationType>)MergeBadge,
            Bound = BindTile,
        };
        m_selectedTiles =
        [
            .. Enumerable.Range(0, PANE_TILES).Select(i => Make<InventoryItemView>().Named($"Selected_{i}")),
        ];
        // Helper i belongs to position i + 1, since the source at position 0 needs no partner
        // shown.
        m_helperTiles = [.. Enumerable.Range(0, PANE_TILES - 1).Select(_ => Make<InventoryItemView>())];

        // ChangeState gets the tab's index cast to MergeState, so the order of these two labels
        // must follow the enum's values. The action button starts without text because one button
        // serves both states: Perform merges or breaks by State.
        var workbench = Column(
            Row(
                BackButton(GoBack),
                Tabs(tab => ChangeState((MergeState)tab), Prefix + "btn_merge", Prefix + "btn_break")
                    .Flex()
                    .As(out m_tabs)
            ),
            Pane().Flex(),
            Row(
                PrimaryButton(null, OnAction).Named("Action").As(out m_action),
                ConfirmButton("merge_all", MergeAllGear).WithIcon("merge").Named("MergeAll").As(out m_mergeAll)
            )
        );
        // The filter lambdas name panels that are assigned only further down in this expression.
        // That works because they read the fields on a press, not now; each asks for the opposite
        // of the panel's current visibility, so a second press closes it.
        var list = Column(
            Row(
                // The filters in force, beside their buttons.
                Row(
                        Label(null, Theme.TEXT_SMALL).OneLine().Named("RarityChoice").Hidden().As(out m_rarityChoice),
                        Label(null, Theme.TEXT_SMALL).OneLine().Named("FactionChoice").Hidden().As(out m_factionChoice)
                    )
                    .Justify(Justify.End)
                    .Flex(),
                SecondaryButton("filter_rarity", () => ShowRaritySortingPanel(!m_raritySorting.Visible))
                    .Small()
                    .WithIcon("filter")
                    .Named("RarityFilter")
                    .As(out m_raritySortingButton),
                SecondaryButton("filter_faction", () => ShowFactionSortingPanel(!m_factionSorting.Visible))
                    .Small()
                    .WithIcon("filter")
                    .Named("FactionFilter"),
                SecondaryButton("select_rarity", () => ShowRaritySelectionPanel(!m_raritySelection.Visible))
                    .Small()
                    .WithIcon("check")
                    .Named("RaritySelect")
                    .As(out m_raritySelectionButton),
                IconButton("gear", RequestGear, Tone.Grey, Theme.SMALL_BUTTON_HEIGHT)
                    .Named("GetGear")
                    .As(out m_getButton)
            ),
            Box(
                    Well(TileScroll(Column(tiles, Caption().As(out m_listEmpty).Hidden())).As(out m_gearScroll)),
                    DropDown(SORTING_CHOICES).As(out m_raritySorting),
                    DropDown(SORTING_CHOICES).As(out m_factionSorting),
                    DropDown(0).As(out m_raritySelection)
                )
                .Flex()
        );
        // In landscape the workbench is fixed at 900 wide and the list takes the rest. Otherwise
        // they share the height, with the workbench capped at WORKBENCH_HEIGHT and the list kept
        // from shrinking below LIST_LEAST.
        var content = Theme.IsLandscape
            ? Row(workbench.Width(900), list.Flex()).Gap(Theme.GAP_LARGE)
            : Column(
                    // The workbench takes its full height first, and gives way to the list's least where the screen
                    // is short of both.
                    workbench.Flex(10).MaxSize(float.PositiveInfinity, WORKBENCH_HEIGHT),
                    list.Flex().MinSize(0, LIST_LEAST)
                )
                .Gap(Theme.GAP);
        // The forge overlays come after the content so that they lie over it, and the top padding
        // leaves room for the top pane.
        return Page(
                content,
                Make<ForgeOverlay>().Named("ForgeSingle").As(out m_forgeSingle),
                Make<ForgeOverlay>().Named("ForgeAll").As(out m_forgeAll)
            )
            .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT + Theme.GAP_SMALL, Theme.GAP_LARGE, Theme.GAP_LARGE));
    }

    /// <summary>
    /// Call only after m_selectedTiles and m_helperTiles are filled.
    /// </summary>
    private Widget Pane()
    {
        // The helper text and the pick hint share one box of fixed height, so switching between
        // them doesn't move the rows around it. The result view likewise lies over its own empty
        // frame.
        var merge = Column(
                Box(
                        Rays(Theme.Gold.WithAlpha(0.15f), 600),
                        Picture().Set(picture => picture.Fit = ImageFit.Contain).As(out m_avatar).Hidden(),
                        Pill(Label("fuse_bubble_none", Theme.TEXT_SMALL).As(out m_bubble)).At(Align.TopLeft)
                    )
                    .Flex(),
                Row(
                    Row(Positions()).Gap(Theme.GAP_SMALL),
                    Icon("arrow_right", 64).Tint(Theme.Gold),
                    Box(Place(), Make<InventoryItemView>().Named("Result").As(out m_resultView))
                ),
                Box(Body().As(out m_helperText), Caption("merge_pick_hint").As(out m_placeholderText)).Height(80),
                Make<MergeInfoPanel>().As(out m_infoPanel)
            )
            .As(out m_selectedPane);
        // The returns and the "nothing" caption share a well whose height is set from the tile
        // size, so the column keeps its shape whether or not a break gives anything back.
        var breaking = Column(
            Box(Rays(Theme.Red.WithAlpha(0.15f), 520), Icon("hammer", 200)).Flex(),
            Label("break_returns"),
            Well(
                    Make(new RewardDisplay()).As(out m_returns),
                    Caption("break_nothing").At(Align.Center).As(out m_nothingBack)
                )
                .Height(Theme.TILE + 2 * Theme.GAP_LARGE),
            Caption("break_pick_hint")
        );
        (m_mergeElements, m_breakElements) = ([merge], [breaking]);
        // Both columns fill the same box and neither starts hidden here, so whoever changes the
        // state must show one array's widgets and hide the other's.
        return Panel(Box(merge, breaking));
    }

    /// <summary>
    /// The places of a merge's pieces, each an empty frame under the piece picked there or the partner still wanted
    /// there: the source first, then the partners.
    /// </summary>
    private Widget[] Positions()
    {
        m_placeHolders = [.. m_selectedTiles.Select(_ => Place().Named("MergePlace"))];
        // Children are stacked from the frame up, then the picked tile, then the helper. Position
        // 0 gets null for a helper; position 2 gets m_helperTiles[1]. The fixed size keeps the row
        // steady while tiles come and go.
        m_positions =
        [
            .. m_selectedTiles.Select(
                (tile, at) => Box(m_placeHolders[at], tile, at > 0 ? m_helperTiles[at - 1] : null).Size(Theme.TILE)
            ),
        ];
        return m_positions;
    }

    /// <summary>
    /// Makes a new frame on each call, as each position and the result need one of their own.
    /// </summary>
    private static Widget Place() => Tile(Tone.Indigo, Icon("plus", 64).Opacity(0.35f).At(Align.Center));
}
