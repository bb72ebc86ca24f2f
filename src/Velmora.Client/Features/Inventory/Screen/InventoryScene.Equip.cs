namespace Velmora.Client;

/// <summary>Putting gear on and taking it off. The slots change on the device at once and reach the server as the screen closes.</summary>
public sealed partial class InventoryScene
{
    private const float VOLUME = 0.4f;
    private const string NO_ITEM = "NULL";

    private GearPopup? m_gearPopup;

    public override void ShowGearPopup(bool show, InventoryItem? originalItem = null, bool equipped = false)
    {
        if (!show)
        {
            m_gearPopup.OrNull()?.Hide();
            m_gearPopup = null;
            OverlayManager.InstanceOrNull?.RefreshTopPane();
            return;
        }
        if (originalItem is null)
        {
            DebugManager.Log(DebugType.Error, "PANIC! No item provided!");
            return;
        }

        DebugManager.Log(DebugType.Info, $"InventoryScene::ShowGearPopup - {originalItem}");
        m_gearPopup = OverlayManager.Instance.Show<GearPopup>(new GearPopupData(this, originalItem, equipped));
        m_gearPopup.EquipButton.SetClick(() => OnEquipButton(m_gearPopup));
        SoundManager.Instance.PlaySound("snd_popup_open", volume: VOLUME);
    }

    /// <summary>Puts the gear (or nothing, for "NULL") into a place of its slot.</summary>
    public void PlaceSlot(
        string slot,
        int subslot,
        string gear,
        Action<InventoryItem?>? onFinished,
        int? specifySlotIndex = null
    )
    {
        if (gear.Contains(GearManager.LOCAL_MERGE_KEY))
        {
            ShowSorry();
            onFinished?.Invoke(null);
            return;
        }
        MockPlace(gear, slot, specifySlotIndex);
        Gear.LocalPlace(
            slot,
            subslot,
            gear == NO_ITEM ? null : gear,
            placed =>
            {
                onFinished?.Invoke(placed);
                m_bSlotsChanged = true;
            },
            specifySlotIndex
        );
    }

    /// <summary>Shows the change on the slot tiles before the gear manager has made it.</summary>
    public void MockPlace(string item, string slot, int? slotIndex = null)
    {
        var gear = item == NO_ITEM ? null : InventoryManager.Instance.ItemsBySlottedId[item];
        bool generic;
        if (GearManager.USE_LIMIT_GROUPS)
        {
            if (Gear.GetGroupThatContains(slot) is not { } group)
                return;
            generic = group.GroupId == GearLimitGroup.CREW && !m_arrSlotItems.ContainsKey(GearLimitGroup.CREW);
        }
        else
            generic = m_arrSlotItems.ContainsKey(GENERIC_SLOT);

        if (gear is not null)
            m_gearPool.Remove(listed => listed.SlottedId == gear.SlottedId, keepPlaces: !MayCloseUp);
        if (generic)
        {
            int position = slotIndex ?? FirstFreeGenericTile();
            if (position >= 0)
                InitSlot(gear, GENERIC_SLOT, position);
            return;
        }
        if (!m_arrSlotItems.TryGetValue(slot, out var tiles))
            return;
        int place = slotIndex ?? tiles.FindIndex(tile => tile.ItemView.InventoryItem is null);
        if (place >= 0 && place < tiles.Count)
            InitSlot(gear, slot, place);
    }

    public override void SetSlotPulses(bool pulse)
    {
        foreach (var tile in m_arrSlotItems.Values.SelectMany(tiles => tiles))
            tile.SetPulse(pulse);
    }

    /// <summary>Sends the hero and what every slot holds, and remembers the generic positions.</summary>
    public void ServerSync()
    {
        HeroManager.Instance.SendHeroAndSlots();
        Gear.SaveGearPositions();
    }

    protected override GearPopup? ItemPopup => m_gearPopup;

    /// <summary>
    /// An empty place opens the first spare piece, in the list's order, that would go into it, so that its Equip puts it
    /// there. A piece of a kind already worn would take the worn one's place instead, so it is not offered; when only
    /// such pieces are spare, the place says so. Tapped, an empty place did nothing, and a second Thorn Ring, put on,
    /// took the first one's place without a word.
    /// </summary>
    private void OfferForEmptyPlace(string slotKey)
    {
        // The list holds only what the screen's places take; a generic place takes any of it.
        var fitting = Listed.Where(item => slotKey == GENERIC_SLOT || item.Data.Slot == slotKey).ToList();
        if (fitting.FirstOrDefault(item => Gear.EquippedSame(item) is null) is { } spare)
        {
            ShowGearPopup(true, spare, equipped: false);
            return;
        }
        var message = fitting.Select(Gear.EquippedSame).FirstOrDefault(twin => twin is not null) is { } worn
            ? new QuickMessageData("empty_place_kind_worn", Util.Localize(worn.Data.GetName()))
            : new QuickMessageData("empty_place_nothing_spare");
        OverlayManager.Instance.ShowQuickMessage(message);
    }

    /// <summary>Places are asked for among the generic ones only, and only once all of them are taken.</summary>
    protected override Selectable? PlaceToPick() =>
        m_arrSlotItems.GetValueOrDefault(GENERIC_SLOT) is [var first, ..] ? first.ItemView.ButtonAction : null;

    private void OnSlotTapped(SlotItemView tile)
    {
        if (m_pickSlotCallback is null || !m_arrSlotItems.TryGetValue(GENERIC_SLOT, out var generic))
            return;
        if (generic.IndexOf(tile) is >= 0 and var index)
            OnSlotPicked(index);
    }

    /// <summary>Once the levels paid in the popup are sent, puts its piece on or takes it off, if the popup is still up.</summary>
    private void OnEquipButton(GearPopup popup) =>
        popup
            .SubmitIfRequired(close: false)
            .Then(() =>
            {
                // The popup may have gone, or given way to another, while the levels were on their way.
                if (!this.Exists() || !IsShowing(popup))
                    return;
                m_serverWait.Visible = true;
                var item = popup.Item;
                bool equipped = popup.Equipped;
                ShowGearPopup(false);
                if (item is null)
                {
                    m_serverWait.Visible = false;
                    return;
                }
                Equip(item, equipped);
            });

    private void Equip(InventoryItem item, bool equipped)
    {
        string slot = item.Data.Slot;
        var places = Gear.Slots[slot] ?? [];
        int size = Gear.AllData[slot]?.Count ?? 0;

        if (equipped)
        {
            SoundManager.Instance.PlaySound("snd_gear_unequip", volume: VOLUME);
            foreach (var tile in TilesOf(slot).Where(tile => tile.ItemView.InventoryItem?.SlottedId == item.SlottedId))
                tile.Refresh(null);
            Gear.RemoveGenericGear(item.SlottedId);
            PlaceSlot(slot, places.IndexOf(item), NO_ITEM, OnUnequipped);
            return;
        }
        // A piece of an unconfirmed merge is refused before anything else changes.
        if (item.SlottedId.Contains(GearManager.LOCAL_MERGE_KEY))
        {
            PlaceSlot(slot, 0, item.SlottedId, OnEquipped);
            return;
        }
        if (Gear.EquippedSame(item) is { } twin)
        {
            SoundManager.Instance.PlaySound("snd_gear_equip", volume: VOLUME);
            int position = Gear.GetPositionOfGear(twin.SlottedId);
            int index = places.IndexOf(twin);
            PlaceSlot(twin.Data.Slot, index, NO_ITEM, null);
            PlaceSlot(slot, index, item.SlottedId, OnEquipped, position >= 0 ? position : null);
            return;
        }
        if (GameConfigurationManager.IsVelmora && Gear.GenericGearFull())
        {
            m_serverWait.Visible = false;
            ShowPickSlot(position => ReplaceGeneric(item, position), () => ShowGearPopup(true, item, equipped));
            return;
        }
        SoundManager.Instance.PlaySound("snd_gear_equip", volume: VOLUME);
        if (
            GearManager.USE_LIMIT_GROUPS
            && Gear.GetGroupThatContains(slot) is { } group
            && !Gear.O_AnyEmptySlotForGroup(group.GroupId)
        )
        {
            // The group is full: what the first generic tile shows makes way, and the piece takes its place.
            if (Gear.GetGearAtPosition(0) is { } first)
                PlaceSlot(first.Data.Slot, Gear.Slots[first.Data.Slot]!.IndexOf(first), NO_ITEM, null);
            PlaceSlot(slot, 0, item.SlottedId, OnEquipped, 0);
            return;
        }
        int free = FirstFreePlace(slot, size);
        PlaceSlot(slot, free < size ? free : 0, item.SlottedId, OnEquipped);
    }

    /// <summary>Takes off what stands at the generic position picked and puts the item there, in the first free place of its slot.</summary>
    private void ReplaceGeneric(InventoryItem item, int position)
    {
        SoundManager.Instance.PlaySound("snd_gear_equip", volume: VOLUME);
        m_serverWait.Visible = true;
        if (Gear.GetGearAtPosition(position) is { } worn)
            PlaceSlot(worn.Data.Slot, Gear.Slots[worn.Data.Slot]!.IndexOf(worn), NO_ITEM, null);
        string slot = item.Data.Slot;
        PlaceSlot(slot, FirstFreePlace(slot, Gear.AllData[slot]?.Count ?? 0), item.SlottedId, OnEquipped, position);
    }

    /// <summary>The first empty place below the slot's size, else past the last one.</summary>
    private static int FirstFreePlace(string slot, int size)
    {
        var places = Gear.Slots[slot] ?? [];
        int limit = Math.Min(size, places.Count);
        int free = places.FindIndex(0, limit, place => place is null);
        return free >= 0 ? free : limit;
    }

    private int FirstFreeGenericTile()
    {
        for (int position = 0; position < Gear.GearLimit; position++)
            if (Gear.GetGearAtPosition(position) is null)
                return position;
        return -1;
    }

    private IEnumerable<SlotItemView> TilesOf(string slot) =>
        m_arrSlotItems.TryGetValue(slot, out var tiles) ? tiles : m_arrSlotItems.GetValueOrDefault(GENERIC_SLOT) ?? [];

    private void OnUnequipped(InventoryItem? _)
    {
        if (!this.Exists())
            return;
        RefreshVisual(true);
        m_serverWait.Visible = false;
    }

    private void OnEquipped(InventoryItem? _)
    {
        if (!this.Exists())
            return;
        Scenes.Find<NavigationPane>()?.RefreshNotifications();
        RefreshVisual(true);
        m_serverWait.Visible = false;
    }
}
