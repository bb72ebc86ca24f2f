namespace Velmora.Client;

/// <summary>A dash that homes in on the hero.</summary>
public sealed class SkillDashFollow(SkillData data, Monster monster) : SkillDash(data, monster)
{
    protected override bool Steers => true;
}
