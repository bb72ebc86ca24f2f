/*
 * Checks that stat formulas, percentage modifiers, pet inheritance, modifier texts and old save
 * strings give exact results. The stat tests start from a fresh sheet built by Sheet, with a
 * chosen attack and a PetATK of 3. The pet test also reads the game's own item and pet tables.
 */
namespace Velmora.Client.Tests;

public sealed class SheetTests : RunFixture
{
    private static CharacterSheet Sheet(float attack)
    {
        var sheet = new CharacterSheet(CharacterManager.AllBaseStats);
        sheet.Set(Stat.ATK, attack);
        sheet.Set(Stat.PetATK, 3);
        return sheet;
    }

    private static HeroModifier Percent(int plus, int priority) =>
        new(0, 0, new HeroModifierData("", new JsonObject { ["ATK_p"] = $"ATK_p+{plus}", ["prio"] = priority }));

    /// <summary>
    /// Names ignore case, so atk_v reads the attack. Halves round to even: 2 + 4 + 2 * 0.5 + 1 = 8.
    /// The hero row gives 321 where 5 + 10 + 300 + 7 is 322, so one of its two level terms counts
    /// from zero.
    /// </summary>
    [Theory]
    [InlineData(10, "atk_v+PetATK_v", 13)]
    [InlineData(10, "level[0,5,10]*2+tier", 22)]
    [InlineData(10, "herolevel+heroevolution*10+herostep*100+level", 321)]
    [InlineData(10, "round(2.5)+round(3.5)+max(1,2)*min(.5,4)--1", 8)]
    [InlineData(10, "ATK_v*stacks", 30)]
    [InlineData(2e7f, "ATK_v*2", 4e7f)]
    [InlineData(2e-5f, "ATK_v*100000", 2)]
    public void Formulas_read_the_sheet_and_their_variables(float attack, string formula, float expected)
    {
        var sheet = Sheet(attack);
        sheet.ApplyModifier(
            "ATK_v",
            formula,
            level: 7,
            tier: 2,
            new("hero", Level: 5, Evolution: 1, EvoStep: 3),
            ("stacks", 3)
        );
        Assert.Equal(expected, sheet.Get(Stat.ATK), expected * 1e-6f);
    }

    /// <summary>
    /// Rejected are a level table beside a bare level, max with one argument, and an unknown
    /// function.
    /// </summary>
    [Theory]
    [InlineData("level[1,2]+level")]
    [InlineData("max(1)")]
    [InlineData("sqrt(4)")]
    public void A_malformed_formula_throws_and_writes_nothing(string formula)
    {
        var sheet = Sheet(10);
        Assert.Throws<FormatException>(() => sheet.ApplyModifier("ATK_v", formula, 0, 0));
        Assert.Equal(10, sheet.Get(Stat.ATK));
    }

    /// <summary>
    /// Equal priorities sum: 120 * 1.3 = 156. Different ones multiply: 120 * 1.1 * 1.2 = 158.4. The
    /// modifier at priority -1 is left out: 120 * 1.1 = 132.
    /// </summary>
    [Theory]
    [InlineData(0, 156)]
    [InlineData(2, 158.4f)]
    [InlineData(-1, 132)]
    public void Percentages_add_within_a_priority_and_multiply_across_them(int priority, float expected)
    {
        var sheet = Sheet(120);
        Assert.Equal(
            expected,
            Characters.ApplyPriorityModList(sheet, "", [Percent(10, 0), Percent(20, priority)]).Get(Stat.ATK),
            0.001f
        );
        Assert.Equal(120, sheet.Get(Stat.ATK));
    }

    [Fact]
    public void A_pet_inherits_from_its_hero_and_has_only_the_modifiers_of_its_rarity()
    {
        var pet = InventoryItem.Gear(InventoryManager.Instance.AllData["g_pet_cat_common"]!, "cat");
        float own = HeroManager.Instance.AllPetData["pet_cat"]!.GetAtk(1, 0);

        // The pet adds a fifth of the hero's 3e7 to its own attack. Floats near 6e6 step by 0.5,
        // hence the tolerance of 1.
        Assert.Equal(own + 0.2f * 3e7f, Characters.GetPetSheet(pet, Sheet(3e7f)).Get(Stat.ATK), 1f);
    }

    /// <summary>
    /// A factor shows its distance from 1, so 0.8 reads -20%. DmgBoss_v is added flat yet shown in
    /// percent.
    /// </summary>
    [Theory]
    [InlineData("ATK_p", "ATK_p+10", "+10%")]
    [InlineData("ATK_p", "ATK_p - 5", "-5%")]
    [InlineData("ATK_p", "ATK_p*0.8", "-20%")]
    [InlineData("ATK_p", "ATK_p*1.2", "+20%")]
    [InlineData("DmgBoss_v", "DmgBoss_v+2.5", "+2.5%")]
    [InlineData("BHP_v", "BHP_v+50", "+50")]
    public void A_modifier_words_its_own_change(string stat, string formula, string shown) =>
        Assert.EndsWith(
            $" <color=\"green\">{shown}</color>",
            new HeroModifierData("", new JsonObject { [stat] = formula }).Modifier.GenerateDisplayText()
        );

    [Fact]
    public void Save_strings_from_before_they_carried_an_id_still_load()
    {
        // These literals pin the old layout, so don't regenerate them from the current save
        // format.
        const string KUNAI = "(16452;;0;2147483647;-1;InfiniteA_Kunai;0;0;6;ATK;;Kunai/Kunai_5;0;1)";
        var kunai = PersistentEffect.FromSaveString(KUNAI)!;
        var front = FireEffect.FromSaveString("(1;;2;2147483647;-1;Front;0;2)")!;

        Assert.Equal((6, null, "Kunai/Kunai_5"), (kunai.Data.Count, kunai.Data.Next, kunai.Data.Object));
        Assert.Equal(2, Assert.Single(front.Modifiers).Tier);
    }
}
