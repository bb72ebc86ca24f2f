/*
 * Checks that the server can pay whatever the client's content promises, and that each hero and
 * pet can be turned into a character sheet. The abstract class holds both tests, and the nested
 * sealed classes only choose the game, so each test runs once per game. The fixture's constructor
 * has already read the campaign, trials and player, so the tests start from filled managers.
 */
namespace Velmora.Client.Tests;

public abstract class ProfileContentTests(Game game) : ProfileFixture(game)
{
    [Fact]
    public void TheServerKnowsEverythingThatTheProfileAndTheCampaignPay()
    {
        // Chapters may name the same loot table, so duplicates are dropped before each is looked
        // up and paid.
        var tables = Campaign.AllData.Values.SelectMany(chapter => chapter.LootTables.Values).Distinct().ToList();
        Assert.All(tables, table => Assert.Contains(table, LootManager.Instance.LootTables.Keys));
        RewardList rewards =
        [
            .. Player.GetLevelupRewards(0, long.MaxValue),
            .. Player.RookieRewards.Values.SelectMany(day => day),
            .. Campaign.ChapterRewards.Values.SelectMany(milestone => milestone.Rewards),
            .. TrialManager
                .Instance.TrialRewards.Values.SelectMany(trial => trial.TierRewards.Values)
                .SelectMany(tier => tier),
            .. tables.Select(table => new Reward(InventoryCategory.Table, table, 200)),
        ];
        // One grant carries the whole list, so a reward the server cannot pay shows up here
        // without a test of its own.
        Assert.NotEmpty(Realm.Grant(StoreManager.Instance.Id, rewards));
    }

    [Fact]
    public void EveryHeroTalentAndPetMakesASheet()
    {
        List<string> complaints = [];
        void Listen(LogLevel level, string line)
        {
            if (level != LogLevel.Info)
                complaints.Add(line);
        }

        var heroes = HeroManager.Instance;
        Reread(Player, """{ "stats": { "talents": { "tier": 999, "subtier": 0, "special": 999 } } }""");
        // Listening starts after the reread, so only lines logged while the sheets are built
        // count, and those above Info or below it are complaints alike.
        Log.Written += Listen;
        foreach (var hero in heroes.AllHeroes.Values)
        {
            (hero.Level, hero.EvoStep) = (hero.Data.LevelStep.Count - 1, hero.Data.EvolutionStep.Count - 1);
            // Level and evolution step were just set to their last index, so no modifier may still
            // be locked.
            Assert.All(hero.Data.Modifiers, modifier => Assert.True(hero.Unlocks(modifier)));
            var sheet = Characters.GetSheet(hero.Data.Id);
            Assert.All(
                heroes.AllPetData.Keys,
                pet => Assert.True(Characters.GetPetSheet(pet, sheet).Get(Stat.ATK) > 100)
            );
        }
        Log.Written -= Listen;
        Assert.Empty(complaints);
    }

    public sealed class InVelmora() : ProfileContentTests(Game.Velmora);

    public sealed class InVurozoz() : ProfileContentTests(Game.Vurozoz);
}
