/*
 * Checks the two steps of skill damage: ComputeBaseDamage turns attack and skill damage into a
 * base, and ComputeHit scales it for the hero's rhythm, the distance, the piece's tags, the target
 * and crits. ArmWithSheet prepares each test by letting five seconds pass, placing a skill and
 * overwriting stats on the hero's own sheet. Tests then change single stats, the input or the run
 * before they compute, so that order matters. Expected values are products of the constants below
 * and the percentages set in ArmWithSheet.
 */
namespace Velmora.Client.Tests;

/// <summary>The damage of a hero's skill, worked out by hand from one stat sheet in which every stat differs.</summary>
public sealed class SkillDamageTests : ActiveFixture
{
    /// <summary>
    /// The base is attack times skill damage: 100 * 2 = 200.
    /// </summary>
    private const float ATTACK = 100;
    private const float SKILL_DAMAGE = 2;

    // The base, 200, times 1.2 for five seconds of standing still (capped by the stat).
    private const float STANDING = 240;

    [Fact]
    public void EachStatOfTheSheetCountsWhereItShould()
    {
        // Crits are allowed here, but ArmWithSheet sets both crit chances to 0, so the results
        // don't depend on a roll.
        var (active, sheet) = ArmWithSheet(canCrit: true);
        // One unit away earns the close bonus of 25%, and five units the far bonus of 5%.
        var near = Hero.Position + new Vector2(1, 0);
        var far = Hero.Position + new Vector2(0, 5);
        float baseDamage = active.ComputeBaseDamage(sheet);
        // Without an origin no distance bonus applies, so a tagged case shows the tag's factor
        // alone.
        float Tagged(DamageTags tags, float multiplier = 1, Vector2? origin = null) =>
            Hit(active, baseDamage, sheet, Piece(multiplier, tags), origin);

        // Bonuses of several tags add up before they multiply: a shot that is also a blast gets 1
        // + 0.1 + 0.6 = 1.7, not 1.1 * 1.6 = 1.76. With a share of 2 from afar that makes 240 * 2
        // * 1.7 * 1.05 = 856.8. The last three cases use the overload that takes a target, which
        // finds distance and boss bonus itself: an elite of the horde counts as a boss, 240 * 1.05
        // * 1.5 = 378, and a mob doesn't.
        List<(string Case, float Damage, float Expected)> cases =
        [
            ("base", baseDamage, 200),
            ("no origin", Hit(active, baseDamage, sheet, null, null), STANDING),
            ("close", Hit(active, baseDamage, sheet, null, near), STANDING * 1.25f),
            ("far", Hit(active, baseDamage, sheet, null, far), STANDING * 1.05f),
            ("a piece's own share", Tagged(DamageTags.None, 1.5f), STANDING * 1.5f),
            ("trap", Tagged(DamageTags.Trap), STANDING * 1.2f),
            ("shot", Tagged(DamageTags.Projectile), STANDING * 1.1f),
            ("pet", Tagged(DamageTags.Pet), STANDING * 1.3f),
            ("blow", Tagged(DamageTags.Physical), STANDING * 1.4f),
            ("blast", Tagged(DamageTags.Aoe), STANDING * 1.6f),
            ("all of it", Tagged(DamageTags.Projectile | DamageTags.Aoe, 2, far), STANDING * 2 * 1.7f * 1.05f),
            ("a whole monster is a boss", active.ComputeHit(Spawn(near), null, out _), STANDING * 1.25f * 1.5f),
            (
                "a mob of the horde",
                active.ComputeHit(Member(ISpawner.MonsterType.Mob, far), null, out _),
                STANDING * 1.05f
            ),
            (
                "an elite of the horde",
                active.ComputeHit(Member(ISpawner.MonsterType.Elite, far), null, out _),
                STANDING * 1.05f * 1.5f
            ),
        ];

        // Assert.All goes through the whole list before it fails, so one run names each wrong
        // case.
        Assert.All(
            cases,
            row =>
                Assert.True(
                    MathF.Abs(row.Damage - row.Expected) < 0.01f,
                    $"{row.Case}: {row.Damage} instead of {row.Expected}"
                )
        );
    }

    /// <summary>
    /// Chances of 0 and 100 take the luck out of the roll. A crit damage of 150 is added to the hit
    /// itself: 240 * (1 + 1.5) = 600, while the rare hit gives 2400.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 0, STANDING * 10, true)] // the rare hit is tenfold
    [InlineData(true, 0, 100, STANDING * 2.5f, true)] // a crit adds the crit damage
    [InlineData(true, 0, 0, STANDING, false)]
    [InlineData(false, 100, 100, STANDING, false)] // a skill that cannot crit never does
    public void ACritIsRolledOnlyForSkillsThatCanCrit(
        bool canCrit,
        float superCrit,
        float critChance,
        float expected,
        bool crit
    )
    {
        var (active, sheet) = ArmWithSheet(canCrit);
        // Set after ArmWithSheet, which would otherwise reset both chances to 0.
        sheet.Set(Stat.SuperCrit, superCrit);
        sheet.Set(Stat.PhysCrtChc, critChance);

        float damage = active.ComputeHit(active.ComputeBaseDamage(sheet), sheet, null, null, out bool isCrit);

        Assert.Equal(crit, isCrit);
        Assert.Equal(expected, damage, precision: 2);
    }

    [Fact]
    public void MovingCountsItsOwnStatAndAPetsSkillOnlyItsShareOfTheAttack()
    {
        // Five seconds of moving are more than the 1.6 s that reach the moving stat's 1.08; the standing stat's 1.2
        // must play no part.
        HeroInput.SetLockedInput(true, Vector2.Right);
        // The input is locked before this call because the five seconds pass inside it; released
        // earlier, the hero would stand still and earn the other bonus.
        var (active, sheet) = ArmWithSheet(canCrit: false);
        HeroInput.SetLockedInput(false);
        // Guards the setup: with less time moving, the bonus would fall short of its cap and the
        // next check would fail for the wrong reason.
        Assert.True(Hero.GetTimeMoving() > 1.6f);
        Assert.Equal(200 * 1.08f, Hit(active, active.ComputeBaseDamage(sheet), sheet, null, null), precision: 2);

        // A pet's skill of epic rarity: (attack × (0.15 a run level + 0.3 inherited) + the pet's attack) × damage,
        // with none of the hero's passives, rhythm or range.
        var pet = new SceneObject("Pet [test]");
        var skill = new SceneObject("Claws_e").Add<InfiniteBaseActive>();
        // The source marks the skill as a pet's, though the hero is still passed to Init as its
        // owner.
        skill.Source = pet;
        skill.Init(Hero, active.Effect, active.ProjectileData, null);
        Run.Level = 2;
        // In numbers: (100 * (0.3 + 0.3) + 7) * 2 = 134.
        float expected = (ATTACK * (0.15f * 2 + 0.3f) + 7) * SKILL_DAMAGE;
        Assert.Equal(expected, skill.ComputeBaseDamage(sheet), precision: 2);
        // The origin is the hero's own position, where a hero's skill would earn the close bonus;
        // the pet's hit must stay at 134.
        Assert.Equal(expected, Hit(skill, expected, sheet, null, Hero.Position), precision: 2);
    }

    /// <summary>
    /// Three levels of the passive give the hero 30%: 240 * 1.3 = 312. The pet's base of 50 is
    /// handed straight to ComputeHit, so its check covers that step and not ComputeBaseDamage.
    /// </summary>
    [Fact]
    public void TheAttackPassiveRaisesTheHerosSkillsAndNotAPets()
    {
        var (active, sheet) = ArmWithSheet(canCrit: false);
        var pet = new SceneObject("Pet [test]");
        var petSkill = new SceneObject("Claws").Add<InfiniteBaseActive>();
        petSkill.Source = pet;
        petSkill.Init(Hero, active.Effect, active.ProjectileData, null);
        Run.AddEffect(
            new PersistentEffect(
                new PersistentEffectData { PersistentType = PersistentEffectType.InfiniteP_AttackDamage, Count = 3 }
            )
        );

        Assert.Equal(STANDING * 1.3f, Hit(active, active.ComputeBaseDamage(sheet), sheet, null, null), precision: 2);
        Assert.Equal(50, Hit(petSkill, 50, sheet, null, null), precision: 2);
    }

    /// <summary>
    /// Returns the hero's own sheet, not a separate one, so later changes to it also reach hits
    /// computed without a sheet argument. The percentages are bonuses: 20 means a factor of 1.2.
    /// </summary>
    private (InfiniteBaseActive, CharacterSheet) ArmWithSheet(bool canCrit)
    {
        // Long enough for the bonus of standing still, or of moving, to reach its cap.
        Play(5);
        var active = Place<InfiniteBaseActive>(count: 0, delay: 0, cooldown: 100);
        var effect = new PersistentEffect(
            new PersistentEffectData
            {
                Tags = EffectTags.Persistent,
                Cooldown = 100,
                Damage = SKILL_DAMAGE,
            }
        );
        active.Init(Hero, effect, new ProjectileData { CanCrit = canCrit }, null);

        var sheet = Hero.CharacterSheet;
        foreach (
            var (stat, value) in (ReadOnlySpan<(Stat, float)>)
                [
                    (Stat.ATK, ATTACK),
                    (Stat.DmgBoss, 50),
                    (Stat.DmgResProj, 10),
                    (Stat.DmgResTraps, 20),
                    (Stat.DmgResMobs, 30),
                    (Stat.DmgMeleeUnits, 40),
                    (Stat.DmgAoe, 60),
                    (Stat.DmgClose, 25),
                    (Stat.DmgFar, 5),
                    (Stat.DmgStationary, 20),
                    (Stat.DmgMoving, 8),
                    (Stat.PetATK, 7),
                    (Stat.PetInheritedATK, 30),
                    (Stat.SuperCrit, 0),
                    (Stat.PhysCrtChc, 0),
                    (Stat.CrtDmg, 150),
                ]
        )
            sheet.Set(stat, value);
        return (active, sheet);
    }

    /// <summary>
    /// Drops the crit flag; only the crit test needs it and calls ComputeHit directly.
    /// </summary>
    private static float Hit(
        InfiniteBaseActive active,
        float baseDamage,
        CharacterSheet sheet,
        ProjectileHolder? holder,
        Vector2? origin
    ) => active.ComputeHit(baseDamage, sheet, holder, origin, out _);

    /// <summary>
    /// A bare holder carrying only what the tests vary: its share of the damage and its tags.
    /// </summary>
    private static ProjectileHolder Piece(float multiplier, DamageTags tags)
    {
        var piece = new SceneObject("Piece [test]").Add<ProjectileHolder>();
        (piece.DamageMultiplier, piece.Tags) = (multiplier, tags);
        return piece;
    }

    /// <summary>
    /// A member of the horde reduced to its type, which decides the boss bonus, and its position,
    /// which decides the distance bonus.
    /// </summary>
    private static ParticleMirror Member(ISpawner.MonsterType type, Vector2 position)
    {
        var member = new SceneObject("Member [test]").Add<ParticleMirror>();
        (member.Type, member.Position) = (type, position);
        return member;
    }
}
