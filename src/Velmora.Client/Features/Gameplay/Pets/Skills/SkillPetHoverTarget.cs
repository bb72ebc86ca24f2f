namespace Velmora.Client;

/// <summary>Keeps near the hero's target instead of the hero.</summary>
public sealed class SkillPetHoverTarget(SkillData data, Pet pet) : SkillPetHover(data, pet)
{
    protected override Vector2? Home => Pet.Hero.Target?.Position;

    protected override Vector2 WanderCentre => Pet.Position;
}
