/*
 * Holds what each active needs before it can evolve or be fused, and answers questions about it in
 * both directions. EvolveReverseList reads one skill's entry, while EvolveList scans all the keys
 * for the skills that name a given one, so a passive shared by several actives returns them all.
 * The IsValid overloads test entries against the active session through EffectRequirement.IsMetBy.
 */
using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client;

public static partial class InfiniteTables
{
    /// <summary>
    /// Both ingredients must reach this level; one at 5 and the other at 4 do not fuse.
    /// </summary>
    private const int FUSION_LEVEL = 5;

    /// <summary>The passive that an active needs to evolve, or the two actives that fuse into an ultimate.</summary>
    public static readonly AutoDictionary<PersistentEffectType, EffectRequirement[]> Requirements = new()
    {
        [InfiniteA_Boomerang] = With(InfiniteP_LootRange),
        [InfiniteA_MineSlow] = With(InfiniteP_LootRange),
        [InfiniteA_Shield] = With(InfiniteP_MovementSpeed),
        [InfiniteA_Laser] = With(InfiniteP_MovementSpeed),
        [InfiniteA_Katana] = With(InfiniteP_MovementSpeed),
        [InfiniteA_Nuke] = With(InfiniteP_EffectCooldown),
        [InfiniteA_Ball] = With(InfiniteP_EffectCooldown),
        [InfiniteA_Drill] = With(InfiniteP_EffectDuration),
        [InfiniteA_HyperSlash] = With(InfiniteP_EffectDuration),
        [InfiniteA_MineFlame] = With(InfiniteP_EffectDuration),
        [InfiniteA_Void] = With(InfiniteP_AttackDamage),
        [InfiniteA_Shotgun] = With(InfiniteP_AttackDamage),
        [InfiniteA_Kunai] = With(InfiniteP_XpGain),
        [InfiniteA_Fusion] = With(InfiniteP_XpGain),
        [InfiniteA_MineEffect] = With(InfiniteP_BaseHp),
        [InfiniteA_Grenade] = With(InfiniteP_BaseHp),
        [InfiniteA_FirePistols] = With(InfiniteP_BulletFlight),
        [InfiniteA_Quadra] = With(InfiniteP_BulletFlight),
        [InfiniteA_Rocket] = With(InfiniteP_AoeRange),
        [InfiniteA_Mine] = With(InfiniteP_AoeRange),
        [InfiniteA_Aura] = With(InfiniteP_RestoreHp),
        [InfiniteA_DroneSeeker] = With(InfiniteP_ExtraCoin),
        [InfiniteA_Fungi] = With(InfiniteP_ExtraCoin),
        [InfiniteA_MineVoodoo] = With(InfiniteP_ReduceDmg),
        [InfiniteA_Baseball] = With(InfiniteP_ReduceDmg),
        [InfiniteA_Hammer] = With(InfiniteP_AttackDamage),
        [InfiniteA_MegaDrone] = Fusing(InfiniteA_DroneWisp, InfiniteA_DroneRocket),
        [InfiniteA_MegaBlade] = Fusing(InfiniteA_PhotonBlade, InfiniteA_ShadowBlade),
        [InfiniteA_MegaTurret] = Fusing(InfiniteA_Xbow, InfiniteA_DroneTurret),
        [InfiniteA_MegaHolo] = Fusing(InfiniteA_Holo, InfiniteA_Sound),
    };

    /// <summary>Whether the current run meets the requirement.</summary>
    public static bool IsValid(EffectRequirement requirement) => Run is { } run && requirement.IsMetBy(run);

    /// <summary>
    /// A skill without requirements passes, even when no run is active. Otherwise each one must be
    /// met, and without a run none is.
    /// </summary>
    public static bool IsValid(IEnumerable<EffectRequirement>? requirements) => requirements?.All(IsValid) ?? true;

    /// <summary>The skills that need <paramref name="dest"/>.</summary>
    public static List<PersistentEffectType> EvolveList(PersistentEffectType dest) =>
        [.. Requirements.Keys.Where(skill => EvolveReverseList(skill).Contains(dest))];

    /// <summary>What <paramref name="dest"/> needs.</summary>
    public static List<PersistentEffectType> EvolveReverseList(PersistentEffectType dest) =>
        [.. (Requirements[dest] ?? []).Select(requirement => requirement.Type)];

    /// <summary>The two actives that an ultimate uses up; none for any other skill.</summary>
    public static List<PersistentEffectType> Ingredients(PersistentEffectType type) =>
        Requirements[type] is [_, _] ? EvolveReverseList(type) : [];

    /// <summary>
    /// Level 1 means that holding the passive at all is enough. The array must keep a single entry,
    /// because Ingredients takes any entry of exactly two for a fusion whose parts are used up.
    /// </summary>
    private static EffectRequirement[] With(PersistentEffectType passive) => [new(passive, 1)];

    /// <summary>
    /// The two entries are what marks a skill as an ultimate for Ingredients, which returns them in
    /// this order: InfiniteA_MegaHolo gives InfiniteA_Holo, then InfiniteA_Sound.
    /// </summary>
    private static EffectRequirement[] Fusing(PersistentEffectType first, PersistentEffectType second) =>
        [new(first, FUSION_LEVEL), new(second, FUSION_LEVEL)];

    public readonly record struct EffectRequirement(PersistentEffectType Type, int Level)
    {
        /// <summary>
        /// For an effect that the run does not hold, the count is null, and comparing null with
        /// &gt;= gives false, so a missing skill fails without a check of its own.
        /// </summary>
        public bool IsMetBy(Session run) => run.GetPersistentEffect(Type)?.Data.Count >= Level;

        public override string ToString() => $"{Type}({Level})";
    }
}
