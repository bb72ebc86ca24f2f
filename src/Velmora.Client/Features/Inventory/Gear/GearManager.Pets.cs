namespace Velmora.Client;

public sealed partial class GearManager
{
    private const string PET_POSITION_KEY = "PET_POSITION_KEY";
    private const int PET_POSITIONS = 2;
    private const int NO_PET_POSITION = 10;

    /// <summary>The position the device gives the main pet.</summary>
    public const int MAIN_PET_POSITION = 9999;

    /// <summary>The gear key at each pet position, which the device remembers.</summary>
    private readonly Dictionary<int, string> m_arrPetPositions = [];

    private static string PetPositionsKey => StoreManager.Instance.Id + PET_POSITION_KEY;

    public static string GetPetId(string gearId) => ItemIds.Pet(gearId);

    public List<InventoryItem> GetEquippedPets() => [.. Slots.Keys.Where(Rules.IsPetSlot).SelectMany(EquippedIn)];

    /// <summary>
    /// The pet the server names as main, else the worn one the device keeps in the main place: a program killed between
    /// sending the slots and the main pet comes back with the server naming a pet no longer worn, and the pet in the main
    /// place stood in no place at all.
    /// </summary>
    public bool IsMainPet(InventoryItem? item)
    {
        if (item is not { Data.IsGear: true })
            return false;
        string? named = PlayerManager.Instance.MainPetSlottedId;
        if (item.SlottedId == named)
            return true;
        var worn = GetEquippedPets();
        return worn.Contains(item)
            && !worn.Exists(pet => pet.SlottedId == named)
            && m_arrPetPositions.GetValueOrDefault(MAIN_PET_POSITION) == item.SlottedId;
    }

    public InventoryItem? GetMainPet() => GetEquippedPets().Find(IsMainPet);

    /// <summary>Null clears the main pet; anything but a unique piece of gear is ignored.</summary>
    public void SetMainPet(InventoryItem? item)
    {
        if (item is null or { Data.IsGear: true, IsPristineGear: false })
            PlayerManager.Instance.MainPetSlottedId = item?.SlottedId;
    }

    public void ReportMainPetId(Action<JsonNode?>? onSuccess = null, Action<Exception>? onFail = null) =>
        FirebaseManager.Instance.CallFunction(
            QueryText.Append(
                "gear-reportMainPet",
                ("prefix", GameConfigurationManager.GamePrefix),
                ("id", PlayerManager.Instance.MainPetSlottedId ?? "")
            ),
            onSuccess,
            onFail
        );

    public void LoadPetPosition()
    {
        m_arrPetPositions.Clear();
        string[] pieces = Preferences.GetText(PetPositionsKey).Split('|', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length % 2 != 0)
            return;
        var equipped = GetEquippedPets().ConvertAll(pet => pet.SlottedId);
        foreach (string[] pair in pieces.Chunk(2))
            if ((int.TryParse(pair[0], out int read) ? read : 0) is >= 0 and var position && equipped.Contains(pair[1]))
                m_arrPetPositions[position] = pair[1];
    }

    public void SavePetPosition() =>
        Preferences.SetText(PetPositionsKey, string.Concat(m_arrPetPositions.Select(pet => $"{pet.Key}|{pet.Value}|")));

    public void SetPetPosition(InventoryItem item, int index)
    {
        m_arrPetPositions[index] = item.SlottedId;
        SavePetPosition();
    }

    public void RemovePetPosition(int index)
    {
        m_arrPetPositions.Remove(index);
        SavePetPosition();
    }

    /// <summary>The pet's position, else the first open one, else one that no screen shows.</summary>
    public int GetPetPosition(InventoryItem item) =>
        m_arrPetPositions
            .Where(pet => pet.Value == item.SlottedId)
            .Select(pet => pet.Key)
            .Concat(Enumerable.Range(0, PET_POSITIONS).Except(m_arrPetPositions.Keys))
            .FirstOrDefault(NO_PET_POSITION);

    /// <summary>Equips a pet in the slot's first free place and gives it the pet position <paramref name="slotIndex"/>.</summary>
    public void LocalPlacePet(string slot, string id, int slotIndex, Action<InventoryItem?>? onFinished = null)
    {
        SplitGear(Owned[id], Place, _ => onFinished?.Invoke(null), silent: true);

        void Place(InventoryItem pet)
        {
            Curtain.Lower();
            PutInSlot(slot, Slots[slot]?.IndexOf(null) ?? 0, pet);
            SetPetPosition(pet, slotIndex);
            onFinished?.Invoke(pet);
        }
    }

    public void LocalRemovePet(string slot, string id, int slotIndex, Action? onFinished = null)
    {
        if (Owned[id] is not { } pet)
            return;
        Unequip(pet);
        RemovePetPosition(slotIndex);
        onFinished?.Invoke();
    }
}
