/*
 * Keeps the pieces picked on the merge screen and redraws everything that depends on them. A tap
 * enters through SelectForMerging or SelectForBreaking: merging goes on through Select and
 * AfterSelection, which rebuilds the list, while breaking toggles a pick and redraws at once. A
 * changed selection reaches RefreshSelection either way, which works out marks, pane, preview,
 * rewards and buttons from m_arrSelection, State and Rule, so the picks must be changed before it
 * runs. In merging the first pick decides the rule, the fitting partners and the preview, so the
 * order of the list matters.
 */
namespace Velmora.Client;

/// <summary>What the player has picked, and everything that shows it: marks on the tiles, the pane, the preview, the buttons.</summary>
public sealed partial class MergeScene
{
    /// <summary>A picked item, with the tile that stands for it: a stack shows one tile for each of its pieces.</summary>
    private readonly record struct Pick(InventoryItem Item, int Index);

    /// <summary>In merging, the source first and its partners after it.</summary>
    private readonly List<Pick> m_arrSelection = [];

    private InventoryItem? Source => m_arrSelection.Count > 0 ? m_arrSelection[0].Item : null;

    /// <summary>
    /// The source's rarity is the index into the rules; ElementAtOrDefault keeps a rarity beyond
    /// the end of the table from throwing.
    /// </summary>
    private GearMergeRule? Rule =>
        Source is { } source ? GearManager.GEAR_MERGE_RULES.ElementAtOrDefault(source.Rarity) : null;

    /// <summary>
    /// A refused item leaves the selection as it was and only raises a notice: gear whose key holds
    /// the local merge key, or an item without a next rarity. A tile without an item is ignored.
    /// </summary>
    public void SelectForMerging(InventoryItemView tile)
    {
        if (tile.InventoryItem is not { } item)
            return;
        if (item.Data.IsGear && item.SlottedId.Contains(GearManager.LOCAL_MERGE_KEY))
            ShowNotice("sorry", "something_went_wrong");
        else if (Inventory.GetNextRarity(item.Data.Id) is null)
            ShowNotice("btn_maxed", "popup_item_max_rarity");
        else
            Select(item, tile.Index);
    }

    public void SelectForBreaking(InventoryItemView tile)
    {
        if (tile.InventoryItem is not { } item)
            return;
        if (item.SlottedId.Contains(GearManager.LOCAL_MERGE_KEY))
        {
            ShowNotice("sorry", "something_went_wrong");
            return;
        }
        // The lookup goes by item and not by copy, so with copy 0 of a stack picked, a tap on copy
        // 2 takes the pick away instead of adding a second one.
        SelectForBreaking(item, tile.Index, m_arrSelection.FindIndex(pick => pick.Item == item) < 0);
        RefreshSelection();
    }

    public void SelectRarity(int rarity)
    {
        // Remove tells whether the rarity was ticked: if it was, this call unticks it and drops
        // its picks, otherwise it ticks it and adds them.
        bool intention = !m_arrSelectedRarities.Remove(rarity);
        if (intention)
            m_arrSelectedRarities.Add(rarity);
        // Walks the whole list rather than the tiles in view, so pieces that are scrolled away are
        // picked too.
        for (int at = 0; at < m_gearPool.Count; at++)
            if (m_gearPool.Items[at].Item is { } item && item.Rarity == rarity)
                SelectForBreaking(item, m_arrCopies[at], intention);
        RefreshSelection();
        RefreshSelectionPanel();
    }

    /// <summary>
    /// The range starts at 0, which leaves out the -1 that CheckRarities adds for "all".
    /// </summary>
    public void RefreshSelectionPanel() =>
        m_raritySelection.Refresh(
            Enumerable
                .Range(0, BREAK_MAX_RARITY)
                .Where(m_arrPresentRarities.Contains)
                .Select(rarity => new FilterChoice(
                    RarityLabel(rarity),
                    RarityColor(rarity),
                    m_arrSelectedRarities.Contains(rarity),
                    () => SelectRarity(rarity)
                ))
        );

    /// <summary>
    /// Redraws but does not rebuild the list; Refresh and Select do that afterwards. With no picks
    /// left, RefreshSelection also unticks the chosen rarities.
    /// </summary>
    public void EmptySelections()
    {
        foreach (var (tile, _) in m_gearPool.Shown)
            tile.SetDecorators(InventoryItemView.Decorators.None);
        m_arrSelection.Clear();
        RefreshSelection();
        InitAvatar(null);
        m_infoPanel.InitEmpty();
    }

    public void RefreshSelection()
    {
        int count = m_arrSelection.Count;
        var rule = Rule;
        bool merging = State == MergeState.Merge;
        // Only tiles in view are marked here; BindTile marks the others when they scroll in.
        foreach (var (tile, at) in m_gearPool.Shown)
            MarkTile(tile, m_gearPool.Items[at].Item, rule);
        // The rarities of which a listed tile is picked, scrolled into view or not.
        HashSet<Pick> picked = [.. m_arrSelection];
        HashSet<int> found = [];
        for (int at = 0; at < m_gearPool.Count; at++)
            if (picked.Contains(new Pick(m_gearPool.Items[at].Item, m_arrCopies[at])))
                found.Add(m_gearPool.Items[at].Item.Rarity);

        foreach (var (tile, k) in m_selectedTiles.Select((tile, k) => (tile, k)))
        {
            // Outside merging this stays null for each tile, which hides the whole row.
            var pick = merging && k < count ? m_arrSelection[k] : (Pick?)null;
            tile.Visible = pick is not null;
            if (pick is { } shown)
            {
                tile.Refresh(shown.Item);
                // The copy index must go along with the item, because a tap on this tile looks up
                // the same Pick in order to remove it.
                tile.Index = shown.Index;
                tile.Text.SetText("");
            }
        }

        foreach (var helper in m_helperTiles)
            helper.Visible = false;
        if (merging && rule is { } needed && Source is { } source)
        {
            // Helper k stands for partner k + 1, so the helpers fill the places still open. With a
            // rule of 3 pieces and 1 pick, helpers 0 and 1 show; with 2 picks only helper 1; with
            // 3 picks none.
            for (int position = count - 1; position <= needed.Count - 2 && position < m_helperTiles.Length; position++)
            {
                m_helperTiles[position].Visible = true;
                m_helperTiles[position].Refresh(needed, source);
            }
            m_helperText.SetText(Gear.Translate(needed, source.Data.Slot, source.Data.GetName()));
        }
        // As many places as the merge takes pieces; before a pick, the one place where the first piece goes.
        int places = count == 0 ? 1 : Math.Max(count, rule?.Count ?? 0);
        for (int at = 0; at < m_positions.Length; at++)
            m_positions[at].Visible = m_placeHolders[at].Visible = at < places;
        m_helperText.Visible = count > 0 && rule is not null;
        m_placeholderText.Visible = count == 0;
        m_raritySortingButton.Visible = merging && count == 0;

        m_resultView.Visible = merging && count > 0 && Preview() is not null;
        if (m_resultView.Visible)
            m_resultView.Refresh(new InventoryItemViewInfo(Preview()!));

        // A rarity stays ticked only while at least one listed piece of it is picked, so unpicking
        // the last one by hand unticks it as well.
        if (m_arrSelectedRarities.RemoveAll(rarity => !found.Contains(rarity)) > 0)
            RefreshSelectionPanel();
        if (State == MergeState.Break)
        {
            m_breakRewards = Gear.GetBreakRewards(m_arrSelection.Select(pick => pick.Item));
            m_returns.Refresh(m_breakRewards);
            m_nothingBack.Visible = count > 0 && m_breakRewards.Count == 0;
        }

        m_action.Visible = (State == MergeState.Break && count > 0) || (merging && ValidateMergeRule());
        // Merging all is offered only before a first pick, so it never shares the screen with the
        // single action.
        m_mergeAll.Visible = !m_action.Visible && merging && count == 0 && CanMergeAll();
        m_bubble.SetText(
            count switch
            {
                0 => "fuse_bubble_none",
                3 => "fuse_bubble_full",
                _ => "fuse_bubble_selecting",
            }
        );
    }

    private void InitSelectedPane()
    {
        // The handler reads State when the tile is tapped, so wiring it once is enough for later
        // changes of state.
        foreach (var tile in m_selectedTiles)
            tile.SetClick(picked =>
            {
                if (State == MergeState.Merge)
                    SelectForMerging(picked);
                else
                    SelectForBreaking(picked);
            });
    }

    /// <summary>The source's portrait, or its picture where the game has no portraits.</summary>
    private void InitAvatar(InventoryItem? item)
    {
        var avatar =
            item is null ? null
            : GameConfigurationManager.IsVelmora ? Inventory.GetAvatar(item.Data.GetAvatarName())
            : item.Data.GetSprite();
        (m_avatar.Sprite, m_avatar.Visible) = (avatar, avatar is not null);
    }

    private void Select(InventoryItem item, int index)
    {
        var pick = new Pick(item, index);
        int count = m_arrSelection.Count;
        bool wasEmpty = count == 0;
        // Pick equality compares the item by reference and the copy by index, so another copy of
        // the source's own stack is not the root and can join as a partner.
        bool rootTile = count > 0 && m_arrSelection[0] == pick;
        if (!rootTile && count > 0 && !Gear.FitsInMergePool(Source, item))
            return;
        // Without a source there is no rule yet, so 3 merely lets the first pick in. After that
        // the rule's count is the limit, source included: with 3, two partners fit and a further
        // tap changes nothing. Without a rule the limit is 0 and no partner can join.
        int cap = wasEmpty ? 3 : Rule?.Count ?? 0;

        // Tapping the source again drops the partners too, since they were chosen to fit it.
        if (rootTile)
            EmptySelections();
        else if (m_arrSelection.Remove(pick))
        {
            if (m_arrSelection.Count == 0)
                InitAvatar(null);
        }
        else if (count < cap)
            m_arrSelection.Add(pick);
        else
            return;

        AfterSelection(wasEmpty);
        if (wasEmpty)
            InitAvatar(item);
    }

    private void AfterSelection(bool wasEmpty)
    {
        if (wasEmpty)
        {
            // The rebuilt list puts fitting partners first, so it is scrolled back to where they
            // appear.
            m_gearScroll.ScrollToStart();
            m_infoPanel.Init(Source, Preview());
        }
        else if (m_arrSelection.Count == 0)
            m_infoPanel.InitEmpty();
        // NewMergeList orders by the current source, so this has to follow the change of picks; it
        // also calls RefreshSelection at its end.
        PopulateGear();
    }

    /// <summary>The first copy of a stack that is picked for breaking stands for the one piece that breaks.</summary>
    private void SelectForBreaking(InventoryItem item, int index, bool intention)
    {
        // Asking twice for the same outcome does nothing, which lets SelectRarity call this for
        // each copy of a stack and still end with one pick.
        int picked = m_arrSelection.FindIndex(pick => pick.Item == item);
        if (intention && picked < 0)
            m_arrSelection.Add(new Pick(item, index));
        else if (!intention && picked >= 0)
            m_arrSelection.RemoveAt(picked);
    }

    /// <summary>Marks the tile as picked, as a possible partner or as out of the question.</summary>
    private void MarkTile(InventoryItemView tile, InventoryItem item, GearMergeRule? rule)
    {
        int count = m_arrSelection.Count;
        bool merging = State == MergeState.Merge;
        bool room = count == 0 || count < (rule?.Count ?? 0);
        bool fits = count > 0 && Gear.FitsInMergePool(Source, item);
        int at = m_arrSelection.IndexOf(new Pick(item, tile.Index));
        bool selected = at >= 0;
        bool isSource = at == 0;
        // Applies in merging only. With a rule of 3 and 3 picks, a fitting but unpicked tile has
        // no room and is locked, while a picked partner stays free to be tapped off.
        bool blocked = merging && count > 0 && (!fits || (!selected && !room));

        tile.SetPulse(merging && !selected && count > 0 && fits && room);
        var marks = InventoryItemView.Decorators.None;
        if (selected)
            marks |= InventoryItemView.Decorators.Check;
        if (blocked && !isSource)
            marks |= InventoryItemView.Decorators.Lock;
        if (blocked || selected)
            marks |= InventoryItemView.Decorators.Dimmer;
        tile.SetDecorators(marks);
        // The source stays tappable even if it fails the fit test, because tapping it is how the
        // selection is emptied.
        tile.EnableButton(!blocked || isSource);
    }

    /// <summary>What the source becomes.</summary>
    private InventoryItem? Preview()
    {
        if (Source is not { } source || Inventory.AllData[Inventory.GetNextRarity(source.Data.Id)] is not { } next)
            return null;
        // The initializer runs after the constructor and replaces the level 1 and the slot that it
        // gives gear. Using the new id as key makes a gear preview count as pristine.
        return new InventoryItem(next)
        {
            Rarity = source.Rarity + 1,
            Level = source.Level,
            SlottedId = next.Id,
        };
    }

    /// <summary>
    /// Callers pass bare keys, as the game's prefix is added here; one text serves as both subtitle
    /// and description.
    /// </summary>
    private static void ShowNotice(string title, string text) =>
        OverlayManager.Instance.Show<PopupOption>(
            new PopupOptionData
            {
                TitleText = Prefix + title,
                SubtitleText = Prefix + text,
                DescriptionText = Prefix + text,
                ButtonData = { [Prefix + "OK"] = null },
            }
        );
}
