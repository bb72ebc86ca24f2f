namespace Velmora.Client;

/// <summary>Skills, passives and perks. The order matters: the skill choice and the combat statistics use the numbers.</summary>
public enum PersistentEffectType
{
    None,

    // Weapons: held from the start, never offered as new
    InfiniteA_Kunai,
    InfiniteA_Fusion,
    InfiniteA_Katana,
    InfiniteA_Shotgun,
    InfiniteA_Baseball,
    InfiniteA_Void,

    // Actives
    Infinite_ActiveStart,
    InfiniteA_Mine,
    InfiniteA_MineSlow,
    InfiniteA_MineEffect,
    InfiniteA_MineFlame,
    InfiniteA_MineVoodoo,
    InfiniteA_Fungi,
    InfiniteA_FirePistols,
    InfiniteA_Laser,
    InfiniteA_Holo,
    InfiniteA_Rocket,
    InfiniteA_Grenade,
    InfiniteA_Quadra,
    InfiniteA_Xbow,
    InfiniteA_Boomerang,
    InfiniteA_HyperSlash,
    InfiniteA_Sound,
    InfiniteA_Drill,
    InfiniteA_Ball,
    InfiniteA_Hammer,
    InfiniteA_ShadowBlade,
    InfiniteA_PhotonBlade,
    InfiniteA_Shield,
    InfiniteA_Aura,
    InfiniteA_Nuke,
    InfiniteA_DroneWisp,
    InfiniteA_DroneRocket,
    InfiniteA_DroneTurret,
    InfiniteA_DroneSeeker,

    // Ultimates: two actives fused into one
    InfiniteA_MegaDrone,
    InfiniteA_MegaBlade,
    InfiniteA_MegaTurret,
    InfiniteA_MegaHolo,

    // Passives
    Infinite_PassiveStart,
    InfiniteP_LootRange,
    InfiniteP_MovementSpeed,
    InfiniteP_EffectCooldown,
    InfiniteP_EffectDuration,
    InfiniteP_AttackDamage,
    InfiniteP_XpGain,
    InfiniteP_BaseHp,
    InfiniteP_RestoreHp,
    InfiniteP_ReduceDmg,
    InfiniteP_BulletFlight,
    InfiniteP_AoeRange,
    InfiniteP_ExtraCoin,
    Infinite_End,

    // Skills that no level-up offers
    InfiniteA_MineKunai,
    InfiniteA_Swoosh,
    InfiniteA_MineQuadra,
    InfiniteA_MegaSound,
    InfiniteA_MegaXbow,
    InfiniteP_Berserk,

    // What is offered when nothing is left to learn
    InfiniteD_Gold,
    InfiniteD_Heal,

    // Pet skills
    Infinite_PetStart,
    InfiniteA_PetVortex,
    InfiniteA_PetKunai,
    InfiniteA_PetEcho,
    InfiniteA_PetGuard,
    InfiniteA_PetRocket,
    InfiniteA_PetGrenade,
    InfiniteA_PetClaws,
    InfiniteA_PetFrenzy,
    InfiniteA_PetLaser,
    InfiniteA_PetAura,
    InfiniteA_PetSlash,
    InfiniteA_PetLink,
    InfiniteA_PetBaseball,
    InfiniteA_PetBanana,
    InfiniteA_PetHammer,
    InfiniteA_PetSurge,

    // Perks
    FrostBlade,
    FireBlade,
    PoisonBlade,
    SparkBlade,
    FrostBall,
    FireBall,
    PoisonBall,
    SparkBall,
    DarkBall,
    FireStrike,
    FrostStrike,
    PoisonStrike,
    SparkStrike,
    FireStar,
    FrostStar,
    PoisonStar,
    SparkStar,
    FireMeteor,
    FrostMeteor,
    PoisonMeteor,
    SparkMeteor,
    NoHitHP,
    NoHitAtk,
    NoHitCrit,
    NoHitSpeed,
    AuraHPGain,
    AuraSpeed,
    AuraCrit,
    AuraInvincibility,
    BerserkSpeed,
    BerserkHealing,
    BerserkAtk,
    BerserkDodge,
    RecentAtkSpd,
    StrongHeart,
    HealOnKill,
    Shield,
    WaterWalking,
    WallPhasing,
    HeadShot,
    SlowProjectiles,
    Wingman,
    Stubborn,
    AtkSpdOnPetCrit,
    Rapid,
    PetSparkOnEnter,
    Perseverence,
    SoulEater,
    Irritable,
    Nimble,
    Ghast,
    Thorns,
    SummonCat,
    Lazy,
    SummonVine,
    Active,
    OnEnterBurn,
    BurnEnfeeble,
    PetDamageVsBurn,
    SingleMonsterCrit,
    GoodVibes,
    DodgeAttackSpeed,
    PowerAttack,
    MoveCritChance,
    RandomElementEffect,
    Pride,
    PoisonSlow,
    LowKey,
    LethalPoison,
    DurableRecover,
    PetSoulEater,
    InheritPetAtk,
    Revive,
    CounterAttack,
    Leisure,
    Haven,
    OnEnterAtkSpd,
    LowHealthCrit,
    PoisonOnSpawn,

    // Not skills: the rows of the combat statistics for the hero's own shots and the pets' attacks in the rooms
    BasicAttack,
    PetAttack,

    // Not skills either: the rows of the basic shot's picks, each named as its pattern or hit effect is, which is how
    // a pick finds its row (PickRows): the shots that its patterns add, and the hits that its hit effects deal beyond
    // the shot's own
    Front,
    Multiple,
    Diagonal,
    Side,
    Back,
    Volley,
    Ricochet,
    Pierce,
    Bounce,
    Return,
    Freeze,
    Spark,
    Burn,
    Poison,
    Dark,
    Holy,
    DeathFreeze,
    DeathBomb,
    DeathNova,
    MAX,
}

/// <summary>
/// Where what a pick for the basic shot deals is booked: under the row of the run's statistics that bears the pick's
/// own name, among those after the pets'; none for a pick without one, which deals no damage of its own.
/// </summary>
public static class PickRows
{
    /// <summary>The row of each of the picks' values, by the value.</summary>
    public static PersistentEffectType[] Of<TPick>()
        where TPick : struct, Enum
    {
        var picks = Enum.GetValues<TPick>();
        var rows = new PersistentEffectType[picks.Max(pick => Convert.ToInt32(pick)) + 1];
        foreach (var pick in picks)
            rows[Convert.ToInt32(pick)] =
                Enum.TryParse(pick.ToString(), out PersistentEffectType row)
                && row is > PersistentEffectType.PetAttack and < PersistentEffectType.MAX
                    ? row
                    : PersistentEffectType.None;
        return rows;
    }
}
