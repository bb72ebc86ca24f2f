namespace Velmora.Client;

// Gear won while the equipment screen is still shut.
public sealed partial class GearManager
{
    /// <summary>
    /// Puts on each piece just won whose place stands empty, while the equipment screen is still shut to the player:
    /// she has no way there to put it on herself, and it would lie spare until the screen opens. The prologue's weapon
    /// lay so through the whole first chapter, whose rooms she fought bare-handed at about half her attack, and nothing
    /// told her she had it. A pet waits for its own screen, and a piece of a kind already worn is no empty place's.
    /// </summary>
    /// <returns>The pieces put on; the server hears of them with the slots.</returns>
    public List<InventoryItem> WearWonWhileShut(RewardList won)
    {
        var worn = new List<InventoryItem>();
        if (NavigationPane.IsOpen(GEAR_FEATURE))
            return worn;

        foreach (var reward in won.Where(reward => reward.Category == InventoryCategory.Gear))
        {
            if (
                Owned[reward.Type] is not { Data.IsGear: true } stack
                || UnitsOf(stack) <= 0
                || IsItemEquipped(stack)
                || Rules.IsPetSlot(stack.Data.Slot)
                || EquippedSame(stack) is not null
                || !HasRoomFor(stack.Data.Slot)
            )
                continue;
            LocalPlace(
                stack.Data.Slot,
                FirstFreePlace(stack.Data.Slot),
                stack.SlottedId,
                piece =>
                {
                    if (piece is not null)
                        worn.Add(piece);
                }
            );
        }
        if (worn.Count > 0)
            HeroManager.Instance.SendHeroAndSlots();
        return worn;
    }

    /// <summary>The feature that opens the equipment screen.</summary>
    private const string GEAR_FEATURE = "inventory";

    /// <summary>Whether one more piece may go into the slot: its own places, and those its group or all slots share.</summary>
    private bool HasRoomFor(string slot) =>
        HasEmptySlot(slot)
        && (
            USE_LIMIT_GROUPS
                ? GetGroupThatContains(slot) is not { } group || O_AnyEmptySlotForGroup(group.GroupId)
                : O_AnyEmptySlot()
        );

    /// <summary>The first empty place of the slot, or the next one after its last.</summary>
    private int FirstFreePlace(string slot)
    {
        var places = Slots[slot] ?? [];
        int size = AllData[slot]?.Count ?? 1;
        int reach = Math.Min(size, places.Count);
        for (int place = 0; place < reach; place++)
        {
            if (places[place] is null)
                return place;
        }
        return reach;
    }
}
