using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client.Tests;

public sealed class SkillChoiceTests : RunFixture
{
    [Fact]
    public void Long_series_of_level_ups_offer_only_legal_skills_and_reach_evolutions_and_ultimates()
    {
        HashSet<PersistentEffectType> evolved = [];
        foreach (var chapter in CampaignManager.Instance.AllChapters.Values.Where(chapter => chapter.Data.Index < 2))
            chapter.MaxTimer = chapter.MaxStage = chapter.Data.MaxLevel + 1;

        for (int seed = 0; seed < 150; seed++)
        {
            Rng.Seed(seed);
            StartRun();
            Take(InfiniteA_Kunai);
            while (Characters.GenerateEffectChoice(null) is var offer && TypeOf(offer[0]) != InfiniteD_Gold)
            {
                Assert.InRange(offer.Count, 1, 3);
                Assert.Distinct(offer.Select(TypeOf));
                Assert.All(offer, AssertLegal);
                Run.AddSessionReward(offer.Find(card => TypeOf(card).IsUltimate) ?? Rng.Pick(offer), storeStats: true);
                Assert.InRange(Run.PersistentEffects.Keys.Count(type => type.IsActive), 1, 6);
                Assert.InRange(Run.PersistentEffects.Keys.Count(type => type.IsPassive), 0, 6);
            }
            evolved.UnionWith(Run.PersistentEffects.Keys.Where(type => type.IsActive && Run.Icons[type.Key] == 6));
        }

        Assert.Contains(evolved, type => type.IsUltimate);
        Assert.Superset(
            new HashSet<PersistentEffectType> { InfiniteA_Kunai, InfiniteA_Mine, InfiniteA_Grenade },
            evolved
        );
    }

    [Fact]
    public void A_chest_only_upgrades_and_a_reroll_shows_other_cards()
    {
        StartRun();
        Take(InfiniteA_Kunai, InfiniteP_BaseHp);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(InfiniteA_Kunai, Run.SkillChooser.GetGachaChoice(5, 6));
            var first = Run.SkillChooser.GetChoices(5, 6);
            Assert.Empty(Run.SkillChooser.GetChoices(5, 6, excludeList: first).Intersect(first));
        }
        Assert.Equal(
            [InfiniteD_Heal],
            Run.SkillChooser.GetChoices(5, 6, gold: false, Enum.GetValues<PersistentEffectType>())
        );
    }

    /// <summary>
    /// A chest weighs an upgrade and an evolution 99 to 100: a new skill weighs -1 of the 199, so the evolution
    /// begins a hundredth below the middle of the draw.
    /// </summary>
    [Theory]
    [InlineData(0.49f, InfiniteA_Ball)]
    [InlineData(0.499f, InfiniteA_Kunai)]
    public void A_chest_parts_its_upgrades_from_its_evolutions_at_99_of_199(float draw, PersistentEffectType pick)
    {
        StartRun();
        Take([.. Enumerable.Repeat(InfiniteA_Kunai, 5), InfiniteP_XpGain, .. Enumerable.Repeat(InfiniteA_Ball, 3)]);

        using var chance = new ScriptedChance(draw);
        Assert.Equal(pick, Run.SkillChooser.GetGachaChoice(5, 6));
    }

    /// <summary>
    /// A treasure's prizes are rolled one after another against the run as the last one left it, so a skill that is the
    /// only one left to raise takes them all, a star each: one just taken at a star climbs to five and only then
    /// evolves, within the one treasure, and never evolves from fewer stars.
    /// </summary>
    [Fact]
    public void A_treasures_prizes_raise_a_lone_skill_a_star_each_and_evolve_it_only_from_five()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            StartRun(chapterIndex: 0);
            Take([
                .. Enumerable.Repeat(InfiniteA_Kunai, 6),
                InfiniteP_XpGain,
                InfiniteP_LootRange,
                InfiniteA_Boomerang,
            ]);

            List<int> levels = [];
            for (int prize = 0; prize < 5; prize++)
            {
                Take(Run.SkillChooser.GetGachaChoice(5, 6));
                levels.Add(Run.GetPersistentEffect(InfiniteA_Boomerang)!.Data.Count);
            }
            Assert.Equal([2, 3, 4, 5, SkillChooser.EVOLVED_LEVEL], levels);
        }
    }

    /// <summary>
    /// An offer that the gear forces still rolls its slots first: the first draw goes to that roll, so the first
    /// slot's kind comes from the second draw. Taken by the first slot, the draw at the top of its range would make
    /// it an upgrade of the held weapon; a draw of nothing makes it a new skill.
    /// </summary>
    [Fact]
    public void An_offer_that_the_gear_forces_still_rolls_its_slots_first()
    {
        StartRun();
        Take(InfiniteA_Kunai);

        using var chance = new ScriptedChance(0.999f, 0);
        Assert.NotEqual(InfiniteA_Kunai, Run.SkillChooser.GetChoices(5, 6, forceEquipped: true)[0]);
    }

    [Fact]
    public void A_draw_at_the_very_end_of_its_range_and_more_skills_than_the_tables_know_still_give_an_offer()
    {
        StartRun();
        Take(Enum.GetValues<PersistentEffectType>().Where(type => type.IsPassive || type.IsWeapon));
        Take(InfiniteA_Ball, InfiniteA_Aura);
        Rng.Source = new TopOfRange();

        Assert.NotEmpty(Run.SkillChooser.GetChoices(5, 6));
    }

    [Fact]
    public void Gear_forces_its_skill_into_the_offer_and_earns_it_a_finer_template()
    {
        Equip("s_federation", $"g_federation_nadia_{InventoryManager.Instance.Rarities[3]}");
        StartRun();

        Assert.Contains(InfiniteA_Xbow, Run.SkillChooser.GetChoices(5, 6, forceEquipped: true));
        Assert.Equal(
            ["_e", "_e_n", ""],
            new[] { InfiniteA_Xbow, InfiniteA_MegaTurret, InfiniteA_MegaBlade }.Select(type =>
                Run.GetGearSkillSuffix(type, null)
            )
        );
    }

    /// <summary>
    /// The first chapter opens with scripted offers, whose cards are dealt one draw each from those still left: the
    /// last of the three, and then the first of the two left.
    /// </summary>
    [Fact]
    public void The_first_chapter_opens_with_scripted_offers_dealt_a_draw_a_card()
    {
        StartRun(chapterIndex: 0);
        Take(InfiniteA_Kunai);

        using var chance = new ScriptedChance(1, 0, 0);
        Assert.Equal(
            [InfiniteA_Kunai, InfiniteA_Aura, InfiniteA_Ball],
            Characters.GenerateEffectChoice(null).Select(TypeOf)
        );
        Assert.Equal(3, chance.Draws);
    }

    private static PersistentEffectType TypeOf(SessionReward card) =>
        ((PersistentEffectData)card.EffectData!).PersistentType;

    private static void AssertLegal(SessionReward card)
    {
        var type = TypeOf(card);
        int level = Run.Icons[type.Key] + 1;
        Assert.DoesNotContain(type, SkillChooser.GetUnlockedSkills(2));
        Assert.DoesNotContain(type, Run.PersistentEffects.Keys.SelectMany(InfiniteTables.Ingredients));
        Assert.InRange(
            level,
            type.IsWeapon ? 2 : 1,
            type.IsPassive ? 5
                : type.IsUltimate ? 1
                : 6
        );
        if (type.IsActive)
            Assert.Equal(level, ((PersistentEffectData)card.EffectData!).Count);
        if (type.IsUltimate || level == 6)
            Assert.True(InfiniteTables.IsValid(InfiniteTables.Requirements[type]), $"{type} lacks its requirement");
    }

    private sealed class TopOfRange() : Random(0)
    {
        public override int Next(int maxValue) => maxValue - 1;
    }
}
