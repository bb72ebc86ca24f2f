namespace Velmora.Client;

/// <summary>The behaviour that runs a monster's or a pet's skill.</summary>
public enum SkillType
{
    None,
    Melee,
    Ranged,
    AimRanged,
    Cast,
    Dash,
    Jump,
    Teleport,
    Phase,
    Follow,
    FollowPath,
    Patrol,
    Split,
    BossWave,
    BossSplash,
    PetFollowPath,
    PetRanged,
    PetHover,
    PetHoverTarget,
    Strafe,
    DropPoolsContinuous,
    Spawner,
    Channel,
    BossThrowPools,
    AnimAoe,
    DashAoe,
    TeleportHero,
    DashFollow,
}
