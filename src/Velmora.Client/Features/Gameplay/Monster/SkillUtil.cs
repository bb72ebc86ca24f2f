using static Velmora.Client.SkillType;

namespace Velmora.Client;

/// <summary>The two families of skill types that the scheduler treats apart.</summary>
public static class SkillUtil
{
    /// <summary>These run for a whole life beside the chosen skills, and have no cooldown.</summary>
    public static readonly IReadOnlySet<SkillType> CONTINUOUS_SKILL_TYPES = new HashSet<SkillType>
    {
        PetHoverTarget,
        Patrol,
        Follow,
        DropPoolsContinuous,
        FollowPath,
    };

    /// <summary>These play their attack sound at every shot rather than once at their start.</summary>
    public static readonly IReadOnlySet<SkillType> REPEATABLE_SKILL_TYPES = new HashSet<SkillType>
    {
        Ranged,
        AimRanged,
        Strafe,
        BossWave,
        BossThrowPools,
        BossSplash,
        Dash,
        DashAoe,
    };

    public static bool IsContinuous(this SkillType type) => CONTINUOUS_SKILL_TYPES.Contains(type);

    public static bool IsContinuous(this SkillData? skill) => skill is not null && skill.Type.IsContinuous();

    public static bool IsRepeatable(this SkillType type) => REPEATABLE_SKILL_TYPES.Contains(type);

    public static bool IsRepeatable(this SkillData? skill) => skill is not null && skill.Type.IsRepeatable();
}
