namespace Velmora.Client;

/// <summary>Putting pets in their places and taking them out.</summary>
public sealed partial class PetScene
{
    public void Equip(string slot, string slottedId, bool main, int index, Action<InventoryItem?>? onFinished)
    {
        if (slottedId.Contains(GearManager.LOCAL_MERGE_KEY))
        {
            ShowSorry();
            onFinished?.Invoke(null);
            return;
        }
        MockPlace(slottedId, slot, index, main);
        Gear.LocalPlacePet(
            slot,
            slottedId,
            main ? MAIN_PET_PLACE : index,
            placed =>
            {
                onFinished?.Invoke(placed);
                m_bSlotsChanged = true;
            }
        );
    }

    public void Unequip(string slot, string slottedId, int index, bool main, Action? onFinished)
    {
        if (slottedId.Contains(GearManager.LOCAL_MERGE_KEY))
        {
            ShowSorry();
            return;
        }
        MockPlace(NO_ITEM, slot, main ? 0 : index, main);
        Gear.LocalRemovePet(
            slot,
            slottedId,
            main ? MAIN_PET_PLACE : index,
            () =>
            {
                onFinished?.Invoke();
                m_bSlotsChanged = true;
            }
        );
    }

    public void MockPlace(string slottedId, string slot, int index, bool main)
    {
        if (Gear.GetGroupThatContains(slot) is null && GearManager.USE_LIMIT_GROUPS)
            return;
        var item = InventoryManager.Instance.ItemsBySlottedId[slottedId];
        if (item is not null)
            m_gearPool.Remove(listed => listed.SlottedId == slottedId);
        InitSlot(item, GearLimitGroup.PETS, index, main);
    }

    /// <summary>Once the levels paid in the popup are sent, puts its pet in or takes it out, if the popup is still up.</summary>
    private void OnEquipButton(PetPopup popup) =>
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
                int? place = m_placeOffered;
                ShowPetPopup(false, null, false);
                if (item is null)
                {
                    m_serverWait.Visible = false;
                    return;
                }
                if (equipped)
                    TakeOut(item);
                else
                    PutIn(item, place);
            });

    private void TakeOut(InventoryItem pet)
    {
        bool main = Gear.IsMainPet(pet);
        int index = main ? 0 : m_genericSlots.FindIndex(view => view.ItemView.InventoryItem == pet);
        SoundManager.Instance.PlaySound("snd_gear_unequip", volume: VOLUME);
        Unequip(
            pet.Data.Slot,
            pet.SlottedId,
            index,
            main,
            () =>
            {
                if (main)
                    OnMainPetChanged(null);
                RefreshVisual(true);
                m_serverWait.Visible = false;
            }
        );
        m_serverWait.Visible = false;
    }

    /// <param name="place">The empty place whose tap offered the pet, which it goes into without asking again.</param>
    private void PutIn(InventoryItem pet, int? place)
    {
        m_serverWait.Visible = false;
        // A pet of an unconfirmed merge is refused before anything else moves.
        if (pet.SlottedId.Contains(GearManager.LOCAL_MERGE_KEY))
        {
            ShowSorry();
            return;
        }
        if (Gear.EquippedSame(pet) is { } twin)
        {
            bool main = Gear.IsMainPet(twin);
            int index = main ? 0 : Gear.GetPetPosition(twin);
            SoundManager.Instance.PlaySound("snd_gear_equip", volume: VOLUME);
            Unequip(twin.Data.Slot, twin.SlottedId, index, main, null);
            Equip(pet.Data.Slot, pet.SlottedId, main, index, placed => Equipped(placed, main));
            return;
        }
        if ((place ?? EmptyPlace()) is { } free)
            Picked(pet, free);
        else
            ShowPickSlot(picked => Picked(pet, picked), () => ShowPetPopup(true, pet, equipped: false));
    }

    /// <summary>
    /// The place a pet goes into without asking, the first empty one, the main place first; none while every place is
    /// taken, and only then is the player asked which pet to send back. Equip with a place free asked for a place
    /// all the same, one step more than the gear's Equip takes.
    /// </summary>
    private int? EmptyPlace() =>
        AllSlots.Index().FirstOrDefault(slot => slot.Item.ItemView.InventoryItem is null) is (var index, { })
            ? index
            : null;

    private void Picked(InventoryItem pet, int picked)
    {
        SoundManager.Instance.PlaySound("snd_gear_equip", volume: VOLUME);
        m_serverWait.Visible = true;
        bool main = picked == 0;
        int index = main ? 0 : picked - 1;
        var view = main ? m_mainSlot : m_genericSlots[index];
        if (view.ItemView.InventoryItem is { } held)
            Unequip(held.Data.Slot, held.SlottedId, index, main, null);
        Equip(pet.Data.Slot, pet.SlottedId, main, index, placed => Equipped(placed, main));
    }

    private void Equipped(InventoryItem? placed, bool main)
    {
        if (!this.Exists())
            return;
        Scenes.Find<NavigationPane>()?.RefreshNotifications();
        if (main && placed is not null)
            OnMainPetChanged(placed);
        RefreshVisual(true);
        m_serverWait.Visible = false;
    }
}
