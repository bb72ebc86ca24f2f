using Velmora.Server;

namespace Velmora.Client.Tests;

public sealed class RunTests() : RunFixture(Game.Vurozoz)
{
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(101, 1, 101)]
    [InlineData(300, 2, 250)]
    public void A_level_is_left_strictly_above_its_threshold(int gained, int levels, float xp)
    {
        StartOnShortCurve();
        Run.IncreaseXp(gained);

        Assert.Equal((levels, levels), (Run.GetPendingLevelIncrease(), Run.ResetXp()));
        Assert.Equal((xp, 0f), (Run.XP, Run.UncollectedXp));
    }

    [Fact]
    public void The_animation_announces_a_level_that_its_last_step_earns()
    {
        StartOnShortCurve();
        (Run.XP, Run.UncollectedXp) = (100, 1);
        (int levels, bool done) = (0, false);

        Sessions.AnimateXp(() => levels++, () => done = true);
        RunUntil(() => done);

        Assert.Equal((1, 1), (levels, Run.Level));
    }

    /// <summary>
    /// The run's skills stand in the order she gained them, as the bars of a level-up list them: an ultimate takes the
    /// place of its two skills, and the passive gained next stood among the earlier ones, in the place the first left.
    /// </summary>
    [Fact]
    public void An_effect_gained_after_others_went_stands_after_every_one_held()
    {
        StartRun();
        PersistentEffectType[] passives =
        [
            PersistentEffectType.InfiniteP_LootRange,
            PersistentEffectType.InfiniteP_EffectDuration,
            PersistentEffectType.InfiniteP_AoeRange,
        ];
        Gain(PersistentEffectType.InfiniteA_Mine);
        Gain(passives[0]);
        Gain(PersistentEffectType.InfiniteA_MineSlow);
        Gain(passives[1]);
        Run.RemoveEffect(PersistentEffectType.InfiniteA_Mine);
        Run.RemoveEffect(PersistentEffectType.InfiniteA_MineSlow);
        Gain(passives[2]);

        Assert.Equal(
            passives,
            Run.GetPersistentEffects().Select(effect => effect.Data.PersistentType).Where(type => type.IsPassive)
        );

        void Gain(PersistentEffectType type) =>
            Run.SetEffect(new PersistentEffect(new PersistentEffectData { PersistentType = type }));
    }

    [Fact]
    public void Choices_run_out_by_their_own_limit_by_tag_by_id_and_by_exclusion()
    {
        StartRun();
        Choose("front", "front", "auraspeed", "auracrit", "stride", "stride", "pierce", "souleater", "revive", "side");
        var gainable = Gainable();

        Assert.Empty(
            gainable.Intersect(["front", "aurainvincibility", "stride", "pierce", "return", "souleater", "revive"])
        );
        Assert.Superset(new HashSet<string> { "side", "attack", "ricochet", "heal" }, gainable);
    }

    [Fact]
    public void A_perk_that_works_through_another_is_offered_only_once_the_run_holds_that_one()
    {
        StartRun();
        // Rosebush, New Lease, Warm Welcome and Reaper's Tally, through Thorns, Spare Life, Flame Tips and Judgement.
        string[] throughAnother = ["durablerecover", "haven", "onenterburn", "ghast"];
        Assert.Empty(Gainable().Intersect(throughAnother));

        Choose("thorns", "revive", "burn", "justice");
        Assert.Superset(throughAnother.ToHashSet(), Gainable());
    }

    /// <summary>
    /// Shatter works on the frozen, Heatstroke on the burning and Numbing Venom on the poisoned: each is offered once
    /// something the run holds brings that touch, the element's tips or any of its shapes, frost's farewell and Miasma
    /// too.
    /// </summary>
    [Theory]
    [InlineData("icespike", "freeze")]
    [InlineData("icespike", "frostball")]
    [InlineData("icespike", "deathfreeze")]
    [InlineData("burnenfeeble", "burn")]
    [InlineData("burnenfeeble", "fireblade")]
    [InlineData("poisonslow", "poison")]
    [InlineData("poisonslow", "poisonball")]
    [InlineData("poisonslow", "poisononspawn")]
    public void A_perk_that_works_on_an_elements_touch_is_offered_only_once_the_run_brings_it(string perk, string touch)
    {
        StartRun(chapterIndex: 2);
        Assert.DoesNotContain(perk, Gainable());

        Choose(touch);
        Assert.Contains(perk, Gainable());
    }

    /// <summary>
    /// A perk that works through her pets is offered only to a hero who fights with one, her own or one that a perk of
    /// the run calls, and Wingman, whose flying pets block enemy shots, only to one with a pet that flies: offered to a
    /// hero with no pet, or with a walking cat, it was a pick that did nothing. A perk's pets fly.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("g_pet_fox_epic", null, false)]
    [InlineData("g_pet_cat_epic", null, false)]
    [InlineData("g_pet_wisp_epic", null, true)]
    [InlineData("g_pet_owl_epic", null, true)]
    [InlineData(null, "summoncat", true)]
    [InlineData(null, "summonvine", true)]
    public void A_perk_that_works_through_pets_is_offered_only_to_a_hero_with_one_of_its_kind(
        string? own,
        string? called,
        bool flies
    )
    {
        // Whether a pet flies is its figure's.
        Resources.Mount(ResourcePack.FromFolder(Path.Combine(BakedContent.Folder, "builtin")));
        StartRun();
        // Proud Owner, Static Fur, Moth to a Flame and Pet Feast, with any pet; Wingman with one that flies.
        string[] throughPets = ["atkspdonpetcrit", "petsparkonenter", "petdamagevsburn", "petsouleater"];
        if (own is not null)
            GearManager.Instance.Slots["s_pet"] = new InventoryItem(InventoryManager.Instance.AllData[own]!);
        if (called is not null)
            Choose(called);

        var gainable = Gainable();
        if (own is null && called is null)
            Assert.Empty(gainable.Intersect(throughPets));
        else
            Assert.Superset(throughPets.ToHashSet(), gainable);
        Assert.Equal(flies, gainable.Contains("wingman"));
    }

    [Fact]
    public void A_chapter_of_rooms_offers_ten_choices_that_its_index_allows()
    {
        StartRun(chapterIndex: 1);
        var offer = Characters.GenerateEffectChoice(null);

        Assert.Equal(10, offer.Distinct().Count());
        Assert.All(offer, choice => Assert.True(choice.Level <= 1));
    }

    [Fact]
    public void Loot_rolls_on_the_runs_own_table_which_changes_after_a_boss_and_heals_instead_of_keeping_hearts()
    {
        StartRun();
        InventoryManager.Instance.Claim([Reward.Gold(1), Reward.Gems(1), new(InventoryCategory.Currency, "c_pet", 1)]);
        CampaignManager.Instance.AllChapters[Run.ChapterId]!.Data.LootTables["mob"] = "t";
        var tables = LootManager.Instance.LootTables;
        tables["t"] = new LootTable
        {
            Category = InventoryCategory.Currency,
            Type = "c_healing",
            Min = 1,
            Max = 1,
        };
        tables["t_0"] = new LootTable
        {
            Category = InventoryCategory.Currency,
            Type = "c_gold",
            Min = 7,
            Max = 7,
        };
        int heals = 0;
        Run.OnHealingDropped = () => heals++;

        Assert.Single(Run.AddLootRewards("mob")!);
        Run.SessionBossKills = 1;
        Run.AddLootRewards("mob");

        Assert.Null(Run.AddLootRewards("unknown"));
        Assert.Equal((1, 7L), (heals, Assert.Single(Run.GetRewards()).Count));
    }

    [Fact]
    public void Gear_adds_its_flat_values_before_percentages_multiply_them()
    {
        float bare = HeroManager.Instance.GetBaseStats("h_00_rudi")[Stat.ATK];
        var weapon = InventoryManager.Instance.AllData.Values.First(item =>
            item.Slot == "s_weapon" && item.Rarity == InventoryManager.Instance.Rarities[6]
        );
        Equip("s_weapon", weapon.Id, level: 5);

        var sheet = Characters.GetSheet("h_00_rudi");

        float flat = GearManager.Instance.GetValue(GearManager.Instance.GetAllEquippedItems()[0], 0);
        float percent = sheet
            .Modifiers!.Where(modifier => modifier.Data!.Modifier.Stat == "ATK_p")
            .Sum(modifier => modifier.Data!.GetValueAt(0));
        Assert.True(flat > 0 && percent > 0);
        Assert.Equal((bare + flat) * (1 + percent / 100), sheet.Get(Stat.ATK), 0.01f);
    }

    [Fact]
    public void Every_effect_modifier_belongs_to_one_effect_and_its_formula_evaluates()
    {
        var picked = EntityManager.Instance.AllEffects.Values.SelectMany(effect => effect.ModData).ToList();
        // What a pet lends the hero through its link is named after the pet, and belongs to no effect.
        Assert.Equal(
            ModifierManager.Instance.AllEffectModData.Keys.Where(key => !key.StartsWith("m_effect_g_pet_")).Order(),
            picked.Select(modifier => modifier.Id).Order()
        );

        string[] names =
            "missinghp shots stacks petAtk bossKills monsterKills inGameGold inGameHealth inGameLevel inGameMagnet inGameBomb inGameMinute".Split();
        foreach (var modifier in picked)
        {
            var sheet = new CharacterSheet(CharacterManager.AllBaseStats);
            string before = sheet.ToSaveString();
            sheet.ApplyModifier(new HeroModifier(1, 1, modifier), null, [.. names.Select(name => (name, 10f))]);
            Assert.NotEqual(before, sheet.ToSaveString());
        }
    }

    [Fact]
    public void The_catalogue_has_every_stat_and_effect_type_and_inline_effects_match_their_registered_twins()
    {
        var effects = EntityManager.Instance.AllEffects.Values;
        var defined = effects.Select(effect => effect.TypeKey).ToHashSet();
        string[] types =
        [
            .. Enum.GetNames<PersistentEffectType>(),
            .. Enum.GetNames<ImpactEffectType>(),
            .. Enum.GetNames<FireEffectType>(),
        ];

        Assert.DoesNotContain(
            types,
            type =>
                type
                    is not ("MAX" or nameof(PersistentEffectType.BasicAttack) or nameof(PersistentEffectType.PetAttack))
                && !type.StartsWith("Infinite_")
                && !defined.Contains(type.ToLowerInvariant())
        );
        Assert.Empty(Enum.GetNames<Stat>().Except(CharacterManager.AllBaseStats.Keys));
        Assert.All(
            Sessions.AllChoices.Values.Select(choice => choice.EffectData).OfType<EffectData>(),
            inline => Assert.Equal(effects.First(effect => effect.TypeKey == inline.TypeKey).ModData, inline.ModData)
        );
    }

    private static HashSet<string> Gainable() =>
        [.. Sessions.AllChoices.Values.Where(Run.CanGainEffect).Select(choice => choice.IconPath)];

    private static void StartOnShortCurve()
    {
        StartRun();
        Sessions.XpThresholds.Clear();
        Sessions.XpThresholds.AddRange([100, 250]);
    }
}
