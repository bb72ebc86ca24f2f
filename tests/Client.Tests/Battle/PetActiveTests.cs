/*
 * Spawns a pet for the hero from a catalogue item of a chosen kind, rarity and number of stars,
 * plays the fight, and reads what its skills did to themselves, to the pet and to the hero.
 * PetItem builds the item, Bring has the hero spawn it and finds the pet in the scene, and
 * SkillsOf gathers the skills from the pet's children. The roost is armed through the fixture
 * instead, with no pet.
 */
namespace Velmora.Client.Tests;

/// <summary>The main pet in a level-up chapter, and the skills that only a pet carries.</summary>
public sealed class PetActiveTests : ActiveFixture
{
    private static InventoryItem PetItem(string kind, int rarity, int stars)
    {
        // Rarity is read off an item made from the entry, and the first entry that matches in both
        // name and rarity is taken. First throws when none does, so a wrong kind fails here.
        var data = InventoryManager.Instance.Catalog.Gear.First(data =>
            data.GetName() == kind && InventoryItem.Gear(data, data.Id).Rarity == rarity
        );
        var item = InventoryItem.Gear(data, data.Id);
        item.EnhanceLevel = stars;
        return item;
    }

    private InfinitePet Bring(string kind, int rarity, int stars)
    {
        Hero.SpawnInfinitePet(PetItem(kind, rarity, stars));
        return Scenes.Find<InfinitePet>()!;
    }

    private static List<InfiniteBaseActive> SkillsOf(InfinitePet pet) => pet.GetAllInChildren<InfiniteBaseActive>();

    [Theory]
    [InlineData(0, 0, new[] { 1 })]
    [InlineData(3, 0, new[] { 4 })]
    [InlineData(7, 0, new[] { 5 })]
    [InlineData(0, 2, new[] { 1, 3 })]
    public void APetBringsItsFirstSkillAtItsRaritysLevelAndItsSecondOnlyOnceEnhanced(
        int rarity,
        int stars,
        int[] levels
    )
    {
        var pet = Bring("g_pet_owl", rarity, stars);

        // Sorting makes the order of the children irrelevant, while a missing or extra skill still
        // fails: rarity 0 with two stars must give exactly 1 and 3.
        Assert.Equal(levels, SkillsOf(pet).Select(skill => skill.Effect.Data.Count).Order());
        Assert.All(SkillsOf(pet), skill => Assert.False(skill.OnHero));
    }

    [Fact]
    public void AFrenzyLeapsPastItsMonstersWhileItHoldsThePetAndThenGivesThePetBack()
    {
        var monster = Spawn(Hero.Position + new Vector2(2.5f, 0));
        var pet = Bring("g_pet_cat", rarity: 0, stars: 1);
        var frenzy = SkillsOf(pet).OfType<InfiniteFrenzy>().Single();
        pet.Transform.Position = Hero.Position;

        // Standing by its prey, the pet hands itself over, is carried beyond it, and is given back once the leaps
        // are spent.
        float farthest = 0;
        bool held = false,
            released = false;
        for (int frame = 0; frame < 3 * Time.FRAMES_PER_SECOND && !released; frame++)
        {
            Play(Time.FRAME_LENGTH);
            farthest = MathF.Max(farthest, pet.Transform.Position.X);
            // Set before held is updated, so a release needs control seen in an earlier frame; the
            // frames before the frenzy starts don't count as one.
            released = held && !frenzy.InControl;
            held |= frenzy.InControl;
        }
        Assert.True(farthest > monster.Transform.Position.X + 0.3f);
        Assert.True(released);
        Assert.False(frenzy.Collider.Enabled);
    }

    [Fact]
    public void ARoostHealsTheHeroStandingInItAtMostOnceASecond()
    {
        var roost = Arm<InfiniteRadialSpawner>("PersistentEffects/PetGuard/PetGuard_5");
        var piece = Assert.IsType<SpawnPetGuard>(Assert.Single(roost.Children));
        Hero.Health = Hero.BHP / 2;

        Play(2.5f);

        // In percent of full health, the unit of DamageMultiplier here: 2.5 seconds must bring two
        // heals.
        float healed = (Hero.Health - Hero.BHP / 2) / Hero.BHP * 100;
        Assert.Equal(2 * piece.DamageMultiplier, healed, 0.5f);
    }

    [Fact]
    public void ALinkLendsTheHeroThePetsStrengthForItsDurationAndTakesItBack()
    {
        float bare = Hero.CharacterSheet.Get(Stat.ATK);
        var pet = Bring("g_pet_fox", rarity: 0, stars: 1);
        var link = SkillsOf(pet).OfType<InfinitePetLink>().Single();

        Play(0.1f);
        Assert.True(link.IsLinked);
        Assert.True(Hero.CharacterSheet.Get(Stat.ATK) > bare);

        // With 0.1 seconds already played, this runs past the link's end.
        Play(link.ProjectileData.Duration.Value);
        Assert.False(link.IsLinked);
        Assert.Equal(bare, Hero.CharacterSheet.Get(Stat.ATK), 0.01f);
    }
}
