namespace Velmora.Client;

public sealed partial class Hero
{
    private const string PET_SLOT = "s_pet";

    /// <summary>
    /// Beside the hero rather than at his feet, where his figure and the bar under it covered the pet, and where at a
    /// room's start, with him at its near wall, it stood in the wall.
    /// </summary>
    public static readonly Vector2 PET_OFFSET = new(0.5f, 0);

    /// <summary>The equipped pets, by the slotted id of their item, in the order they came into the room.</summary>
    private readonly Dictionary<string, Pet> m_arrPets = [];

    /// <summary>
    /// The side of the hero that a pet of hers rests on, and how many of its offsets out: the first of her equipped pets
    /// on whichever side it comes up on, each one after it on the side away from the one before, the third and fourth a
    /// step further out. Every pet came into the room at one spot beside her and rested on the side it came up on, so
    /// two pets stood one over the other at her feet. A pet that a perk calls is none of hers here, and takes its own
    /// side as the first does.
    /// </summary>
    public (float Side, float Reach)? PlaceOf(Pet pet)
    {
        int rank = m_arrPets.Values.ToList().IndexOf(pet);
        if (rank <= 0 || m_arrPets.Values.First() is not { } first)
            return null;
        float firstSide = first.Position.X < Position.X ? -1 : 1;
        return (rank % 2 == 1 ? -firstSide : firstSide, 1 + rank / 2);
    }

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

        // Her own pets come in on alternate sides of her, as they rest (PlaceOf).
        float side = item is not null && m_arrPets.Count % 2 == 1 ? -1 : 1;
        var pet = template.Instantiate<T>(Transform.Parent, Position + PET_OFFSET * side);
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
