namespace Velmora.Client;

public sealed partial class GearManager
{
    private const int CREW_SIZE = 6;

    public GearLimitGroup? GetGroupById(string id) => LimitGroups.GetValueOrDefault(id);

    public int GetGroupLimitById(string id) => GetGroupById(id)?.Limit ?? 0;

    public GearLimitGroup? GetGroupThatContains(string? slot) => Rules.GroupOf(slot);

    public int GetGroupLimitBySlot(string slotId) => GetGroupThatContains(slotId)?.Limit ?? 0;

    public bool O_AnyEmptySlotForGroup(string groupId) =>
        GetGroupById(groupId) is { } group && group.Members.SelectMany(EquippedIn).Count() < group.Limit;

    public bool O_AnyEmptySlot() => GetAllEquippedItems().Count < GearLimit;

    public bool HasEmptySlot(string slot) => AllData[slot] is not { } data || EquippedIn(slot).Count() < data.Count;

    public bool IsSlotEnabled(string slot) => slot is not ("s_pendant" or "s_book" or "s_boots");

    public bool IsItemEquipped(InventoryItem? item) =>
        item is not null && EquippedIn(item.Data.Slot).Any(worn => worn.SlottedId == item.SlottedId);

    /// <summary>The equipped piece that is the same gear as the item, at whatever rarity.</summary>
    public InventoryItem? EquippedSame(InventoryItem item) =>
        EquippedIn(item.Data.Slot).FirstOrDefault(worn => worn.Data.GetName() == item.Data.GetName());

    public bool HasOneGear() => Owned.Values.Any(item => item.Data.IsGear);

    public List<InventoryItem> GetAllEquippedItems() => [.. Slots.Keys.SelectMany(EquippedIn)];

    public List<string> GetAllEquipedItemIds() => [.. GetAllEquippedItems().Select(item => item.SlottedId)];

    /// <summary>
    /// Whether the equipment screen has something to offer. A piece already worn is none, nor the emptied stack it was
    /// taken from: counted, a lone ring worn in one of the two ring places lit the Gear tab's badge for good with
    /// nothing there to put on.
    /// </summary>
    public bool CanEquipAnything()
    {
        if (!GameConfigurationManager.IsVelmora)
            return Owned.Values.Any(item => UnitsOf(item) > 0 && !IsItemEquipped(item) && HasEmptySlot(item.Data.Slot));
        return GetAllEquippedItems().Count < CREW_SIZE && Owned.Values.Any(item => EquippedSame(item) is null);
    }

    /// <summary>Equips the gear under <paramref name="id"/>, or empties the place when there is none. Limits are the caller's to check.</summary>
    /// <param name="specifiedGearIndex">The generic position; the first free one by default.</param>
    public void LocalPlace(
        string slot,
        int index,
        string? id,
        Action<InventoryItem?>? onFinished = null,
        int? specifiedGearIndex = null
    )
    {
        if (Owned[id] is { } item)
            SplitGear(item, Place, _ => onFinished?.Invoke(null), silent: true);
        else
            Place(null);

        void Place(InventoryItem? piece)
        {
            Curtain.Lower();
            PutInSlot(slot, index, piece);
            if (specifiedGearIndex is { } position)
                PlaceGenericGear(position, piece?.SlottedId, piece?.Data.Slot);
            else
                PlaceGenericGear(piece?.SlottedId, piece?.Data.Slot);
            onFinished?.Invoke(piece);
        }
    }

    /// <summary>Hands over the item as a unique piece, at once, splitting it off its stack when it is in one.</summary>
    public void SplitGear(
        InventoryItem? item,
        Action<InventoryItem>? onComplete,
        Action<Exception>? onFail = null,
        bool silent = false
    )
    {
        if (item is not { Data.IsGear: true })
            return;
        if (!item.IsPristineGear)
        {
            onComplete?.Invoke(item);
            return;
        }

        if (!silent)
            Curtain.Raise(LoadPauseMode.Dark);
        var piece = InventoryItem.Gear(item.Data, Guid.NewGuid().ToString());
        void Split()
        {
            Inventory.Consume(item);
            Owned[piece.SlottedId] = piece;
        }
        Split();
        // The screens that list the stack show the piece in its place; a tile left on the emptied stack would split a
        // piece that the server no longer holds.
        Inventory.TellChange();
        // Calls go out one after another, so a read answered before the split's own answer was sent before it: it
        // puts the stack back whole and the piece away, and the split is made again.
        void KeepSplit()
        {
            if (Owned[piece.SlottedId] is null)
                Split();
        }
        Inventory.Reread += KeepSplit;

        // Sent first, so that the server knows the new key by the time the callback's own calls name it.
        FirebaseManager
            .Instance.CallFunction(
                "gear-split",
                ("id", item.Data.Id),
                ("rarity", item.Rarity),
                ("forceId", piece.SlottedId)
            )
            .Catch(error =>
            {
                onFail?.Invoke(error);
                DebugManager.Log(DebugType.Error, $"Cant split {item.Data.Id} : {error.Message}");
            })
            .Finally(() =>
            {
                Inventory.Reread -= KeepSplit;
                if (!silent)
                    Curtain.Lower();
            });
        onComplete?.Invoke(piece);
    }

    private IEnumerable<InventoryItem> EquippedIn(string slot) => Slots[slot]?.OfType<InventoryItem>() ?? [];

    /// <summary>Fills the place at the index, or a new last one when the slot has no such place yet.</summary>
    private void PutInSlot(string slot, int index, InventoryItem? piece)
    {
        var places = Slots[slot] ??= [];
        if ((uint)index < places.Count)
            places[index] = piece;
        else
            places.Add(piece);
        SetClean(false);
    }

    private void Unequip(InventoryItem item)
    {
        if (Slots[item.Data.Slot]?.FindIndex(worn => worn?.SlottedId == item.SlottedId) is >= 0 and var place)
            PutInSlot(item.Data.Slot, place, null);
    }
}
