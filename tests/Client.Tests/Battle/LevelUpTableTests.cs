using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client.Tests;

/// <summary>The passives, evolutions and pet shares of the level-up mode, against figures worked out by hand.</summary>
public sealed class LevelUpTableTests : ArenaFixture
{
    [Theory]
    // passive, its level (0: not held), the stat it merges with, whether the hero is asked, cascade, value
    [InlineData(InfiniteP_EffectCooldown, 0, 1, true, false, 1)]
    [InlineData(InfiniteP_EffectCooldown, 5, 0.9f, true, false, 0.54f)] // the cooldown stat is a plain factor
    [InlineData(InfiniteP_AoeRange, 2, 10, true, false, 1.32f)] // the area stat is a percentage
    [InlineData(InfiniteP_AoeRange, 2, 10, false, false, 1.2f)] // without the hero, the curve alone
    [InlineData(InfiniteP_BulletFlight, 7, 0, true, false, 1.5f)] // past the curve, its last entry
    [InlineData(InfiniteP_MovementSpeed, 3, 50, true, false, 1.3f)] // no stat of its own
    [InlineData(InfiniteP_BaseHp, 3, 0, false, true, 1.2f * 1.167f)] // the levels below, multiplied up
    [InlineData(InfiniteP_BaseHp, 1, 0, false, true, 1)]
    [InlineData(InfiniteP_XpGain, 0, 0, false, true, 1)]
    public void APassiveReadsItsCurveMergedWithItsStat(
        PersistentEffectType passive,
        int level,
        float stat,
        bool withHero,
        bool cascade,
        float expected
    )
    {
        if (level > 0)
            Run.SetEffect(new PersistentEffect(new PersistentEffectData { PersistentType = passive, Count = level }));
        if (InfiniteTables.EffectStats.TryGetValue(passive, out var link))
            Hero.CharacterSheet.Set(link.Stat, stat);

        float value = InfiniteTables.GetPassive(passive, withHero ? Hero : null, cascade);

        Assert.Equal(expected, value, precision: 4);
    }

    [Fact]
    public void EvolutionsNameTheirIngredientsInTableOrder()
    {
        Assert.Equal([InfiniteA_Kunai, InfiniteA_Fusion], InfiniteTables.EvolveList(InfiniteP_XpGain));
        Assert.Equal([InfiniteA_MegaHolo], InfiniteTables.EvolveList(InfiniteA_Sound));
        Assert.Equal(
            [InfiniteA_PhotonBlade, InfiniteA_ShadowBlade],
            InfiniteTables.EvolveReverseList(InfiniteA_MegaBlade)
        );
        Assert.Empty(InfiniteTables.EvolveReverseList(InfiniteA_Holo));

        var fusion = new InfiniteTables.EffectRequirement(InfiniteA_Holo, 5);
        Assert.False(InfiniteTables.IsValid(fusion));
        foreach (var (level, met) in (ReadOnlySpan<(int, bool)>)[(4, false), (5, true)])
        {
            Run.SetEffect(
                new PersistentEffect(new PersistentEffectData { PersistentType = InfiniteA_Holo, Count = level })
            );
            Assert.Equal(met, InfiniteTables.IsValid(fusion));
        }
    }

    [Theory]
    // rarity, the share the pet inherits in percent, the pet's attack factor at run level 10
    [InlineData(2, 30, 2.3f)]
    [InlineData(2, -30, 2.7f)] // a negative share counts from a whole
    [InlineData(6, 0, 5)]
    [InlineData(9, 30, 0.3f)] // an unknown rarity has no share of its own
    public void APetSkillTakesItsRaritysShareOfTheRunLevel(int rarity, float inherited, float expected)
    {
        Run.Level = 10;
        Hero.CharacterSheet.Set(Stat.PetInheritedATK, inherited);

        Assert.Equal(expected, InfiniteTables.GetPetAtk(Hero.CharacterSheet, rarity), precision: 4);
    }
}
