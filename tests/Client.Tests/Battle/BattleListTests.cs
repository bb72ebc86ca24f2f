using static Velmora.Client.GameStatsPopup;
using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client.Tests;

public sealed class BattleListTests : RunFixture
{
    [Theory]
    [InlineData(TabMode.All, 400, 600)]
    [InlineData(TabMode.Boss, 0, 100)]
    [InlineData(TabMode.Mob, 400, 500)]
    public void A_fused_skill_takes_in_the_damage_of_its_parts(TabMode tab, float kunai, float fused)
    {
        const int MOB = 0;
        const int BOSS = 3;
        StartRun();
        var log = LogManager.Instance;
        log.LogStat(MOB, (int)InfiniteA_Kunai, 400);
        log.LogStat(MOB, (int)InfiniteA_DroneWisp, 200);
        log.LogStat(BOSS, (int)InfiniteA_DroneRocket, 100);
        log.LogStat(MOB, (int)InfiniteA_MegaDrone, 300);
        log.LogStat(MOB, (int)InfiniteP_Berserk, 999);

        var rows = GameStatData.Tally(log.GetStats(), tab, Run);

        Assert.Equal(
            [(InfiniteA_Kunai, kunai, false), (InfiniteA_MegaDrone, fused, true)],
            rows.Select(row => (row.Type, row.Value, row.IsUltimate))
        );
        Assert.Equal(100, rows.Sum(row => row.Percentage), precision: 3);
    }

    [Fact]
    public void A_pet_skill_at_its_top_level_is_shown_as_ultimate()
    {
        StartRun();
        var log = LogManager.Instance;
        log.LogStat(0, (int)InfiniteA_PetKunai, 100);
        log.LogStat(0, (int)InfiniteA_PetClaws, 100);
        Take(Enumerable.Repeat(InfiniteA_PetKunai, SkillChooser.EVOLVED_LEVEL));
        Take(InfiniteA_PetClaws);

        var rows = GameStatData.Tally(log.GetStats(), TabMode.All, Run);

        Assert.Equal(
            [(InfiniteA_PetKunai, true), (InfiniteA_PetClaws, false)],
            rows.Select(row => (row.Type, row.IsUltimate))
        );
    }

    [Fact]
    public void Evolutions_are_listed_by_how_close_the_run_is()
    {
        StartRun();
        Take(InfiniteA_Holo, InfiniteA_Sound, InfiniteA_Drill, InfiniteP_RestoreHp);

        var rows = EvolutionInfoItemPayload.ListFor(Run).FindAll(row => !row.Source.IsWeapon);

        Assert.Equal(
            [InfiniteA_MegaHolo, InfiniteA_Drill, InfiniteA_Aura, InfiniteA_Mine],
            rows.Take(4).Select(row => row.Source)
        );
        Assert.DoesNotContain(EvolutionInfoItemPayload.ListFor(Run), row => row.Source == InfiniteA_Void);
    }

    [Theory]
    [InlineData(new[] { 0, 80, 20 }, new[] { 3, 5 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 5 })]
    [InlineData(new[] { 7 }, new[] { 1 })]
    [InlineData(new[] { 1, 0, 0, 1 }, new[] { 1, 5 })]
    public void A_chest_gives_only_counts_that_have_a_chance(int[] chances, int[] counts) =>
        Assert.Equal(
            counts,
            Enumerable.Range(0, 200).Select(_ => GachaGamePopup.GetWeightedRandomOption(chances)).Distinct().Order()
        );
}
