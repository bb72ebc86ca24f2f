using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client;

public sealed partial class SkillChooser
{
    private const float EQUIPPED_FACTOR = 4;
    private const float FORCED_EQUIPPED_FACTOR = 100_000;

    /// <summary>The skills that completing each chapter unlocks. All others are there from the start.</summary>
    private static readonly PersistentEffectType[][] SKILL_LIMITS =
    [
        [InfiniteA_MineFlame, InfiniteA_MineEffect, InfiniteA_Mine, InfiniteA_MineSlow],
        [InfiniteA_Grenade, InfiniteA_Quadra, InfiniteA_Fungi, InfiniteA_FirePistols],
        [InfiniteA_Laser, InfiniteA_DroneRocket, InfiniteA_Holo, InfiniteA_DroneWisp],
    ];

    private static readonly PersistentEffectType[] SKILLS =
    [
        .. Enum.GetValues<PersistentEffectType>().Where(type => type.IsActive || type.IsPassive),
    ];

    private readonly List<EffectChoice> m_arrChoices = [];
    private int m_nActiveCount;
    private int m_nPassiveCount;

    public static List<PersistentEffectType> GetUnlockedSkills(int chapterIndex) =>
        chapterIndex == -1
            ? [.. SKILLS.Except(SKILL_LIMITS.SelectMany(skills => skills))]
            : [.. SKILL_LIMITS.ElementAtOrDefault(chapterIndex) ?? []];

    /// <summary>The index of the chapter whose clear brings a skill into the choice, or null for one there from the start.</summary>
    public static int? ChapterThatOpens(PersistentEffectType skill) =>
        Array.FindIndex(SKILL_LIMITS, skills => skills.Contains(skill)) is var index and >= 0 ? index : null;

    /// <summary>The skills that the player's progress in the campaign allows.</summary>
    private static IEnumerable<PersistentEffectType> GenerateChapterPool() =>
        SKILLS.Except(
            SKILL_LIMITS
                .Where((_, chapter) => !CampaignManager.Instance.IsChapterCompleted(chapter))
                .SelectMany(skills => skills)
        );

    private void GenerateChoices(int limitPerSkill, int limitPerType, bool forceEquipped)
    {
        var held = session.PersistentEffects.Keys;
        m_nActiveCount = held.Count(type => type.IsActive);
        m_nPassiveCount = held.Count(type => type.IsPassive);
        var gearSkills = CharacterManager.GetGearSkills().ToLookup(gear => gear.Skill);
        float gearFactor = forceEquipped ? FORCED_EQUIPPED_FACTOR : EQUIPPED_FACTOR;

        m_arrChoices.Clear();
        foreach (var type in GenerateChapterPool().Except(held.SelectMany(InfiniteTables.Ingredients)))
        {
            var choice = session.GetPersistentEffect(type) is { } effect
                ? AsUpgrade(effect, limitPerSkill)
                : AsNew(type, limitPerType);
            if (choice is null)
                continue;

            m_arrChoices.Add(
                choice with
                {
                    Weight = InfiniteTables.BaseChoiceWeight * MathF.Pow(gearFactor, gearSkills[type].Count()),
                }
            );
            m_bCanTakeUltimate |= choice.Ultimate;
        }
    }

    private EffectChoice? AsNew(PersistentEffectType type, int limitPerType)
    {
        // An ultimate frees two places and takes one, so it needs no room.
        bool canTake = type.IsUltimate
            ? MeetsRequirements(type)
            : !type.IsWeapon && HeldCount(type.IsActive) < limitPerType;
        return canTake ? new EffectChoice(type, New: true, type.IsUltimate, Count: 0) : null;
    }

    private EffectChoice? AsUpgrade(PersistentEffect held, int limitPerSkill)
    {
        var type = held.Data.PersistentType;
        int level = held.Data.Count;
        bool isMaxed = level > limitPerSkill || (type.IsActive ? held.Data.Next is null : held.Count >= limitPerSkill);
        if (isMaxed)
            return null;

        if (MeetsRequirements(type))
            return new EffectChoice(type, New: false, Ultimate: level >= limitPerSkill, level);

        // The last level is the evolution, which waits for its passive.
        return level < EntityManager.Instance.PersistentCount[type] - 1
            ? new EffectChoice(type, New: false, Ultimate: false, level)
            : null;
    }

    private bool MeetsRequirements(PersistentEffectType type) =>
        (InfiniteTables.Requirements[type] ?? []).All(requirement => requirement.IsMetBy(session));

    private int HeldCount(bool active) => active ? m_nActiveCount : m_nPassiveCount;

    /// <param name="Ultimate">An ultimate, or the evolution of a held active.</param>
    /// <param name="Count">The level held; 0 for a new skill.</param>
    private sealed record EffectChoice(PersistentEffectType Type, bool New, bool Ultimate, int Count)
    {
        public float Weight { get; init; }

        public bool Active => Type.IsActive;

        public override string ToString() => $"{Type}({Count})";
    }
}
