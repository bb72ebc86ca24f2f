namespace Velmora.Client;

/// <summary>A pet's skill that warms up before it acts.</summary>
public abstract class PetBehaviourDelayed(SkillData data, Pet pet) : SkillDelayed(data, pet)
{
    public Pet Pet { get; } = pet;

    public override string ToString() => "PetBehaviourDelayed";
}
