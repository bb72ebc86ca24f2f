/*
 * Turns a skill definition into a new behaviour object bound to its owner. The entity overload
 * looks at the owner's runtime type and hands over to the monster or pet overload, which then
 * picks a class by the definition's Type. Null is the answer for an unsupported owner or type, so
 * callers have to check for it.
 */
namespace Velmora.Client;

/// <summary>Makes the running skill for a definition, not yet started.</summary>
public static class SkillFactory
{
    /// <summary>
    /// In each arm the pattern variable has the narrower type, so overload resolution picks the
    /// specific method below and this one does not call itself.
    /// </summary>
    public static Skill? CreateSkill(SkillData data, Entity owner) =>
        owner switch
        {
            Monster monster => CreateSkill(data, monster),
            Pet pet => CreateSkill(data, pet),
            _ => null,
        };

    /// <summary>
    /// None, Melee, Cast, Phase and the four pet types fall through to null. Creating a skill can
    /// already act on the scene: SkillBossThrowPools marks its points in its constructor, so don't
    /// create one just to inspect it.
    /// </summary>
    public static Skill? CreateSkill(SkillData data, Monster monster) =>
        data.Type switch
        {
            SkillType.Ranged => new SkillRanged(data, monster),
            SkillType.AimRanged => new SkillAimRanged(data, monster),
            SkillType.Channel => new SkillChannel(data, monster),
            SkillType.Dash => new SkillDash(data, monster),
            SkillType.DashFollow => new SkillDashFollow(data, monster),
            SkillType.DashAoe => new SkillDashAoe(data, monster),
            SkillType.Strafe => new SkillStrafe(data, monster),
            SkillType.Jump => new SkillJump(data, monster),
            SkillType.Teleport => new SkillTeleport(data, monster),
            SkillType.Follow => new SkillFollow(data, monster),
            SkillType.FollowPath => new SkillFollowPath(data, monster),
            SkillType.Patrol => new SkillPatrol(data, monster),
            SkillType.BossWave => new SkillBossWave(data, monster),
            SkillType.BossSplash => new SkillBossSplash(data, monster),
            SkillType.BossThrowPools => new SkillBossThrowPools(data, monster),
            SkillType.AnimAoe => new SkillAnimAoe(data, monster),
            SkillType.TeleportHero => new SkillTeleportHero(data, monster),
            SkillType.DropPoolsContinuous => new SkillDropPoolsContinuous(data, monster),
            SkillType.Split => new SkillSplit(data, monster),
            SkillType.Spawner => new SkillSpawner(data, monster),
            _ => null,
        };

    /// <summary>
    /// The pet types exist only here; a monster type such as Ranged on a pet gives null.
    /// </summary>
    public static Skill? CreateSkill(SkillData data, Pet pet) =>
        data.Type switch
        {
            SkillType.PetFollowPath => new SkillPetFollowPath(data, pet),
            SkillType.PetRanged => new SkillPetRanged(data, pet),
            SkillType.PetHover => new SkillPetHover(data, pet),
            SkillType.PetHoverTarget => new SkillPetHoverTarget(data, pet),
            _ => null,
        };
}
