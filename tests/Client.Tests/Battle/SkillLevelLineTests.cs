namespace Velmora.Client.Tests;

/// <summary>
/// An upgrade card says what its level adds: the cards of levels 2 to 5 repeated the skill's first words, so that a
/// player could not tell a second star from a fifth.
/// </summary>
public abstract class SkillLevelLineTests(Game game) : GameFixture(game)
{
    /// <summary>Lines worked out by hand from the skills' level tables and the passives' curves.</summary>
    public static TheoryData<PersistentEffectType, int, string> Lines =>
        new()
        {
            // Kunai 1 -> 2: damage 1.0 -> 1.1, one blade -> two, cooldown 1.1 -> 1.05.
            { PersistentEffectType.InfiniteA_Kunai, 2, "Damage +10%, one more blade, cooldown -5%" },
            // 2 -> 3: the blades finish after two hits, not one.
            { PersistentEffectType.InfiniteA_Kunai, 3, "Damage +14%, pierces one more enemy, cooldown -5%" },
            // The field grows from 1.2 to 1.35 across.
            { PersistentEffectType.InfiniteA_Aura, 2, "Damage +17%, area +12%" },
            // The discs stay out half a second longer, and the cooldown counts that time: no slower use.
            { PersistentEffectType.InfiniteA_Shield, 2, "Damage +8%, one more disc, lasts 17% longer" },
            { PersistentEffectType.InfiniteA_HyperSlash, 3, "Damage +6%, 3 more slashes" },
            // Trick Crate 2 -> 3: a second crate, for a cooldown of 4.5 s where it was 4.3 s.
            { PersistentEffectType.InfiniteA_MineEffect, 3, "Damage +7%, one more crate, but cooldown 5% longer" },
            { PersistentEffectType.InfiniteP_MovementSpeed, 3, "Movement speed +30% in all, was +20%" },
            // The steps of base health multiply up to twice the base.
            { PersistentEffectType.InfiniteP_BaseHp, 5, "Maximum health +100% in all, was +80%" },
            { PersistentEffectType.InfiniteP_RestoreHp, 3, "Heals 3% of your health every few seconds, was 2%" },
            { PersistentEffectType.InfiniteP_LootRange, 2, "Pickup range x3.6 in all, was x2" },
            { PersistentEffectType.InfiniteP_EffectCooldown, 4, "Skill cooldowns -32% in all, was -24%" },
        };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ALevelsCardSaysWhatItAdds(PersistentEffectType type, int level, string line)
    {
        StartInTheHub(1);

        Assert.Equal(line, Skill(type).GetDisplayText(level));
    }

    [Fact]
    public void EveryUpgradeOfEverySkillHasItsOwnLine()
    {
        StartInTheHub(1);
        var entities = EntityManager.Instance;
        var skills = entities
            .AllEffects.Values.OfType<PersistentEffectData>()
            .Where(skill =>
                skill.PersistentType.IsPassive
                || skill.PersistentType.IsActive && entities.PersistentCount[skill.PersistentType] == 6
            )
            .DistinctBy(skill => skill.PersistentType)
            .ToList();
        Assert.Equal(12, skills.Count(skill => skill.PersistentType.IsPassive));
        Assert.True(skills.Count(skill => skill.PersistentType.IsActive) >= 30);

        var repeated =
            from skill in skills
            from level in Enumerable.Range(2, CharacterManager.LIMIT_PER_SKILL - 1)
            let text = skill.GetDisplayText(level)
            where string.IsNullOrWhiteSpace(text) || text == skill.GetDisplayText(1) || text.Contains('_')
            select $"{skill.PersistentType} {level}: {text}";

        Assert.Empty(repeated);
    }

    private static PersistentEffectData Skill(PersistentEffectType type) =>
        (PersistentEffectData)EntityManager.Instance.AllEffects[type.ToString()]!;

    public sealed class InVelmora() : SkillLevelLineTests(Game.Velmora);

    public sealed class InVurozoz() : SkillLevelLineTests(Game.Vurozoz);
}
