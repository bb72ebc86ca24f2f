namespace Velmora.Client;

/// <summary>A skill that a pet runs.</summary>
public abstract class PetBehaviour(SkillData data, Pet pet) : Skill(data, pet)
{
    public Pet Pet { get; } = pet;

    public override string ToString() => "PetBehaviour";
}
