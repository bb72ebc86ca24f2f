namespace Velmora.Client;

public sealed partial class Hero
{
    private const string PET_SLOT = "s_pet";

    /// <summary>
    /// Beside the hero rather than at his feet, where his figure and the bar under it covered the pet, and where at a
    /// room's start, with him at its near wall, it stood in the wall.
    /// </summary>
    public static readonly Vector2 PET_OFFSET = new(0.5f, 0);

    /// <summary>The equipped pets, by the slotted id of their item.</summary>
    private readonly Dictionary<string, Pet> m_arrPets = [];

    /// <summary>Brings the equipped pets into a room.</summary>
    public void InitPets()
    {
        foreach (var item in GearManager.Instance.Slots[PET_SLOT] ?? [])
            SpawnPet(item);
        RefreshPets();
    }

    public void SpawnPet(InventoryItem? item)
    {
        if (item is null || m_arrPets.ContainsKey(item.SlottedId))
            return;

        if (CreatePet<Pet>(Pet.IdOf(item), item) is not { } pet)
            return;

        m_arrPets[item.SlottedId] = pet;
        if (HasPersistentEffect(PersistentEffectType.InheritPetAtk))
            CharacterSheetChanged();
    }

    /// <summary>Summons a perk's pet for as many milliseconds as the perk is strong.</summary>
    public void SpawnPet(PersistentEffect effect) =>
        CreatePet<PetTemporary>(Pet.IdOf(effect), null)?.SetDuration(effect.Param);

    /// <summary>Brings a pet as the companion of a level-up chapter.</summary>
    public void SpawnInfinitePet(InventoryItem item)
    {
        string name = item.Data.GetName();
        var pet = Template
            .Find($"PersistentPets/{name}")
            ?.Instantiate<InfinitePet>(Transform.Parent, Position + Vector2.Left);
        pet?.SceneObject.Name = name;
        pet?.Init(this, item);
    }

    public void RefreshPets()
    {
        foreach (var pet in m_arrPets.Values)
            pet.RefreshSession(m_session);
    }

    public void RefreshPetSheets()
    {
        foreach (var pet in m_arrPets.Values)
            pet.CharacterSheetChanged();
    }

    private T? CreatePet<T>(string petId, InventoryItem? item)
        where T : Pet
    {
        if (Pet.TemplateOf(petId) is not { } template)
        {
            DebugManager.Log(DebugType.Error, $"Could not find prefab: {petId}");
            return null;
        }

        var pet = template.Instantiate<T>(Transform.Parent, Position + PET_OFFSET);
        (pet.Hero, pet.SceneObject.Name) = (this, $"Pet [{petId}]");
        pet.Init(Stage, EntityManager.Instance.AllEntities[petId], item);
        return pet;
    }

    private void InitInfinitePet()
    {
        if (GameConfigurationManager.IsVelmora && GearManager.Instance.GetMainPet() is { } item)
            SpawnInfinitePet(item);
    }
}
